using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Alternate;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Alternate.AlternatePlay;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>
/// "BottleFilling": three bottles slide in under three nozzles; the desk's taps pour in turn
/// and are turned back; the finish button brings the next button, which leads to the belt step.
/// </summary>
public class BottleFillingTests
{
    private const string Hand = "hend";

    /// <summary>Each tap: shut (it pours), turned (it turns back), the juice in its bottle and how full it gets.</summary>
    private static readonly (string Shut, string Pour, string Juice, float Full, string Bottle, float X, string Butterflies, string Stream)[] Taps =
    {
        ("Walve", "Walve (5)", "Filled-bottle", 1f, "Bottlea", 1.23f, "Liberate_02 Butterfly (1)", "Particle System"),
        ("Walve (1)", "Walve (4)", "Filled-bottle (1)", 0.75258f, "Bottleb", 5.7f, "Liberate_02 Butterfly (2)", "Particle Systema"),
        ("Walve (2)", "Walve (3)", "Filled-bottle (2)", 0.75258f, "Bottlec", 12.9f, "Liberate_02 Butterfly (3)", "Particle Systemb"),
    };

    private static readonly string[] Controls =
        { "Walve", "Walve (5)", "Walve (1)", "Walve (4)", "Walve (2)", "Walve (3)", "finish-button" };

    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("BottleFilling");

    private static string[] LiveControls(PlayerRobot r) => Controls.Where(c => AlternatePlay.Live(r, c)).ToArray();

    private static void TapWhenLive(PlayerRobot robot, string control) => AlternatePlay.TapWhenLive(robot, control);

