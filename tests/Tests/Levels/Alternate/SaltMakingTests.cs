using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>"saltmakingscript": the start button readies the crusher; six taps run the six stages, the seventh brings the next button.</summary>
public class SaltMakingTests
{
    private const string Machine = "Salt-Processing-Machine";
    private const string Hand = "indication";

    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("saltmakingscript");

    /// <summary>Each stage's bag, where it ends (world x, y) and its pile, stage 0 first.</summary>
    private static readonly (string Bag, float X, float Y, string Pile)[] Stages =
    {
        ("Saltbagf", 4, -1.9f, "Salt"), ("Saltbaga", 3, -1.9f, "salta"), ("Saltbagb", 2, -1.9f, "Saltb"),
        ("Saltbagc", 2, -0.95f, "Saltc"), ("Saltbagd", 2, 0, "Saltd"), ("Saltbage", 2, 0.95f, "Salte"),
    };

    private static bool MachineLive(PlayerRobot r) => AlternatePlay.Live(r, Machine);

    private static void HandPointsAt(PlayerRobot robot, string control) => AlternatePlay.HandPointsAt(robot, Hand, control);

    /// <summary>The child waits for the hand to show the live crusher, then a while longer.</summary>
    private static void WaitForTheMachine(PlayerRobot robot, float thenWait)
    {
        Assert.True(robot.WaitUntil(() => MachineLive(robot) && robot.IsVisible(Hand), 8), "the crusher never came live with the hand on it");
        robot.Wait(thenWait);
    }

    /// <summary>A tap, and the few frames a button takes to grow, shrink back and send its handler.</summary>
    private static void TapAndSee(PlayerRobot robot, string control)
    {
        robot.Tap(control);
        robot.Wait(0.2f);
    }

