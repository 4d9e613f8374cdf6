using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Alternate;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Alternate.AlternatePlay;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>"StainRemove": open the valve, rub the stain under the shower away, close the valve; four times.</summary>
public class StainRemoveTests
{
    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("StainRemove");

    private static string Stain(int n) => $"stain ({n})";
    private static string Lemon(int n) => $"lemon ({n})";
    private static float Dirt(PlayerRobot r, int n) => r.ColorOf(Stain(n)).A;
    private static bool ShowerRuns(PlayerRobot r) => r.Obj("shower_particl").Require<ParticleEffect>().IsPlaying;
    private static void ShowerOver(PlayerRobot r, int lemon)
        => Assert.True(MathF.Abs(r.PositionOf(Lemon(lemon)).X - r.PositionOf("topremoval").X) < 0.005f, $"the shower is not over {Lemon(lemon)}");

    /// <summary>Where the hand's fingertip points (the sponge is dragged, not tapped: no more is asked of the control).</summary>
    private static void HandPointsAt(PlayerRobot robot, string control)
    {
        Assert.True(robot.IsVisible("Indication-Hand-2"));
        var tip = robot.PositionOf("Indication-Hand-2");
        Assert.True(robot.Obj(control).Require<Collider>().ContainsPoint(new Vector2(tip.X - 0.1f, tip.Y + 0.1f)), $"the hand does not point at {control}");
    }

    /// <summary>The child opens the valve, rubs the stain under the shower and waits until it is gone.</summary>
    private static void CleanLemon(PlayerRobot robot, int n)
    {
        Assert.True(robot.WaitUntil(() => Live(robot, "wale"), 3), "the valve never came back");
        robot.Tap("wale");
        robot.Wait(0.2f);
        robot.Drag("sponge", Stain(n));
        Assert.True(robot.WaitUntil(() => Live(robot, "waledown"), 9), $"{Stain(n)} never went");
    }

    [Fact]
    public void ChildCleansFourLemonsUnderTheShowerAndTheNextButtonLeadsToTheWashingStep()
    {
        var (world, robot) = Open();
        robot.Wait(0.3f);

        // four muddy lemons, the shower over the first, the valve shut and live, the hand on it
        for (int n = 1; n <= 4; n++) { Assert.True(robot.IsVisible(Stain(n))); Assert.Equal(0.85f, Dirt(robot, n), 3); }
        ShowerOver(robot, 1);
        Assert.True(robot.IsVisible("wale"));
        Assert.False(robot.IsVisible("waledown"));
        Assert.True(Live(robot, "wale"));
        Assert.False(Live(robot, "waledown"));
        Assert.False(ShowerRuns(robot));
        HandPointsAt(robot, "wale");
        Assert.Equal(new Vector3(0.23f, 0.45f, 0), robot.LocalPositionOf("Indication-Hand-2"));
        var gears = robot.Obj("BG").Require<StainRemove>().arr;
        Assert.Equal(14, gears.Length);
        Assert.All(gears, g => Assert.NotNull(world.Tweens.Running(g, TweenKind.RotateBy)));
        Assert.False(robot.IsVisible("next"));

        // the valve opens: the water runs and the hand shows the sponge
        robot.Tap("wale");
        robot.Wait(0.1f);
        Assert.False(robot.IsVisible("wale"));
        Assert.True(robot.IsVisible("waledown"));
        Assert.False(Live(robot, "wale"));
        Assert.False(Live(robot, "waledown"));
        Assert.True(ShowerRuns(robot));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_04"));
        HandPointsAt(robot, "sponge");

        // the sponge on the stain: it fades by itself, and the sponge goes back to its pail
        var pail = robot.PositionOf("sponge");
        robot.Drag("sponge", Stain(1));
        Assert.Equal(pail, robot.PositionOf("sponge"));
        Assert.Equal(1, robot.LogCount("1234"));
        robot.Wait(3f);
        Assert.InRange(Dirt(robot, 1), 0.3f, 0.6f);
        Assert.Equal(new Color(1, 1, 1, Dirt(robot, 1)), robot.ColorOf(Stain(1)));
        Assert.False(Live(robot, "waledown"));
        Assert.True(robot.WaitForLog("Count=1", 5));
        Assert.False(robot.IsVisible(Stain(1)));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_05"));
        Assert.Equal(1, robot.LogCount("move"));
        Assert.True(Live(robot, "waledown"));
        HandPointsAt(robot, "waledown");
        Assert.True(ShowerRuns(robot)); // the water runs until the child shuts it

        // the valve shuts: the water stops, the shower rides on to the second lemon, the valve comes back
        robot.Tap("waledown");
        robot.Wait(0.1f);
        Assert.False(ShowerRuns(robot));
        Assert.True(robot.IsVisible("wale"));
        Assert.False(robot.IsVisible("waledown"));
        Assert.False(Live(robot, "waledown"));
        robot.Wait(0.5f);
        Assert.Equal(1, robot.LogCount("instaining"));
        HandPointsAt(robot, "wale");
        Assert.False(Live(robot, "wale"));
        robot.Wait(1.5f);
        ShowerOver(robot, 2);
        Assert.True(Live(robot, "wale"));

        CleanLemon(robot, 2);
        robot.Tap("waledown");
        robot.Wait(2.1f);
        ShowerOver(robot, 3);
        CleanLemon(robot, 3);
        robot.Tap("waledown");
        robot.Wait(2.1f);
        ShowerOver(robot, 4);
        CleanLemon(robot, 4);
        Assert.Equal(4, GameManager.Instance.count);
        Assert.False(robot.IsVisible("next"));

        // the fourth valve shut: the hand goes, the next button drops in at the top right
        robot.Tap("waledown");
        robot.Wait(0.7f);
        Assert.False(robot.IsVisible("Indication-Hand-2"));
        ShowerOver(robot, 4); // the shower stays over the last lemon
        robot.Wait(1.6f);
        Assert.True(robot.IsVisible("next"));
        Assert.Equal(1.48f, robot.PositionOf("next").Y, 3);
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        for (int n = 1; n <= 4; n++) Assert.False(robot.IsVisible(Stain(n)));
        Assert.Equal(4, world.Effects.CountPlayed("Hit_05"));
        Assert.All(gears, g => Assert.NotNull(world.Tweens.Running(g, TweenKind.RotateBy)));

        AlternatePlay.NextLeadsTo(world, robot, 8, "washingFruitsScene");
    }

