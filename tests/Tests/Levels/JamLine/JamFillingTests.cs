using LemonFactory.Engine;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.JamLine.JamPlay;
using static LemonFactory.Tests.Levels.JamLine.JarPlay;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>"jamFillingScene": two batches of three empty jars filled with jam under the three fillers.</summary>
public class JamFillingTests
{
    private static float ScaleY(PlayerRobot r, string name) => r.Obj(name).Transform.LocalScale.Y;

    /// <summary>Jar k as it comes to the fillers: both jam layers shown, small and low.</summary>
    private static void LooksEmpty(PlayerRobot r, int k)
    {
        Near(0.09175804f, ScaleY(r, "halfJam" + k), $"halfJam{k}'s height", 0.002f);
        Near(-0.85f, r.LocalPositionOf("halfJam" + k).Y, $"halfJam{k}'s place", 0.002f);
        Near(0.07953201f, ScaleY(r, "fullJam" + k), $"fullJam{k}'s height", 0.002f);
        Near(-0.84f, r.LocalPositionOf("fullJam" + k).Y, $"fullJam{k}'s place", 0.002f);
        Assert.Equal(34, r.SortingOrderOf("halfJam" + k));
        Assert.Equal(34, r.SortingOrderOf("fullJam" + k));
    }

    /// <summary>Jar k full: the upper layer alone, grown to the top.</summary>
    private static void LooksFull(PlayerRobot r, int k)
    {
        Near(1f, ScaleY(r, "fullJam" + k), $"fullJam{k}'s height", 0.002f);
        Near(-0.02f, r.LocalPositionOf("fullJam" + k).Y, $"fullJam{k}'s place", 0.002f);
        Assert.True(r.IsVisible("fullJam" + k));
        Assert.False(r.IsVisible("halfJam" + k));
    }

