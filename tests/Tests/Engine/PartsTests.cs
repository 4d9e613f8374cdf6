/*
 * Drives interface buttons, colliders, sounds, particle effects, animators and sprites through a
 * small world built in code or loaded from a fixture scene, and checks what a player would see,
 * hear or set off. Button tests go through the robot, which turns an object's place into a screen
 * point and presses there. A Recorder on the "Level" object keeps the handler calls it gets as
 * text, so a second click shows up as a second entry. Sound, effect and animator tests mostly skip
 * the robot and move time on with Seconds or Step. Expected values depend on simulated time, so
 * the order of steps and waits inside a test matters.
 */
using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Tests.Engine;

/// <summary>Interface buttons, sounds, particle effects and animators.</summary>
public class PartsTests
{
    /// <summary>
    /// Builds a canvas button two units wide and one high at (2, -1), wired to call "Number" with 2
    /// on the Level object. The recorder writes that call down as "Number 2", the text the tests
    /// look for. Tests that switch the button off or hide its canvas change this shared setup after
    /// it is built.
    /// </summary>
    private static (World W, PlayerRobot Robot, UIButton Button, Recorder Level) Ui()
    {
        var robot = Kit.Robot();
        var w = robot.World;
        var level = w.Make("Level").AddComponent<Recorder>();
        var canvas = w.Make("Canvas");
        canvas.AddComponent<Canvas>();
        var play = w.CreateObject("Play", canvas.Transform);
        play.Transform.LocalPosition = new Vector3(2, -1, 0);
        play.AddComponent<UIImage>().Size = new Vector2(2, 1);
        var button = play.AddComponent<UIButton>();
        button.OnClick.Add(new HandlerBinding { Target = level.GameObject, Handler = "Number", Arg = 2 });
        return (w, robot, button, level);
    }

    [Fact]
    public void AnInterfaceButtonSendsItsClickWhenPressedAndReleasedOverIt()
    {
        var (w, robot, button, level) = Ui();
        int clicked = 0;
        // Counts the code-side Clicked event beside the scene-side OnClick binding, since one tap
        // has to fire both, once.
        button.Clicked += () => clicked++;
        robot.Tap("Play");
        Assert.Single(level.Calls, "Number 2");
        Assert.Equal(1, clicked);
        // pressed on it and released off it: no click
        robot.DragBetween(robot.ScreenPointOf("Play"), new Vector2(10, 10));
        // The recorder still holds the first tap's entry, so exactly one "Number 2" here means the
        // drag added none. The same reasoning holds for the check after the button is made not
        // interactable.
        Assert.Single(level.Calls, "Number 2");
        // not interactable: nothing
        button.Interactable = false;
        robot.Tap("Play");
        Assert.Single(level.Calls, "Number 2");
    }

    /// <summary>
    /// Dimming and clicking are separate rules. A button that is not interactable is dimmed even
    /// with DimWhenOff false, while a disabled one is dimmed only when DimWhenOff is true: row two
    /// (off, no dimming) expects false, row four (off, dimming) expects true.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    public void AButtonLooksDimmedWhenItCannotBeUsedOrWhenSwitchedOffWhereItDimsThen(bool dimWhenOff, bool enabled, bool notInteractable, bool dimmed)
    {
        var (_, robot, button, level) = Ui();
        button.DimWhenOff = dimWhenOff;
        button.Enabled = enabled;
        button.Interactable = !notInteractable;
        Assert.Equal(dimmed, button.LooksDimmed);
        robot.Tap("Play");
        // Whether the click arrives depends on Enabled and Interactable alone; DimWhenOff affects
        // the look and must not let a click through or hold one back.
        Assert.Equal(enabled && !notInteractable, level.Calls.Contains("Number 2"));
    }

    [Fact]
    public void AnInterfaceButtonTakesThePressBeforeTheWorldBehindIt()
    {
        var (w, robot, _, level) = Ui();
        // Stands at the same world point as the button's centre. The camera has not moved, so one
        // tap lies over both, and only the rule that the interface goes first decides who gets it.
        var behind = w.Make("Behind", new Vector3(2, -1, 0));
        behind.AddComponent<BoxCollider>();
        var br = behind.AddComponent<Recorder>();
        robot.Tap("Play");
        Assert.Single(level.Calls, "Number 2");
        Assert.DoesNotContain("Down", br.Calls);
    }

