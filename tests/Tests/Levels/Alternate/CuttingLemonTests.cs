using LemonFactory.Engine;
using LemonFactory.Game.Levels.Alternate;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Alternate.AlternatePlay;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>"CuttingLemon": the press comes down on the lemon and halves it, goes back up, and the next button comes.</summary>
public class CuttingLemonTests
{
    private const float Up = 1.15f, Down = -2.15f;

    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("CuttingLemon");

    private static float PressY(PlayerRobot r) => r.PositionOf("Machine").Y;

    /// <summary>What the child sees of the lemon: whole, splitting or in two halves.</summary>
    private static string Lemon(PlayerRobot r)
    {
        bool whole = r.IsVisible("Lemonremove"), splitting = r.IsVisible("Half lemon");
        bool halves = r.IsVisible("Half-lEMON") && r.IsVisible("Half-lEMON (1)");
        return (whole, splitting, halves) switch
        {
            (true, false, false) => "whole",
            (true, true, false) => "splitting",
            (false, false, true) => "halved",
            _ => $"whole {whole}, splitting {splitting}, halves {halves}",
        };
    }

    [Fact]
    public void ChildLowersThePressOnTheLemonRaisesItAndTheNextButtonLeadsToTheSlicingStep()
    {
        var (world, robot) = Open();
        robot.Wait(0.05f);
        Assert.False(robot.IsVisible("Lemonremove")); // still outside the view
        Assert.False(robot.IsVisible("On-Button"));

        // the lemon slides onto the board under the blade; the down button is there for it
        robot.Wait(0.8f);
        Assert.True(robot.IsVisible("On-Button"));
        Assert.True(Live(robot, "On-Button"));
        Assert.InRange(robot.PositionOf("Lemonremove").X, -3.5f, -2.5f); // half way, in a steady slide
        robot.Wait(0.8f);
        Assert.Equal(0.15f, robot.PositionOf("Lemonremove").X, 3);
        Assert.Equal("whole", Lemon(robot));
        Assert.False(robot.IsVisible("Off-button"));
        Assert.False(Live(robot, "Off-button"));
        Assert.False(robot.IsVisible("next"));
        Assert.False(Live(robot, "next"));
        var gears = robot.Obj("BG").Require<CuttingLemon>().arr;
        Assert.Equal(14, gears.Length);
        Assert.All(gears, g => Assert.NotNull(world.Tweens.Running(g, TweenKind.RotateBy)));
        Assert.All(gears, g => Assert.True(robot.IsVisible(g.Name), g.Name));

        // down: the button goes, the press comes down and the blade splits the lemon
        robot.Tap("On-Button");
        robot.Wait(0.1f);
        Assert.Equal(1, robot.LogCount("test"));
        Assert.False(robot.IsVisible("On-Button"));
        Assert.False(Live(robot, "On-Button"));
        robot.Wait(0.7f);
        Assert.InRange(PressY(robot), Down + 0.5f, Up - 0.5f);
        Assert.Equal("whole", Lemon(robot));
        Assert.True(robot.WaitUntil(() => Lemon(robot) == "splitting", 1f));
        Assert.Equal(Down, PressY(robot), 3);
        Assert.False(Live(robot, "Off-button"));
        robot.Wait(0.9f);
        Assert.Equal("splitting", Lemon(robot));
        robot.Wait(0.15f);
        Assert.Equal("halved", Lemon(robot));
        Assert.True(robot.IsVisible("Off-button"));
        Assert.True(Live(robot, "Off-button"));
        Assert.False(robot.IsVisible("next"));

        // up: the press rises, and once it is up the next button is there
        robot.Tap("Off-button");
        Assert.True(robot.WaitUntil(() => robot.LogCount("test") == 2, 0.3f));
        Assert.False(robot.IsVisible("Off-button"));
        Assert.False(Live(robot, "Off-button"));
        robot.Wait(1.2f);
        Assert.False(robot.IsVisible("next"));
        Assert.True(robot.WaitUntil(() => robot.IsVisible("next"), 0.4f));
        Assert.Equal(Up, PressY(robot), 3);
        Assert.True(Live(robot, "next"));
        Assert.Equal("halved", Lemon(robot));
        Assert.All(gears, g => Assert.NotNull(world.Tweens.Running(g, TweenKind.RotateBy)));

        AlternatePlay.NextLeadsTo(world, robot, 9, "cuttingFruitPiecesScene");
    }

    [Fact]
    public void TheLemonWaitsWholeUntilThePressComesDownHoweverLongTheChildWaits()
    {
        var (_, robot) = Open();
        robot.Wait(20f);
        Assert.Equal("whole", Lemon(robot));
        Assert.False(Live(robot, "Off-button"));
        Assert.False(robot.IsVisible("Off-button"));
        Assert.False(robot.IsVisible("next"));
        Assert.True(Live(robot, "On-Button"));

        robot.Tap("On-Button");
        Assert.True(robot.WaitUntil(() => Lemon(robot) == "halved", 3f));
        robot.Tap("Off-button");
        Assert.True(robot.WaitUntil(() => robot.IsVisible("next"), 2f));
    }

    /// <summary>The up button's place takes no tap before the lemon is halved.</summary>
    [Theory]
    [InlineData(0.2f)] // the press on its way down
    [InlineData(1.8f)] // the blade in the lemon, splitting it
    public void ThePressCannotBeRaisedBeforeTheLemonIsHalved(float after)
    {
        var (_, robot) = Open();
        robot.Wait(1.7f);
        robot.Tap("On-Button");
        robot.Wait(after);
        robot.TapAt(robot.ScreenPointOf("Off-button"));
        robot.Wait(0.1f);
        Assert.Equal(1, robot.LogCount("test"));
        Assert.True(robot.WaitUntil(() => Lemon(robot) == "halved", 3f));
        Assert.Equal(Down, PressY(robot), 3);
        robot.Wait(2f);
        Assert.Equal(Down, PressY(robot), 3); // it stays down until the child raises it
        Assert.False(robot.IsVisible("next"));
    }

    /// <summary>Each button works once, however fast the second tap comes; the fastest child lowers the press the moment the button shows.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(60)]
    public void EachButtonWorksOnceHoweverQuicklyItIsTappedAgain(int framesBetween)
    {
        var (_, robot) = Open();
        Assert.True(robot.WaitUntil(() => robot.IsVisible("On-Button"), 0.5f));
        robot.Tap("On-Button");
        robot.Frames(framesBetween);
        robot.TapAt(robot.ScreenPointOf("On-Button"));
        Assert.True(robot.WaitUntil(() => Lemon(robot) == "splitting", 3f));
        Assert.Equal(0.15f, robot.PositionOf("Lemonremove").X, 3); // the lemon was there before the blade
        Assert.Equal(1, robot.LogCount("test"));

        Assert.True(robot.WaitUntil(() => Live(robot, "Off-button"), 2f));
        robot.Tap("Off-button");
        robot.Frames(framesBetween);
        robot.TapAt(robot.ScreenPointOf("Off-button"));
        Assert.True(robot.WaitUntil(() => robot.IsVisible("next"), 2f));
        Assert.Equal(2, robot.LogCount("test"));
        Assert.Equal(Up, PressY(robot), 3);
        robot.Wait(2f);
        Assert.Equal(Up, PressY(robot), 3);
        Assert.Equal("halved", Lemon(robot));
    }

    [Fact]
    public void NextWritesNineFromAnyStateAndTheLevelHasNoBackKey() => AlternatePlay.NoBackKeyAndNextWritesItsNumberAtOnce("CuttingLemon", 9);
}
