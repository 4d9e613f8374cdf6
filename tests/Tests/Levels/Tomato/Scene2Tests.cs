/*
 * Plays the truck level through a PlayerRobot that taps, waits and reads what the scene shows. One
 * tap on the drive button starts the tyres and slides the "bg" road from x 7 to x -7 in 5 s under
 * a truck that does not move. When the road arrives, the tyres stop and the next button comes in,
 * whose tap leads through the hub to the following scene. Each test opens the scene anew and
 * checks one pace of play: prompt, double tapping or slow.
 */
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Tomato.TomatoPlay;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>"Scene_2": one tap on the drive button, the road slides past the truck for 5 s, the next button comes.</summary>
public class Scene2Tests
{
    private const string Drive = "Next_Button (1)";
    private const string TruckSound = "jg-032316-sfx-semi-truck-pulling-out-of-parking-lot (1)";

    /// <summary>
    /// Reads the animator's switch, not the angle, so a test can find the very frame in which the
    /// level stops a tyre.
    /// </summary>
    private static bool Turning(PlayerRobot r, string tyre) => r.Obj(tyre).Require<Animator>().Enabled;

    [Fact]
    public void ChildDrivesTheTruckToTheFactoryAndGoesOnThroughTheHub()
    {
        var (world, robot) = LevelPlay.Open("Scene_2");
        Assert.False(robot.IsVisible(Drive));
        Assert.True(robot.IsVisible("Truck"));
        Assert.False(robot.IsVisible("next scene"));
        Assert.Equal(1, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));

        // the drive button comes in from the left and works while it comes
        Assert.True(robot.WaitUntil(() => Live(robot, Drive), 1));
        // A move tween still running on the button shows that the tap below lands during the
        // slide-in and not after it.
        Assert.NotNull(world.Tweens.Running(robot.Obj(Drive), TweenKind.Move));
        float truckX = robot.PositionOf("Truck").X;
        float tyreTurn = robot.Obj("tyre").Transform.LocalEuler.Z;
        robot.Tap(Drive);
        Assert.False(robot.IsActive(Drive));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03"));
        Assert.Equal(1, robot.SoundsStarted(TruckSound));
        Assert.True(Turning(robot, "tyre") && Turning(robot, "tyre (1)"));

        // the road slides left under the truck, which stays where it is
        robot.Wait(2.5f);
        // Half of the 5 s should bring the road halfway from 7 to -7, that is to x 0, give or take
        // half a unit.
        Assert.InRange(robot.PositionOf("bg").X, -0.5f, 0.5f);
        Assert.Equal(truckX, robot.PositionOf("Truck").X);
        Assert.NotEqual(tyreTurn, robot.Obj("tyre").Transform.LocalEuler.Z);
        Assert.False(robot.IsVisible("next scene"));

        // after 5 s the road is at the factory, the tyres stop and the sparkle plays in that frame
        Assert.True(robot.WaitUntil(() => !Turning(robot, "tyre"), 2.6f));
        // The wait above ends on the first frame with the tyre switched off, so these positions
        // belong to that frame. Its limit of 2.6 s on top of the 2.5 s already waited allows 5.1 s
        // in all.
        Assert.Equal(-7f, robot.PositionOf("bg").X, 3);
        Assert.Equal(0.93f, robot.PositionOf("bg").Y, 3);
        Assert.False(Turning(robot, "tyre (1)"));
        Assert.Equal(2, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        // Two readings half a second apart must match exactly, which shows that the tyre has
        // really come to rest.
        float stopped = robot.Obj("tyre").Transform.LocalEuler.Z;
        robot.Wait(0.5f);
        Assert.Equal(stopped, robot.Obj("tyre").Transform.LocalEuler.Z);

        // the next button slides in at the bottom right
        TapWhenLive(robot, "next scene", 2);
        Assert.Equal(3, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(world, robot);
        Assert.Equal("Traveltocity", robot.Scene);
    }

    [Fact]
    public void AFastDoubleTapOnTheDriveButtonDrivesOnce()
    {
        var (world, robot) = LevelPlay.Open("Scene_2");
        Assert.True(robot.WaitUntil(() => Live(robot, Drive), 1));
        // The point is taken before the first tap because that tap deactivates the button; both
        // taps then hit the same spot.
        var at = robot.TouchPointOf(Drive);
        robot.TapAt(at);
        robot.TapAt(at);
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03"));
        Assert.Equal(1, robot.SoundsStarted(TruckSound));
        // A second drive would add another sequence for the level's component, so the count is
        // read right after the taps, while the drive is under way.
        Assert.Equal(1, world.Sequences.CountOf(robot.Obj("Level").Require<Scene_2>()));
        robot.Wait(5);
        Assert.Equal(-7f, robot.PositionOf("bg").X, 3);
    }

    [Fact]
    public void ASlowChildFindsTheDriveButtonWaitingAndTheNextButtonStaysUntilTapped()
    {
        var (world, robot) = LevelPlay.Open("Scene_2");
        robot.Wait(30);
        Assert.Equal(7f, robot.PositionOf("bg").X, 3);
        // With a limit of 0 the button must already be live: after 30 s nothing is left to wait
        // for.
        TapWhenLive(robot, Drive, 0);
        robot.Wait(40);
        Assert.Equal("Scene_2", robot.Scene);
        var next = robot.TouchPointOf("next scene");
        robot.TapAt(next);
        robot.TapAt(next);
        Assert.Equal(3, LoadingScene.SceneNumber);
        Assert.True(robot.WaitForScene("Traveltocity", 7));
        Assert.Equal(1, LoadingScene.loadNumber);
    }
}
