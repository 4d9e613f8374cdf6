using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.JamLine.JamPlay;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>
/// The train delivery, played through both batches in every train level with that level's
/// values: one row per level, one playthrough of the cycle for all of them.
/// </summary>
public class TrainCycleTests
{
    /// <summary>A train level's values, as its own step of the factory gives them.</summary>
    public sealed record Row(
        string Scene,
        float In, float Out, float Back,
        bool ClickFirst,
        int ButtonOrder, int ArrivedHandOrder, string? ArrivalEffect,
        float SecondArrival,           // seconds from the second press until the batch is in
        float ResetAfter,              // seconds from the second press until the fresh batch's look is back
        bool ResetWhileOut,            // the fresh look comes at the out position (else after the jump back)
        string[] Stations, (string Name, float X, float? Y)[] StationHands, int StationHandOrder,
        int OfferHandOrder, Vector2 OfferBounce,
        string ResetProbe, int ResetProbeOrder, // a sprite of the batch and the order the fresh batch gives it
        Action<PlayerRobot> WorkTheStations);

    private static readonly Vector2 Bounce = new(3.96f, -1.32f);
    private static readonly Vector2 Park = new(3.74f, -1.5f);

    private static readonly (string, float, float?)[] FillingHands = [("machineHand1", 2.26f, null), ("machineHand2", 2.26f, null), ("machineHand3", 2.26f, null)];
    private static readonly (string, float, float?)[] CappingHands = [("machineHand1", 0.85f, null), ("machineHand2", 0.85f, null), ("machineHand3", 0.85f, null)];
    private static readonly string[] JamStations = ["jamFillerOnBtn1", "jamFillerOnBtn2", "jamFillerOnBtn3"];

    public static readonly Dictionary<string, Row> Rows = new()
    {
        ["washingFruitsScene"] = new("washingFruitsScene", 7.14f, 14.3f, 0.13f, false, 12, 12, "spiralParticles",
            3.6f, 2.1f, false, ["showerOnBtn"], [("showerHand", 0.61f, -0.09f)], 12, 12, new(3.97f, -1.29f), "apple1Dust", 8,
            r => { r.Tap("showerOnBtn"); r.Wait(12.5f); }),
        ["cuttingFruitPiecesScene"] = new("cuttingFruitPiecesScene", 7.14f, 14.8f, 0.13f, true, 12, 12, "spiralParticles",
            3.6f, 2.1f, false, ["slicerOnBtn"], [("slicingHand", 0.88f, -0.08f)], 50, 12, Bounce, "apple1", 12,
            SlicingTests.SliceAndSeedABatch),
        ["jamFillingScene"] = new("jamFillingScene", 4.93f, 13.15f, -3.48f, false, 111, 40, "spiralParticles",
            4.6f, 1.5f, true, JamStations, FillingHands, 50, 111, Bounce, "halfJam1", 34,
            r => JarPlay.WorkThreeStations(r, JarPlay.Filling)),
        ["orangeJamCappingScene"] = new("orangeJamCappingScene", 4.93f, 13.15f, -3.48f, false, 111, 40, null,
            4.6f, 1.5f, true, JamStations, CappingHands, 50, 111, Bounce, "bottle1", 34,
            r => JarPlay.WorkThreeStations(r, JarPlay.Capping)),
    };

    public static TheoryData<string> Levels()
    {
        var d = new TheoryData<string>();
        foreach (var k in Rows.Keys) d.Add(k);
        return d;
    }

    private static float TrainX(PlayerRobot r) => r.LocalPositionOf("trainLine").X;


