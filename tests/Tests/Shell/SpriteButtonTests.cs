/*
 * Checks SpriteButton, a sprite that grows while held, plays sounds, swaps sprites and sends one
 * named message to a target object on the press and another on the lift. The constructor places a
 * button at the origin with a Recorder as its target, and the tests feed it the mouse through the
 * robot or fingers through world.Input, then compare the recorded messages in order. A press is
 * worked through over several frames, from growing and Down to the lift, a short pressed wait and
 * Up, so a test must let time pass after a gesture before it looks.
 */
using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Shell;

public class SpriteButtonTests : ShellTestBase
{
    private readonly GameObject go;
    private readonly SpriteButton button;
    private readonly Recorder level;

    public SpriteButtonTests()
    {
        // The camera must exist before the button's first frame, when the button looks for one.
        Fixture.Camera(world);
        var target = world.CreateObject("Level");
        level = target.AddComponent<Recorder>();
        go = Fixture.Sprite(world, "Button", 0, 0, 0, 1);
        button = go.AddComponent<SpriteButton>();
        button.targetObject = target;
        // Sent by name, so both strings must match methods of Recorder.
        button.ActionDown = "Down";
        button.ActionUp = "Up";
        button.buttonDownSound = "click";
        button.buttonUpSound = "whoosh";
        button.buttonPressedSound = "pop";
        robot.Frame();
    }

    /// <summary>
    /// Worked out anew on each read, so it follows the button when a test moves it.
    /// </summary>
    private Vector2 On => robot.ScreenPointOf("Button");
    private static readonly Vector2 Off = new(900, 600);
    /// <summary>
    /// Counts by source object as well as clip, so sounds played by other objects do not mix in.
    /// </summary>
    private int Played(string clip) => world.Audio.History.Count(e => e.Source.GameObject == go && e.Clip == clip);

    [Theory]
    [InlineData(0, "Up")]
    [InlineData(3, "Up:3")]
    public void ATapSendsDownFirstAndUpLast(int itemNumber, string up)
    {
        button.itemNumber = itemNumber;
        robot.Tap("Button");
        robot.Wait(0.5f);
        Assert.Equal(new[] { "Down", up }, level.Got);
        Assert.Equal(1, Played("click"));
        Assert.Equal(1, Played("pop"));
        // This sound belongs to sliding off. Lifting on the button plays the pressed sound
        // instead.
        Assert.Equal(0, Played("whoosh"));
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(button.buttonDown);
    }

