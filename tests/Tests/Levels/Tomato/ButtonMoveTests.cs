using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Tomato.TomatoPlay;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>"Button_Move": two holes dug, seeds dropped, both plants watered, tomatoes, the end panel.</summary>
public class ButtonMoveTests
{
    private const string Hand = "Vector-Smart-Object-3";
    private const string DigSound = "digging-in-dirt-using-shovel_MyFwQSEd (1)";
    private const string Pour = "water_pour (1)";

    private static (World World, PlayerRobot Robot, Button_Move Level) Open() => Open<Button_Move>("Button_Move");

    /// <summary>Every control of the level in the order a child uses them.</summary>
    private static readonly string[] Taps =
    {
        "Diging_Button", "Diging_Button", "Diging_Button", "Diging_Button1", "Diging_Button1", "Diging_Button1",
        "pack_seeds", "pack_seeds1", "water-tool 1", "water-tool 2", "Next",
    };

    /// <summary>Plays the level as a child who taps each control as soon as it works, up to (not including) the given tap.</summary>
    private static void PlayTo(PlayerRobot robot, int tap)
    {
        for (int i = 0; i < tap; i++) TapWhenLive(robot, Taps[i]);
        Assert.True(robot.WaitUntil(() => Live(robot, Taps[tap]), 15), $"\"{Taps[tap]}\" did not become tappable");
    }