    [Theory]
    [MemberData(nameof(Levels))]
    public void TheTrainBringsTwoBatchesToTheStations(string level)
    {
        var row = Rows[level];
        GameManager.Instance.detectingFlag = true; // left by another visit: it must not count
        var (world, robot) = LevelPlay.Open(row.Scene);
        Assert.False(GameManager.Instance.detectingFlag);

        // waiting for the first train: only the train button, with the hand bouncing at it
        robot.Wait(1f);
        Assert.True(robot.Live("trainOnBtn"));
        Assert.True(robot.IsVisible("trainOnBtn"));
        Assert.Equal(row.ButtonOrder, robot.SortingOrderOf("trainOnBtn"));
        Assert.False(robot.Live("trainCloseBtn"));
        Assert.False(robot.IsVisible("trainCloseBtn"));
        foreach (var s in row.Stations) Assert.False(robot.Live(s), s);
        Assert.True(robot.IsVisible("detectingHand"));
        Assert.True(robot.Bouncing("detectingHand"));
        Assert.True(Vector2.Distance(Bounce, robot.Local("detectingHand")) < 0.05f, $"the hand is at {robot.Local("detectingHand")}");
        float startX = TrainX(robot);

        // the first press: the belt runs, the batch drives in; the close button shows but waits for the train
        int arrivals = row.ArrivalEffect == null ? 0 : world.Effects.CountPlayed(row.ArrivalEffect);
        int sparks = world.Effects.CountPlayed("trainParticles");
        int historyBefore = world.Audio.History.Count;
        robot.TapAndWait("trainOnBtn", () => !robot.Live("trainOnBtn"));
        var started = world.Audio.History.Skip(historyBefore).ToList();
        Assert.Equal(2, started.Count);
        var belt = started.Single(e => e.Loop).Source;
        Assert.True(belt.IsPlaying, "the belt runs while the train moves");
        Assert.Equal(row.ClickFirst ? 1 : 0, started.FindIndex(e => e.Loop)); // which of the two starts first
        Assert.Equal(sparks + 1, world.Effects.CountPlayed("trainParticles"));
        Assert.True(GameManager.Instance.detectingFlag);
        Assert.False(robot.Live("trainOnBtn"));
        Assert.False(robot.IsVisible("trainOnBtn"));
        Assert.False(robot.IsVisible("detectingHand"));
        Assert.True(robot.IsVisible("trainCloseBtn"));
        Assert.Equal(row.ButtonOrder, robot.SortingOrderOf("trainCloseBtn"));
        robot.Wait(0.5f);
        Assert.False(robot.Live("trainCloseBtn"));
        Assert.True(TrainX(robot) > startX && TrainX(robot) < row.In, "the train is on its way");
        robot.Tap("trainCloseBtn"); // too early: nothing happens
        robot.Wait(0.2f);
        foreach (var s in row.Stations) Assert.False(robot.Live(s), s);
        Assert.True(robot.WaitUntil(() => robot.Live("trainCloseBtn"), 1.2f), "the close button never took taps");
        Near(row.In, TrainX(robot), "the first batch's stop");
        Assert.Equal(row.ArrivedHandOrder, robot.SortingOrderOf("detectingHand"));
        Assert.True(robot.Bouncing("detectingHand"));
        if (row.ArrivalEffect != null) Assert.Equal(arrivals + 1, world.Effects.CountPlayed(row.ArrivalEffect));
        Assert.Equal(0, world.Effects.CountPlayed("spiralParticles") - (row.ArrivalEffect == "spiralParticles" ? arrivals + 1 : 0));

        // the close button: the belt stops, the stations open with their hands
        robot.TapAndWait("trainCloseBtn", () => !robot.Live("trainCloseBtn"));
        Assert.False(belt.IsPlaying);
        foreach (var s in row.Stations) Assert.True(robot.Live(s), s);
        Assert.False(robot.Live("trainCloseBtn"));
        Assert.False(robot.IsVisible("trainCloseBtn"));
        Assert.True(robot.IsVisible("trainOnBtn"));
        Assert.False(robot.Live("trainOnBtn"));
        Assert.False(robot.IsVisible("detectingHand"));
        robot.Wait(1f);
        Assert.True(Vector2.Distance(Park, robot.Local("detectingHand")) < 0.02f, "the hand rests at its park point");
        foreach (var (name, x, y) in row.StationHands)
        {
            Assert.Equal(row.StationHandOrder, robot.SortingOrderOf(name));
            Assert.True(robot.Bouncing(name), name);
            Near(x, robot.LocalPositionOf(name).X, name, 0.05f);
            if (y is float hy) Near(hy, robot.LocalPositionOf(name).Y, name, 0.05f);
        }
        robot.Tap("trainOnBtn"); // shown, but not until the stations are done
        robot.Wait(0.2f);
        Assert.Equal(row.In, TrainX(robot), 3);

        // the stations work the first batch; then the train is offered again
        row.WorkTheStations(robot);
        Assert.True(robot.WaitUntil(() => robot.Live("trainOnBtn"), 4), "the train was not offered again");
        Assert.Equal(row.OfferHandOrder, robot.SortingOrderOf("detectingHand"));
        robot.Wait(1f);
        Assert.True(Vector2.Distance(row.OfferBounce, robot.Local("detectingHand")) < 0.05f, $"the hand is at {robot.Local("detectingHand")}");
        Assert.True(GameManager.Instance.detectingFlag);

        // the second press: out, the fresh look, the jump back, in again
        var xs = new List<float>();
        var probe = new List<int>();
        robot.TapAndWait("trainOnBtn", () => !robot.Live("trainOnBtn"));
        Assert.True(robot.WaitUntil(() =>
        {
            xs.Add(TrainX(robot));
            probe.Add(robot.SortingOrderOf(row.ResetProbe));
            return robot.Live("trainCloseBtn");
        }, row.SecondArrival + 0.5f), "the second batch never arrived");
        // entry i of the lists is i frames after the frame the press reached the level
        float arrival = (xs.Count - 1) / 60f;
        Near(row.SecondArrival, arrival, "the second arrival", 0.05f);
        Assert.False(GameManager.Instance.detectingFlag);
        Near(row.Out, xs.Max(), "the out position");
        int jumped = xs.FindIndex(x => x < row.In - 0.5f && x < xs[0]);
        Assert.True(jumped > 0, "the train never jumped back");
        Near(row.Back, xs.Min(), "the back position");
        Assert.True(xs.Skip(jumped).Take(3).Contains(xs.Min()), "the jump back takes a frame or two");
        int reset = probe.FindIndex(o => o == row.ResetProbeOrder);
        Assert.True(reset >= 0, "the fresh batch never got its look");
        Near(row.ResetAfter, reset / 60f, "the fresh look", 0.05f);
        if (row.ResetWhileOut) Near(row.Out, xs[reset], "the fresh look at the out position");
        else Near(row.Back, xs[reset], "the fresh look after the jump back");
        Near(row.In, TrainX(robot), "the second batch's stop");
        Assert.Equal(row.ArrivedHandOrder, robot.SortingOrderOf("detectingHand"));
        if (row.ArrivalEffect != null) Assert.Equal(arrivals + 2, world.Effects.CountPlayed(row.ArrivalEffect));

        // and the stations open for it
        robot.TapAndWait("trainCloseBtn", () => !robot.Live("trainCloseBtn"));
        foreach (var s in row.Stations) Assert.True(robot.Live(s), s);
        Assert.False(robot.Live("trainOnBtn"));
    }
}
