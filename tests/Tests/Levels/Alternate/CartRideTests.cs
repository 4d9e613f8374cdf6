using LemonFactory.Engine;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Alternate.AlternatePlay;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>"CartMovement" and "HorseMovement": the two scripted rides, which play without input but the next button.</summary>
public class CartRideTests
{
    private static float X(PlayerRobot r, string name) => r.PositionOf(name).X;
    private static bool Rumbling(PlayerRobot r) => r.Obj("light-wooden-cart- (1)").Require<AudioSource>().IsPlaying;

    /// <summary>The two rides' differences, in one table.</summary>
    public static TheoryData<string, bool, float, float, int, string, string, string> Rides() => new()
    {
        // scene, rolls on, where the cart ends, when the next button rocks, number, click, finale sound, the step the hub opens
        { "CartMovement", true, 3.36f, 18.6f, 3, "click (1)", "Particle_Sound_1 (1)", "Traveltocity" },
        { "HorseMovement", false, -4.19f, 11.6f, 4, "click_2 (1)", "particle (1)", "DeliverytoFactory" },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void TheCartRidesTheSceneryPassesAndTheNextButtonLeadsOn(string scene, bool rollsOn, float endX, float rocking, int number, string click, string finale, string nextStep)
    {
        var (world, robot) = LevelPlay.Open(scene);
        bool toFactory = !rollsOn;
        Assert.False(robot.IsVisible("Cart Body"));
        Assert.False(robot.IsVisible("next"));
        Assert.True(Rumbling(robot));
        Assert.True(Walking(robot)); // switched on by the city ride, left on by the factory scene
        Assert.Equal(toFactory ? 1 : 0, robot.SoundsStarted("lets deliver to the factory (1)"));

        // 0.1 s to 1.6 s: the cart rolls in, its wheels turning
        robot.Wait(0.2f);
        Assert.True(Spinning(world, robot, "Horse-Cart-Tyre"));
        Assert.True(Spinning(world, robot, "Horse-Cart-Tyre (1)"));
        robot.Wait(1.5f);
        Assert.Equal(-4.19f, X(robot, "Cart"), 3);
        Assert.True(robot.IsVisible("Cart Body"));
        Assert.True(robot.IsVisible("horse"));
        Assert.True(robot.IsVisible("Horse-Cart-Tyre"));
        robot.Wait(0.35f);
        Assert.Equal(0f, X(robot, "bg"), 3); // stands until 2.1 s

        // 2.1 s to 10.1 s: the scenery passes
        robot.Wait(4f);
        Assert.InRange(X(robot, "bg"), -9.37f / 2 - 0.1f, -9.37f / 2 + 0.1f);
        Assert.Equal(rollsOn, X(robot, "Cart") > -4.1f);
        Assert.True(robot.WaitUntil(() => X(robot, "bg") <= -9.37f + 1e-3f, 4.1f));
        Assert.InRange(world.Time.Time, 10.05f, 10.2f);
        robot.Frames(2);
        Assert.Equal(toFactory, !Spinning(world, robot, "Horse-Cart-Tyre"));
        Assert.Equal(toFactory ? 1 : 0, world.Effects.CountPlayed("Hit_05"));
        Assert.Equal(toFactory ? 1 : 0, robot.SoundsStarted("particles_3 (1)"));
        Assert.Equal(rollsOn, Rumbling(robot));

        // the cart's ride ends, then the next button drops in and rocks
        Assert.True(robot.WaitUntil(() => world.Tweens.Running(robot.Obj("next"), TweenKind.RotateTo) != null, rocking - world.Time.Time + 0.1f));
        Assert.InRange(world.Time.Time, rocking - 0.05f, rocking + 0.1f);
        Assert.Equal(endX, X(robot, "Cart"), 3);
        Assert.False(Walking(robot));
        Assert.False(Rumbling(robot));
        Assert.True(robot.IsVisible("next"));
        Assert.Equal(-0.11f, robot.PositionOf("next").Y, 3);
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.Equal(1, robot.SoundsStarted(finale));
        // the city ride's wheels still turn while the next button rocks
        robot.Wait(1f);
        Assert.Equal(rollsOn, Spinning(world, robot, "Horse-Cart-Tyre"));

        AlternatePlay.NextLeadsTo(world, robot, number, nextStep);
        Assert.Equal(1, robot.SoundsStarted(click));
    }

    [Fact]
    public void TheSecondMoveToTheCityStartsHalfASecondAfterTheFirstEndsFromWhereTheCartStands()
    {
        var (world, robot) = LevelPlay.Open("CartMovement");
        Assert.True(robot.WaitUntil(() => MathF.Abs(X(robot, "Cart") + 4.19f) < 1e-4f, 2f));
        float arrived = world.Time.Time;
        Assert.True(robot.WaitUntil(() => X(robot, "Cart") > -4.19f + 1e-4f, 1f));
        Assert.InRange(world.Time.Time - arrived, 0.45f, 0.55f);
        var move = world.Tweens.Running(robot.Obj("Cart"), TweenKind.Move)!;
        Assert.Equal(15f, move.Duration, 3);
    }

    [Theory]
    [InlineData("CartMovement", 3, "click (1)", 0.05f)]
    [InlineData("CartMovement", 3, "click (1)", 9f)]
    [InlineData("HorseMovement", 4, "click_2 (1)", 0.05f)]
    [InlineData("HorseMovement", 4, "click_2 (1)", 5f)]
    public void NextLeavesAtOnceAlsoInTheMiddleOfTheRide(string scene, int number, string click, float after)
    {
        var (_, robot) = LevelPlay.Open(scene);
        robot.Wait(after);
        robot.Obj("Ride").SendMessage("Next");
        Assert.Equal(number, LoadingScene.SceneNumber);
        Assert.Equal(1, robot.SoundsStarted(click));
        robot.Frame();
        Assert.Equal("LoadingScene", robot.Scene);
    }
}
