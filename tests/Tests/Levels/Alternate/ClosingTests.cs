using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Alternate;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Alternate.AlternatePlay;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>"Closing": three cappers cap three bottles in turn; the finish button brings the next button, which leads to the jar capping step.</summary>
public class ClosingTests
{
    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("Closing");

    private const string Hand = "Indication-Hand-2";

    /// <summary>The cappers with their button, spark, head, cap, butterflies and the hand's point once it is done.</summary>
    private static readonly (string Button, string Spark, string Head, string Cap, string Butterflies, Vector2 HandAfter)[] Cappers =
    {
        ("Bottom", "Hit_04", "Btl", "Bottle Cap", "Liberate_02 Butterfly (1)", new(-7.68f, -1.06f)),
        ("Bottom (1)", "Hit_04 (1)", "Btl (1)", "Bottle Cap (1)", "Liberate_02 Butterfly (2)", new(-2.61f, -1.06f)),
        ("Bottom (2)", "Hit_04 (2)", "Btl (2)", "Bottle Cap (2)", "Liberate_02 Butterfly (3)", new(3.8f, -0.64f)),
    };

    private static readonly string[] Controls = { "Bottom", "Bottom (1)", "Bottom (2)", "finish-button" };

    [Fact]
    public void ChildCapsTheThreeBottlesInTurnAndTheNextButtonLeadsToTheJarCappingStep()
    {
        var (world, robot) = Open();
        robot.Wait(0.2f);

        // the line turns, the bottles ride in, the hand shows the first capper's button
        var gears = robot.Obj("BG").Require<Closing>().arr;
        Assert.Equal(28, gears.Length);
        Assert.All(gears, g => Assert.NotNull(world.Tweens.Running(g, TweenKind.RotateBy)));
        Assert.Equal(new Vector3(-7.68f, 0.5f, 0), robot.LocalPositionOf(Hand));
        HandPointsAt(robot, Hand, "Bottom");
        foreach (var later in Controls.Skip(1))
        {
            Assert.False(robot.IsVisible(later), $"\"{later}\" shows before its turn");
            Assert.False(Live(robot, later));
        }
        Assert.False(robot.IsVisible("next"));
        Assert.False(robot.IsVisible("Ble")); // still riding in from the left
        robot.Wait(1.4f);
        Assert.Equal(0.01f, robot.PositionOf("Ble").X, 3);
        Assert.Equal(5.05f, robot.PositionOf("Bottle (1)").X, 3);
        Assert.Equal(11.99f, robot.PositionOf("Bottle (2)").X, 3);
        Assert.All(new[] { "Ble", "Bottle (1)", "Bottle (2)", "Btl", "Btl (1)", "Btl (2)" }, b => Assert.True(robot.IsVisible(b), $"{b} is out of sight"));
        Assert.All(Cappers, c => Assert.False(robot.IsVisible(c.Cap)));
        Assert.All(gears, g => Assert.True(robot.IsVisible(g.Name), $"{g.Name} is out of sight"));

        for (int k = 0; k < 3; k++)
        {
            var c = Cappers[k];
            robot.Tap(c.Button);
            Assert.True(robot.WaitUntil(() => !robot.IsVisible(Hand), 0.15f), "the hand stays on a pressed button");
            Assert.Equal(1, world.Effects.CountPlayed(c.Spark));
            Assert.Equal("common_machine_button_on", robot.PictureOf(c.Button));
            // the head comes down; it puts the cap on and turns back up before it reaches 0.4
            robot.Wait(1.2f);
            Assert.False(robot.IsVisible(c.Cap));
            Assert.True(robot.PositionOf(c.Head).Y < 0.6f, "the head is not coming down");
            robot.Wait(0.2f);
            Assert.True(robot.IsVisible(c.Cap));
            float lowest = robot.PositionOf(c.Head).Y;
            for (int f = 0; f < 30; f++) { robot.Frame(); lowest = MathF.Min(lowest, robot.PositionOf(c.Head).Y); }
            Assert.InRange(lowest, 0.42f, 0.46f);
            Assert.True(robot.PositionOf(c.Head).Y > lowest, "the head does not go back up");
            Assert.True(robot.Obj(c.Butterflies).Require<ParticleEffect>().IsPlaying);
            robot.Wait(1.5f);
            Assert.Equal(0.7f, robot.PositionOf(c.Head).Y, 3);
            // the butterflies stop and the hand shows what comes next, which only now shows and takes a press
            Assert.True(robot.WaitUntil(() => robot.IsVisible(Hand), 0.5f));
            Assert.False(robot.Obj(c.Butterflies).Require<ParticleEffect>().IsPlaying);
            Assert.Equal(new Vector3(c.HandAfter, 0), robot.LocalPositionOf(Hand));
            HandPointsAt(robot, Hand, Controls[k + 1]);
            Assert.False(Live(robot, c.Button));
            Assert.False(robot.IsVisible("next"));
        }
        Assert.Equal(1, robot.LogCount("p"));
        Assert.Equal(1, robot.LogCount("mmm"));
        Assert.Equal(1, robot.LogCount("mmm1"));

        // the finish button: a second later the hand goes and the next button drops in with its own hand and rocks
        robot.Tap("finish-button");
        robot.Wait(0.8f);
        Assert.True(robot.IsVisible(Hand));
        Assert.False(Live(robot, "finish-button"));
        robot.Wait(0.4f);
        Assert.False(robot.IsVisible(Hand));
        Assert.True(robot.WaitUntil(() => world.Effects.CountPlayed("Liberate_02 Butterfly") == 1, 1.6f));
        Assert.True(robot.IsVisible("next"));
        Assert.Equal(-0.11f, robot.PositionOf("next").Y, 3);
        HandPointsAt(robot, "Next Hand", "next");
        Assert.Equal(LoopType.pingPong, world.Tweens.Running(robot.Obj("next"), TweenKind.RotateTo)!.Loop);
        Assert.All(Cappers, c => Assert.True(robot.IsVisible(c.Cap)));
        Assert.All(gears, g => Assert.NotNull(world.Tweens.Running(g, TweenKind.RotateBy)));

        AlternatePlay.NextLeadsTo(world, robot, 12, "orangeJamCappingScene");
    }

