using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>"Scene_1": one tap, three moves of the spade along the field, a hole and two heaps; then it stands still.</summary>
public class Scene1Tests
{
    private const string Tool = "diging-tooll";


    [Fact]
    public void OneTapSendsTheSpadeAlongThreePointsInViewAndTheLevelStandsStill()
    {
        var (world, robot) = LevelPlay.Open("Scene_1");
        Assert.True(robot.IsVisible("Start_Button"));
        Assert.True(robot.IsVisible(Tool));
        Assert.False(robot.IsVisible("hole1"));
        // no banner, no sparkle, no hand in this level
        Assert.Null(BrenvikAds.instance);

        robot.Tap("Start_Button");
        Assert.Equal(1, robot.LogCount("helloo"));
        Assert.False(robot.IsVisible("Start_Button"));

        var first = new Vector2(172, -187) * TomatoLevel.UnitsPerPixel;
        var path = new List<(float T, Vector2 At)>();
        float t = 0;
        robot.WaitUntil(() => { path.Add((t, TomatoPlay.At(robot, Tool))); t += PlayerRobot.FrameTime; return false; }, 8);
        // every frame of the way the spade stands on the field in view
        Assert.All(path, p => Assert.InRange(p.At.X, -5.25f, 5.25f));
        Assert.All(path, p => Assert.InRange(p.At.Y, -3.5f, -1f));
        // the first point in 1 s, the hole when it arrives
        Assert.Equal(first.X, path.First(p => p.T >= 1).At.X, 3);
        Assert.Equal(first.Y, path.First(p => p.T >= 1).At.Y, 3);
        // 2 s there, then to x 1.1 at 5 units a second (a sixth of a second), then 2 s, then to x -4.66 (1.15 s)
        float leaves = path.First(p => p.At.X < first.X - 1e-3f).T;
        Assert.InRange(leaves, 2.95f, 3.1f);
        float second = path.First(p => MathF.Abs(p.At.X - 1.1f) < 1e-3f).T;
        Assert.InRange(second - leaves, 0.1f, 0.2f);
        float third = path.First(p => MathF.Abs(p.At.X + 4.66f) < 1e-3f).T;
        Assert.InRange(third - second, 3.1f, 3.25f);
        Assert.True(robot.IsVisible("hole1"));
        Assert.True(robot.IsVisible("mud (1)"));
        Assert.True(robot.IsVisible("mud (2)"));
        Assert.Equal(-4.66f, robot.PositionOf(Tool).X, 3);
        Assert.Equal(first.Y, robot.PositionOf(Tool).Y, 3); // the later moves change x only

        // nothing follows and nothing leads out
        robot.Wait(5);
        Assert.Equal("Scene_1", robot.Scene);
        Assert.Equal(0, world.Tweens.CountOn(robot.Obj(Tool)));
    }

    [Fact]
    public void TheStartButtonTakesOneTap()
    {
        var (world, robot) = LevelPlay.Open("Scene_1");
        var start = robot.ScreenPointOf("Start_Button");
        robot.TapAt(start);
        robot.TapAt(start);
        robot.Wait(1.5f);
        robot.TapAt(start);
        Assert.Equal(1, robot.LogCount("helloo"));
        Assert.True(robot.WaitUntil(() => robot.IsVisible("mud (2)"), 6));
        Assert.Equal(-4.66f, robot.PositionOf(Tool).X, 3);
    }
}
