/*
 * Plays the washing level through a robot that taps controls, lets game time pass and reads back
 * what shows, sounds and moves. A batch goes through three steps in fixed order: TrainBringsBatch,
 * OpenStation, then the shower, with Wash covering the last one. The first wash ends with the
 * train offered again, the second with the arrow to the next step. One long test follows that path
 * with its timings; the others cover double taps, long idle waits and the back key, and open the
 * level anew for each case.
 */
using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.JamLine.JamPlay;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>"washingFruitsScene": two batches of dirty lemons washed under the shower and the brushes.</summary>
public class WashingTests
{
    private const string Scene = "washingFruitsScene";
    private static readonly string[] Dirt = ["apple1Dust", "apple2Dust", "apple3Dust"];
    /// <summary>
    /// The layer left once Dirt has gone: 7 s after the shower tap Dirt is hidden and this still
    /// shows, and by 10 s this is hidden as well.
    /// </summary>
    private static readonly string[] LightDirt = ["apple1LightDust", "apple2LightDust", "apple3LightDust"];

    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open(Scene);


    /// <summary>Starts the shower and waits until the wash is over (the train is called again, or the arrow comes).</summary>
    private static void Wash(PlayerRobot r)
    {
        r.TapControl("showerOnBtn");
        // Either control ends the wait, so the same helper serves the first wash (train button)
        // and the second (arrow). The wash takes up to 13 s, which leaves about half a second of
        // slack in the limit.
        Assert.True(r.WaitUntil(() => r.Live("trainOnBtn") || r.Live("fruitWashingArrow"), 13.5f), "the wash did not end");
    }

    private static float Z(PlayerRobot r, string name) => r.Obj(name).Transform.LocalEuler.Z;
    /// <summary>
    /// Reads whether the roller's Animator is enabled, which is how these tests tell a turning
    /// roller from a still one.
    /// </summary>
    private static bool RollerOn(PlayerRobot r, string name) => r.Obj(name).Require<Animator>().Enabled;