    [Fact]
    public void AnInterfaceButtonUnderAnInactiveParentIsNotThere()
    {
        var (w, robot, _, level) = Ui();
        // Takes the screen point while the canvas is still active, then taps by coordinates. That
        // way the tap lands where the button was, whatever a lookup by name would do with an
        // inactive object.
        var p = robot.ScreenPointOf("Play");
        w.Find("Canvas")!.SetActive(false);
        robot.TapAt(p);
        Assert.DoesNotContain("Number 2", level.Calls);
    }

    /// <summary>A button in the world (no canvas) on a parent that may be moved and scaled.</summary>
    private static (World W, PlayerRobot Robot, UIButton Button, Recorder Level) WorldButton(Vector3 parentAt, float parentScale)
    {
        var robot = Kit.Robot();
        var w = robot.World;
        var level = w.Make("Level").AddComponent<Recorder>();
        var layer = w.Make("Layer", parentAt);
        layer.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var tool = w.CreateObject("Tool", layer.Transform);
        tool.Transform.LocalPosition = new Vector3(2, -1, 0);
        tool.AddComponent<UIImage>().Size = new Vector2(1, 1);
        var button = tool.AddComponent<UIButton>();
        button.OnClick.Add(new HandlerBinding { Target = level.GameObject, Handler = "Ping" });
        return (w, robot, button, level);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(3f, 1f, 0f, 0f, 1f)]     // the camera has moved
    [InlineData(0f, 0f, -1.5f, 0.5f, 1f)] // the parent stands elsewhere
    [InlineData(-2f, 0.5f, 1f, -0.5f, 0.01f)] // a parent at interface scale (targets in hundreds)
    public void AButtonInTheWorldTakesTheTapWhereItIsDrawn(float camX, float camY, float parentX, float parentY, float parentScale)
    {
        var (w, robot, button, level) = WorldButton(new Vector3(parentX, parentY, 0), parentScale);
        // Undoes the parent's scale so that the button keeps its size and offset in the world.
        // With scale 0.01, local (200, -100) becomes an offset of (2, -1) and local scale 100
        // becomes 1; with the parent at (1, -0.5) the button then stands at (3, -1.5).
        if (parentScale != 1f) button.Transform.LocalPosition = new Vector3(200, -100, 0);
        button.Transform.LocalScale = new Vector3(1 / parentScale, 1 / parentScale, 1);
        w.MainCamera!.Transform.LocalPosition = new Vector3(camX, camY, -10);
        var drawnAt = w.MainCamera.WorldToScreen(button.Transform.Position);
        Assert.Equal(drawnAt, robot.ScreenPointOf("Tool"));
        robot.TapAt(drawnAt);
        Assert.Single(level.Calls, "Ping");
        // a finger one unit beside it, in any direction, misses it (the button is one unit across)
        foreach (var off in new[] { new Vector2(1.1f, 0), new Vector2(0, 1.1f), new Vector2(-1.1f, 0), new Vector2(0, -1.1f) })
            robot.TapAt(w.MainCamera.WorldToScreen(button.Transform.Position + new Vector3(off, 0)));
        Assert.Single(level.Calls, "Ping");
    }

    [Fact]
    public void AButtonInTheWorldIsFoundOnItsMovingParentAndUnderAMovingCamera()
    {
        var (w, robot, _, level) = WorldButton(Vector3.Zero, 1f);
        // The layer slides left by two units a second while the camera rises by about 0.67, so the
        // button's screen point changes all the time. A touch area worked out once at the start
        // would soon miss.
        TweenRequest.Move(w.Find("Layer")!, "x", -6, "time", 3, "easetype", "linear");
        TweenRequest.Move(w.MainCamera!.GameObject, "y", 2, "time", 3, "easetype", "linear");
        for (int i = 1; i <= 4; i++)
        {
            // Four waits of half a second stay within the three-second tweens, so parent and
            // camera are still moving at the taps. Tap has to work out the screen point afresh on
            // every round.
            robot.Wait(0.5f);
            robot.Tap("Tool"); // where the child sees it now
            Assert.Equal(i, level.Calls.Count(c => c == "Ping"));
        }
        // where it stood at the start is empty now
        robot.TapAt(w.MainCamera.WorldToScreen(new Vector3(2, -1, 0)));
        Assert.Equal(4, level.Calls.Count(c => c == "Ping"));
    }

