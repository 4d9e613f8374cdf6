using System.Globalization;
using System.Numerics;
using System.Text;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Alternate;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Alternate.AlternatePlay;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>
/// "MixingIngreidient": the water tap, the press, the salt and sugar sacks, the outlet; the
/// strip slides on twice and the next button leads to the crushing step.
/// </summary>
public class MixingTests
{
    private const string Hand = "Indication-Hand-2";

    /// <summary>Every control of the level, in the order a child meets them.</summary>
    private static readonly string[] Controls =
        { "water-valve", "Walve (1)", "JuicemachineWheel", "Saltbag", "Sugarbag", "outlet-valve", "Walve" };

    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("MixingIngreidient");

    private static string[] LiveControls(PlayerRobot r) => Controls.Where(c => Live(r, c)).ToArray();

    /// <summary>
    /// The hint hand shows, with its fingertip on the control. An open tap's close button
    /// lies under the open tap's picture, which is what the child sees of it.
    /// </summary>
    private static void HandPointsAt(PlayerRobot robot, string control)
    {
        if (control is not ("Walve (1)" or "Walve")) { AlternatePlay.HandPointsAt(robot, Hand, control); return; }
        Assert.True(robot.IsVisible(Hand), "the hint hand is not shown");
        var tip = robot.PositionOf(Hand);
        Assert.True(robot.Obj(control).Require<Collider>().ContainsPoint(new Vector2(tip.X - 0.1f, tip.Y + 0.1f)), $"the hand does not point at the open tap");
        Assert.True(robot.IsVisible(Picture(control)) && Live(robot, control), $"the open tap \"{control}\" is not shown or takes no tap");
    }

    /// <summary>What the child sees of a control: a tap shows its own state's picture.</summary>
    private static string Picture(string control) => control switch
    {
        "water-valve" => "Walve (1)",
        "Walve (1)" => "Walve (2)",
        "outlet-valve" => "Walve",
        "Walve" => "Walve (3)",
        _ => control,
    };

    /// <summary>Waits until the control comes live, then taps what the child sees of it.</summary>
    private static void TapWhenLive(PlayerRobot robot, string control, float within = 12)
    {
        Assert.True(robot.WaitUntil(() => Live(robot, control), within), $"{control} never came live");
        robot.Tap(Picture(control));
    }

