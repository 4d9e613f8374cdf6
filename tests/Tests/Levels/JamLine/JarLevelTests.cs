using LemonFactory.Engine;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.JamLine.JamPlay;
using static LemonFactory.Tests.Levels.JamLine.JarPlay;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>What the two jar levels, filling and capping, do alike, as a child plays them: one row per level.</summary>
public class JarLevelTests
{
    public static TheoryData<string> Scenes() => new(JarLevels.Keys);

    /// <summary>
    /// A second tap on a control while it answers the first (0.1 s), or just after (0.5 s),
    /// changes nothing: the control clicks once and the level plays on to its arrow as usual.
    /// </summary>
    [Theory]
    [InlineData("jamFillingScene", "trainOnBtn", 0.1f)]
    [InlineData("jamFillingScene", "trainOnBtn", 0.5f)]
    [InlineData("jamFillingScene", "trainCloseBtn", 0.1f)]
    [InlineData("jamFillingScene", "trainCloseBtn", 0.5f)]
    [InlineData("jamFillingScene", "jamFillerOnBtn2", 0.1f)]
    [InlineData("jamFillingScene", "jamFillerOnBtn2", 0.5f)]
    [InlineData("orangeJamCappingScene", "trainOnBtn", 0.1f)]
    [InlineData("orangeJamCappingScene", "trainOnBtn", 0.5f)]
    [InlineData("orangeJamCappingScene", "trainCloseBtn", 0.1f)]
    [InlineData("orangeJamCappingScene", "trainCloseBtn", 0.5f)]
    [InlineData("orangeJamCappingScene", "jamFillerOnBtn2", 0.1f)]
    [InlineData("orangeJamCappingScene", "jamFillerOnBtn2", 0.5f)]
    public void AFastSecondTapOnAControlActsOnce(string scene, string control, float gap)
    {
        var level = JarLevels[scene];
        var (world, robot) = LevelPlay.Open(scene);

        void Tap(string name)
        {
            int clicks = robot.SoundsStarted("Click Sound");
            robot.TapControl(name);
            if (name == control)
            {
                robot.Wait(gap);
                robot.Tap(name);
                robot.Wait(0.3f);
            }
            Assert.Equal(clicks + 1, robot.SoundsStarted("Click Sound"));
        }
        void Batch()
        {
            Tap("trainOnBtn");
            Assert.True(robot.WaitUntil(() => robot.Live("trainCloseBtn"), 5), "the batch did not arrive");
            Tap("trainCloseBtn");
            for (int k = 1; k <= 3; k++) Tap("jamFillerOnBtn" + k);
        }

        Batch();
        Assert.True(robot.WaitUntil(() => robot.Live("trainOnBtn"), level.StationTime + 2.2f), "the train was not offered again");
        Assert.Equal(3, Script(robot, level).temp);
        Assert.Equal(1, robot.SoundsStarted("Belt Sound"));
        Batch();
        Assert.True(robot.WaitUntil(() => robot.Live(level.Arrow), level.StationTime + 1.2f), "the arrow did not come");
        Assert.Equal(2, robot.SoundsStarted("Belt Sound"));
        Assert.Equal(2, world.Effects.CountPlayed("trainParticles2"));
        AtTheLevelEnd(world, robot, level);
    }

    /// <summary>
    /// A slow child, idling at every turn, finds the one control that takes a tap with a hint
    /// hand on it; taps on the others, in sight but off, change nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void ASlowChildAlwaysFindsTheLiveControlWithItsHand(string scene)
    {
        var level = JarLevels[scene];
        var (world, robot) = LevelPlay.Open(scene);

        void Idle(string[] live, params string[] hands)
        {
            robot.Wait(8);
            Assert.Equal(live, LiveControls(robot, level));
            foreach (var h in hands) Assert.True(robot.IsVisible(h) && robot.Bouncing(h), $"{h} does not point at the live control");
            foreach (var c in level.Controls.Except(live).Where(robot.IsVisible)) robot.Tap(c);
            robot.Wait(0.4f);
            Assert.Equal(live, LiveControls(robot, level));
        }

        for (int batch = 1; batch <= 2; batch++)
        {
            Idle(["trainOnBtn"], "detectingHand");
            robot.TrainBringsBatch(5);
            Idle(["trainCloseBtn"], "detectingHand");
            robot.OpenStation();
            Idle(["jamFillerOnBtn1", "jamFillerOnBtn2", "jamFillerOnBtn3"], "machineHand1", "machineHand2", "machineHand3");
            for (int k = 3; k >= 1; k--)
            {
                robot.TapControl("jamFillerOnBtn" + k);
                Assert.False(robot.IsVisible("machineHand" + k));
                if (k > 1) Idle(Enumerable.Range(1, k - 1).Select(n => "jamFillerOnBtn" + n).ToArray(), "machineHand1");
            }
            Assert.True(robot.WaitUntil(() => robot.Live(batch == 1 ? "trainOnBtn" : level.Arrow), level.StationTime + 2.2f));
        }
        AtTheLevelEnd(world, robot, level);
        robot.Wait(8);
        Assert.Equal([level.Arrow], LiveControls(robot, level));
        Assert.True(robot.Pulsing(level.Arrow));
    }

    /// <summary>A level left true by another train level, or by an earlier visit, still starts with the first batch.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void AnEarlierVisitChangesNothingAtTheStart(string scene)
    {
        var level = JarLevels[scene];
        var (world, robot) = LevelPlay.Open(scene);
        PlayToTheArrow(robot, level);
        GameManager.Instance.detectingFlag = true;
        world.LoadScene(scene);
        robot.Frame();
        robot.Frame();
        Assert.False(GameManager.Instance.detectingFlag);
        Assert.Equal(0, Script(robot, level).temp);
        Assert.Equal(["trainOnBtn"], LiveControls(robot, level));
        PlayToTheArrow(robot, level);
    }
}