    [Fact]
    public void AChildFillsTwoBatchesOfJarsAndTheArrowLeadsToTheHub()
    {
        var (world, robot) = LevelPlay.Open(Filling.Scene);

        // waiting for the first train: the fillers settle at rest, only the train button takes a tap
        robot.Wait(1.1f);
        Assert.Equal(1.5f, world.MainCamera!.Aspect);
        for (int k = 1; k <= 3; k++) Near(2.92f, robot.LocalPositionOf("machineFiller" + k).Y, $"filler {k} at rest", 0.001f);
        Assert.Equal(["trainOnBtn"], LiveControls(robot, Filling));
        Assert.True(robot.IsVisible("detectingHand"));
        Assert.False(robot.IsVisible("jamFillingArrow"));
        Assert.False(robot.IsVisible("Jar 2"), "the train waits outside the view");
        for (int k = 1; k <= 3; k++) LooksEmpty(robot, k);
        Assert.Empty(world.Overlays.Items);

        // the first batch: three empty jars under the fillers
        BringBatch(robot);
        for (int k = 1; k <= 3; k++)
        {
            Near(robot.PositionOf($"Filler Body {k}").X, robot.PositionOf($"Jar {k}").X, $"jar {k} under its filler");
            Assert.True(robot.IsVisible($"Jar {k}"));
            Assert.True(robot.IsVisible("machineHand" + k));
        }
        Assert.Equal(["jamFillerOnBtn1", "jamFillerOnBtn2", "jamFillerOnBtn3"], LiveControls(robot, Filling));

        // filler 1, step by step from its tap
        robot.TapControl("jamFillerOnBtn1");
        Assert.Equal(1, world.Effects.CountPlayed("trainParticles1"));
        Assert.False(robot.IsVisible("machineHand1"));
        Assert.Equal(["jamFillerOnBtn2", "jamFillerOnBtn3"], LiveControls(robot, Filling));
        float poured = SecondsUntil(robot, () => robot.IsVisible("machineJamLayer1"), 1.2f);
        Near(1f, poured, "the jam runs", 0.05f);
        Near(2.53f, robot.LocalPositionOf("machineFiller1").Y, "the head down at the jar", 0.001f);
        Assert.Equal(31, robot.SortingOrderOf("machineJamLayer1"));
        Assert.True(robot.SoundPlaying("Pour Sound"));
        LooksEmpty(robot, 1);
        robot.Wait(1.3f);
        Assert.True(ScaleY(robot, "fullJam1") > 0.15f && ScaleY(robot, "halfJam1") > 0.15f, "the jam rises");
        float lowerGone = SecondsUntil(robot, () => !robot.IsVisible("halfJam1"), 2.6f);
        Near(2.2f, lowerGone, "the lower layer goes half a second before the growth ends", 0.06f);
        Assert.True(ScaleY(robot, "fullJam1") < 1f);
        float done = SecondsUntil(robot, () => !robot.IsVisible("machineJamLayer1"), 1.1f);
        Near(1f, done, "the pouring ends 5.5 s after the tap", 0.05f);
        Assert.False(robot.SoundPlaying("Pour Sound"));
        LooksFull(robot, 1);
        Assert.Equal(1, Script(robot, Filling).temp);
        robot.Wait(1.05f);
        Near(2.92f, robot.LocalPositionOf("machineFiller1").Y, "the head back at rest", 0.001f);

        // fillers 2 and 3 side by side; the train comes back 2 s after the last has counted
        robot.TapControl("jamFillerOnBtn2");
        robot.TapControl("jamFillerOnBtn3");
        Assert.True(robot.IsVisible("machineJamLayer2") == robot.IsVisible("machineJamLayer3"));
        Assert.True(robot.WaitUntil(() => Script(robot, Filling).temp == 3, 5.6f));
        Assert.Empty(LiveControls(robot, Filling));
        float offered = SecondsUntil(robot, () => robot.Live("trainOnBtn"), 2.2f);
        Near(2f, offered, "the train offered again", 0.05f);
        Assert.Equal(111, robot.SortingOrderOf("detectingHand"));
        for (int k = 1; k <= 3; k++) LooksFull(robot, k);

        // the second press: the full jars leave, come back empty while out of sight, and return
        robot.TapControl("trainOnBtn");
        Assert.True(robot.WaitUntil(() => robot.LocalPositionOf("trainLine").X < 0, 3.2f), "the train did not jump back");
        Assert.False(robot.IsVisible("Jar 1") || robot.IsVisible("Jar 3"));
        for (int k = 1; k <= 3; k++) LooksEmpty(robot, k);
        Assert.True(robot.WaitUntil(() => robot.Live("trainCloseBtn"), 1.6f));
        Assert.Equal(2, world.Effects.CountPlayed("spiralParticles"));
        robot.TapControl("trainCloseBtn");
        WorkThreeStations(robot, Filling);
        Assert.Equal(6, Script(robot, Filling).temp);

        // the level end: a second after the sixth jar the arrow alone
        float arrow = SecondsUntil(robot, () => robot.Live(Filling.Arrow), 1.1f);
        Near(1f, arrow, "the arrow comes", 0.05f);
        AtTheLevelEnd(world, robot, Filling);
        for (int k = 1; k <= 3; k++) LooksFull(robot, k);

        // its tap: the click, and the hub a moment later; the hub then goes where the number stands
        robot.Tap(Filling.Arrow);
        Assert.True(robot.WaitUntil(() => robot.SoundsStarted("Next Sound") == 1, 0.2f));
        Assert.Equal(Filling.Scene, robot.Scene);
        Assert.True(robot.WaitForScene("LoadingScene", 0.4f));
        Assert.Equal(0, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(world, robot);
        Assert.Equal("Main Page", robot.Scene);
    }

    /// <summary>The level writes no scene number: the hub goes on wherever the last step left it.</summary>
    [Theory]
    [InlineData(0, "Main Page")]
    [InlineData(5, "SaltProcess")]
    [InlineData(13, "Stamping")]
    public void TheArrowLeadsWhereverTheSceneNumberStands(int number, string next)
    {
        var (world, robot) = LevelPlay.Open(Filling.Scene);
        LoadingScene.SceneNumber = number;
        PlayToTheArrow(robot, Filling);
        robot.Tap(Filling.Arrow);
        Assert.True(robot.WaitForScene("LoadingScene", 0.5f));
        Assert.Equal(number, LoadingScene.SceneNumber);
        Assert.True(robot.WaitForScene(next, 6), $"the hub did not open \"{next}\"");
    }

    [Fact]
    public void TheBackKeyDoesNothingHere()
    {
        var (_, robot) = LevelPlay.Open(Filling.Scene);
        robot.Back();
        BringBatch(robot);
        robot.TapControl("jamFillerOnBtn1");
        robot.Back();
        robot.Wait(1);
        Assert.Equal(Filling.Scene, robot.Scene);
        Assert.Equal(1, robot.SoundsStarted("Pour Sound"));
    }
}
