using LemonFactory.Engine;
using LemonFactory.Game.Levels.JamLine;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.JamLine.JamPlay;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>"cuttingFruitPiecesScene": the slicer and the seed remover work two batches of lemons, 3, 2, 1.</summary>
public class SlicingTests
{
    private const string Scene = "cuttingFruitPiecesScene";
    private static readonly float[] LemonX = [-1.78f, 0.29f, 2.37f]; // lemons 3, 2, 1

    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open(Scene);

    private static fruitSlicingScript Level(PlayerRobot r) => r.Obj("Slicing Level").Require<fruitSlicingScript>();
    private static float X(PlayerRobot r, string machine) => r.LocalPositionOf(machine).X;
    private static float Y(PlayerRobot r, string machine) => r.LocalPositionOf(machine).Y;
    private static int Order(PlayerRobot r, string name) => r.SortingOrderOf(name);


    /// <summary>Taps a machine's button and waits for the next of its turns (or the other machine's first).</summary>
    private static void Work(PlayerRobot r, string button, string next)
    {
        r.TapControl(button);
        Assert.True(r.WaitUntil(() => r.Live(next), 9), $"\"{next}\" never came after \"{button}\"");
    }

    public static void SliceAndSeedABatch(PlayerRobot r)
    {
        Work(r, "slicerOnBtn", "slicerOnBtn");
        Work(r, "slicerOnBtn", "slicerOnBtn");
        Work(r, "slicerOnBtn", "seedRemoverOnBtn");
        Work(r, "seedRemoverOnBtn", "seedRemoverOnBtn");
        Work(r, "seedRemoverOnBtn", "seedRemoverOnBtn");
        Work(r, "seedRemoverOnBtn", "trainOnBtn");
    }

    private static void FirstBatch(PlayerRobot r)
    {
        r.TrainBringsBatch();
        r.OpenStation();
        SliceAndSeedABatch(r);
    }

