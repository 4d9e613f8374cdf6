using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Levels.Lemon;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.DriveRoad;

namespace LemonFactory.Tests.Levels;

/// <summary>"Traveltocity": hold the drive button to roll the cart to the city.</summary>
public class DriveTests
{
    private const float RoadEnd = -9.3f;

    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("Traveltocity");


    /// <summary>Waits until the cart has halted and the drive button has dropped in.</summary>
    private static void WaitForDriveButton(PlayerRobot robot)
    {
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("Button").Y + 1) < 1e-3f, 8), "the drive button never dropped in");
    }

    [Fact]
    public void ChildDrivesToTheCityAndGoesOnToTheDelivery()
    {
        var (world, robot) = Open();

        // the cart rolls in with its horse walking; the drive and next buttons are out of sight
        robot.Wait(1);
        Assert.InRange(CartX(robot), -6f, 0f);
        Assert.True(HorseWalks(robot));
        Assert.False(robot.IsVisible("Button"));
        Assert.False(robot.IsVisible("wood-button"));
        Assert.True(robot.SoundsStarted("Cart") >= 1);

        // the cart halts at 3.12 and the drive button drops in
        WaitForDriveButton(robot);
        Assert.Equal(3.12f, CartX(robot), 3);
        Assert.False(HorseWalks(robot));
        Assert.True(robot.IsVisible("Button"));
        Assert.True(DriveButtonLive(robot));
        Assert.True(world.Effects.CountPlayed("bpp") >= 1);

        // holding drives: the road scrolls, the horse walks, the car crosses the other way
        float carStart = robot.LocalPositionOf("Caritem").X;
        robot.Press("Button");
        robot.Wait(2);
        Assert.InRange(BgX(robot), -3.3f, -2.4f);
        Assert.True(HorseWalks(robot));
        Assert.True(robot.LocalPositionOf("Caritem").X < carStart - 5);
        Assert.True(robot.SoundPlaying("Cart1"));
        Assert.False(robot.SoundPlaying("Cart"));

        // hold on until the road reaches the city
        robot.Wait(4.5f);
        Assert.Equal(RoadEnd, BgX(robot), 3);
        Assert.False(robot.IsActive("Button"));
        robot.Release();

        // the cart drives off to the right, heard until it has gone, then the next button drops in and pulses
        robot.Wait(2);
        Assert.True(CartX(robot) > 7);
        Assert.True(robot.SoundPlaying("Cart1"));
        Assert.True(robot.WaitUntil(() => CartX(robot) >= 15.76f - 1e-3f, 3));
        robot.Frame();
        Assert.False(robot.SoundPlaying("Cart1"), "the cart has gone: it is heard no more");
        Assert.False(robot.SoundPlaying("Cart"));
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("wood-button").Y + 2) < 1e-3f, 3));
        Assert.True(robot.IsVisible("wood-button"));
        robot.Wait(0.6f);
        Assert.True(world.Effects.CountPlayed("bp") >= 1);
        Assert.NotEqual(1f, robot.Obj("wood-button").Transform.LocalScale.X);

        LevelPlay.NextLeadsOn(world, robot, "wood-button", 4);
    }

    [Fact]
    public void ReleasingHaltsTheDriveAndPressingAgainGoesOnFromThere()
    {
        var (world, robot) = Open();
        WaitForDriveButton(robot);

        robot.Hold("Button", 1.5f);
        robot.Wait(0.1f); // the button sends its release once it has shrunk back (0.05 s)
        float halted = BgX(robot);
        Assert.InRange(halted, -2.4f, -1.9f);
        float carX = robot.LocalPositionOf("Caritem").X;
        float wheel = robot.Obj("Horse-Cart-Tyre2").Transform.LocalEuler.Z;

        // the road, the wheels and the horse halt at once; the passing car drives on
        robot.Wait(1);
        Assert.Equal(halted, BgX(robot), 4);
        Assert.Equal(wheel, robot.Obj("Horse-Cart-Tyre2").Transform.LocalEuler.Z, 3);
        Assert.False(HorseWalks(robot));
        Assert.True(robot.LocalPositionOf("Caritem").X < carX - 4);

        // pressing again goes on from where the road stopped, not from its start
        robot.Press("Button");
        robot.Wait(0.5f);
        Assert.InRange(BgX(robot), halted - 0.9f, halted - 0.6f);
        Assert.True(HorseWalks(robot));
        robot.Release();

        // several short holds need the same total time as one long one (9.3 / 1.5 = 6.2 s)
        for (int i = 0; i < 5; i++) { robot.Wait(0.4f); robot.Hold("Button", 0.8f); }
        robot.Wait(0.4f);
        Assert.True(BgX(robot) > RoadEnd + 0.1f);
        Assert.True(robot.IsActive("Button"));
        robot.Hold("Button", 0.6f);
        Assert.Equal(RoadEnd, BgX(robot), 3);
        Assert.True(robot.WaitUntil(() => robot.IsVisible("wood-button"), 4));
    }

    [Fact]
    public void ALiftOffTheButtonLeavesTheDriveRunningToTheCity()
    {
        var (world, robot) = Open();
        WaitForDriveButton(robot);

        // press, slide the finger off the button and lift it there: the release is not reported
        robot.Press("Button");
        robot.MoveTo(robot.ScreenPointOf("Button") + new System.Numerics.Vector2(0, -200), 0.3f);
        robot.Release();
        robot.Wait(1);
        Assert.True(HorseWalks(robot));

        // a new press while the drive runs replays the effects and leaves the scroll as it is
        int sparkles = world.Effects.CountPlayed("sb2");
        var scroll = world.Tweens.Running(robot.Obj("Bg"), TweenKind.Move);
        robot.Press("Button");
        robot.Wait(0.2f);
        Assert.Same(scroll, world.Tweens.Running(robot.Obj("Bg"), TweenKind.Move));
        Assert.Equal(sparkles + 1, world.Effects.CountPlayed("sb2"));
        robot.MoveTo(new System.Numerics.Vector2(900, 100), 0.2f);
        robot.Release();

        Assert.True(robot.WaitUntil(() => BgX(robot) <= RoadEnd + 1e-4f, 6));
        Assert.True(robot.WaitUntil(() => robot.IsVisible("wood-button"), 4));
    }

    [Fact]
    public void TheDriveButtonIsDeadUntilTheCartHasHalted()
    {
        var (world, robot) = Open();
        var level = robot.Obj("LevelScript");
        Assert.False(DriveButtonLive(robot));

        // a tap where the button will be, and stray press and release messages, during the arrival
        robot.Wait(0.5f);
        robot.TapAt(new System.Numerics.Vector2(480 + -3.6f * 960 / 10.5f, 320 + 1.0f * 640 / 7f));
        level.SendMessage(nameof(Traveltocity.moveHorse));
        robot.Wait(0.3f);
        level.SendMessage(nameof(Traveltocity.btn_release));
        robot.Wait(0.2f);

        // the arrival goes on and the road has not moved
        Assert.Equal(0f, BgX(robot), 4);
        Assert.True(HorseWalks(robot));
        WaitForDriveButton(robot);
        Assert.Equal(3.12f, CartX(robot), 3);
        Assert.True(DriveButtonLive(robot));
    }

    [Fact]
    public void ThePressesAfterTheDriveLeaveTheDepartingCartAlone()
    {
        var (world, robot) = Open();
        var level = robot.Obj("LevelScript");
        WaitForDriveButton(robot);
        robot.Press("Button");
        Assert.True(robot.WaitUntil(() => BgX(robot) <= RoadEnd + 1e-4f, 7));

        // the finger lifts at once and taps again before the button has gone
        robot.Release();
        robot.Tap("Button");
        Assert.False(DriveButtonLive(robot));
        robot.Wait(0.5f);
        Assert.False(robot.IsActive("Button"));

        // stray press and release messages while the cart drives off
        level.SendMessage(nameof(Traveltocity.btn_release));
        level.SendMessage(nameof(Traveltocity.moveHorse));
        level.SendMessage(nameof(Traveltocity.btn_release));
        robot.Wait(5);
        Assert.Equal(15.76f, CartX(robot), 3);
        Assert.True(robot.IsVisible("wood-button"));
        // the end ran once: one drive-off sound after the drive's own
        Assert.Equal(1, world.Effects.CountPlayed("bp"));
    }

    [Fact]
    public void TheBackKeyDoesNothingHere()
    {
        var (world, robot) = Open();
        robot.Back();
        robot.Wait(0.2f);
        Assert.Equal("Traveltocity", robot.Scene);
    }
}