    [Fact]
    public void TheChildFillsMixesAndPoursTheJuiceAndTheNextButtonLeadsToTheCrushingStep()
    {
        var (world, robot) = Open();
        robot.Wait(0.5f);

        // the water tap is the one live control; the hand shows it; the gears turn
        var gears = robot.Obj("BG").Require<MixingIngreidient>().arr;
        Assert.Equal(28, gears.Length);
        Assert.All(gears, g => Assert.Equal(LoopType.loop, world.Tweens.Running(g, TweenKind.RotateBy)!.Loop));
        Assert.Equal(new[] { "water-valve" }, LiveControls(robot));
        Assert.Equal(new Vector3(3.06f, -0.28f, 0), robot.LocalPositionOf(Hand));
        HandPointsAt(robot, "water-valve");
        Assert.False(robot.IsVisible("Walve (2)"));
        Assert.False(robot.IsVisible("next"));
        Assert.Equal(0f, ScaleY(robot, "Waterjuice"));

        // open: the tap turns, the water runs and fills the tank; the hand comes back after 4 s
        robot.Tap("water-valve");
        robot.Wait(0.2f);
        Assert.False(robot.IsVisible(Hand));
        Assert.True(robot.IsVisible("Walve (2)"));
        Assert.False(robot.Obj("Walve (1)").Require<SpriteRenderer>().Enabled);
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03"));
        Assert.True(robot.Obj("shower_particl").Require<ParticleEffect>().IsPlaying);
        Assert.Equal(new[] { "Walve (1)" }, LiveControls(robot));
        robot.Wait(3.6f);
        Assert.Equal(5.048453f, ScaleY(robot, "Waterjuice"), 3);
        Assert.False(robot.IsVisible(Hand));
        robot.Wait(0.3f);
        HandPointsAt(robot, "Walve (1)");

        // close: the water stops and the strip slides on to the press
        robot.Tap("Walve (2)");
        robot.Wait(0.2f);
        Assert.False(robot.Obj("shower_particl").Require<ParticleEffect>().IsPlaying);
        Assert.False(robot.IsVisible("Walve (2)"));
        Assert.True(robot.IsVisible("Walve (1)"));
        Assert.Empty(LiveControls(robot));
        Assert.Equal(0f, robot.PositionOf("BG").X);
        robot.Wait(2.5f);
        Assert.Equal(-4.15f, robot.PositionOf("BG").X, 3);
        Assert.Equal(1, world.Effects.CountPlayed("Spiral_02.1"));
        Assert.Equal(new Vector3(7.01f, 0.87f, 0), robot.LocalPositionOf(Hand));
        Assert.Equal(new[] { "JuicemachineWheel" }, LiveControls(robot));
        HandPointsAt(robot, "JuicemachineWheel");

        // the press: the wheel turns, the head squeezes the lemon, the lemon water rises, the strip slides on
        Assert.False(robot.IsVisible("Half lemon"));
        robot.Tap("JuicemachineWheel");
        robot.Wait(1.2f);
        Assert.Empty(LiveControls(robot));
        Assert.Equal(180f, robot.Obj("JuicemachineWheel").Transform.LocalEuler.Z, 1);
        robot.Wait(1.2f);
        Assert.True(robot.IsVisible("Half lemon"));
        robot.Wait(2.5f);
        Assert.Equal(1.3f, robot.PositionOf("LemonJuicemachine").Y, 3);
        Assert.Equal(4f, ScaleY(robot, "Lemonwater"), 3);
        Assert.True(robot.WaitUntil(() => Live(robot, "Saltbag"), 4f));
        Assert.Equal(-11f, robot.PositionOf("BG").X, 3);
        Assert.Equal(new Vector3(9.47f, -2.76f, 0), robot.LocalPositionOf(Hand));
        Assert.Equal(new[] { "Saltbag" }, LiveControls(robot));
        HandPointsAt(robot, "Saltbag");

        // the salt: the sack tips, the salt pours in, the sack drops away; then the sugar's turn
        robot.Tap("Saltbag");
        robot.Wait(0.5f);
        Assert.False(robot.IsVisible(Hand));
        Assert.Equal(-65.023f, robot.Obj("Saltbag").Transform.LocalEuler.Z, 1);
        Assert.True(robot.Obj("Particle Systemb").Require<ParticleEffect>().IsPlaying);
        robot.Wait(1.5f);
        Assert.Equal(0f, ScaleY(robot, "Salt"), 3);
        Assert.Equal(0.8665577f, ScaleY(robot, "saltpepper"), 3);
        robot.Wait(1.6f);
        Assert.Equal(-2.7f, robot.PositionOf("Saltbag").Y, 3);
        // it has dropped behind the trough, out of sight
        Assert.True(robot.SortingOrderOf("Saltbag") < robot.SortingOrderOf("Trough Back"));
        var bag = robot.Obj("Saltbag").Require<SpriteRenderer>().WorldBounds();
        var trough = robot.Obj("Trough Back").Require<SpriteRenderer>().WorldBounds();
        Assert.True(bag.Min.X >= trough.Min.X && bag.Max.X <= trough.Max.X && bag.Min.Y >= trough.Min.Y && bag.Max.Y <= trough.Max.Y + 1e-3f,
            $"the dropped sack ({bag.Min} to {bag.Max}) shows beside the trough");
        Assert.True(robot.WaitUntil(() => Live(robot, "Sugarbag"), 1f));
        Assert.Equal(new Vector3(11.47f, -2.97f, 0), robot.LocalPositionOf(Hand));
        HandPointsAt(robot, "Sugarbag");

        // the sugar widens the heap; then the outlet's turn
        robot.Tap("Sugarbag");
        Assert.True(robot.WaitUntil(() => Live(robot, "outlet-valve"), 2.5f));
        Assert.Equal(26.33554f, robot.Obj("saltpepper").Transform.LocalScale.X, 2);
        Assert.Equal(new Vector3(14.79f, -0.25f, 0), robot.LocalPositionOf(Hand));
        HandPointsAt(robot, "outlet-valve");

        // the outlet: the mixed juice rises while the water and the lemon water run out
        robot.Tap("outlet-valve");
        robot.Wait(0.3f);
        Assert.False(robot.IsVisible(Hand));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03 (1)"));
        Assert.True(robot.IsVisible("Walve (3)"));
        Assert.True(robot.Obj("Particle Systemc").Require<ParticleEffect>().IsPlaying);
        Assert.Equal(new[] { "Walve" }, LiveControls(robot));
        robot.Wait(1.6f);
        Assert.Equal(1.871086f, ScaleY(robot, "LemonJuice"), 3);
        Assert.Equal(0f, ScaleY(robot, "Lemonwater"), 3);
        Assert.Equal(0f, ScaleY(robot, "Waterjuice"), 3);
        Assert.Equal(-2.7f, robot.PositionOf("Sugarbag").Y, 3);
        robot.Wait(0.4f);
        HandPointsAt(robot, "Walve");

        // closed: the hand goes and the next button drops in
        robot.Tap("Walve (3)");
        robot.Wait(0.3f);
        Assert.False(robot.IsVisible(Hand));
        Assert.False(robot.IsVisible("Walve (3)"));
        Assert.False(robot.Obj("Particle Systemc").Require<ParticleEffect>().IsPlaying);
        Assert.Empty(LiveControls(robot));
        robot.Wait(1.5f);
        Assert.Equal(1, world.Effects.CountPlayed("Spiral_02.1 (2)"));
        Assert.False(robot.IsVisible("next"));
        robot.Wait(1.6f);
        AlternatePlay.NextHasDroppedIn(world, robot, -0.11f);
        Assert.All(gears, g => Assert.NotNull(world.Tweens.Running(g, TweenKind.RotateBy)));

        AlternatePlay.NextLeadsTo(world, robot, 10, "fruitCrushingScene");
    }