    [Fact]
    public void AButtonInTheWorldPartlyInViewIsTouchedWhereItShows()
    {
        var (_, robot, button, level) = WorldButton(Vector3.Zero, 1f);
        // The view ends at x 5.25, so the centre is 0.2 outside it, while the button's left edge
        // at 4.95 leaves a strip of 0.3 units on show.
        button.Transform.LocalPosition = new Vector3(5.45f, 0, 0); // its middle just off the right edge
        Assert.True(robot.ScreenPointOf("Tool").X > 960);
        // TouchPointOf must pick a point inside the visible strip, unlike ScreenPointOf, which
        // gives the true centre at about pixel 978. At 960 / 10.5 pixels a unit the strip is about
        // 27 pixels wide, so x lies between roughly 932.6 and 960; the 0.01 allows for rounding.
        Assert.InRange(robot.TouchPointOf("Tool").X, 960 - 0.3f * 960 / 10.5f - 0.01f, 960);
        robot.Tap("Tool");
        Assert.Single(level.Calls, "Ping");
    }

    [Fact]
    public void AButtonSwitchedOffOrWithItsImageOffTakesNoTap()
    {
        var (w, robot, button, level) = WorldButton(Vector3.Zero, 1f);
        var at = robot.ScreenPointOf("Tool");
        button.Enabled = false;
        robot.TapAt(at);
        Assert.DoesNotContain("Ping", level.Calls);
        // pressed while on, switched off before the finger lifts: no click
        button.Enabled = true;
        // Press and release are given separately, with a frame after each, so that the world
        // handles the press before the button is switched off. A plain Tap would leave no room for
        // the change in between.
        robot.PointerTo(at, true);
        robot.Frame();
        button.Enabled = false;
        robot.PointerTo(at, false);
        robot.Frame();
        Assert.DoesNotContain("Ping", level.Calls);
        // on again, but its picture switched off: nothing drawn there, nothing pressed
        button.Enabled = true;
        // The button itself is on again, so only the missing picture can stop this tap. Turning
        // the image back on then gives the first and only "Ping", which also shows that the
        // earlier taps left nothing pending.
        button.GameObject.GetComponent<UIImage>()!.Enabled = false;
        robot.TapAt(at);
        Assert.DoesNotContain("Ping", level.Calls);
        button.GameObject.GetComponent<UIImage>()!.Enabled = true;
        robot.TapAt(at);
        Assert.Single(level.Calls, "Ping");
    }

    [Fact]
    public void AtTheSameDepthThePressGoesToTheSpriteOnTop()
    {
        var robot = Kit.Robot();
        var w = robot.World;
        // Makes an object at the origin with a sprite, a collider and a recorder. Both items
        // therefore share a position and a depth, leaving SortingOrder as the difference between
        // them.
        GameObject Item(string name, int order)
        {
            var go = w.Make(name);
            go.AddComponent<SpriteRenderer>().SortingOrder = order;
            go.AddComponent<BoxCollider>();
            go.AddComponent<Recorder>();
            return go;
        }
        var lemon = Item("Lemon", 20);
        var basket = Item("Basket", 10);
        // Pixel (480, 320) is the middle of the 960 by 640 screen, right over the origin where
        // both items stand.
        robot.TapAt(new Vector2(480, 320));
        Assert.Contains("Down", lemon.GetComponent<Recorder>()!.Calls);
        Assert.DoesNotContain("Down", basket.GetComponent<Recorder>()!.Calls);
        // a nearer collider still wins over a higher order
        basket.Transform.LocalPosition = new Vector3(0, 0, -1);
        robot.TapAt(new Vector2(480, 320));
        Assert.Contains("Down", basket.GetComponent<Recorder>()!.Calls);
    }

