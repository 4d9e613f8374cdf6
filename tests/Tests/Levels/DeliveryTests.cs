/*
 * Plays the "DeliverytoFactory" scene through a simulated player and checks the cart, road, drive
 * button, sounds and effects at each stage. Each test opens its own world, and pressing makes
 * sense only after WaitForDriveButton, because the button is not live while the cart rolls in. One
 * test goes through the whole level in a single hold, one splits the drive into short holds, and
 * two send stray press and release messages before and after the drive. Positions are read through
 * the DriveRoad helpers.
 */
using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Levels.Lemon;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.DriveRoad;

namespace LemonFactory.Tests.Levels;

/// <summary>"DeliverytoFactory": hold to drive, let go to pause, until the factory is reached.</summary>
public class DeliveryTests
{
    /// <summary>
    /// Local x of "Bg" at the end of the drive. The road starts at 0 and scrolls towards negative
    /// x, so arrival is tested as at or below this value plus a small tolerance.
    /// </summary>
    private const float RoadEnd = -9.23f;

    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("DeliverytoFactory");

    private static float WheelAngle(PlayerRobot r) => r.Obj("Horse-Cart-Tyre2").Transform.LocalEuler.Z;

    /// <summary>
    /// Waits on the button's local y, where it rests at -222; PositionOf reports the same resting
    /// place as about -2.2. The 9 s limit has to cover the cart's arrival as well as the drop.
    /// </summary>
    private static void WaitForDriveButton(PlayerRobot robot)
        => Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("Button").Y + 222) < 1e-2f, 9), "the drive button never dropped in");

    [Fact]
    public void ChildDeliversTheLemonsAndGoesOnToTheSalt()
    {
        var (world, robot) = Open();

        robot.Wait(1);
        // Both bounds exclude the halt at 3.6, so the cart must still be rolling in after one
        // second.
        Assert.True(CartX(robot) > -3.5f && CartX(robot) < 3.6f);
        Assert.True(HorseWalks(robot));
        Assert.True(robot.IsVisible("entity_000"));
        Assert.False(robot.IsVisible("Button"));
        Assert.False(robot.IsVisible("wood-button"));

        // the cart halts at 3.6 with its wheels paused, and the drive button drops in near the bottom
        WaitForDriveButton(robot);
        Assert.Equal(3.6f, CartX(robot), 3);
        Assert.False(HorseWalks(robot));
        Assert.True(world.Tweens.Running(robot.Obj("Horse-Cart-Tyre1"), TweenKind.RotateBy)!.Paused);
        Assert.True(robot.IsVisible("Button"));
        Assert.InRange(robot.PositionOf("Button").Y, -2.3f, -2.1f);
        Assert.True(world.Effects.CountPlayed("start (1)") >= 1);

        // one long hold drives the street to the factory (9.23 / 1.5 = 6.15 s)
        robot.Press("Button");
        robot.Wait(1);
        Assert.True(HorseWalks(robot));
        Assert.True(robot.SoundPlaying("CartSound (1)"));
        Assert.False(robot.SoundPlaying("CartSound"));
        Assert.True(world.Effects.CountPlayed("hi1") >= 1);
        // With the second already held, this allows 6.5 s of driving, just over the 6.15 s the
        // road needs.
        Assert.True(robot.WaitUntil(() => BgX(robot) <= RoadEnd + 1e-4f, 5.5f));
        robot.Wait(0.2f);
        Assert.True(world.Log.Contains("Sh"));
        Assert.False(robot.IsActive("Button"));
        // The finger lifts only after the button has gone inactive, so the departure below cannot
        // depend on a release.
        robot.Release();

        // the cart leaves with its horse walking, the effects burst, then the next button drops in
        robot.Wait(1.2f);
        Assert.True(CartX(robot) > 6);
        Assert.True(HorseWalks(robot));
        Assert.True(world.Effects.CountPlayed("e6") >= 1);
        Assert.False(robot.IsVisible("wood-button"));
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("wood-button").Y + 2) < 1e-3f, 3));
        Assert.True(robot.IsVisible("wood-button"));
        Assert.True(robot.WaitUntil(() => CartX(robot) >= 20 - 1e-3f, 3));
        // One more frame lets a sound stop that follows the cart's arrival take effect before the
        // checks.
        robot.Frame();
        Assert.False(robot.SoundPlaying("CartSound (1)"), "the cart has gone: it is heard no more");
        Assert.False(robot.SoundPlaying("CartSound"));
        Assert.False(robot.SoundPlaying("CartSound2"));

        LevelPlay.NextLeadsOn(world, robot, "wood-button", 5);
    }

    [Fact]
    public void ReleasingPausesAndPressingResumesTheSameScroll()
    {
        var (world, robot) = Open();
        WaitForDriveButton(robot);

        robot.Hold("Button", 2);
        // The button reports its release only after shrinking back, so the road rolls slightly
        // past 2 s × 1.5 = 3 units before it is read.
        robot.Wait(0.2f);
        float paused = BgX(robot);
        float wheel = WheelAngle(robot);
        Assert.InRange(paused, -3.3f, -2.7f);
        Assert.True(world.Tweens.Running(robot.Obj("Bg"), TweenKind.Move)!.Paused);

        // everything waits where it is
        robot.Wait(1);
        Assert.Equal(paused, BgX(robot), 4);
        Assert.Equal(wheel, WheelAngle(robot), 3);
        Assert.False(HorseWalks(robot));

        // pressing again resumes the one scroll from there
        var scroll = world.Tweens.Running(robot.Obj("Bg"), TweenKind.Move);
        robot.Press("Button");
        robot.Wait(0.5f);
        Assert.Same(scroll, world.Tweens.Running(robot.Obj("Bg"), TweenKind.Move));
        // Half a second at 1.5 units per second is 0.75 units, inside this window.
        Assert.InRange(BgX(robot), paused - 0.9f, paused - 0.6f);
        Assert.NotEqual(wheel, WheelAngle(robot));
        robot.Release();

        // short holds add up to the same drive time
        for (int i = 0; i < 4; i++) { robot.Wait(0.4f); robot.Hold("Button", 0.8f); }
        robot.Wait(0.4f);
        // About 2 + 0.5 + 4 × 0.8 = 5.7 s have been driven, roughly 8.6 of 9.23 units, so the road
        // must still be short of its end.
        Assert.True(BgX(robot) > RoadEnd + 0.1f);
        robot.Hold("Button", 0.8f);
        Assert.Equal(RoadEnd, BgX(robot), 3);
        Assert.True(robot.WaitUntil(() => robot.IsVisible("wood-button"), 4.5f));
    }

    [Fact]
    public void AReleaseDuringTheArrivalDoesNotStrandTheCart()
    {
        var (world, robot) = Open();
        var level = robot.Obj("LevelScript");
        Assert.False(DriveButtonLive(robot));

        robot.Wait(1);
        // Messages go straight to the level script because the button itself is not live yet.
        level.SendMessage(nameof(DeliverytoFactory.release));
        level.SendMessage(nameof(DeliverytoFactory.down));
        robot.Wait(0.3f);
        level.SendMessage(nameof(DeliverytoFactory.release));

        Assert.Equal(0f, BgX(robot), 4);
        WaitForDriveButton(robot);
        Assert.Equal(3.6f, CartX(robot), 3);
        Assert.True(DriveButtonLive(robot));
        Assert.False(world.Log.Contains("Sh"));
    }

    [Fact]
    public void AReleaseAfterTheDriveDoesNotFreezeTheDepartingCart()
    {
        var (world, robot) = Open();
        var level = robot.Obj("LevelScript");
        WaitForDriveButton(robot);
        robot.Press("Button");
        Assert.True(robot.WaitUntil(() => BgX(robot) <= RoadEnd + 1e-4f, 7));
        robot.Release();
        // A second tap right after the drive ends must not restart anything or hold back the
        // departure.
        robot.Tap("Button");
        robot.Wait(0.5f);
        Assert.False(robot.SoundPlaying("CartSound (1)"), "the release ends the trot also once the road has ended");

        level.SendMessage(nameof(DeliverytoFactory.release));
        robot.Wait(0.5f);
        level.SendMessage(nameof(DeliverytoFactory.down));
        level.SendMessage(nameof(DeliverytoFactory.release));
        Assert.True(robot.WaitUntil(() => CartX(robot) >= 20 - 1e-3f, 6), $"the cart stopped at {CartX(robot)}");
        // A single "Sh" entry shows that the late messages did not run the end of the drive again.
        Assert.Equal(1, world.Log.Count("Sh"));
        Assert.True(robot.WaitUntil(() => robot.IsVisible("wood-button"), 3));
    }
}