    [Fact]
    public void TheButtonGrowsWhileHeldAndTheDownMessageComesAfterTheScaling()
    {
        robot.PointerTo(On, true);
        robot.Frame();
        int pressed = world.Time.FrameCount;
        robot.Wait(0.2f);
        Assert.Equal(1.1f, go.Transform.LocalScale.X, 3);
        Assert.Equal(new[] { "Down" }, level.Got);
        // Down waits for the growing to end, which takes a few frames; 0 here would mean that it
        // was sent with the press.
        Assert.InRange(level.Frames[0] - pressed, 2, 5);
        robot.PointerTo(On, false);
        robot.Wait(0.2f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
        Assert.Equal(new[] { "Down", "Up" }, level.Got);
    }

    [Fact]
    public void WithTargetScaleOneTheDownMessageComesInThePressFrame()
    {
        // There is nothing to grow at this scale, so the message has no reason to wait.
        button.targetScale = 1;
        robot.PointerTo(On, true);
        robot.Frame();
        Assert.Equal(new[] { "Down" }, level.Got);
        Assert.Equal(world.Time.FrameCount, level.Frames[0]);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void SlidingOffAndBackOnThenLiftingSendsEachMessageOnce()
    {
        robot.PointerTo(On, true);
        robot.Wait(0.2f);
        robot.MoveTo(Off, 0.2f);
        robot.Wait(0.2f);
        Assert.Equal(1, Played("whoosh"));
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
        robot.MoveTo(On, 0.2f);
        robot.Wait(0.2f);
        // Sliding back on replays the down sound and the growing, but Down is not sent again.
        Assert.Equal(2, Played("click"));
        robot.PointerTo(On, false);
        robot.Wait(0.5f);
        Assert.Equal(new[] { "Down", "Up" }, level.Got);
        Assert.Equal(1, Played("pop"));
    }

    [Fact]
    public void SlidingOffAndLiftingSendsOnlyTheDownMessage()
    {
        robot.PointerTo(On, true);
        robot.Wait(0.2f);
        robot.MoveTo(Off, 0.2f);
        robot.PointerTo(Off, false);
        robot.Wait(0.5f);
        Assert.Equal(new[] { "Down" }, level.Got);
        // A lift off the button ends the press without Up and without the pressed sound.
        Assert.Equal(0, Played("pop"));
        Assert.False(button.buttonDown);
    }

    [Fact]
    public void ACollderInFrontBlocksThePressButATriggerZoneDoesNot()
    {
        // At z = -1 it lies between the camera at z = -10 and the button at z = 0, and at twice
        // the size it covers the button fully.
        var blocker = Fixture.Sprite(world, "Blocker", 0, 0, -1, 2);
        robot.Frame();
        robot.Tap("Button");
        robot.Wait(0.5f);
        Assert.Empty(level.Got);
        blocker.GetComponent<BoxCollider>()!.IsTrigger = true;
        robot.Tap("Button");
        robot.Wait(0.5f);
        Assert.Equal(new[] { "Down", "Up" }, level.Got);
    }

    [Fact]
    public void ADisabledButtonIgnoresTapsAndEnablingItClearsAStuckPress()
    {
        button.Enabled = false;
        robot.Tap("Button");
        robot.Wait(0.5f);
        Assert.Empty(level.Got);
        Assert.Empty(world.Audio.History);
        // Set by hand to resemble a press cut short. Enabling must clear it at once, before any
        // frame runs, or the next tap would be taken for part of the old press.
        button.buttonDown = true;
        button.Enabled = true;
        Assert.False(button.buttonDown);
        robot.Tap("Button");
        robot.Wait(0.5f);
        Assert.Equal(new[] { "Down", "Up" }, level.Got);
    }

    [Fact]
    public void ASecondTouchWhileAPressIsHandledIsIgnored()
    {
        var p = On;
        world.Input.SetTouches(new[] { new Touch(0, p, TouchPhase.Began) });
        robot.Frame();
        // The second finger lands on the same spot while the first still holds, and must not send
        // another Down.
        world.Input.SetTouches(new[] { new Touch(0, p, TouchPhase.Stationary), new Touch(1, p, TouchPhase.Began) });
        robot.Wait(0.2f);
        Assert.Equal(new[] { "Down" }, level.Got);
        // The first finger lifts while the second stays, so Up follows the finger that began the
        // press.
        world.Input.SetTouches(new[] { new Touch(0, p, TouchPhase.Ended), new Touch(1, p, TouchPhase.Stationary) });
        robot.Wait(0.5f);
        Assert.Equal(new[] { "Down", "Up" }, level.Got);
    }

    [Fact]
    public void AQuickFingerTapCompletesEvenWhileTheButtonIsStillGrowing()
    {
        world.Input.SetTouches(new[] { new Touch(2, On, TouchPhase.Began) });
        robot.Frame();
        // The lift comes one frame after the press, before the growing is over. Down must still be
        // sent, and before Up.
        world.Input.SetTouches(new[] { new Touch(2, On, TouchPhase.Ended) });
        robot.Frame();
        world.Input.SetTouches(Array.Empty<Touch>());
        robot.Wait(0.5f);
        Assert.Equal(new[] { "Down", "Up" }, level.Got);
    }

    [Fact]
    public void AFingerThatDisappearsEndsThePressOffTheButton()
    {
        world.Input.SetTouches(new[] { new Touch(4, On, TouchPhase.Began) });
        robot.Wait(0.2f);
        // The finger is gone without an Ended phase. The button treats this like a lift elsewhere,
        // so no Up follows.
        world.Input.SetTouches(Array.Empty<Touch>());
        robot.Wait(0.5f);
        Assert.Equal(new[] { "Down" }, level.Got);
        // A new finger with another id gets its Down, which shows that the lost one did not leave
        // the button stuck.
        world.Input.SetTouches(new[] { new Touch(5, On, TouchPhase.Began) });
        robot.Wait(0.2f);
        // A cancelled touch ends the press in the same way, without Up.
        world.Input.SetTouches(new[] { new Touch(5, On, TouchPhase.Canceled) });
        robot.Wait(0.5f);
        Assert.Equal(new[] { "Down", "Down" }, level.Got);
    }

    [Fact]
    public void SpritesFollowThePressAndTheUpSpriteReturnsAfterThePressedWait()
    {
        // These are positions in the list of three sprites that Fixture.Sprite fills in.
        button.buttonDownSpriteId = 1;
        button.buttonPressedSpriteId = 2;
        button.buttonUpSpriteId = 0;
        var sr = go.GetComponent<SpriteRenderer>()!;
        robot.PointerTo(On, true);
        robot.Wait(0.1f);
        Assert.Equal(1, sr.SpriteId);
        robot.PointerTo(On, false);
        robot.Wait(0.1f);
        Assert.Equal(2, sr.SpriteId);
        // The pressed sprite still shows 0.1 seconds after the lift and is gone by 0.4, so the
        // pressed wait ends between them.
        robot.Wait(0.3f);
        Assert.Equal(0, sr.SpriteId);
    }

    [Fact]
    public void AButtonParkedAboveTheViewTakesNoPressMouseOrTouch()
    {
        // The button is 1 unit high, so at 4.6 it starts at 4.1, wholly above the view's top edge
        // near 3.2.
        go.Transform.LocalPosition = new Vector3(0, 4.6f, 0);
        // The robot refuses to tap what cannot be seen, so the presses below use the raw screen
        // point.
        Assert.Throws<InvalidOperationException>(() => robot.Tap("Button"));
        var parked = robot.ScreenPointOf("Button");
        robot.TapAt(parked);
        world.Input.SetTouches(new[] { new Touch(1, parked, TouchPhase.Began) });
        robot.Frame();
        world.Input.SetTouches(new[] { new Touch(1, parked, TouchPhase.Ended) });
        robot.Wait(0.5f);
        Assert.Empty(level.Got);
        Assert.Equal(0, Played("click"));
        go.Transform.LocalPosition = Vector3.Zero; // dropped in: a tap works
        robot.Tap("Button");
        robot.Wait(0.5f);
        Assert.Equal(new[] { "Down", "Up" }, level.Got);
    }

    [Fact]
    public void AFingerThatSlidesOffTheViewIsOffTheButton()
    {
        go.Transform.LocalPosition = new Vector3(0, 3.2f, 0); // at the top edge, partly beyond it
        // Picks a point on the part of the button that is inside the view; its centre lies on the
        // edge.
        var p = robot.TouchPointOf("Button");
        robot.PointerTo(p, true);
        robot.Wait(0.2f);
        // Screen Y counts down from the top, so -5 is just above the view. The collider still
        // reaches there, so the view's limit is what makes this a slide off.
        robot.PointerTo(new Vector2(p.X, -5), true); // over the button's part beyond the view
        robot.Wait(0.2f);
        Assert.Equal(1, Played("whoosh"));
        robot.PointerTo(new Vector2(p.X, -5), false);
        robot.Wait(0.5f);
        Assert.Equal(new[] { "Down" }, level.Got);
    }

    [Fact]
    public void AFullScreenAdvertisementTakesTheTap()
    {
        // 960 by 640 covers the whole view, the button included. Once it is closed, the same tap
        // gets through.
        var ad = new Overlay { Kind = OverlayKind.Interstitial, Size = new Vector2(960, 640) };
        world.Overlays.Show(ad);
        robot.Tap("Button");
        robot.Wait(0.5f);
        Assert.Empty(level.Got);
        world.Overlays.Close(ad);
        robot.Tap("Button");
        robot.Wait(0.5f);
        Assert.Equal(new[] { "Down", "Up" }, level.Got);
    }

    [Fact]
    public void AButtonWithoutAColliderGetsOneAndAnAudioSource()
    {
        var bare = world.CreateObject("Bare");
        var b = bare.AddComponent<SpriteButton>();
        b.buttonPressedSound = "pop";
        robot.Frame();
        // The size comes from the button itself, because nothing here added a collider.
        Assert.Equal(0.2f, bare.GetComponent<BoxCollider>()!.Size.Z);
        Assert.False(bare.GetComponent<AudioSource>()!.PlayOnAwake);
    }

    /// <summary>The button takes the camera of its own object or of the nearest parent that has one, else the main camera.</summary>
    [Theory]
    [InlineData(0)]   // a camera on the button's own object
    [InlineData(1)]   // on its parent
    [InlineData(2)]   // on its grandparent, with a camera-less parent between
    [InlineData(-1)]  // none up the chain: the main camera
    public void TheButtonFindsItsCameraUpThroughItsParents(int cameraAt)
    {
        var top = world.CreateObject("Panel");
        var middle = world.CreateObject("Row", top.Transform);
        var own = world.CreateObject("Own", middle.Transform);
        // -1 gives no holder, so no camera is added and the main camera is expected.
        var holder = cameraAt switch { 0 => own, 1 => middle, 2 => top, _ => null };
        var expected = holder?.AddComponent<Camera>() ?? world.MainCamera!;
        if (cameraAt == 2) world.CreateObject("Other", top.Transform).AddComponent<Camera>(); // a camera beside the chain is no part of it
        // Added after the cameras, because the button picks one when it starts in the frame below.
        var b = own.AddComponent<SpriteButton>();
        robot.Frame();
        Assert.Same(expected, b.viewCamera);
        // Confirms that the camera on the chain is a different one from the main camera; otherwise
        // the check above could pass without any search.
        Assert.Equal(cameraAt < 0, b.viewCamera == world.MainCamera);
    }
}