    [Theory]
    [InlineData(0)]   // both taps as fast as a finger can
    [InlineData(12)]  // the second just after 0.2 s, when the button used to take presses again
    [InlineData(60)]  // while the head is on its way
    [InlineData(240)] // long after the capping
    public void EachControlWorksOnceHoweverOftenItIsTapped(int framesBetween)
    {
        var (world, robot) = Open();
        robot.Wait(1.6f);
        for (int k = 0; k < 3; k++)
        {
            var button = Cappers[k].Button;
            robot.Tap(button);
            robot.Frames(framesBetween);
            if (robot.IsVisible(button)) robot.Tap(button);
            Assert.True(robot.WaitUntil(() => robot.IsVisible(Controls[k + 1]), 4f));
            robot.Wait(0.1f);
            Assert.Equal(1, world.Effects.CountPlayed(Cappers[k].Spark));
            Assert.Equal(1, robot.SoundsStarted(button));
            Assert.Equal(new Vector3(Cappers[k].HandAfter, 0), robot.LocalPositionOf(Hand));
        }
        Assert.Equal(1, robot.LogCount("p"));
        robot.Tap("finish-button");
        robot.Frames(framesBetween);
        robot.Tap("finish-button");
        robot.Wait(3f);
        Assert.Equal(1, robot.SoundsStarted("finish-button"));
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.Equal(-0.11f, robot.PositionOf("next").Y, 3);
        // the hand stays gone: no capping run is left to bring it back
        robot.Wait(4f);
        Assert.False(robot.IsVisible(Hand));
        Assert.Equal("Closing", robot.Scene);
    }

    [Fact]
    public void APressWhileTheBottlesRideInIsTakenAndTheCapRidesWithItsBottle()
    {
        var (world, robot) = Open();
        robot.Wait(0.1f);
        robot.Tap("Bottom");
        robot.Wait(1.5f);
        Assert.Equal(1, world.Effects.CountPlayed("Hit_04"));
        Assert.True(robot.IsVisible("Bottle Cap"));
        var cap = robot.PositionOf("Bottle Cap");
        Assert.Equal(0.01f, cap.X, 3);
        Assert.True(robot.WaitUntil(() => robot.IsVisible("Bottom (1)"), 2.5f));
    }

    [Fact]
    public void NextWritesTwelveFromAnyStateAndTheLevelHasNoBackKey() => AlternatePlay.NoBackKeyAndNextWritesItsNumberAtOnce("Closing", 12);
}
