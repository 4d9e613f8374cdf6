/*
 * Plays the mixer level "Scene_7" through a simulated player and checks what shows, sounds, logs
 * and moves. Open hands a test the world, the robot and the level; the robot taps buttons by name
 * and lets frames pass. The buttons have to be worked in the order on, off, next, because the off
 * button is inactive until the mixer runs and the next button until it has been stopped. Delays
 * are pinned from both sides: a wait ends just short of the expected moment, then a short
 * WaitUntil must succeed.
 */
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Tomato.TomatoPlay;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>"Scene_7": the mixer switched on, shaking, switched off and upright again; the next button after a pause.</summary>
public class Scene7Tests
{
    private const string On = "On_Button";
    private const string Off = "Off_Button";
    private const string Hand = "Vector-Smart-Object-3";
    private const string MixerSound = "jg-032316-sfx-juicer-juicing-vegetables (1)";
    private const string Click = "click5 (1)";

    /// <summary>
    /// The type argument makes this call the generic Open that comes in through the static using,
    /// not this method itself.
    /// </summary>
    private static (World World, PlayerRobot Robot, Scene_7 Level) Open() => Open<Scene_7>("Scene_7");

    /// <summary>The mixer's lean, in degrees either side of upright.</summary>
    private static float Tilt(PlayerRobot r)
    {
        // The remainder lies between -360 and 360, so one turn added or taken away brings it
        // within 180 either side of zero: 350 becomes -10 and -350 becomes 10. Without this, a
        // small lean to one side could read as nearly a full turn and break the range checks.
        float z = r.Obj("mixer").Transform.LocalEuler.Z % 360;
        return z > 180 ? z - 360 : z < -180 ? z + 360 : z;
    }

    private static bool Shaking(World w, PlayerRobot r) => w.Tweens.Running(r.Obj("mixer"), TweenKind.Shake) != null;