    [Fact]
    public void TheChildFillsTheThreeBottlesInTurnAndTheNextButtonLeadsToTheBeltStep()
    {
        var (world, robot) = Open();
        // the bottles wait out of sight and slide in; nothing takes a tap until they stand
        Assert.All(Taps, t => Assert.False(robot.IsVisible(t.Bottle)));
        robot.Wait(0.2f);
        Assert.Equal(4, GameManager.Instance.bottle);
        Assert.Empty(LiveControls(robot));
        var gears = robot.Obj("BG").Require<BottleFilling>().arr;
        Assert.Equal(28, gears.Length);
        Assert.All(gears, g => Assert.Equal(LoopType.loop, world.Tweens.Running(g, TweenKind.RotateBy)!.Loop));
        Assert.Equal(new Vector3(-10.11f, 0.52f, 0), robot.LocalPositionOf(Hand));
        robot.Wait(1.4f);
        Assert.All(Taps, t => Assert.Equal(t.X, robot.PositionOf(t.Bottle).X, 3));
        Assert.All(Taps, t => Assert.True(robot.IsVisible(t.Bottle)));
        Assert.Empty(LiveControls(robot));
        // the first tap is ready; the others wait out of sight
        Assert.True(robot.WaitUntil(() => AlternatePlay.Live(robot, "Walve"), 0.6f));
        Assert.Equal(new[] { "Walve" }, LiveControls(robot));
        Assert.False(robot.IsVisible("Walve (1)"));
        Assert.False(robot.IsVisible("Walve (2)"));
        Assert.False(robot.IsVisible("finish-button"));
        Assert.False(robot.IsVisible("next"));
        AlternatePlay.HandPointsAt(robot, Hand, "Walve");

        for (int v = 0; v < Taps.Length; v++)
        {
            var tap = Taps[v];
            float tankBefore = ScaleY(robot, "Lemon-Juice");
            // turned to pour: the juice runs and the bottle fills; the turned tap is the one to turn back
            robot.Tap(tap.Shut);
            robot.Wait(0.2f);
            Assert.False(robot.IsVisible(Hand));
            Assert.Equal(1, world.Effects.CountPlayed(v == 0 ? "Hit_04" : $"Hit_04 ({v})"));
            Assert.True(robot.IsVisible(tap.Pour));
            Assert.False(robot.IsVisible(tap.Shut));
            Assert.True(robot.Obj(tap.Stream).Require<ParticleEffect>().IsPlaying);
            Assert.Equal(new[] { tap.Pour }, LiveControls(robot));
            robot.Wait(1.5f);
            Assert.Equal(tap.Full, ScaleY(robot, tap.Juice), 3);
            if (v == 0)
            {
                Assert.Equal(0.8f, ScaleY(robot, "Lemon-Juice"), 3);
                Assert.Equal(2.1f, robot.PositionOf("Lemon-Juice").Y, 3);
            }
            else Assert.Equal(tankBefore, ScaleY(robot, "Lemon-Juice"));
            robot.Wait(0.5f);
            AlternatePlay.HandPointsAt(robot, Hand, tap.Pour);

            // turned back: the stream stops, butterflies fly round the bottle, the hand shows what comes next
            robot.Tap(tap.Pour);
            robot.Wait(0.3f);
            Assert.False(robot.Obj(tap.Stream).Require<ParticleEffect>().IsPlaying);
            Assert.True(robot.IsVisible(tap.Shut));
            Assert.False(robot.IsVisible(tap.Pour));
            Assert.True(robot.Obj(tap.Butterflies).Require<ParticleEffect>().IsPlaying);
            string next = v + 1 < Taps.Length ? Taps[v + 1].Shut : "finish-button";
            Assert.Equal(new[] { next }, LiveControls(robot));
            AlternatePlay.HandPointsAt(robot, Hand, next);
            robot.Wait(2f);
            Assert.False(robot.Obj(tap.Butterflies).Require<ParticleEffect>().IsPlaying);
        }
        Assert.Equal(new Vector3(1.5f, -1.83f, 0), robot.LocalPositionOf(Hand));

        // the finish button: the hand goes and the next button drops in
        robot.Tap("finish-button");
        robot.Wait(0.2f);
        Assert.False(robot.IsVisible(Hand));
        Assert.Empty(LiveControls(robot));
        robot.Wait(1.5f);
        AlternatePlay.NextHasDroppedIn(world, robot, -0.2f);
        Assert.All(Taps, t => Assert.Equal(t.Full, ScaleY(robot, t.Juice), 3));
        Assert.All(gears, g => Assert.NotNull(world.Tweens.Running(g, TweenKind.RotateBy)));

        AlternatePlay.NextLeadsTo(world, robot, 11, "Scene_13");
    }

    [Fact]
    public void TheFirstFramesBringTheBottlesInAndAfterThemTheLevelStartsNothing()
    {
        var (_, robot) = Open();
        robot.Frames(4);
        Assert.Equal(4, GameManager.Instance.bottle);
        robot.Wait(3f);
        // three frames counted up to 1, 2, 3, 4: the first bottle twice, the second three times, the third four
        Assert.Equal(2, robot.LogCount("m"));
        Assert.Equal(2, robot.LogCount("p"));
        Assert.Equal(7, robot.LogCount("q"));
        Assert.Equal(7, robot.LogCount("qq"));
        Assert.Equal(4, GameManager.Instance.bottle);
    }

    [Fact]
    public void ASecondVisitInTheSameRunBringsTheBottlesInAgain()
    {
        var (_, robot) = Open();
        TapWhenLive(robot, "Walve");
        robot.Wait(1f);
        robot.Start("BottleFilling"); // the counter is still 4 from the first visit
        robot.Wait(0.2f);
        Assert.Equal(4, GameManager.Instance.bottle);
        Assert.NotNull(robot.World.Tweens.Running(robot.Obj("Bottlea"), TweenKind.Move));
        Assert.True(robot.WaitUntil(() => AlternatePlay.Live(robot, "Walve"), 2.2f));
        Assert.Equal(1.23f, robot.PositionOf("Bottlea").X, 3);
        Assert.Equal(0f, ScaleY(robot, "Filled-bottle"));
    }