    private static void StartTheMachine(PlayerRobot robot)
    {
        robot.Wait(0.2f);
        TapAndSee(robot, "salt-start-button");
        // the hall slides on to the crusher and the first rock rolls into its mouth
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.PositionOf("Salt-Rock").X + 2.24f) < 1e-3f, 5.5f), "the first rock never reached the crusher");
    }

    [Fact]
    public void ChildStartsTheCrusherRunsSixStagesAndTheNextButtonLeadsToTheSaltStep()
    {
        var (world, robot) = Open();
        Assert.Equal(0, GameManager.Instance.salt);
        // the start button, the rocks and the crusher are in view; the hand comes a moment later
        Assert.True(robot.IsVisible("salt-start-button"));
        Assert.True(robot.IsVisible(Machine));
        Assert.False(MachineLive(robot));
        Assert.False(robot.IsVisible("next"));
        Assert.True(robot.WaitUntil(() => robot.IsVisible(Hand), 0.2f));
        Assert.Equal(new Vector3(-4.37f, -0.09f, 0), robot.LocalPositionOf(Hand));
        HandPointsAt(robot, "salt-start-button");
        Assert.Equal(LoopType.pingPong, world.Tweens.Running(robot.Obj(Hand), TweenKind.Scale)!.Loop);

        // the start button shows running; a second later the hand shows the crusher, which is live
        TapAndSee(robot, "salt-start-button");
        Assert.Equal("common_machine_button_on", robot.PictureOf("salt-start-button"));
        Assert.True(MachineLive(robot));
        Assert.True(robot.WaitUntil(() => robot.LocalPositionOf(Hand) == new Vector3(3.68f, 0.93f, 0), 1.2f), "the hand did not move to the crusher");
        HandPointsAt(robot, Machine);
        // the hall slides on; the start button goes out of view, the heap's tray and the bag stack's place come in
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.PositionOf("BG").X + 5.9f) < 1e-3f, 2.8f), "the hall did not slide to the crusher");
        Assert.False(robot.IsVisible("salt-start-button"));
        Assert.True(robot.IsVisible(Machine));
        HandPointsAt(robot, Machine);
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.PositionOf("Salt-Rock").X + 2.24f) < 1e-3f, 1.2f));
        Assert.Equal(1, robot.SoundsStarted("salt cutter (1)"));

        for (int stage = 0; stage < Stages.Length; stage++)
        {
            var (bag, x, y, pile) = Stages[stage];
            Assert.Equal(0f, robot.Obj(pile).Transform.LocalScale.Y);
            TapAndSee(robot, Machine);
            Assert.Equal(stage + 1, GameManager.Instance.salt);
            Assert.Equal(stage + 1, world.Effects.CountPlayed("Hit_04"));
            Assert.Equal(stage + 1, robot.SoundsStarted("particle1 (1)"));
            // while the stage runs the crusher takes no tap and the hand is away
            Assert.False(MachineLive(robot));
            Assert.False(robot.IsVisible(Hand));
            if (stage == 0) Assert.True(robot.SoundPlaying("machine sound 1"));
            if (stage <= 1) Assert.True(robot.WaitUntil(() => robot.Obj("Particle System").Require<ParticleEffect>().IsPlaying, 1.1f));
            if (stage >= 1) Assert.True(robot.WaitUntil(() => MathF.Abs(robot.PositionOf($"Salt-Rock ({stage})").X + 2.24f) < 1e-3f, 1.8f), $"rock {stage} did not roll in");

            WaitForTheMachine(robot, 0);
            HandPointsAt(robot, Machine);
            // the bag still slides out while the hand comes back
            robot.Wait(1f);
            // the stage is done: its pile has grown, its bag is in its place, the hand is at the stage's point on the crusher
            Assert.Equal(1f, robot.Obj(pile).Transform.LocalScale.Y);
            Assert.True(robot.IsVisible(pile));
            Assert.Equal(x, robot.PositionOf(bag).X, 3);
            Assert.Equal(y, robot.PositionOf(bag).Y, 3);
            Assert.True(robot.IsVisible(bag));
            Assert.Equal(stage >= 1, robot.Obj(bag).GetComponent<BoxCollider>()?.Enabled ?? false);
            HandPointsAt(robot, Machine);
            Assert.False(robot.SoundPlaying("machine sound 1"));
            Assert.False(robot.Obj("Particle System").Require<ParticleEffect>().IsPlaying);
            Assert.Equal(stage + 1, world.Effects.CountPlayed("Line_005"));
            Assert.False(robot.IsVisible("next"));
        }
        Assert.Equal(1, robot.LogCount("SAlta"));
        Assert.Equal(new Vector3(12.02f, -1.17f, 0), robot.LocalPositionOf(Hand));

        // the seventh tap: the hand goes and the next button drops in at the upper right
        TapAndSee(robot, Machine);
        Assert.Equal(7, GameManager.Instance.salt);
        Assert.False(robot.IsVisible(Hand));
        Assert.False(MachineLive(robot));
        robot.Wait(1.5f);
        AlternatePlay.NextHasDroppedIn(world, robot, 1.48f);
        Assert.Equal(3.9f, robot.PositionOf("next").X, 3);
        // nothing of the level stands over it
        Assert.Equal(robot.Obj("next").Require<Collider>(), world.Physics.Raycast(robot.ScreenPointOf("next"))?.Collider);

        AlternatePlay.NextLeadsTo(world, robot, 5, "SaltProcess");
    }

    [Theory]
    [InlineData(0f)]   // a child who taps as soon as the hand is back
    [InlineData(1.5f)] // at an easy pace
    [InlineData(12f)]  // a slow child, long after each stage
    public void EveryTapRunsOneStageAndTheSeventhBringsTheNextButtonAtAnyPace(float pause)
    {
        var (world, robot) = Open();
        StartTheMachine(robot);
        for (int tap = 1; tap <= 6; tap++)
        {
            WaitForTheMachine(robot, pause);
            TapAndSee(robot, Machine);
        }
        WaitForTheMachine(robot, pause);
        Assert.Equal(6, GameManager.Instance.salt);
        Assert.Equal(6, world.Effects.CountPlayed("Line_005")); // six stages, each once
        Assert.False(robot.IsVisible("next"));
        TapAndSee(robot, Machine);
        robot.Wait(2f);
        Assert.Equal(1.48f, robot.PositionOf("next").Y, 3);
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        for (int s = 0; s < Stages.Length; s++)
            Assert.Equal(Stages[s].X, robot.PositionOf(Stages[s].Bag).X, 3);
    }

    [Fact]
    public void AFastChildTappingAllTheTimeRunsEachStageOnceInOrder()
    {
        var (world, robot) = Open();
        StartTheMachine(robot);
        // the child taps the crusher every tenth of a second, hand or no hand
        for (int i = 0; i < 600 && world.Effects.CountPlayed("Liberate_02 Butterfly") == 0; i++)
        {
            robot.Tap(Machine);
            robot.Frames(4);
        }
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.Equal(7, GameManager.Instance.salt);
        Assert.Equal(7, world.Effects.CountPlayed("Hit_04")); // only the taps the crusher took
        Assert.Equal(6, world.Effects.CountPlayed("Line_005"));
        Assert.Equal(1, robot.LogCount("SAlta"));
        robot.Wait(2f);
        for (int s = 0; s < Stages.Length; s++)
            Assert.Equal(Stages[s].X, robot.PositionOf(Stages[s].Bag).X, 3);
        Assert.Equal(1.48f, robot.PositionOf("next").Y, 3);
        // after the finale the crusher is still
        TapAndSee(robot, Machine);
        Assert.Equal(7, GameManager.Instance.salt);
    }

    [Fact]
    public void ACrusherTappedBeforeTheHandShowsItRunsOneStageAndTheHandWaitsForIt()
    {
        var (world, robot) = Open();
        robot.Wait(0.2f);
        TapAndSee(robot, "salt-start-button");
        robot.Wait(0.2f);
        TapAndSee(robot, Machine); // the crusher is live at once, at the right of the first view
        Assert.Equal(1, GameManager.Instance.salt);
        // the start button's second handler comes while stage 0 runs: the crusher stays still, the hand away
        robot.Wait(1.5f);
        Assert.False(MachineLive(robot));
        Assert.False(robot.IsVisible(Hand));
        TapAndSee(robot, Machine);
        Assert.Equal(1, GameManager.Instance.salt);
        WaitForTheMachine(robot, 1f);
        Assert.Equal(new Vector3(5.96f, -1.17f, 0), robot.LocalPositionOf(Hand));
        Assert.Equal(4f, robot.PositionOf("Saltbagf").X, 3);
        Assert.Equal(-2.24f, robot.PositionOf("Salt-Rock").X, 3);
        Assert.Equal(1, world.Effects.CountPlayed("Line_005"));
    }

    [Theory]
    [InlineData(0)]   // a double tap
    [InlineData(90)]  // again while the hall waits to slide
    public void TheStartButtonWorksOnce(int framesBetween)
    {
        var (world, robot) = Open();
        robot.Wait(0.2f);
        robot.Tap("salt-start-button");
        robot.Frames(framesBetween);
        robot.Tap("salt-start-button");
        robot.Wait(5f);
        Assert.Equal(1, robot.SoundsStarted("salt cutter (1)"));
        Assert.Equal(1, robot.SoundsStarted("salt-start-button"));
        Assert.Equal(-5.9f, robot.PositionOf("BG").X, 3);
        Assert.Equal(0, GameManager.Instance.salt);
        _ = world;
    }

    [Fact]
    public void AVisitStartsWithTheCountAtNought()
    {
        var (_, robot) = LevelPlay.Open("saltmakingscript", () => GameManager.Instance.salt = 7); // as a finished visit leaves it
        Assert.Equal(0, GameManager.Instance.salt);
        StartTheMachine(robot);
        WaitForTheMachine(robot, 0);
        TapAndSee(robot, Machine);
        robot.Wait(3.5f);
        Assert.True(robot.Obj("Salt").Transform.LocalScale.Y > 0); // stage 0 runs, not the finale
        Assert.False(robot.IsVisible("next"));
    }

    [Fact]
    public void NoBackKeyAndNextWritesFiveFromAnyState() => AlternatePlay.NoBackKeyAndNextWritesItsNumberAtOnce("saltmakingscript", 5);
}
