using LemonFactory.Engine;
using LemonFactory.Game.Levels.Alternate;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>"LemonRemoval": the sorting machine spins, its button brings the next button, which leads to the sorting step.</summary>
public class LemonRemovalTests
{
    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("LemonRemoval");

    private static GameObject[] Gears(PlayerRobot robot) => robot.Obj("BG").Require<LemonRemoval>().arr;

    [Fact]
    public void ChildPressesTheMachinesButtonAndTheNextButtonLeadsToTheSortingStep()
    {
        var (world, robot) = Open();
        robot.Wait(0.5f);

        // the machine turns, the hand points just under the big button
        var gears = Gears(robot);
        Assert.Equal(14, gears.Length);
        Assert.All(gears, g => Assert.NotNull(world.Tweens.Running(g, TweenKind.RotateBy)));
        Assert.All(gears, g => Assert.True(robot.IsVisible(g.Name), $"{g.Name} is out of sight"));
        Assert.True(robot.IsVisible("Indication-Hand-2"));
        Assert.Equal(new System.Numerics.Vector3(3.81f, -0.51f, 0), robot.LocalPositionOf("Indication-Hand-2"));
        var button = robot.Obj("sort-button").Require<Collider>();
        var hand = robot.PositionOf("Indication-Hand-2");
        Assert.True(button.ContainsPoint(new System.Numerics.Vector2(hand.X - 0.1f, hand.Y + 0.1f)), "the hand's fingertip is not on the button");
        Assert.True(robot.IsVisible("sort-button"));
        // the next button waits out of sight
        Assert.False(robot.IsVisible("next"));
        Assert.Equal("LemonRemoval", robot.Scene);

        robot.Tap("sort-button");
        robot.Wait(0.1f);
        Assert.Equal("common_machine_button_on", robot.PictureOf("sort-button"));
        Assert.False(robot.IsVisible("Indication-Hand-2"));
        robot.Wait(0.4f);
        Assert.False(robot.IsVisible("next"));
        robot.Wait(1.6f);
        Assert.True(robot.IsVisible("next"));
        Assert.Equal(-0.11f, robot.PositionOf("next").Y, 3);
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.Equal(LoopType.pingPong, world.Tweens.Running(robot.Obj("next"), TweenKind.RotateTo)!.Loop);
        // the gears still turn
        Assert.All(gears, g => Assert.NotNull(world.Tweens.Running(g, TweenKind.RotateBy)));

        AlternatePlay.NextLeadsTo(world, robot, 7, "RemovalOfUnusedLemon");
        Assert.All(gears, g => Assert.True(g.IsDestroyed));
    }

    [Theory]
    [InlineData(0)]   // both taps as fast as a finger can
    [InlineData(10)]  // a second tap while the next button is on its way
    [InlineData(150)] // a second tap when it has long arrived
    public void TheButtonWorksOnceHoweverOftenItIsTapped(int framesBetween)
    {
        var (world, robot) = Open();
        robot.Wait(0.5f);
        robot.Tap("sort-button");
        robot.Frames(framesBetween);
        robot.Tap("sort-button");
        robot.Wait(3f);
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.Equal(1, robot.SoundsStarted("sort-button"));
        Assert.Equal(-0.11f, robot.PositionOf("next").Y, 3);
        Assert.Equal("LemonRemoval", robot.Scene);
    }

    [Fact]
    public void NextWritesSevenFromAnyStateAndTheLevelHasNoBackKey() => AlternatePlay.NoBackKeyAndNextWritesItsNumberAtOnce("LemonRemoval", 7);
}
