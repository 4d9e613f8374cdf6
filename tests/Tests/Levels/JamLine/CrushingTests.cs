using LemonFactory.Engine;
using LemonFactory.Game.Shell;
using LemonFactory.Tests.Engine;
using static LemonFactory.Tests.Levels.JamLine.JamLinePlay;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>"fruitCrushingScene": one tap runs the crusher; the juice fills and turns into jam in four stages.</summary>
public class CrushingTests
{
    private static readonly string[] Juice = { "999", "juice11", "juice2", "juice22", "juice3" };
    private static readonly string[] Flippers = { "leftSpinner", "rightSpinner", "pieces", "pieces1", "pieces2" };
    private static readonly string[] Shaken = { "crushingMachine", "applePieces", "container" };

    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("fruitCrushingScene");

    /// <summary>How wide the object shows across: 1 face on, 0 edge on, -1 mirrored.</summary>
    private static float Across(PlayerRobot r, string name) => r.Obj(name).Transform.WorldMatrix.M11;

    private static string[] JuiceShown(PlayerRobot r) => Visible(r, Juice);

    [Fact]
    public void ChildStartsTheCrusherAndWatchesTheJuiceTurnIntoJam()
    {
        var (world, robot) = Open();

        // waiting: the hand points at the machine's button, the arrow is hidden and off
        Assert.Equal(1.5f, world.MainCamera!.Aspect);
        Assert.True(robot.IsVisible("FruitCrushingHand"));
        Assert.True(robot.Live("crusherOnBtn"));
        Assert.False(robot.Live("fruitCrushingArrow"));
        Assert.False(robot.IsVisible("fruitCrushingArrow"));
        Assert.Empty(JuiceShown(robot));
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("Let’s-mix-the-Ingredients").Y - 1f) < 0.03f, 2.2f));
        Assert.True(robot.WaitUntil(() => robot.LocalPositionOf("Let’s-mix-the-Ingredients").Y >= 4f - 1e-4f, 1.1f));

        // the tap: the machine runs
        Press(robot, "crusherOnBtn");
        Assert.False(robot.Live("crusherOnBtn"));
        Assert.False(robot.IsVisible("FruitCrushingHand"));
        Assert.Equal("common_machine_button_on", robot.PictureOf("crusherOnBtn"));
        Assert.True(robot.SoundOn("Crushing Sound"));
        Assert.Equal(1, robot.SoundsStarted("Click Sound"));
        Assert.Equal(1, world.Effects.CountPlayed("okayParticles2"));
        Assert.Equal(1, world.Effects.CountPlayed("trainParticles"));

        // 3 s of crushing: the spinners and pieces flip through nothing to mirrored and back, the machine shakes
        var across = Flippers.ToDictionary(n => n, _ => new List<float>());
        var angles = Shaken.ToDictionary(n => n, _ => new HashSet<float>());
        for (int i = 0; i < 170; i++)
        {
            robot.Frame();
            foreach (var n in Flippers) across[n].Add(Across(robot, n));
            foreach (var n in Shaken) angles[n].Add(robot.Obj(n).Transform.LocalEuler.Z);
        }
        foreach (var n in Flippers)
        {
            Assert.True(across[n].Min() < -0.9f, $"{n} never shows mirrored");
            Assert.True(across[n].Max() > 0.9f, $"{n} never comes back");
        }
        Assert.All(angles["crushingMachine"], a => Assert.InRange(a, -0.4001f, 0.4001f));
        Assert.All(angles["container"], a => Assert.InRange(a, -0.1001f, 0.1001f));
        Assert.All(Shaken, n => Assert.True(angles[n].Count > 40, $"{n} does not keep shaking"));
        Assert.Empty(JuiceShown(robot));

        // the container fills over 12 s from the bottom up
        Assert.True(robot.WaitUntil(() => robot.IsVisible("999"), 0.3f));
        Assert.Equal(new[] { "999" }, JuiceShown(robot));
        float bottom = robot.Obj("999").Require<SpriteRenderer>().WorldBounds().Min.Y;
        robot.Wait(6);
        Assert.InRange(robot.Obj("999").Transform.LocalScale.Y, 0.45f, 0.6f);
        Assert.Equal(bottom, robot.Obj("999").Require<SpriteRenderer>().WorldBounds().Min.Y, 3);

        // then the four stages, one at a time, 2 s each
        foreach (var stage in new[] { "juice11", "juice2", "juice22", "juice3" })
        {
            Assert.True(robot.WaitUntil(() => robot.IsVisible(stage), 6.1f), $"{stage} never showed");
            Assert.Equal(new[] { stage }, JuiceShown(robot));
            Assert.False(robot.Live("fruitCrushingArrow"));
        }

        // the machine stops: the spinners face on again, the shaking ends, the arrow pulses
        Assert.True(robot.WaitUntil(() => robot.Live("fruitCrushingArrow"), 2.1f));
        Assert.False(robot.SoundOn("Crushing Sound"));
        robot.Wait(0.3f);
        Assert.Equal(new[] { "juice3" }, JuiceShown(robot));
        Kit.Near(1f, Across(robot, "leftSpinner"));
        Kit.Near(1f, Across(robot, "rightSpinner"));
        Assert.All(Flippers, n => Assert.Equal(0, world.Tweens.CountOn(robot.Obj(n), TweenKind.RotateTo)));
        Assert.All(Shaken, n => Assert.Equal(0, world.Tweens.CountOn(robot.Obj(n))));
        var still = Shaken.Select(n => robot.Obj(n).Transform.LocalEuler.Z).ToArray();
        robot.Wait(0.5f);
        Assert.Equal(still, Shaken.Select(n => robot.Obj(n).Transform.LocalEuler.Z).ToArray());
        Assert.True(robot.IsVisible("fruitCrushingArrow"));
        Assert.Equal(1000, robot.SortingOrderOf("fruitCrushingArrow"));
        Assert.Equal(LoopType.pingPong, world.Tweens.Running(robot.Obj("fruitCrushingArrow"), TweenKind.Scale)?.Loop);
        Assert.Equal(0.8f, world.Tweens.Running(robot.Obj("fruitCrushingArrow"), TweenKind.Scale)!.Duration, 3);
        Assert.Equal(1, robot.SoundsStarted("Work Done Sound"));

        Press(robot, "fruitCrushingArrow");
        Assert.Equal(1, robot.SoundsStarted("Next Sound"));
        Assert.Equal(11, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(world, robot);
    }

    /// <summary>From the tap to the arrow: 3 + 12 + 4 x 2 = 23 s.</summary>
    [Fact]
    public void TheArrowComesTwentyThreeSecondsAfterTheTap()
    {
        var (_, robot) = Open();
        Press(robot, "crusherOnBtn");
        robot.Wait(22.9f);
        Assert.False(robot.Live("fruitCrushingArrow"));
        Assert.True(robot.WaitUntil(() => robot.Live("fruitCrushingArrow"), 0.2f));
    }

    /// <summary>The machine runs once: more taps on its button, fast or late, and taps on the hidden arrow, do nothing.</summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(10f)]
    public void MoreTapsChangeNothing(float later)
    {
        var (world, robot) = Open();
        Press(robot, "crusherOnBtn");
        robot.Wait(later);
        Press(robot, "crusherOnBtn");
        Assert.Equal(1, robot.SoundsStarted("Click Sound"));
        Assert.Equal(1, world.Sequences.CountOf(robot.Obj("Crushing Level").Require<Game.Levels.JamLine.fruitCrushingScript>()));
        robot.TapAt(robot.ScreenPointOf("fruitCrushingArrow")); // where the arrow will be, hidden and off
        robot.Frames(10);
        Assert.Equal("fruitCrushingScene", robot.Scene);
        Assert.Equal(0, LoadingScene.SceneNumber);
    }

    [Fact]
    public void TheBackKeyDuringTheCrushingLeavesAtOnce()
    {
        var (_, robot) = Open();
        Press(robot, "crusherOnBtn");
        robot.Wait(5);
        robot.Back();
        Assert.True(robot.WaitForScene("Main Page", 1));
    }
}
