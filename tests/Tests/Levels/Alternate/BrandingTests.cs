using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Alternate;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Alternate.AlternatePlay;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>"Branding": three nozzles press their stickers onto three jars in turn; the next button leads to the stamping step.</summary>
public class BrandingTests
{
    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("Branding");

    private const string Hand = "Indication-Hand-2";

    /// <summary>The nozzles with their button, spark, nozzle, rest height, sticker, butterflies and the hand's point once done.</summary>
    private static readonly (string Button, string Spark, string Nozzle, float AtRest, string Sticker, string Butterflies, Vector2 HandAfter)[] Nozzles =
    {
        ("close", "Hit_04", "Nozela", 0.1f, "Branding-Sticker", "Liberate_02 Butterfly (1)", new(5.85f, 1.17f)),
        ("closea", "Hit_04 (1)", "Nozel (1)", 0f, "Branding-Sticker (1)", "Liberate_02 Butterfly (2)", new(12.98f, 1.36f)),
        ("closeb", "Hit_04 (2)", "Nozel (2)", 0.09f, "Branding-Sticker (2)", "Liberate_02 Butterfly (3)", new(float.NaN, float.NaN)),
    };

    /// <summary>Taps nozzle k's button and waits until the button after it comes into sight.</summary>
    private static void Brand(PlayerRobot robot, int k)
    {
        robot.Tap(Nozzles[k].Button);
        Assert.True(robot.WaitUntil(() => robot.IsVisible(Nozzles[k + 1].Button), 8f), $"nozzle {k + 1}: the next button never came");
    }

    [Fact]
    public void ChildStickersTheThreeJarsInTurnAndTheNextButtonLeadsToTheStampingStep()
    {
        var (world, robot) = Open();
        robot.Wait(0.2f);

        // the machines turn and the hand shows the first nozzle's button; the others wait out of sight
        var gears = robot.Obj("BG").Require<Branding>().arr;
        Assert.Equal(28, gears.Length);
        Assert.All(gears, g => Assert.NotNull(world.Tweens.Running(g, TweenKind.RotateBy)));
        Assert.Equal(new Vector3(1.2f, 1.17f, 0), robot.LocalPositionOf(Hand));
        HandPointsAt(robot, Hand, "close");
        Assert.All(new[] { "closea", "closeb" }, b => { Assert.False(robot.IsVisible(b)); Assert.False(Live(robot, b)); });
        Assert.True(robot.IsVisible("Nozela"));
        Assert.True(robot.IsVisible("Jar"));
        Assert.False(robot.IsVisible("next"));

        for (int k = 0; k < 3; k++)
        {
            var n = Nozzles[k];
            Assert.Equal(n.AtRest, robot.PositionOf(n.Nozzle).Y, 3);
            robot.Tap(n.Button);
            Assert.True(robot.WaitUntil(() => !Live(robot, n.Button), 0.15f), "the button still takes taps");
            Assert.Equal(1, world.Effects.CountPlayed(n.Spark));
            Assert.Equal("common_machine_button_on", robot.PictureOf(n.Button));
            // the nozzle comes down; the sticker shows and the nozzle turns back before reaching -1.05
            robot.Wait(1f);
            Assert.False(robot.IsVisible(n.Sticker));
            Assert.True(robot.WaitUntil(() => robot.IsVisible(n.Sticker), 0.2f));
            Assert.Equal(k < 2, robot.IsVisible(Hand)); // only the third hides the hand
            float lowest = robot.PositionOf(n.Nozzle).Y;
            for (int f = 0; f < 30; f++) { robot.Frame(); lowest = MathF.Min(lowest, robot.PositionOf(n.Nozzle).Y); }
            Assert.InRange(lowest, -0.75f, -0.6f);
            // the butterflies fly for a second, once the nozzle is back up
            Assert.True(robot.WaitUntil(() => robot.Obj(n.Butterflies).Require<ParticleEffect>().IsPlaying, 1.1f));
            Assert.Equal(n.AtRest, robot.PositionOf(n.Nozzle).Y, 2);
            robot.Wait(1.05f);
            Assert.False(robot.Obj(n.Butterflies).Require<ParticleEffect>().IsPlaying);
            Assert.False(robot.IsVisible("next"));
            if (k == 0)
            {
                // two seconds on the hall slides to the other two nozzles; a second later the hand moves
                robot.Wait(1.9f);
                Assert.Equal(-0.7f, robot.PositionOf("BG").X, 3);
                Assert.False(robot.IsVisible("closea"));
                robot.Wait(1.6f);
                Assert.Equal(-8.19f, robot.PositionOf("BG").X, 3);
                Assert.False(robot.IsVisible("Nozela"));
                Assert.True(robot.IsVisible("Nozel (1)"));
                Assert.True(robot.IsVisible("Nozel (2)"));
            }
            if (k < 2)
            {
                Assert.True(robot.WaitUntil(() => robot.IsVisible(Nozzles[k + 1].Button), 1.1f));
                Assert.Equal(new Vector3(n.HandAfter, 0), robot.LocalPositionOf(Hand));
                HandPointsAt(robot, Hand, Nozzles[k + 1].Button);
                Assert.Equal(-8.19f, robot.PositionOf("BG").X, 3);
            }
        }

        // the third: the next button drops in with its own hand and rocks; the level's hand stays gone
        Assert.True(robot.WaitUntil(() => world.Effects.CountPlayed("Liberate_02 Butterfly") == 1, 3f));
        Assert.True(robot.IsVisible("next"));
        Assert.Equal(-0.11f, robot.PositionOf("next").Y, 3);
        HandPointsAt(robot, "Next Hand", "next");
        Assert.Equal(LoopType.pingPong, world.Tweens.Running(robot.Obj("next"), TweenKind.RotateTo)!.Loop);
        Assert.False(robot.IsVisible(Hand));
        Assert.True(robot.IsVisible("Branding-Sticker (1)"));
        Assert.True(robot.IsVisible("Branding-Sticker (2)"));
        Assert.All(gears, g => Assert.NotNull(world.Tweens.Running(g, TweenKind.RotateBy)));

        AlternatePlay.NextLeadsTo(world, robot, 13, "Stamping");
    }