    [Fact]
    public void AChildWashesTwoBatchesAndTheArrowLeadsToTheSlicing()
    {
        var (world, robot) = Open();

        // waiting for the first batch: the empty station, the train button and its hand
        robot.Wait(0.5f);
        Assert.Equal(1.5f, world.MainCamera!.Aspect);
        Assert.True(robot.IsVisible("trainOnBtn"));
        Assert.True(robot.Live("trainOnBtn"));
        Assert.True(robot.IsVisible("detectingHand"));
        Assert.False(robot.Live("showerOnBtn"));
        Assert.False(robot.IsVisible("showerHand"));
        Assert.False(robot.IsVisible("fruitWashingArrow"));
        Assert.False(robot.Live("fruitWashingArrow"));
        Assert.False(robot.EffectPlaying("showerParticles"));
        Assert.False(RollerOn(robot, "leftBrushRoller") || RollerOn(robot, "rightBrushRoller"));
        Assert.False(robot.IsVisible("Lemon 2"), "the train waits outside the view");
        // the title slides in and out
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("Let’s-wash-the-Lemon.").Y - 1f) < 0.03f, 2.5f));
        Assert.True(robot.WaitUntil(() => !robot.IsVisible("Let’s-wash-the-Lemon."), 1.5f));

        // the first batch: three dirty lemons under the shower
        robot.TrainBringsBatch();
        Assert.All(["Lemon 1", "Lemon 2", "Lemon 3"], l => Assert.True(robot.IsVisible(l), l));
        Assert.All(Dirt, d => Assert.True(robot.IsVisible(d), d));
        // The middle lemon standing at x = 0 shows that the whole train stopped at the right
        // place, not merely that the lemons are in view.
        Assert.InRange(robot.PositionOf("Lemon 2").X, -0.01f, 0.01f);
        Assert.True(robot.SoundPlaying("Belt Sound"));
        robot.OpenStation();
        Assert.False(robot.SoundPlaying("Belt Sound"));
        Assert.True(robot.Live("showerOnBtn"));
        Assert.True(robot.IsVisible("showerHand"));

        // the shower: water, a swing, the brushes close in and scrub
        robot.TapControl("showerOnBtn");
        Assert.True(robot.SoundPlaying("Shower Sound"));
        Assert.True(robot.EffectPlaying("showerParticles"));
        Assert.Equal(1, world.Effects.CountPlayed("clipperParticles1"));
        Assert.False(robot.IsVisible("showerHand"));
        // The waits from here on add up from the shower tap, so changing one shifts every later
        // check. They land at 1, 1.9, 2.1, 3.8, 7, 10 and 13 s.
        robot.Wait(1f);
        Near(1.83f, robot.LocalPositionOf("shower").X, "the shower's swing", 0.05f);
        robot.Wait(0.9f);
        Near(-3.69f, robot.LocalPositionOf("leftBrush").X, "the left brush closed in", 0.15f);
        Near(3.69f, robot.LocalPositionOf("rightBrush").X, "the right brush closed in", 0.15f);
        // At 1.9 s the brushes are in place but the rollers are still off; they must be on by 2.1
        // s. The two checks together pin the start to that gap of 0.2 s.
        Assert.False(RollerOn(robot, "leftBrushRoller"));
        robot.Wait(0.2f);
        Assert.True(RollerOn(robot, "leftBrushRoller") && RollerOn(robot, "rightBrushRoller"), "the rollers turn");
        robot.Wait(1.7f);
        // The angles are signed and mirrored: the left part stands at -10 while scrubbing and at
        // -94.5 once swung aside, the right part at the same values with a plus sign.
        Near(-10f, Z(robot, "leftBrushPart"), "the left brush on the lemon", 1.5f);
        Near(10f, Z(robot, "rightBrushPart"), "the right brush on the lemon", 1.5f);
        Assert.True(robot.Bouncing("leftBrush"));
        Assert.All(Dirt, d => Assert.True(robot.IsVisible(d), d));

        // the dirt fades in two stages: 7 s after the tap light, 10 s after it gone
        robot.Wait(3.2f);
        Assert.All(Dirt, d => Assert.False(robot.IsVisible(d), d));
        Assert.All(LightDirt, d => Assert.True(robot.IsVisible(d), d));
        robot.Wait(3f);
        Assert.All(LightDirt, d => Assert.False(robot.IsVisible(d), d));
        Assert.True(robot.SoundPlaying("Shower Sound"));

        // 13 s after the tap the station has shut down and the train is called again
        robot.Wait(3f);
        Assert.False(robot.SoundPlaying("Shower Sound"));
        Assert.False(robot.EffectPlaying("showerParticles"));
        Assert.False(RollerOn(robot, "leftBrushRoller"));
        Near(-1.82f, robot.LocalPositionOf("shower").X, "the shower back at rest");
        Near(-94.5f, Z(robot, "leftBrushPart"), "the left brush swung aside", 0.5f);
        Near(94.5f, Z(robot, "rightBrushPart"), "the right brush swung aside", 0.5f);
        Near(new Vector2(1.18f, -0.49f), robot.Local("leftBrushPart"), "the left arm's bolt");
        // A tween still running on one of these parts would go on moving it after the wash and
        // disturb the rest pose that the second batch starts from.
        foreach (var part in new[] { "rightBrushPart", "leftBrushPart", "leftBrush", "rightBrush", "shower" })
            Assert.Equal(0, world.Tweens.CountOn(robot.Obj(part)));
        Assert.True(robot.Live("trainOnBtn"));
        Assert.True(robot.IsVisible("detectingHand"));
        Assert.False(robot.Live("fruitWashingArrow"));

        // the second batch comes dirty again
        robot.TapControl("trainOnBtn");
        // The fresh look is due about 2.1 s after the press and the arrival at about 3.6 s.
        // Looking at 2.2 s therefore catches the dust reset to order 8 before the train is in, and
        // the 1.6 s limit below runs to 3.8 s.
        robot.Wait(2.2f);
        Assert.All(Dirt, d => Assert.Equal(8, robot.SortingOrderOf(d)));
        Assert.True(robot.WaitUntil(() => robot.Live("trainCloseBtn"), 1.6f));
        Assert.All(Dirt, d => Assert.True(robot.IsVisible(d), d));
        robot.OpenStation();
        Wash(robot);

        // the level end: no third train, the arrow pulses
        Assert.False(robot.Live("trainOnBtn"));
        Assert.False(robot.IsVisible("detectingHand"));
        Assert.True(robot.IsVisible("fruitWashingArrow"));
        Assert.Equal(50, robot.SortingOrderOf("fruitWashingArrow"));
        Assert.True(robot.Pulsing("fruitWashingArrow"));
        Assert.Equal(1, world.Effects.CountPlayed("okayParticles2"));
        Assert.Equal(1, robot.SoundsStarted("Done Sound"));
        Assert.All(LightDirt.Concat(Dirt), d => Assert.False(robot.IsVisible(d), d));
        robot.Tap("trainOnBtn");
        robot.Wait(0.5f);
        // No tween on the train line half a second after the tap shows that the press was ignored
        // and no third batch is on its way.
        Assert.Equal(0, world.Tweens.CountOn(robot.Obj("trainLine")));

        robot.Tap("fruitWashingArrow");
        Assert.True(robot.WaitForScene("LoadingScene", 0.5f));
        // The arrow goes by way of the loading scene, and this number tells it which step comes
        // next.
        Assert.Equal(9, LoadingScene.SceneNumber);
        Assert.Equal(1, robot.SoundsStarted("Next Sound"));
        LevelPlay.HubOpensTheNextStep(world, robot);
        Assert.Equal("cuttingFruitPiecesScene", robot.Scene);
    }

    /// <summary>Two quick taps on a control run its step once.</summary>
    [Theory]
    [InlineData("trainOnBtn")]
    [InlineData("trainCloseBtn")]
    [InlineData("showerOnBtn")]
    public void ADoubleTapRunsAControlOnce(string control)
    {
        var (world, robot) = Open();
        robot.Wait(0.5f);
        // Brings the level just far enough for the control under test to take taps: the close
        // button needs a batch that has arrived, the shower also needs the station opened.
        if (control != "trainOnBtn") robot.TrainBringsBatch();
        if (control == "showerOnBtn") robot.OpenStation();
        // Counted after the setup, because the setup presses train buttons itself and so adds
        // clicks and stars.
        int stars = world.Effects.CountPlayed("trainParticles");
        int clicks = robot.SoundsStarted("Click Sound");

        robot.Tap(control);
        robot.Tap(control);
        robot.Wait(0.5f);

        Assert.Equal(clicks + 1, robot.SoundsStarted("Click Sound"));
        if (control != "showerOnBtn") Assert.Equal(stars + 1, world.Effects.CountPlayed("trainParticles"));
        if (control == "showerOnBtn")
        {
            Assert.Equal(1, world.Effects.CountPlayed("clipperParticles1"));
            // Together with the half second above this reaches 13.5 s after the tap, past the end
            // of the wash, so a second shower start during the run would show in the count.
            robot.Wait(13f);
            Assert.Equal(1, robot.SoundsStarted("Shower Sound"));
            Assert.True(robot.Live("trainOnBtn"));
        }
        if (control == "trainOnBtn")
        {
            robot.Wait(1.5f);
            Near(7.14f, robot.LocalPositionOf("trainLine").X, "the first batch's stop");
            // The flag is true after the first press and false once a second press has brought the
            // next batch, so true here means that one press counted.
            Assert.True(GameManager.Instance.detectingFlag, "one press: still the first batch");
        }
    }

    [Fact]
    public void ADoubleTapOnTheArrowLeavesOnceForStepNine()
    {
        var (_, robot) = Open();
        // The arrow appears only after the second wash, so both batches have to be played first.
        for (int batch = 0; batch < 2; batch++) { robot.TrainBringsBatch(); robot.OpenStation(); Wash(robot); }
        robot.Tap("fruitWashingArrow");
        robot.Tap("fruitWashingArrow");
        Assert.True(robot.WaitForScene("LoadingScene", 0.5f));
        Assert.Equal(9, LoadingScene.SceneNumber);
    }

    [Fact]
    public void ASlowChildFindsEachControlStillWaitingWithItsHand()
    {
        var (_, robot) = Open();
        robot.Wait(20f);
        Assert.True(robot.Live("trainOnBtn") && robot.IsVisible("detectingHand") && robot.Bouncing("detectingHand"));
        robot.TrainBringsBatch();
        robot.Wait(20f);
        Assert.True(robot.Live("trainCloseBtn") && robot.IsVisible("detectingHand") && robot.Bouncing("detectingHand"));
        // An arrived train does not open the station by itself; the shower stays closed until the
        // close button is pressed.
        Assert.False(robot.Live("showerOnBtn"));
        robot.OpenStation();
        robot.Wait(20f);
        Assert.True(robot.Live("showerOnBtn") && robot.IsVisible("showerHand") && robot.Bouncing("showerHand"));
        // The dirt fades on a clock that starts with the shower tap, so 20 s of waiting before it
        // must leave the lemons dirty.
        Assert.All(Dirt, d => Assert.True(robot.IsVisible(d), d));
        Wash(robot);
        robot.Wait(20f);
        Assert.True(robot.Live("trainOnBtn") && robot.IsVisible("detectingHand") && robot.Bouncing("detectingHand"));
        // One batch is done, so even a long wait must end at the train button and not at the
        // arrow.
        Assert.False(robot.Live("fruitWashingArrow"));
    }

    /// <summary>The back key leaves for the title page in every state, also while a wash runs.</summary>
    [Theory]
    [InlineData(0)] // waiting for the first batch
    [InlineData(1)] // the train driving in
    [InlineData(2)] // washing
    [InlineData(3)] // the level done
    public void TheBackKeyLeavesAtAnyStage(int stage)
    {
        var (_, robot) = Open();
        robot.Wait(0.5f);
        if (stage == 1) { robot.TapControl("trainOnBtn"); robot.Wait(0.5f); }
        // Five seconds in, the brushes are scrubbing and the dirt has not yet faded, so the key
        // arrives in the middle of the running wash.
        if (stage == 2) { robot.TrainBringsBatch(); robot.OpenStation(); robot.TapControl("showerOnBtn"); robot.Wait(5f); }
        if (stage == 3) for (int batch = 0; batch < 2; batch++) { robot.TrainBringsBatch(); robot.OpenStation(); Wash(robot); }
        robot.Back();
        Assert.True(robot.WaitForScene("Main Page", 1));
        // Leaving by the back key gives 0, where the arrow sets 9.
        Assert.Equal(0, LoadingScene.SceneNumber);
    }
}