    [Fact]
    public void AChildSlicesTwoBatchesAndTheArrowLeadsToTheCrushing()
    {
        var (world, robot) = Open();

        // waiting for the first train: the slicer comes down over lemon 3, the seed remover waits above the view
        robot.Wait(1.1f);
        Assert.Equal(1.5f, world.MainCamera!.Aspect);
        Near(3.31f, Y(robot, "slicingMachine"), "the slicer's waiting height");
        Near(LemonX[0], X(robot, "slicingMachine"), "the slicer over lemon 3");
        Assert.True(robot.IsVisible("slicingMachine"));
        Assert.False(robot.IsVisible("seedRemover"));
        Assert.True(robot.Live("trainOnBtn") && robot.IsVisible("detectingHand"));
        Assert.False(robot.Live("slicerOnBtn") || robot.Live("seedRemoverOnBtn") || robot.Live("fruitPiecesArrow"));
        Assert.False(robot.IsVisible("fruitPiecesArrow"));
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("Let’s-Cut-the-Lemons").Y - 1f) < 0.03f, 2f));

        robot.TrainBringsBatch();
        Assert.All(["apple1", "apple2", "apple3"], a => Assert.True(robot.IsVisible(a), a));
        for (int i = 0; i < 3; i++) Near(LemonX[i], robot.PositionOf("apple" + (3 - i)).X, "lemon " + (3 - i), 0.02f);
        robot.OpenStation();
        Assert.True(robot.Live("slicerOnBtn"));
        Assert.Equal(50, Order(robot, "slicingHand"));

        // the slicer's first run on lemon 3: five pieces, then seven slices with three seeds
        robot.TapControl("slicerOnBtn");
        Assert.False(robot.IsVisible("slicingHand"));
        robot.Wait(1.05f);
        Assert.Equal(1, robot.LogCount("0"));
        Assert.False(robot.IsVisible("apple3"));
        Assert.Equal([12, 13, 14, 15, 16], Enumerable.Range(1, 5).Select(k => Order(robot, $"piece{k}3")));
        Assert.Equal(1, robot.SoundsStarted("Cutter Sound"));
        robot.Wait(3.5f);
        Assert.All(Enumerable.Range(1, 5), k => Assert.False(robot.IsVisible($"piece{k}3")));
        Assert.Equal([17, 18, 19, 20, 21, 22, 23], Enumerable.Range(1, 7).Select(k => Order(robot, $"p{k}3")));
        Assert.Equal([24, 25, 26], Enumerable.Range(1, 3).Select(k => Order(robot, $"seed{k}3")));
        Assert.Equal(2, robot.SoundsStarted("Cutter Sound"));
        Assert.True(robot.WaitUntil(() => robot.Live("slicerOnBtn"), 3.1f));
        Near(LemonX[1], X(robot, "slicingMachine"), "the slicer over lemon 2");
        Assert.True(robot.IsVisible("slicingHand"));

        // lemons 2 and 1; after lemon 1 the slicer goes up out of the way and the seed remover comes down
        Work(robot, "slicerOnBtn", "slicerOnBtn");
        Assert.Equal(1, robot.LogCount("1"));
        Work(robot, "slicerOnBtn", "seedRemoverOnBtn");
        Assert.Equal(1, robot.LogCount("2"));
        Assert.False(robot.IsVisible("slicingMachine"));
        Near(3f, Y(robot, "seedRemover"), "the seed remover's waiting height");
        Near(LemonX[0], X(robot, "seedRemover"), "the seed remover over lemon 3");
        Assert.True(robot.IsVisible("seedRemover") && robot.IsVisible("seedRemoverHand"));
        Assert.False(robot.Live("slicerOnBtn"));

        // the seed remover takes each lemon's seeds
        robot.TapControl("seedRemoverOnBtn");
        robot.Wait(1.05f);
        Assert.All(Enumerable.Range(1, 3), k => Assert.False(robot.IsVisible($"seed{k}3")));
        Assert.All(Enumerable.Range(1, 7), k => Assert.True(robot.IsVisible($"p{k}3")));
        Assert.Equal(1, robot.SoundsStarted("Seed Sound"));
        Assert.True(robot.WaitUntil(() => robot.Live("seedRemoverOnBtn"), 3));
        Work(robot, "seedRemoverOnBtn", "seedRemoverOnBtn");
        Assert.False(robot.Live("fruitPiecesArrow"));
        Work(robot, "seedRemoverOnBtn", "trainOnBtn");

        // the first batch is done: the train is offered again and the arrow may be tapped from now on
        Assert.True(robot.IsVisible("detectingHand"));
        Assert.Equal(12, Order(robot, "detectingHand"));
        Near(3.31f, Y(robot, "slicingMachine"), "the slicer back at its waiting height");
        Assert.False(robot.IsVisible("seedRemover"));
        robot.Frames(2);
        Assert.Equal(1, Level(robot).ending);
        Assert.True(robot.Live("fruitPiecesArrow") && robot.IsVisible("fruitPiecesArrow"));
        Assert.Equal(50, Order(robot, "fruitPiecesArrow"));
        Assert.True(robot.Pulsing("fruitPiecesArrow"));
        Assert.True(robot.EffectPlaying("okayParticles2"));
        Assert.All(["apple1", "apple2", "apple3"], a => Assert.False(robot.IsVisible(a), a));

        // the second batch: the worked slices go out, whole lemons come in
        var pulse = world.Tweens.Running(robot.Obj("fruitPiecesArrow"), TweenKind.Scale);
        robot.TrainBringsBatch();
        Assert.All(["apple1", "apple2", "apple3"], a => Assert.Equal(12, Order(robot, a)));
        for (int n = 1; n <= 3; n++)
        {
            Assert.All(Enumerable.Range(1, 7), k => Assert.False(robot.IsVisible($"p{k}{n}")));
            Assert.All(Enumerable.Range(1, 5), k => Assert.False(robot.IsVisible($"piece{k}{n}")));
            Assert.All(Enumerable.Range(1, 3), k => Assert.False(robot.IsVisible($"seed{k}{n}")));
        }
        robot.OpenStation();
        SliceAndSeedABatch(robot);
        Assert.Equal(2, robot.LogCount("0"));
        Assert.Equal(2, robot.LogCount("1"));
        Assert.Equal(2, robot.LogCount("2"));
        Assert.Same(pulse, world.Tweens.Running(robot.Obj("fruitPiecesArrow"), TweenKind.Scale));

        // the line closes a frame later: the train offer is taken back; the arrow still pulses
        robot.Frames(2);
        Assert.Equal(0, Level(robot).ending);
        Assert.False(robot.Live("trainOnBtn"));
        Assert.False(robot.IsVisible("detectingHand"));
        Assert.Equal(1, robot.SoundsStarted("Done Sound"));
        Assert.True(robot.Live("fruitPiecesArrow") && robot.Pulsing("fruitPiecesArrow"));
        Assert.False(robot.Live("slicerOnBtn") || robot.Live("seedRemoverOnBtn"));
        robot.Wait(3f);
        Assert.False(robot.Live("trainOnBtn"));

        robot.Tap("fruitPiecesArrow");
        Assert.True(robot.WaitForScene("LoadingScene", 0.5f));
        Assert.Equal(10, LoadingScene.SceneNumber);
        Assert.Equal(1, robot.SoundsStarted("Next Sound"));
        LevelPlay.HubOpensTheNextStep(world, robot);
    }

    [Fact]
    public void TheArrowLeavesAfterTheFirstBatchWithoutTheSecond()
    {
        var (_, robot) = Open();
        FirstBatch(robot);
        Assert.True(robot.WaitUntil(() => robot.IsVisible("fruitPiecesArrow"), 0.1f));
        robot.Tap("fruitPiecesArrow");
        Assert.True(robot.WaitForScene("LoadingScene", 0.5f));
        Assert.Equal(10, LoadingScene.SceneNumber);
    }

    /// <summary>
    /// A machine's button comes back only when the machine stands over its next lemon, with its
    /// hand: a tap while it is still moving there does nothing (it would bring the machine down
    /// beside the fruit). Rows: the button, how many of its runs come before, the machine.
    /// </summary>
    [Theory]
    [InlineData("slicerOnBtn", 1, "slicingMachine", "slicingHand")]   // moving from lemon 3 to lemon 2
    [InlineData("slicerOnBtn", 2, "slicingMachine", "slicingHand")]   // from lemon 2 to lemon 1
    [InlineData("seedRemoverOnBtn", 0, "seedRemover", "seedRemoverHand")] // being lowered into place after the slicer's lemon 1
    [InlineData("seedRemoverOnBtn", 1, "seedRemover", "seedRemoverHand")]
    [InlineData("seedRemoverOnBtn", 2, "seedRemover", "seedRemoverHand")]
    public void AMachinesButtonWaitsUntilTheMachineStandsOverItsLemon(string button, int runsBefore, string machine, string hand)
    {
        var (world, robot) = Open();
        robot.TrainBringsBatch();
        robot.OpenStation();
        bool seeds = button == "seedRemoverOnBtn";
        string runEffect = seeds ? "trainParticles2" : "trainParticles1";
        if (seeds)
        {
            Work(robot, "slicerOnBtn", "slicerOnBtn");
            Work(robot, "slicerOnBtn", "slicerOnBtn");
            robot.TapControl("slicerOnBtn"); // lemon 1: at its end the seed remover is lowered into place
            if (runsBefore > 0) Assert.True(robot.WaitUntil(() => robot.Live(button), 8));
        }
        if (runsBefore > 0)
        {
            for (int i = 0; i < runsBefore - 1; i++) Work(robot, button, button);
            robot.TapControl(button); // the run whose end moves the machine on
        }

        // the move to the next lemon (or into place) begins
        Assert.True(robot.WaitUntil(() => seeds && runsBefore == 0
            ? Y(robot, machine) < 6.4f
            : MathF.Abs(X(robot, machine) - LemonX[runsBefore - 1]) > 0.05f, 9), "the machine never moved on");
        int runs = world.Effects.CountPlayed(runEffect);

        // all through the move: off, no hand, and a tap starts nothing
        robot.Wait(0.3f);
        Assert.False(robot.Live(button));
        Assert.False(robot.IsVisible(hand));
        robot.Tap(button);
        robot.Wait(0.3f);
        Assert.Equal(runs, world.Effects.CountPlayed(runEffect));
        Assert.False(robot.Live(button));

        // the move ends: the button and its hand come together, with the machine over the lemon
        Assert.True(robot.WaitUntil(() => robot.Live(button), 0.6f), "the button never came back");
        Assert.True(robot.IsVisible(hand));
        Near(LemonX[runsBefore], X(robot, machine), "the machine over its lemon");
        Near(seeds ? 3f : 3.31f, Y(robot, machine), "the machine at its waiting height", 0.05f);
    }

    /// <summary>
    /// While the arrow waits (from the first batch's end on), the frame step that enables it,
    /// orders it and plays its sparkles runs every frame: a press on the arrow that lasts many
    /// frames still counts when the finger is lifted, and the sparkles run on without
    /// restarting every frame.
    /// </summary>
    [Fact]
    public void TheWaitingArrowKeepsAPressInProgressAndItsSparklesRunOn()
    {
        var (world, robot) = Open();
        FirstBatch(robot);
        robot.Frames(2);
        var fx = robot.Obj("okayParticles2").Require<ParticleEffect>();
        Assert.True(fx.IsPlaying);
        float playedAt = fx.PlayedAt;
        int plays = fx.PlayCount;
        robot.Frames(20);
        Assert.Equal(playedAt, fx.PlayedAt);
        Assert.Equal(plays, fx.PlayCount);
        // once a burst is over, the next frame's play starts the next one
        Assert.True(robot.WaitUntil(() => fx.PlayCount == plays + 1, fx.Duration + fx.Lifetime + 0.1f));

        robot.Press("fruitPiecesArrow");
        robot.Wait(0.6f);
        Assert.Equal("cuttingFruitPiecesScene", robot.Scene);
        robot.Release();
        Assert.True(robot.WaitForScene("LoadingScene", 0.5f), "the long press on the arrow was lost");
        Assert.Equal(10, LoadingScene.SceneNumber);
    }

    /// <summary>Two quick taps on a control run its step once.</summary>
    [Theory]
    [InlineData("trainOnBtn")]
    [InlineData("trainCloseBtn")]
    [InlineData("slicerOnBtn")]
    [InlineData("seedRemoverOnBtn")]
    [InlineData("fruitPiecesArrow")]
    public void ADoubleTapRunsAControlOnce(string control)
    {
        var (world, robot) = Open();
        robot.Wait(1f);
        if (control != "trainOnBtn") robot.TrainBringsBatch();
        if (control is "slicerOnBtn" or "seedRemoverOnBtn" or "fruitPiecesArrow") robot.OpenStation();
        if (control == "seedRemoverOnBtn")
        {
            Work(robot, "slicerOnBtn", "slicerOnBtn");
            Work(robot, "slicerOnBtn", "slicerOnBtn");
            Work(robot, "slicerOnBtn", "seedRemoverOnBtn");
        }
        if (control == "fruitPiecesArrow") { SliceAndSeedABatch(robot); robot.Frames(2); }
        int clicks = robot.SoundsStarted("Click Sound");

        robot.Tap(control);
        robot.Tap(control);
        if (control == "fruitPiecesArrow")
        {
            Assert.True(robot.WaitForScene("LoadingScene", 0.5f));
            Assert.Equal(10, LoadingScene.SceneNumber);
            return;
        }
        robot.Wait(0.5f);
        Assert.Equal(clicks + 1, robot.SoundsStarted("Click Sound"));
        var level = Level(robot);
        switch (control)
        {
            case "trainOnBtn":
                robot.Wait(1.5f);
                Near(7.14f, robot.LocalPositionOf("trainLine").X, "the first batch's stop");
                Assert.True(GameManager.Instance.detectingFlag);
                break;
            case "trainCloseBtn":
                Assert.Equal(2, world.Effects.CountPlayed("trainParticles"));
                break;
            case "slicerOnBtn":
                Assert.True(robot.WaitUntil(() => robot.Live("slicerOnBtn"), 8));
                Assert.Equal(1, level.temp);
                Assert.Equal(1, robot.LogCount("0"));
                Assert.Equal(1, world.Effects.CountPlayed("trainParticles1"));
                break;
            case "seedRemoverOnBtn":
                Assert.True(robot.WaitUntil(() => robot.Live("seedRemoverOnBtn"), 4));
                Assert.Equal(1, level.value);
                Assert.Equal(1, robot.SoundsStarted("Seed Sound"));
                break;
        }
    }

    [Fact]
    public void ASlowChildFindsEachControlStillWaitingWithItsHand()
    {
        var (_, robot) = Open();
        robot.Wait(20f);
        Assert.True(robot.Live("trainOnBtn") && robot.IsVisible("detectingHand"));
        robot.TrainBringsBatch();
        robot.Wait(20f);
        Assert.True(robot.Live("trainCloseBtn") && robot.IsVisible("detectingHand"));
        robot.OpenStation();
        robot.Wait(20f);
        Assert.True(robot.Live("slicerOnBtn") && robot.IsVisible("slicingHand") && robot.Bouncing("slicingHand"));
        Work(robot, "slicerOnBtn", "slicerOnBtn");
        robot.Wait(20f);
        Assert.True(robot.Live("slicerOnBtn") && robot.IsVisible("slicingHand"));
        Near(LemonX[1], X(robot, "slicingMachine"), "the slicer still over lemon 2");
        Work(robot, "slicerOnBtn", "slicerOnBtn");
        Work(robot, "slicerOnBtn", "seedRemoverOnBtn");
        robot.Wait(20f);
        Assert.True(robot.Live("seedRemoverOnBtn") && robot.IsVisible("seedRemoverHand") && robot.Bouncing("seedRemoverHand"));
        Assert.All(Enumerable.Range(1, 3), k => Assert.True(robot.IsVisible($"seed{k}3")));
    }

    /// <summary>The back key leaves for the title page in every state, also while a machine runs.</summary>
    [Theory]
    [InlineData(0)] // waiting for the first train
    [InlineData(1)] // the slicer cutting
    [InlineData(2)] // the seed remover at work
    [InlineData(3)] // the first batch done, the arrow waiting
    [InlineData(4)] // the line closed
    public void TheBackKeyLeavesAtAnyStage(int stage)
    {
        var (_, robot) = Open();
        robot.Wait(0.5f);
        if (stage >= 1) { robot.TrainBringsBatch(); robot.OpenStation(); }
        if (stage == 1) { robot.TapControl("slicerOnBtn"); robot.Wait(2f); }
        if (stage == 2)
        {
            Work(robot, "slicerOnBtn", "slicerOnBtn");
            Work(robot, "slicerOnBtn", "slicerOnBtn");
            Work(robot, "slicerOnBtn", "seedRemoverOnBtn");
            robot.TapControl("seedRemoverOnBtn");
            robot.Wait(0.5f);
        }
        if (stage >= 3) SliceAndSeedABatch(robot);
        if (stage == 4) { robot.TrainBringsBatch(); robot.OpenStation(); SliceAndSeedABatch(robot); robot.Frames(2); }
        robot.Back();
        Assert.True(robot.WaitForScene("Main Page", 1));
        Assert.Equal(0, LoadingScene.SceneNumber);
    }
}