    [Theory]
    [InlineData(0)]   // both taps as fast as a finger can
    [InlineData(6)]   // the second as the nozzle sets off
    [InlineData(90)]  // while the nozzle is on its way back up
    [InlineData(500)] // long after its run
    public void EachNozzleWorksOnceInItsTurnHoweverOftenItIsTapped(int framesBetween)
    {
        var (world, robot) = Open();
        robot.Wait(0.3f);
        for (int k = 0; k < 3; k++)
        {
            var n = Nozzles[k];
            robot.Tap(n.Button);
            robot.Frames(framesBetween);
            if (robot.IsVisible(n.Button)) robot.Tap(n.Button);
            if (k < 2) Assert.True(robot.WaitUntil(() => robot.IsVisible(Nozzles[k + 1].Button), 8f));
            else Assert.True(robot.WaitUntil(() => world.Effects.CountPlayed("Liberate_02 Butterfly") == 1, 7f));
            Assert.Equal(1, world.Effects.CountPlayed(n.Spark));
            Assert.Equal(1, robot.SoundsStarted(n.Button));
        }
        robot.Wait(3f);
        Assert.Equal(-8.19f, robot.PositionOf("BG").X, 3);
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.Equal("Branding", robot.Scene);
    }

    [Fact]
    public void AfterTheFinaleTheNozzlesAreDone()
    {
        var (world, robot) = Open();
        robot.Wait(0.3f);
        Brand(robot, 0);
        Brand(robot, 1);
        robot.Tap("closeb");
        Assert.True(robot.WaitUntil(() => world.Effects.CountPlayed("Liberate_02 Butterfly") == 1, 7f));
        robot.Wait(1f);

        // every button still shows, and none takes a tap: no nozzle moves, nothing sparks again
        foreach (var n in Nozzles)
        {
            if (robot.IsVisible(n.Button)) robot.Tap(n.Button);
            Assert.False(Live(robot, n.Button));
        }
        robot.Wait(2f);
        Assert.All(Nozzles, n => Assert.Equal(1, world.Effects.CountPlayed(n.Spark)));
        Assert.Equal(0.09f, robot.PositionOf("Nozel (2)").Y, 3);
        Assert.Equal(0f, robot.PositionOf("Nozel (1)").Y, 3);
        Assert.False(robot.IsVisible(Hand));
    }

    [Fact]
    public void NextWritesThirteenFromAnyStateAndTheLevelHasNoBackKey() => AlternatePlay.NoBackKeyAndNextWritesItsNumberAtOnce("Branding", 13);
}