    [Fact]
    public void ChildDigsPlantsWatersAndGoesOnThroughTheHub()
    {
        var (world, robot, level) = Open();

        // the first tool slides in from the right; it cannot be used before the hand shows
        Assert.False(robot.IsVisible("Diging_Button"));
        Assert.Equal(1, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        Assert.Equal(1, robot.SoundsStarted("particle1 (1)"));
        robot.Wait(1);
        Assert.True(robot.IsVisible("Diging_Button"));
        Assert.False(robot.IsVisible(Hand));
        robot.Tap("Diging_Button");
        Assert.Equal(0, level.counter);
        robot.Wait(1);
        Assert.True(robot.IsVisible(Hand));
        Assert.True(Live(robot, "Diging_Button"));

        // the hand drifts down onto the tool, again and again
        var seen = new List<Vector2>();
        robot.WaitUntil(() => { seen.Add(At(robot, Hand)); return false; }, 1.5f);
        Assert.InRange(seen.Max(p => p.X), 4.9f, 4.98f);
        Assert.InRange(seen.Max(p => p.Y), -0.7f, -0.62f);
        Assert.InRange(seen.Min(p => p.Y), -1.5f, -1.3f);
        Assert.All(seen, p => Assert.InRange(p.X, 4.5f, 4.98f));

        // three digs with the first tool: the hole grows, a heap of mud after each
        robot.Tap("Diging_Button");
        Assert.Equal(1, level.counter);
        Assert.Equal(1, robot.LogCount("Hello"));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03"));
        Assert.Equal(1, robot.SoundsStarted("click (1)"));
        Assert.Equal(1, robot.SoundsStarted(DigSound));
        Assert.False(robot.IsVisible(Hand));
        Assert.True(robot.Obj("Diging_Button").Require<Animator>().Enabled);
        Assert.False(ButtonOn(robot, "Diging_Button"));
        robot.Tap("Diging_Button"); // during the dig: not taken
        Assert.Equal(1, level.counter);
        robot.Wait(1);
        Assert.True(robot.IsVisible("small_Hole"));
        Assert.False(robot.IsVisible("mud"));
        robot.Wait(1.3f);
        Assert.True(robot.IsVisible("mud"));
        Assert.False(robot.Obj("Diging_Button").Require<Animator>().Enabled);
        TapWhenLive(robot, "Diging_Button", 1.2f);
        robot.Wait(2.3f);
        Assert.True(robot.IsVisible("Mediam_Hole"));
        Assert.True(robot.IsVisible("mud (1)"));
        TapWhenLive(robot, "Diging_Button", 1.2f);
        robot.Wait(1.8f);
        Assert.True(robot.IsVisible("Large_Hole"));
        Assert.True(robot.IsVisible("stone1"));
        Assert.True(robot.IsVisible("stone2"));
        Assert.True(robot.IsVisible("mud (2)"));
        Assert.False(robot.IsVisible("Spade Glow"));
        Assert.False(ButtonOn(robot, "Diging_Button"));

        // the first tool leaves, the second stands over the second hole with its hand
        Assert.True(robot.WaitUntil(() => !robot.IsActive("Diging_Button"), 3.2f));
        Assert.True(robot.IsVisible("Diging_Button1"));
        Assert.True(robot.IsVisible("Vector-Smart-Object-3 (1)"));
        for (int dig = 1; dig <= 3; dig++) TapWhenLive(robot, "Diging_Button1", 4);
        Assert.Equal(3, level.counter_1);
        Assert.Equal(3, world.Effects.CountPlayed("Hit_03 (1)")); // one tap effect a dig
        robot.Wait(1.3f);
        Assert.True(robot.IsVisible("Large_Hole (1)"));
        Assert.True(robot.IsVisible("mud (5)"));
        Assert.True(robot.IsVisible("stone2 (1)"));

        // the first pack comes to the first hole; its hand shows, its button comes 5 s later
        robot.Wait(1);
        Assert.False(robot.IsActive("Diging_Button1"));
        Assert.True(robot.IsVisible("Vector-Smart-Object-3 (2)"));
        Assert.False(ButtonOn(robot, "pack_seeds"));
        robot.Wait(4.5f);
        Assert.False(ButtonOn(robot, "pack_seeds"));
        TapWhenLive(robot, "pack_seeds", 1);
        Assert.False(robot.IsVisible("Vector-Smart-Object-3 (2)"));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03 (2)"));
        robot.Wait(1.05f);
        Assert.True(robot.IsVisible("seeds"));
        Assert.Equal(1, robot.SoundsStarted("coin-dime-dropping-on-wood-table_M1NcOqN_ (1)"));

        // the second pack takes over at the second hole
        TapWhenLive(robot, "pack_seeds1", 5);
        Assert.False(robot.IsActive("pack_seeds"));
        Assert.Equal(2, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        robot.Wait(1.05f);
        Assert.True(robot.IsVisible("seeds (1)"));

        // the first can: it comes in, the hand points at it, then it waters the first plant
        Assert.True(robot.WaitUntil(() => robot.IsVisible(Hand), 2.2f));
        TapWhenLive(robot, "water-tool 1", 6);
        Assert.False(robot.IsVisible(Hand));
        Assert.True(robot.Obj(Pour).Require<AudioSource>().IsPlaying);
        Assert.True(robot.Obj("shower_particl").Require<ParticleEffect>().IsPlaying);
        robot.Wait(4.05f);
        Assert.Equal(Vector3.One with { Z = 1 }, robot.Obj("plant").Transform.LocalScale);
        Assert.False(robot.Obj("shower_particl").Require<ParticleEffect>().IsPlaying);
        Assert.False(robot.Obj(Pour).Require<AudioSource>().IsPlaying);
        Assert.False(robot.IsActive("water-tool 1"));

        // the second can, without a hand, waters the second plant; the tomatoes ripen
        Assert.True(Live(robot, "water-tool 2"));
        robot.Tap("water-tool 2");
        Assert.Equal(3, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        Assert.True(robot.Obj("shower_particl (1)").Require<ParticleEffect>().IsPlaying);
        robot.Wait(4.05f);
        Assert.Equal(1f, robot.Obj("plant (1)").Transform.LocalScale.X, 3);
        Assert.Equal(0f, robot.Obj("tomatoo (7)").Transform.LocalScale.X);
        robot.Wait(2);
        Assert.False(robot.IsActive("water-tool 2"));
        robot.Wait(2.05f);
        for (int i = 0; i < 10; i++)
        {
            var t = i == 0 ? "tomatoo" : $"tomatoo ({i})";
            Assert.Equal(1f, robot.Obj(t).Transform.LocalScale.X, 3);
            Assert.Equal("tomato_fruit", robot.PictureOf(t));
            Assert.True(robot.IsVisible(t));
        }

        // the end panel drops in with the next button and its hand
        Assert.False(robot.IsVisible("Vector-Smart-Object-3 (4)"));
        robot.Wait(2);
        Assert.True(robot.IsVisible("Vector-Smart-Object-3 (4)"));
        Assert.True(robot.IsVisible("front"));
        Assert.True(Live(robot, "Next"));
        robot.Tap("Next");
        Assert.Equal(2, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(world, robot);
        Assert.Equal("PlacemantOfLemon", robot.Scene);
    }

    [Fact]
    public void TheFirstToolDigsWhenTappedInTheLastSecondOfItsArrival()
    {
        var (world, robot, level) = Open();
        Assert.True(robot.WaitUntil(() => Live(robot, "Diging_Button"), 2.1f));
        Assert.NotNull(world.Tweens.Running(robot.Obj("Diging_Button"), TweenKind.Move));
        robot.Tap("Diging_Button");
        Assert.Equal(1, level.counter);
        Assert.True(robot.IsVisible("Diging_Button"));
    }

    [Fact]
    public void TheHintForTheFirstCanPointsAtTheCan()
    {
        var (_, robot, _) = Open();
        PlayTo(robot, Array.IndexOf(Taps, "water-tool 1"));
        var can = robot.Obj("water-tool 1");
        var box = Bounds2D.Of(can.Transform.WorldMatrix, Vector2.Zero, can.Require<UIImage>().Size);
        var seen = new List<Vector2>();
        robot.WaitUntil(() => { seen.Add(At(robot, Hand)); return false; }, 2);
        Assert.True(robot.IsVisible(Hand));
        // the finger tip drifts onto the can's lower right part, again and again, never away to the first tool's point
        Assert.All(seen, p => Assert.InRange(p.X, box.Min.X + 1f, box.Max.X - 0.3f));
        Assert.All(seen, p => Assert.InRange(p.Y, box.Min.Y - 0.7f, box.Min.Y + 0.3f));
        Assert.Contains(seen, p => p.X > box.Min.X + 1.5f && p.Y > box.Min.Y);
    }

    [Theory]
    [InlineData(0, "Hit_03")]
    [InlineData(3, "Hit_03 (1)")]
    [InlineData(6, "Hit_03 (2)")]
    [InlineData(7, "Hit_03 (3)")]
    [InlineData(8, "Hit_03 (4)")]
    [InlineData(9, "Hit_03 (5)")]
    public void AFastDoubleTapCountsOnce(int tap, string tapEffect)
    {
        var (world, robot, level) = Open();
        PlayTo(robot, tap);
        int before = world.Effects.CountPlayed(tapEffect);
        robot.Tap(Taps[tap]);
        robot.Tap(Taps[tap]);
        Assert.Equal(before + 1, world.Effects.CountPlayed(tapEffect));
        if (Taps[tap] == "Diging_Button") Assert.Equal(1, level.counter);
        if (Taps[tap] == "Diging_Button1") Assert.Equal(1, level.counter_1);
        // and the level still plays to its end
        for (int i = tap + 1; i < Taps.Length; i++) TapWhenLive(robot, Taps[i]);
        Assert.Equal(2, LoadingScene.SceneNumber);
    }

    [Fact]
    public void ADoubleTapOnTheNextButtonGoesOnOnce()
    {
        var (world, robot, _) = Open();
        PlayTo(robot, Taps.Length - 1);
        var next = robot.ScreenPointOf("Next");
        robot.TapAt(next);
        robot.TapAt(next);
        Assert.Equal("LoadingScene", robot.Scene);
        Assert.True(robot.WaitForScene("PlacemantOfLemon", 7));
        Assert.Equal(1, LoadingScene.loadNumber);
    }

    [Fact]
    public void AChildWhoTapsEarlyAndOftenOrWaitsLongStillFinishes()
    {
        // eager: taps every control from the moment it shows until the tap is taken
        var (world, robot, level) = Open();
        string[] effects = { "Hit_03", "Hit_03", "Hit_03", "Hit_03 (1)", "Hit_03 (1)", "Hit_03 (1)", "Hit_03 (2)", "Hit_03 (3)", "Hit_03 (4)", "Hit_03 (5)" };
        for (int i = 0; i < effects.Length; i++)
        {
            int want = effects.Take(i + 1).Count(e => e == effects[i]);
            TapEagerly(robot, Taps[i], () => world.Effects.CountPlayed(effects[i]) == want, 20);
        }
        Assert.Equal(3, level.counter);
        Assert.Equal(3, level.counter_1);
        TapEagerly(robot, "Next", () => robot.Scene == "LoadingScene", 20);
        Assert.Equal(2, LoadingScene.SceneNumber);

        // slow: waits half a minute at every step
        (_, robot, _) = Open();
        foreach (var control in Taps)
        {
            Assert.True(robot.WaitUntil(() => Live(robot, control), 15), control);
            robot.Wait(30);
            robot.Tap(control);
        }
        Assert.True(robot.WaitForScene("PlacemantOfLemon", 7));
    }
}