    [Fact]
    public void ChildRunsTheMixerStopsItAndGoesOnThroughTheHubAfterAPause()
    {
        var (world, robot, _) = Open();
        Assert.Equal(1, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        Assert.True(Live(robot, On));
        Assert.False(robot.IsActive(Off));
        Assert.False(robot.IsActive("Next_Button"));
        Assert.False(robot.IsVisible(Hand));
        // Together with the next two lines this places the hint between 0.9 and about 1.1 s after
        // the start.
        robot.Wait(0.9f);
        Assert.False(robot.IsVisible(Hand));
        Assert.True(robot.WaitUntil(() => robot.IsVisible(Hand), 0.2f));

        // on: the mixer shakes and hums, the off button comes beside the on button's empty socket
        robot.Tap(On);
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03"));
        Assert.Equal(1, robot.SoundsStarted(Click));
        Assert.Equal(1, robot.LogCount("pause"));
        Assert.True(robot.SoundPlaying(MixerSound));
        Assert.False(robot.IsVisible(Hand));
        Assert.True(Shaking(world, robot));
        Assert.False(robot.IsActive(On));
        Assert.True(Live(robot, Off));
        float widest = 0;
        // The lean is sampled on 180 frames, about three seconds, because one frame may catch the
        // mixer passing through upright. The lower bound of 2 degrees then proves that it really
        // swings, the upper one that it stays within 10.
        for (int i = 0; i < 180; i++) { robot.Frame(); widest = MathF.Max(widest, MathF.Abs(Tilt(robot))); }
        Assert.InRange(widest, 2, 10.01f);
        Assert.True(Shaking(world, robot));
        Assert.False(robot.IsActive("Next_Button"));

        // off: quiet, the shake ends and the mixer stands upright again; the next button shows
        robot.Tap(Off);
        Assert.Equal(2, robot.SoundsStarted(Click));
        Assert.Equal(1, robot.LogCount("pause2"));
        Assert.False(robot.SoundPlaying(MixerSound));
        Assert.False(Shaking(world, robot));
        robot.Wait(0.2f);
        // The int 3 is a number of decimal places, not a tolerance, so the lean must round to
        // 0.000.
        Assert.Equal(0, Tilt(robot), 3);
        Assert.True(Live(robot, "Next_Button"));
        Assert.True(robot.IsVisible("Next Hand"));
        Assert.True(Live(robot, Off)); // it stays, and a further tap changes nothing
        robot.Tap(Off);
        // The off button still takes the tap, so its log line and its click count up again; what
        // must not change is the silence and the upright mixer.
        Assert.Equal(2, robot.LogCount("pause2"));
        Assert.False(robot.SoundPlaying(MixerSound));
        robot.Wait(1);
        Assert.Equal(0, Tilt(robot), 3);
        Assert.False(robot.IsVisible(Hand));

        // next: its button shuts at once, the sparkle and the click; 1.5 s later the hub
        robot.Tap("Next_Button");
        Assert.False(ButtonOn(robot, "Next_Button"));
        Assert.True(robot.Obj("Next_Button").Require<UIButton>().LooksDimmed); // the tap was taken
        Assert.Equal(2, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        // Four clicks: one for on, two for off and one for next.
        Assert.Equal(4, robot.SoundsStarted(Click));
        // The step number is still 0 here and becomes 8 when the pause is over, so the tap itself
        // must not set it.
        Assert.Equal(0, LoadingScene.SceneNumber);
        robot.Wait(1.4f);
        Assert.Equal("Scene_7", robot.Scene);
        Assert.True(robot.WaitForScene("LoadingScene", 0.2f));
        Assert.Equal(8, LoadingScene.SceneNumber);
        Assert.Equal(4, robot.SoundsStarted(Click)); // the pause ends with no click of its own
        LevelPlay.HubOpensTheNextStep(world, robot);
        Assert.Equal("washingFruitsScene", robot.Scene);
    }

    [Fact]
    public void ATapBeforeTheHintLeavesNoHandOverTheRunningMixer()
    {
        var (_, robot, _) = Open();
        robot.Wait(0.5f);
        robot.Tap(On);
        // This runs to 1.5 s after the start, past the moment the hint is due.
        robot.Wait(1);
        Assert.False(robot.IsVisible(Hand));
        robot.Tap(Off);
        robot.Wait(3);
        Assert.False(robot.IsVisible(Hand));
    }

    [Fact]
    public void StoppedMidSwingTheMixerComesBackUpright()
    {
        var (world, robot, _) = Open();
        robot.Tap(On);
        // Waiting for a lean above 4 degrees makes sure the stop comes in mid-swing; stopped near
        // upright, the test would pass without proving anything.
        Assert.True(robot.WaitUntil(() => MathF.Abs(Tilt(robot)) > 4, 3));
        robot.Tap(Off);
        Assert.True(robot.WaitUntil(() => MathF.Abs(Tilt(robot)) < 0.001f, 0.2f));
        robot.Wait(2);
        Assert.Equal(0, Tilt(robot), 3);
        Assert.False(Shaking(world, robot));
    }

    [Theory]
    [InlineData(On)]
    [InlineData(Off)]
    [InlineData("Next_Button")]
    public void AFastDoubleTapIsTakenOnce(string control)
    {
        var (world, robot, _) = Open();
        string[] order = { On, Off, "Next_Button" };
        robot.Wait(2); // the start's sparkle is over
        // Brings the level to the point where the tested button works: nothing for on, a tap on on
        // for off, both for next.
        foreach (var c in order.TakeWhile(c => c != control)) TapWhenLive(robot, c, 2);
        Assert.True(robot.WaitUntil(() => Live(robot, control), 2));
        // The point is taken before the first tap, because the on button goes inactive when tapped
        // and the second tap must still land on the same spot.
        var at = robot.TouchPointOf(control);
        robot.TapAt(at);
        robot.TapAt(at);
        switch (control)
        {
            case On: // the second tap lands on the empty socket: the mixer keeps shaking
                Assert.Equal(1, robot.LogCount("pause"));
                Assert.Equal(0, robot.LogCount("pause2"));
                Assert.True(Shaking(world, robot));
                Assert.False(robot.IsActive("Next_Button"));
                break;
            case Off:
                // Both taps are logged, as the off button stays live; taken once means here that
                // the second one does not start the mixer again.
                Assert.Equal(2, robot.LogCount("pause2"));
                Assert.False(Shaking(world, robot));
                break;
            default: // one sparkle, one click, one way on
                Assert.Equal(2, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
                // One click each for on, off and next; a second accepted tap would make it four.
                Assert.Equal(3, robot.SoundsStarted(Click));
                Assert.True(robot.WaitForScene("LoadingScene", 2));
                Assert.Equal(8, LoadingScene.SceneNumber);
                return;
        }
        // Taps what comes after the tested button, so on is followed by off and next, and off by
        // next, to show that the double tap did not block the level.
        foreach (var c in order.SkipWhile(c => c != control).Skip(1)) TapWhenLive(robot, c, 2);
        Assert.True(robot.WaitForScene("LoadingScene", 2));
        Assert.Equal(8, LoadingScene.SceneNumber);
    }
}