    /// <summary>How far the child has come: each stage waits for its one live control.</summary>
    private static void PlayTo(PlayerRobot robot, int stage)
    {
        robot.Wait(0.5f);
        for (int i = 0; i < stage; i++) TapWhenLive(robot, Controls[i]);
        if (stage < Controls.Length) Assert.True(robot.WaitUntil(() => Live(robot, Controls[stage]), 12), $"{Controls[stage]} never came live");
        robot.Wait(4.2f); // the step before has done all it does
    }

    /// <summary>Everything the child can see change in this level.</summary>
    private static string Snapshot(World world, PlayerRobot robot)
    {
        var s = new StringBuilder();
        string F(float v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        s.Append("BG ").Append(F(robot.PositionOf("BG").X));
        foreach (var name in new[] { "Saltbag", "Sugarbag", "JuicemachineWheel", "LemonJuicemachine" })
            s.Append($" {name} {F(robot.PositionOf(name).Y)}/{F(robot.Obj(name).Transform.LocalEuler.Z)}");
        foreach (var name in new[] { "Waterjuice", "Lemonwater", "LemonJuice", "Salt", "Salta" })
            s.Append($" {name} {F(ScaleY(robot, name))}");
        s.Append($" saltpepper {F(robot.Obj("saltpepper").Transform.LocalScale.X)}x{F(ScaleY(robot, "saltpepper"))}");
        foreach (var name in new[] { "Walve (1)", "Walve (2)", "Walve", "Walve (3)", "Half lemon", Hand })
            s.Append($" {name} {(robot.IsVisible(name) ? "shown" : "hidden")}");
        foreach (var fx in new[] { "Hit_03", "Hit_04", "Hit_03 (1)", "Particle Systemb", "Liberate_02 Butterfly" })
            s.Append($" {fx} {world.Effects.CountPlayed(fx)}");
        s.Append(" live ").Append(string.Join(",", LiveControls(robot)));
        return s.ToString();
    }

    // before the press nothing but the water tap is in reach
    public static TheoryData<int> Stages() => new() { 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Stages))]
    public void AControlTappedOutOfItsTurnDoesNothing(int stage)
    {
        var (world, robot) = Open();
        PlayTo(robot, stage);
        var before = Snapshot(world, robot);
        string? live = stage < Controls.Length ? Controls[stage] : null;
        int tapped = 0;
        foreach (var control in Controls)
        {
            if (control == live || (live != null && SamePlace(robot, control, live))) continue;
            if (!robot.World.InView(robot.ScreenPointOf(control))) continue; // no finger reaches it
            robot.Tap(control);
            robot.Wait(0.3f);
            tapped++;
        }
        robot.Wait(3f);
        Assert.Equal(before, Snapshot(world, robot));
        Assert.True(tapped > 0, "nothing out of turn was in reach");
        Assert.Equal("MixingIngreidient", robot.Scene);
    }

    private static bool SamePlace(PlayerRobot r, string a, string b)
        => Vector2.Distance(r.ScreenPointOf(a), r.ScreenPointOf(b)) < 1;

    [Fact]
    public void TheStripNeverSlidesBackAndTheSacksGoInOnceEachInOrder()
    {
        var (world, robot) = Open();
        // after the press the water tap is still in view at the left: it stays shut and the strip stays at the press
        PlayTo(robot, 2);
        int taps = world.Effects.CountPlayed("Hit_03");
        robot.Tap("water-valve");
        robot.Wait(4.5f);
        Assert.Equal(-4.15f, robot.PositionOf("BG").X, 3);
        Assert.Equal(taps, world.Effects.CountPlayed("Hit_03"));
        Assert.False(robot.IsVisible("Walve (2)"));

        // at the sacks the sugar first does nothing; the salt then the sugar go in, once each
        TapWhenLive(robot, "JuicemachineWheel");
        Assert.True(robot.WaitUntil(() => Live(robot, "Saltbag"), 12));
        robot.Tap("Sugarbag");
        robot.Wait(2f);
        Assert.Equal(0f, robot.Obj("Sugarbag").Transform.LocalEuler.Z);
        Assert.Equal(0, world.Effects.CountPlayed("Particle Systemb"));
        robot.Tap("Saltbag");
        robot.Frames(4);
        robot.Tap("Saltbag");
        robot.Wait(4.5f);
        Assert.Equal(1, world.Effects.CountPlayed("Particle Systemb"));
        TapWhenLive(robot, "Sugarbag");
        robot.Frames(4);
        robot.Tap("Sugarbag");
        robot.Wait(3f);
        Assert.Equal(2, world.Effects.CountPlayed("Particle Systemb"));
        Assert.Equal(new[] { "outlet-valve" }, LiveControls(robot));
    }

    [Theory]
    [InlineData(0)]   // as fast as a finger can
    [InlineData(10)]  // a second tap just as the first one's step begins
    [InlineData(40)]
    public void EveryControlTappedTwiceStillPlaysTheLevelOnceThrough(int framesBetween)
    {
        var (world, robot) = Open();
        robot.Wait(0.5f);
        foreach (var control in Controls)
        {
            TapWhenLive(robot, control);
            robot.Frames(framesBetween);
            if (robot.World.InView(robot.ScreenPointOf(control))) robot.Tap(Picture(control));
        }
        Assert.True(robot.WaitUntil(() => world.Effects.CountPlayed("Liberate_02 Butterfly") == 1, 8f), "the next button never came");
        robot.Wait(3f);
        Assert.Equal(-11f, robot.PositionOf("BG").X, 3);
        Assert.Equal(1, world.Effects.CountPlayed("Hit_04"));
        Assert.Equal(2, world.Effects.CountPlayed("Particle Systemb"));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03 (1)"));
        Assert.Equal(1, world.Effects.CountPlayed("Spiral_02.1"));
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.Equal(-0.11f, robot.PositionOf("next").Y, 3);
        Assert.False(robot.IsVisible(Hand));
        AlternatePlay.NextLeadsTo(world, robot, 10, "fruitCrushingScene");
    }

    [Fact]
    public void AnOutletClosedAtOnceLeavesTheHandAwayForTheFinale()
    {
        var (world, robot) = Open();
        PlayTo(robot, 5);
        robot.Tap("outlet-valve");
        TapWhenLive(robot, "Walve", 1f);
        robot.Wait(4f);
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.False(robot.IsVisible(Hand));
    }

    [Fact]
    public void NextWritesTenEvenBeforeTheFinaleAndTheLevelHasNoBackKey()
        => AlternatePlay.NoBackKeyAndNextWritesItsNumberAtOnce("MixingIngreidient", 10);
}