    /// <summary>The sponge does nothing to a stain outside the running shower's water.</summary>
    [Theory]
    [InlineData(false, 1)] // valve shut: the stain under the dry shower
    [InlineData(false, 3)] // valve shut: another lemon
    [InlineData(true, 2)]  // water running, but on the first lemon: the second stays as it is
    [InlineData(true, 4)]
    public void AStainFadesOnlyUnderTheRunningShower(bool valveOpen, int stain)
    {
        var (world, robot) = Open();
        robot.Wait(0.3f);
        if (valveOpen) { robot.Tap("wale"); robot.Wait(0.2f); }
        robot.Drag("sponge", Stain(stain));
        robot.Wait(10f);
        Assert.Equal(0.85f, Dirt(robot, stain), 3);
        Assert.False(GameManager.Instance.flag1);
        Assert.Equal(0, GameManager.Instance.count);
        Assert.False(Live(robot, "waledown")); // the valve stays as it was: open or shut, not closable
        Assert.Equal(!valveOpen, Live(robot, "wale"));
        Assert.Equal(0, robot.LogCount("1234"));
        Assert.True(robot.LogCount("collision") >= 1);
    }

    [Fact]
    public void AStainThatFadesGoesToItsEndWhateverElseTheSpongeTouches()
    {
        var (_, robot) = Open();
        robot.Wait(0.3f);
        robot.Tap("wale");
        robot.Wait(0.2f);
        robot.Drag("sponge", Stain(1));
        robot.Wait(1f);
        robot.Drag("sponge", Stain(2));
        robot.Drag("sponge", Stain(3));
        Assert.True(robot.WaitForLog("Count=1", 8));
        Assert.False(robot.IsVisible(Stain(1)));
        Assert.Equal(0.85f, Dirt(robot, 2), 3);
        Assert.Equal(0.85f, Dirt(robot, 3), 3);
        robot.Wait(3f);
        Assert.Equal(1, GameManager.Instance.count);
        // rubbed again once gone: the stain has no collider left to touch
        Assert.False(robot.Obj(Stain(1)).Require<BoxCollider>().Enabled);
        robot.Drag("sponge", Stain(1));
        robot.Wait(1f);
        Assert.False(GameManager.Instance.flag1);
        Assert.Equal(1, robot.LogCount("Count=1"));
    }

    /// <summary>Fast double taps on each valve control do their work once.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(60)]
    public void EachValveTapWorksOnceHoweverQuicklyItComesAgain(int framesBetween)
    {
        var (world, robot) = Open();
        robot.Wait(0.3f);
        robot.Tap("wale");
        robot.Frames(framesBetween);
        robot.Tap("waledown"); // the same place: the open valve is not live yet
        robot.Tap("wale");
        robot.Wait(0.3f);
        Assert.Equal(1, world.Effects.CountPlayed("Hit_04"));
        Assert.Equal(1, world.Effects.CountPlayed("shower_particl"));
        Assert.True(ShowerRuns(robot));

        robot.Drag("sponge", Stain(1));
        Assert.True(robot.WaitForLog("Count=1", 8));
        robot.Wait(0.1f);
        robot.Tap("waledown");
        robot.Frames(framesBetween);
        robot.Tap("waledown");
        robot.Tap("wale"); // not live until the shower has ridden on
        robot.Wait(2.2f);
        Assert.Equal(1, robot.LogCount("instaining"));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_04"));
        Assert.False(ShowerRuns(robot));
        ShowerOver(robot, 2);
        Assert.True(Live(robot, "wale"));
    }

    [Fact]
    public void EveryVisitStartsWithNoStainCleanedAndNoneFading()
    {
        var (_, robot) = LevelPlay.Open("StainRemove", () =>
        {
            GameManager.Instance.count = 3;
            GameManager.Instance.flag1 = true;
        });
        robot.Wait(0.5f);
        Assert.Equal(0, GameManager.Instance.count);
        Assert.False(GameManager.Instance.flag1);
        Assert.Equal(0.85f, Dirt(robot, 1), 3);
    }

    [Fact]
    public void NextWritesEightFromAnyStateAndTheLevelHasNoBackKey() => AlternatePlay.NoBackKeyAndNextWritesItsNumberAtOnce("StainRemove", 8);
}
