using LemonFactory.Engine;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.JamLine.JamPlay;
using static LemonFactory.Tests.Levels.JamLine.JarPlay;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>"orangeJamCappingScene": two batches of three full jars closed by the three cappers, then on to the stamping.</summary>
public class JamCappingTests
{
    private const string Title = "Let’s-Caping-the-bottles";

    /// <summary>Jar k open (as it comes) or capped.</summary>
    private static void Looks(PlayerRobot r, int k, bool capped)
    {
        Assert.Equal(capped ? -1 : 34, r.SortingOrderOf("bottle" + k));
        Assert.Equal(capped ? 34 : -1, r.SortingOrderOf("bottleWithCap" + k));
    }

    [Fact]
    public void AChildCapsTwoBatchesOfJarsAndTheArrowLeadsToTheStamping()
    {
        var (world, robot) = LevelPlay.Open(Capping.Scene);

        // waiting for the first train: the title slides in and out, the cappers settle at rest
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf(Title).Y - 1f) < 0.03f, 2.2f));
        Assert.True(robot.WaitUntil(() => !robot.IsVisible(Title), 1.2f));
        Assert.Equal(1.5f, world.MainCamera!.Aspect);
        for (int k = 1; k <= 3; k++) Near(3.24f, robot.LocalPositionOf("capingMachine" + k).Y, $"capper {k} at rest", 0.001f);
        Assert.Equal(["trainOnBtn"], LiveControls(robot, Capping));
        Assert.True(robot.IsVisible("detectingHand"));
        Assert.False(robot.IsVisible("jamCapingArrow"));
        Assert.False(robot.IsVisible("bottle2"), "the train waits outside the view");

        // the first batch: three open jars under the cappers, no arrival sparkles in this level
        BringBatch(robot);
        for (int k = 1; k <= 3; k++)
        {
            Near(robot.PositionOf($"Capper Body {k}").X, robot.PositionOf("bottle" + k).X, $"jar {k} under its capper");
            Assert.True(robot.IsVisible("bottle" + k));
            Looks(robot, k, capped: false);
            Assert.False(robot.IsVisible($"bottleWithCap{k} (1)"));
        }
        Assert.Equal(0, world.Effects.CountPlayed("spiralParticles"));

        // capper 1, step by step from its tap
        robot.TapControl("jamFillerOnBtn1");
        Assert.Equal(1, world.Effects.CountPlayed("trainParticles1"));
        Assert.False(robot.IsVisible("machineHand1"));
        float closed = SecondsUntil(robot, () => robot.SoundsStarted("Cap Sound") == 1, 1.2f);
        Near(1f, closed, "the capper closes the jar", 0.05f);
        Near(2.53f, robot.LocalPositionOf("capingMachine1").Y, "the capper down on the jar", 0.001f);
        Looks(robot, 1, capped: true);
        Assert.Equal(34, robot.SortingOrderOf("bottleWithCap1 (1)"));
        float counted = SecondsUntil(robot, () => Script(robot, Capping).temp == 1, 1.1f);
        Near(1f, counted, "the jar counts 2 s after the tap", 0.05f);
        robot.Wait(1.05f);
        Near(3.24f, robot.LocalPositionOf("capingMachine1").Y, "the capper back at rest", 0.001f);

        // cappers 2 and 3 side by side; the train comes back 2 s after the last has counted
        robot.TapControl("jamFillerOnBtn3");
        robot.TapControl("jamFillerOnBtn2");
        Assert.True(robot.WaitUntil(() => Script(robot, Capping).temp == 3, 2.1f));
        float offered = SecondsUntil(robot, () => robot.Live("trainOnBtn"), 2.2f);
        Near(2f, offered, "the train offered again", 0.05f);
        for (int k = 1; k <= 3; k++) Looks(robot, k, capped: true);

        // the second batch comes back open, the cappers' done lamps stay lit
        robot.TapControl("trainOnBtn");
        Assert.True(robot.WaitUntil(() => robot.LocalPositionOf("trainLine").X < 0, 3.2f), "the train did not jump back");
        for (int k = 1; k <= 3; k++) Looks(robot, k, capped: false);
        Assert.True(robot.WaitUntil(() => robot.Live("trainCloseBtn"), 1.6f));
        for (int k = 1; k <= 3; k++)
        {
            Assert.True(robot.IsVisible("bottle" + k));
            Assert.True(robot.IsVisible($"bottleWithCap{k} (1)"));
        }
        robot.TapControl("trainCloseBtn");
        WorkThreeStations(robot, Capping);
        Assert.Equal(6, Script(robot, Capping).temp);

        // the level end: a second after the sixth jar the arrow alone, shown at 111
        float arrow = SecondsUntil(robot, () => robot.Live(Capping.Arrow), 1.1f);
        Near(1f, arrow, "the arrow comes", 0.05f);
        AtTheLevelEnd(world, robot, Capping);
        for (int k = 1; k <= 3; k++) Looks(robot, k, capped: true);

        robot.Tap(Capping.Arrow);
        Assert.True(robot.WaitForScene("LoadingScene", 0.3f));
        Assert.Equal(13, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(world, robot);
        Assert.Equal("Stamping", robot.Scene);
    }

    /// <summary>
    /// The level cannot be skipped: the arrow is the only control that sends the next
    /// handler, and until the sixth jar is capped it is neither shown nor live, so a tap
    /// where it will stand does nothing, whatever the level is doing.
    /// </summary>
    [Theory]
    [InlineData(0)]   // waiting for the first train
    [InlineData(1)]   // the train driving in
    [InlineData(2)]   // the stations open
    [InlineData(3)]   // a capper at work
    [InlineData(4)]   // the second batch on its way
    public void OnlyTheLevelEndArrowLeadsOn(int moment)
    {
        var (world, robot) = LevelPlay.Open(Capping.Scene);
        var buttons = world.AllObjects().Select(o => o.GetComponent<SpriteButton>()).OfType<SpriteButton>().ToList();
        Assert.Equal(6, buttons.Count);
        Assert.Equal(["jamCapingArrow"], buttons.Where(b => b.ActionUp == "Next" || b.ActionDown == "Next").Select(b => b.GameObject.Name));
        Assert.DoesNotContain(buttons, b => (b.ActionUp + b.ActionDown).StartsWith("showNextScene"));

        robot.Wait(0.5f);
        if (moment >= 1) { robot.TapControl("trainOnBtn"); robot.Wait(0.5f); }
        if (moment >= 2) { Assert.True(robot.WaitUntil(() => robot.Live("trainCloseBtn"), 1.2f)); robot.TapControl("trainCloseBtn"); }
        if (moment >= 3) { WorkThreeStations(robot, Capping); robot.TapControl("jamFillerOnBtn1"); robot.Wait(0.5f); }
        if (moment >= 4)
        {
            Assert.True(robot.WaitUntil(() => robot.Live("trainOnBtn"), 4.6f));
            robot.TapControl("trainOnBtn");
            robot.Wait(2);
        }
        Assert.False(robot.IsVisible(Capping.Arrow));
        Assert.False(robot.Live(Capping.Arrow));
        robot.Tap(Capping.Arrow);
        robot.Wait(0.5f);
        Assert.Equal(Capping.Scene, robot.Scene);
        Assert.Equal(0, LoadingScene.SceneNumber);
    }

    /// <summary>The back key returns to the title page in any state of the level, also while a sequence runs.</summary>
    [Theory]
    [InlineData(0.5f)]   // the title sliding in
    [InlineData(3.5f)]   // the train driving in
    [InlineData(6.2f)]   // a capper on its way down
    [InlineData(9.5f)]   // waiting for the second train
    public void TheBackKeyLeavesForTheTitlePageAtAnyMoment(float at)
    {
        var (_, robot) = LevelPlay.Open(Capping.Scene);
        LoadingScene.SceneNumber = 12;
        robot.Wait(3);
        if (at > 3)
        {
            robot.TapControl("trainOnBtn");
            robot.Wait(MathF.Min(at - 3, 1.6f));
        }
        if (at > 5)
        {
            robot.TapControl("trainCloseBtn");
            robot.TapControl("jamFillerOnBtn1");
            robot.TapControl("jamFillerOnBtn2");
            robot.TapControl("jamFillerOnBtn3");
            robot.Wait(at - 6);
        }
        robot.Back();
        Assert.True(robot.WaitForScene("Main Page", 0.2f));
        Assert.Equal(12, LoadingScene.SceneNumber);
    }
}