    [Fact]
    public void SoundsArePlayedOncePlayedLoopedAndStopped()
    {
        var robot = Kit.Robot();
        var w = robot.World;
        var go = w.Make("particlesound");
        var audio = go.AddComponent<AudioSource>();
        audio.Clip = "click";
        var events = new List<AudioEvent>();
        // Listens before the first Play, so that the list holds the whole run of events in order.
        w.Audio.Event += events.Add;
        audio.Play();
        Assert.True(audio.IsPlaying);
        audio.PlayOneShot("pop");
        // A null clip is ignored: it raises no event, which is why three kinds are expected below
        // and not four.
        audio.PlayOneShot(null);
        audio.Stop();
        Assert.False(audio.IsPlaying);
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.PlayOnce, AudioEventKind.Stop }, events.Select(e => e.Kind));
        Assert.Equal("pop", events[1].Clip);
        // Counts starts only: Play and the one-shot "pop" make two, and Stop adds nothing.
        Assert.Equal(2, robot.SoundsStarted("particlesound"));
        // a clip plays for its length; a looping one until stopped
        audio.Play();
        // Waits past the end of the clip, so IsPlaying drops without a Stop. The looping case then
        // waits far longer, five seconds, and must still be playing.
        w.Seconds(1.1f);
        Assert.False(audio.IsPlaying);
        audio.Loop = true;
        audio.Play();
        w.Seconds(5f);
        Assert.True(audio.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeSoundsAndEffectsStartWithTheirObject()
    {
        var w = Kit.World("Fixture Steady");
        Assert.True(w.Find("Sound")!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(w.Find("Sparks")!.GetComponent<ParticleEffect>()!.IsPlaying);
        // The count of one shows that starting with the object happens once and is logged under
        // the object's name, beside the state checks above.
        Assert.Equal(1, w.Audio.CountStarted("Sound"));
        Assert.Equal(1, w.Effects.CountPlayed("Sparks"));
    }

    /// <summary>
    /// Opens the name-based helpers it inherits from Behaviour to the tests through public methods.
    /// Next_button begins as null, standing for a scene field nobody filled in.
    /// </summary>
    public sealed class Player : Behaviour
    {
        public void PlayIt(string name) => PlayByName(name);
        public void Sparkle(string name) => PlayParticle(name);
        public void StopIt(string name) => StopByName(name);
        public GameObject? Next_button;
        public GameObject NextButton() => Bound(Next_button);
        public GameObject NextButtonSaid() => Bound(Next_button, "next button");
    }

    [Fact]
    public void PlayByNamePlaysTheSoundOrTheEffectOfThatObject()
    {
        var w = Kit.World();
        var p = w.Make("Level").AddComponent<Player>();
        w.Make("ding").AddComponent<AudioSource>().Clip = "ding";
        var fx = w.Make("stars").AddComponent<ParticleEffect>();
        p.PlayIt("ding");
        p.PlayIt("stars");
        Assert.Equal(1, w.Audio.CountStarted("ding"));
        Assert.True(fx.IsPlaying);
        // Age starts from zero at the play and grows with simulated time: 0.5 after half a second.
        // Two more seconds take the burst past its end.
        Assert.Equal(0f, fx.Age);
        w.Seconds(0.5f);
        Kit.Near(0.5f, fx.Age);
        w.Seconds(2f);
        Assert.False(fx.IsPlaying); // a one-off burst ends after its duration and lifetime
        p.Sparkle("stars");
        Assert.Equal(2, fx.PlayCount);
        fx.Stop();
        Assert.False(fx.IsPlaying);
        Assert.Throws<MissingSceneObjectException>(() => p.PlayIt("nothing here"));
        // This object exists but carries neither a sound nor an effect, and it must fail with the
        // same exception as a name that is not in the scene.
        w.Make("silent");
        Assert.Throws<MissingSceneObjectException>(() => p.PlayIt("silent"));
    }

    [Fact]
    public void ABoundFieldIsItsObjectAndAnEmptyOneEndsTheHandlerNamingTheField()
    {
        var w = Kit.World();
        var p = w.Make("Level").AddComponent<Player>();
        // With the field empty, the message must carry the field's own name although the call
        // passes only the field. The second form adds words chosen by the caller, here "next
        // button".
        var e = Assert.Throws<MissingSceneObjectException>(() => p.NextButton());
        Assert.Contains("Next_button", e.Message);
        Assert.Contains("next button", Assert.Throws<MissingSceneObjectException>(() => p.NextButtonSaid()).Message);
        p.Next_button = w.Make("next");
        Assert.Same(p.Next_button, p.NextButton());
    }

    [Fact]
    public void StopByNameStopsTheSoundOrTheEffectOfThatObject()
    {
        var w = Kit.World();
        var p = w.Make("Level").AddComponent<Player>();
        var sound = w.Make("hum").AddComponent<AudioSource>();
        sound.Clip = "hum";
        // Both are set to loop so that neither can end by itself during the half second; when they
        // are silent afterwards, StopByName did it.
        sound.Loop = true;
        var fx = w.Make("sparks").AddComponent<ParticleEffect>();
        fx.Loop = true;
        p.PlayIt("hum");
        p.PlayIt("sparks");
        w.Seconds(0.5f);
        p.StopIt("hum");
        p.StopIt("sparks");
        Assert.False(sound.IsPlaying);
        Assert.False(fx.IsPlaying);
        Assert.Throws<MissingSceneObjectException>(() => p.StopIt("nothing here"));
        w.Make("silent");
        Assert.Throws<MissingSceneObjectException>(() => p.StopIt("silent"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayingAnEffectThatIsPlayingChangesNothing(bool loop)
    {
        var w = Kit.World();
        var fx = w.Make("okayParticles2").AddComponent<ParticleEffect>();
        fx.Loop = loop;
        // Thirty steps make about half a second. If a repeated Play restarted the effect, Age
        // would stay near one step instead of reaching 0.5, and PlayCount would climb to 30.
        for (int i = 0; i < 30; i++) { fx.Play(); w.Step(Kit.Dt); } // played on every frame
        Assert.True(fx.IsPlaying);
        Assert.Equal(1, fx.PlayCount);
        Assert.Equal(1, w.Effects.CountPlayed("okayParticles2"));
        Kit.Near(0.5f, fx.Age, 0.02f); // one running effect, never restarted
        // A one-off effect ends by waiting, a looping one needs Stop. Either way it is no longer
        // playing, so the next Play counts as a new start with Age back at zero.
        if (!loop) w.Seconds(2f); else fx.Stop();
        Assert.False(fx.IsPlaying);
        fx.Play();                       // once it has ended, a play starts it again
        Assert.Equal(2, fx.PlayCount);
        Assert.Equal(0f, fx.Age);
    }

    [Fact]
    public void AnimatorsPlayWhileEnabled()
    {
        var w = Kit.World();
        var go = w.Make("Wheel");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprites = new[] { "a", "b", "c" };
        var anim = go.AddComponent<Animator>();
        // Frames holds indexes into Sprites, so this animation alternates "a" and "c" and skips
        // "b". At 4 frames a second each shows for 0.25 s.
        anim.Frames = new[] { 0, 2 };
        anim.Fps = 4;
        anim.Spin = -90;
        anim.Bob = 0.5f;
        anim.BobHz = 1;
        // The extra step carries the clock just past the frame change, so rounding cannot leave it
        // on the old picture. The next 0.25 s wraps round to the first frame, and the spin has
        // then run for 0.5 s plus one step.
        w.Seconds(0.25f + Kit.Dt);
        Assert.Equal("c", sr.Picture);
        w.Seconds(0.25f);
        Assert.Equal("a", sr.Picture);
        Kit.Near(-90f * (0.5f + Kit.Dt), go.Transform.LocalEuler.Z, 0.01f);
        Assert.NotEqual(0f, go.Transform.LocalPosition.Y);
        anim.Enabled = false;
        // Checked without a step in between: switching off removes the bob offset at once. The
        // spin is kept, as the angle checks below show.
        Assert.Equal(0f, go.Transform.LocalPosition.Y); // the bob is taken back
        var angle = go.Transform.LocalEuler.Z;
        w.Seconds(1f);
        Assert.Equal(angle, go.Transform.LocalEuler.Z);
    }

    [Fact]
    public void ARockSwingsAboutItsRestAngleAndSwingsBackWhenSwitchedOff()
    {
        var w = Kit.World();
        var go = w.Make("Spade");
        go.Transform.LocalEuler.Z = 10;
        var anim = go.AddComponent<Animator>();
        anim.Rock = 20;
        anim.RockHz = 1;
        // At one swing a second, 0.25 s reaches the far side, 10 + 20 = 30 degrees. Half a second
        // later it is at the other side, 10 - 20 = -10.
        w.Seconds(0.25f); // a quarter swing: the far side
        Kit.Near(30f, go.Transform.LocalEuler.Z, 0.2f);
        w.Seconds(0.5f);
        Kit.Near(-10f, go.Transform.LocalEuler.Z, 0.2f);
        anim.Enabled = false;
        Assert.Equal(10f, go.Transform.LocalEuler.Z, 3);
        w.Seconds(1f);
        Assert.Equal(10f, go.Transform.LocalEuler.Z, 3);
    }

    [Fact]
    public void AClipPlaysOnceAndHoldsItsLastPose()
    {
        var w = Kit.World();
        var go = w.Make("Pack", new Vector3(1, 1, 0));
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprites = new[] { "closed", "open", "empty" };
        var anim = go.AddComponent<Animator>();
        anim.Frames = new[] { 0, 1, 2 };
        // A Length makes the animator run once and stop at its end. At 0.3 s, half of 0.6, the
        // turn is half of -90 and the middle picture shows; after that the last pose is held:
        // position (1, 1) plus the shift gives (1, 0.5).
        anim.Length = 0.6f;
        anim.Turn = -90;
        anim.Shift = new Vector2(0, -0.5f);
        anim.Grow = new Vector2(2, 2);
        w.Seconds(0.3f);
        Assert.Equal("open", sr.Picture);
        Kit.Near(-45f, go.Transform.LocalEuler.Z, 2f);
        w.Seconds(2f);
        Assert.Equal("empty", sr.Picture);
        Kit.Near(-90f, go.Transform.LocalEuler.Z);
        Kit.Near(new Vector3(1, 0.5f, 0), go.Transform.LocalPosition);
        Kit.Near(new Vector3(2, 2, 1), go.Transform.LocalScale);
        // switched off and on again it stays at its end; a move it did not make is kept
        anim.Enabled = false;
        // Moved by other code while the animator is off. Switching on must neither replay the clip
        // nor write its end position again, so (3, 0) stays.
        go.Transform.LocalPosition = new Vector3(3, 0, 0);
        anim.Enabled = true;
        w.Seconds(1f);
        Kit.Near(new Vector3(3, 0, 0), go.Transform.LocalPosition);
        Kit.Near(-90f, go.Transform.LocalEuler.Z);
    }

    [Fact]
    public void SwitchedOnAgainAnAnimatorGoesOnWhereItsClipStood()
    {
        var w = Kit.World();
        var plant = w.Make("Plant");
        plant.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        var grow = plant.AddComponent<Animator>();
        grow.Length = 4;
        // Grow is the scale to arrive at, not a factor: from 0.2 to 1 the middle is 0.6, which is
        // what two of the four seconds give.
        grow.Grow = new Vector2(1, 1);
        w.Seconds(2f);
        grow.Enabled = false;
        float half = plant.Transform.LocalScale.X;
        Kit.Near(0.6f, half, 0.02f); // half-way through an ease in and out
        w.Seconds(3f);
        Assert.Equal(half, plant.Transform.LocalScale.X); // it keeps the size it reached
        grow.Enabled = true;
        w.Seconds(1f);
        // Three seconds of clip time have run. Starting afresh would give a size below the
        // half-way one, and counting the time switched off would already give 1; the range rules
        // out both.
        Assert.InRange(plant.Transform.LocalScale.X, half + 0.05f, 0.99f); // on from there, not from the start
        w.Seconds(1.1f);
        Kit.Near(1f, plant.Transform.LocalScale.X);

        // frames of an interface image, by picture name, resume at the frame they stood on
        var pour = w.Make("Pour");
        var img = pour.AddComponent<UIImage>();
        img.Picture = "still";
        var frames = pour.AddComponent<Animator>();
        frames.Pictures = new[] { "a", "b", "c", "d" };
        frames.Fps = 4;
        // Two frames of 0.25 s have passed, plus one step to clear the boundary, so the third
        // picture shows. After the pause, 0.25 s leads to "d" and another 0.25 s wraps to "a".
        w.Seconds(0.5f + Kit.Dt); // third frame
        Assert.Equal("c", img.Picture);
        frames.Enabled = false;
        w.Seconds(2f);
        Assert.Equal("c", img.Picture);
        frames.Enabled = true;
        w.Seconds(0.25f);
        Assert.Equal("d", img.Picture);
        w.Seconds(0.25f);
        Assert.Equal("a", img.Picture);
    }

    [Fact]
    public void SpriteIdsPickThePicture()
    {
        var w = Kit.World();
        var sr = w.Make("Button").AddComponent<SpriteRenderer>();
        sr.Sprites = new[] { "up", "down" };
        Assert.Equal("up", sr.Picture);
        sr.SetSprite(1);
        Assert.Equal("down", sr.Picture);
        sr.SetSprite(-1); // -1 leaves the sprite alone
        Assert.Equal("down", sr.Picture);
        // An id of 5 is past the end of the two sprites and gives a null picture instead of an
        // exception, whereas -1 through SetSprite keeps the current one.
        sr.SpriteId = 5;
        Assert.Null(sr.Picture);
    }

    [Fact]
    public void TheRobotReadsSortingColourAndPicture()
    {
        var robot = Kit.Robot(null).Start("Fixture Start");
        Assert.Equal(10, robot.SortingOrderOf("Button"));
        Assert.Equal(Color.White, robot.ColorOf("Button"));
        Assert.Equal("button", robot.PictureOf("Button"));
        Assert.Equal(1, robot.LogCount("level started"));
        // The camera object is in the scene but has no sorting order to read, so the robot throws
        // rather than returning a default.
        Assert.Throws<InvalidOperationException>(() => robot.SortingOrderOf("Main Camera"));
    }
}