    /// <summary>How far the child has come: the taps before this one's turn poured and were turned back.</summary>
    private static void PlayTo(PlayerRobot robot, int turn)
    {
        for (int v = 0; v < turn; v++)
        {
            TapWhenLive(robot, Taps[v].Shut);
            TapWhenLive(robot, Taps[v].Pour);
        }
        string live = turn < Taps.Length ? Taps[turn].Shut : "finish-button";
        Assert.True(robot.WaitUntil(() => AlternatePlay.Live(robot, live), 5), $"{live} never came live");
        robot.Wait(2.5f);
    }

    private static string Snapshot(World world, PlayerRobot robot)
        => string.Join(" ", Taps.Select(t => $"{t.Juice} {ScaleY(robot, t.Juice):0.000} {robot.IsVisible(t.Shut)}/{robot.IsVisible(t.Pour)} {world.Effects.CountPlayed(t.Butterflies)}"))
           + $" tank {ScaleY(robot, "Lemon-Juice"):0.000} hand {robot.LocalPositionOf(Hand)} next {robot.PositionOf("next").Y:0.00} live {string.Join(",", LiveControls(robot))}";

    [Theory]
    [InlineData(0)] // the first tap ready
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)] // the finish button's turn
    public void AControlTappedOutOfItsTurnDoesNothing(int turn)
    {
        var (world, robot) = Open();
        PlayTo(robot, turn);
        var before = Snapshot(world, robot);
        string live = turn < Taps.Length ? Taps[turn].Shut : "finish-button";
        foreach (var control in Controls)
        {
            if (Vector2.Distance(robot.ScreenPointOf(control), robot.ScreenPointOf(live)) < 1) continue; // that finger lands on the live one
            robot.Tap(control);
            robot.Wait(0.3f);
        }
        robot.Wait(2.5f);
        Assert.Equal(before, Snapshot(world, robot));
    }

    [Fact]
    public void ATapBeforeTheFirstBottleStandsDoesNothingAndTheTapWorksOnceItIsReady()
    {
        var (world, robot) = Open();
        robot.Wait(1f);
        robot.Tap("Walve");
        robot.Wait(0.5f);
        Assert.Equal(0, world.Effects.CountPlayed("Hit_04"));
        Assert.Equal(0f, ScaleY(robot, "Filled-bottle"));
        TapWhenLive(robot, "Walve");
        robot.Wait(1.8f);
        Assert.Equal(1f, ScaleY(robot, "Filled-bottle"), 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(40)]
    public void EveryTapTappedTwiceFillsEachBottleOnceAndTheLevelEnds(int framesBetween)
    {
        var (world, robot) = Open();
        foreach (var control in Controls.Where(c => c != "Walve (5)" && c != "Walve (4)" && c != "Walve (3)"))
        {
            TapWhenLive(robot, control);
            robot.Frames(framesBetween);
            robot.Tap(control); // the same spot: a turned tap there is turned back
            robot.Frames(15);
            var pour = Taps.FirstOrDefault(t => t.Shut == control).Pour;
            if (pour != null && AlternatePlay.Live(robot, pour)) TapWhenLive(robot, pour);
        }
        robot.Wait(3.5f);
        Assert.All(Taps, t => Assert.Equal(t.Full, ScaleY(robot, t.Juice), 3));
        Assert.All(Taps, t => Assert.Equal(1, world.Effects.CountPlayed(t.Butterflies)));
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.False(robot.IsVisible(Hand));
        AlternatePlay.NextHasDroppedIn(world, robot, -0.2f);
        AlternatePlay.NextLeadsTo(world, robot, 11, "Scene_13");
    }

    [Fact]
    public void NextWritesElevenEvenBeforeTheFinaleAndTheLevelHasNoBackKey()
        => AlternatePlay.NoBackKeyAndNextWritesItsNumberAtOnce("BottleFilling", 11);
}
