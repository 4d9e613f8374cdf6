using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Levels.Alternate;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>
/// The alternate family's idioms, once, with each level's own values: the hint hand's pulse,
/// the gears, the next button's drop and the hand-over to the hub.
/// </summary>
public class AlternateFrameTests
{
    /// <summary>A level of the family with nothing of its own, on a few plain objects.</summary>
    public sealed class Probe : AlternateLevel
    {
        public void Pulse(string hand, float x, float y) => HintPulse(hand, x, y);
        public static void Spin(GameObject[]? gears, int n) => GearSpin(gears, n);
        public IEnumerator<Wait> Finale(float y, Action? beforeRock = null) => NextDropFinale(y, beforeRock);
        public void Advance(int number, params string[] sounds) => LevelAdvance(number, sounds);
        public void InTurn(string control) => Reveal(control);
        public IEnumerator<Wait> For(string name, float seconds) => PlayFor(name, seconds);
    }

    private static (World world, PlayerRobot robot, Probe level) Fixture()
    {
        ShellState.ResetForTests();
        var world = GameSetup.CreateWorld();
        var robot = new PlayerRobot(world);
        var level = world.CreateObject("BG").AddComponent<Probe>();
        return (world, robot, level);
    }

    private static GameObject Make(World world, string name, Vector3 position, float scale = 1)
    {
        var go = world.CreateObject(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        return go;
    }

    private static void Near(float expected, float actual, float tol = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, found {actual}");

    /// <summary>
    /// The family's values: the hint hand of the pulse, N of the gears, Y of the next button's
    /// drop, the sounds of the next handler and the scene number it writes ("-": none), and
    /// the live level the hub then opens. The branding level leads to the stamping step, the
    /// live level of its own step, so that its rocking next button leads somewhere.
    /// </summary>
    public static TheoryData<string, string, int, float, string, int, string> Family() => new()
    {
        { "Cutting", "hand", 0, 1.48f, "click_2 (1)|Particle_Sound_1 (1)", 1, "CuttingofLemon" },
        { "Placement", "handa", 0, -0.11f, "click_3 (1)", 2, "PlacemantOfLemon" },
        { "CartMovement", "-", 0, -0.11f, "click (1)", 3, "Traveltocity" },
        { "HorseMovement", "-", 0, -0.11f, "click_2 (1)", 4, "DeliverytoFactory" },
        { "saltmakingscript", "indication", 0, 1.48f, "-", 5, "SaltProcess" },
        { "SugarMaking", "Indication-Hand-2", 0, 1.48f, "-", 6, "SugarProcess" },
        { "LemonRemoval", "Indication-Hand-2", 14, -0.11f, "-", 7, "RemovalOfUnusedLemon" },
        { "StainRemove", "Indication-Hand-2", 14, 1.48f, "-", 8, "washingFruitsScene" },
        { "CuttingLemon", "-", 14, float.NaN, "-", 9, "cuttingFruitPiecesScene" },
        { "MixingIngreidient", "Indication-Hand-2", 28, -0.11f, "-", 10, "fruitCrushingScene" },
        { "BottleFilling", "hend", 28, -0.2f, "-", 11, "Scene_13" },
        { "Closing", "Indication-Hand-2", 28, -0.11f, "-", 12, "orangeJamCappingScene" },
        { "Branding", "Indication-Hand-2", 28, -0.11f, "-", 13, "Stamping" },
    };

    [Theory]
    [MemberData(nameof(Family))]
    public void TheHintHandPulsesAtItsPointAndMovesOnWithOnePulse(string level, string hand, int n, float y, string sounds, int number, string scene)
    {
        if (hand == "-") return; // the level has no hint hand
        var (world, robot, probe) = Fixture();
        var h = Make(world, hand, new Vector3(9, 9, 2), 0.5f);

        probe.Pulse(hand, 3.81f, -0.51f);
        Assert.Equal(new Vector3(3.81f, -0.51f, 0), h.Transform.LocalPosition);
        var pulse = world.Tweens.Running(h, TweenKind.Scale);
        Assert.NotNull(pulse);
        Assert.Equal(LoopType.pingPong, pulse!.Loop);
        Assert.Equal(EaseType.linear, pulse.Ease);

        // one way a second, from the scene's scale to 0.3 and back
        robot.Wait(0.5f);
        Near(0.4f, h.Transform.LocalScale.X, 0.01f);
        robot.Wait(0.5f);
        Near(0.3f, h.Transform.LocalScale.X, 0.01f);
        Near(0.3f, h.Transform.LocalScale.Y, 0.01f);
        robot.Wait(1f);
        Near(0.5f, h.Transform.LocalScale.X, 0.01f);

        // moved on: it jumps to the new point and keeps the pulse it has
        robot.Wait(0.25f);
        probe.Pulse(hand, -4.57f, -2.29f);
        Assert.Equal(new Vector3(-4.57f, -2.29f, 0), h.Transform.LocalPosition);
        Assert.Equal(1, world.Tweens.CountOn(h));
        // the pulse goes on between the same two sizes (one started over would turn back short of 0.5)
        robot.Wait(0.75f);
        Near(0.3f, h.Transform.LocalScale.X, 0.01f);
        robot.Wait(1f);
        Assert.True(MathF.Abs(h.Transform.LocalScale.X - 0.5f) <= 0.01f, $"{level}: the pulse started over instead of going on");
        Assert.Equal(1, world.Tweens.CountOn(h));
        // the pulse never hides the hand: that is its sprite's business
        Assert.True(h.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Family))]
    public void GearSpinTurnsExactlyTheFirstNGearsForGood(string level, string hand, int n, float y, string sounds, int number, string scene)
    {
        if (n == 0) return; // the level has no gears
        var (world, robot, _) = Fixture();
        var gears = Enumerable.Range(0, n + 2).Select(i => Make(world, $"gear ({i})", new Vector3(i, 0, 0))).ToArray();

        Probe.Spin(gears, n);
        robot.Frames(60);
        for (int i = 0; i < n; i++)
        {
            var spin = world.Tweens.Running(gears[i], TweenKind.RotateBy);
            Assert.NotNull(spin);
            Assert.Equal(LoopType.loop, spin!.Loop);
            Assert.Equal(EaseType.linear, spin.Ease);
            Assert.Equal(162f, spin.Duration, 3); // 45 turns at 100 degrees a second
            Near(100f, gears[i].Transform.LocalEuler.Z, 0.05f);
        }
        // a list longer than N leaves the rest still
        Assert.Equal(0, world.Tweens.CountOn(gears[n]));
        Assert.Equal(0f, gears[n + 1].Transform.LocalEuler.Z);
        Assert.Equal(0, world.Tweens.CountOn(gears[n + 1]));
        _ = level;
    }

    [Fact]
    public void AGearListOfExactlyNSpinsEveryGearAndAShortListSpinsWhatItHas()
    {
        var (world, robot, _) = Fixture();
        var exact = Enumerable.Range(0, 14).Select(i => Make(world, $"a{i}", Vector3.Zero)).ToArray();
        var shortList = Enumerable.Range(0, 3).Select(i => Make(world, $"b{i}", Vector3.Zero)).ToArray();
        Probe.Spin(exact, 14);
        Probe.Spin(shortList, 28);
        Probe.Spin(null, 28);
        robot.Frames(30);
        Assert.All(exact, g => Assert.Equal(1, world.Tweens.CountOn(g, TweenKind.RotateBy)));
        Assert.All(shortList, g => Assert.Equal(1, world.Tweens.CountOn(g, TweenKind.RotateBy)));
    }

    [Fact]
    public void TheGearsNeverStopWhateverHappensAroundThem()
    {
        var (world, robot, probe) = Fixture();
        var gears = Enumerable.Range(0, 3).Select(i => Make(world, $"g{i}", Vector3.Zero)).ToArray();
        Make(world, "next", new Vector3(0, 6, 0));
        Make(world, "Liberate_02 Butterfly", Vector3.Zero).AddComponent<ParticleEffect>();
        Probe.Spin(gears, 3);
        probe.StartSequence(probe.Finale(1.48f));
        robot.Wait(170f); // longer than one whole cycle of 45 turns
        Assert.All(gears, g => Assert.Equal(1, world.Tweens.CountOn(g, TweenKind.RotateBy)));
    }

    [Theory]
    [MemberData(nameof(Family))]
    public void TheNextButtonDropsInThenRocksAndTheButterfliesFly(string level, string hand, int n, float y, string sounds, int number, string scene)
    {
        if (float.IsNaN(y)) return; // the level has no finale
        var (world, robot, probe) = Fixture();
        var next = Make(world, "next", new Vector3(2.5f, 6f, -1));
        var butterflies = Make(world, "Liberate_02 Butterfly", Vector3.Zero).AddComponent<ParticleEffect>();
        bool rockedEarly = false;

        probe.StartSequence(probe.Finale(y, () => rockedEarly = world.Tweens.Running(next, TweenKind.RotateTo) != null));
        Assert.Equal(0, butterflies.PlayCount);
        robot.Wait(0.75f);
        Near((6f + y) / 2, next.Transform.Position.Y, 0.05f); // linear: half way in half the time
        robot.Wait(0.75f);
        Near(y, next.Transform.Position.Y);
        Assert.Equal(2.5f, next.Transform.Position.X);
        Assert.Equal(1, butterflies.PlayCount);
        Assert.False(rockedEarly);

        // from upright a swing of 20 degrees takes 0.4 s, and it rocks back and forth
        var rock = world.Tweens.Running(next, TweenKind.RotateTo);
        Assert.NotNull(rock);
        Assert.Equal(LoopType.pingPong, rock!.Loop);
        Assert.Equal(0.4f, rock.Duration, 3);
        robot.Wait(0.4f);
        Near(-20f, next.Transform.LocalEuler.Z, 0.5f);
        robot.Wait(0.4f);
        Near(0f, next.Transform.LocalEuler.Z, 0.5f);
        robot.Wait(3f);
        Assert.NotNull(world.Tweens.Running(next, TweenKind.RotateTo));
        Near(y, next.Transform.Position.Y);
        Assert.Equal(1, butterflies.PlayCount);
        _ = level;
    }

    /// <summary>
    /// Before its finale the level's next button waits out of sight in the real scene, and so
    /// does the hint hand it carries, through a whole bob of the hand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Family))]
    public void TheNextButtonAndItsHandWaitOutOfSightUntilTheFinale(string level, string hand, int n, float y, string sounds, int number, string scene)
    {
        if (float.IsNaN(y)) return; // the level has no finale
        var (_, robot) = LevelPlay.Open(level);
        for (int f = 0; f < 90; f++)
        {
            Assert.False(robot.IsVisible("next"), $"\"next\" shows at frame {f}");
            Assert.False(robot.IsVisible("Next Hand"), $"the next button's hand peeks in at frame {f}");
            robot.Frame();
        }
        _ = (hand, n, sounds, number, scene);
    }

    [Theory]
    [MemberData(nameof(Family))]
    public void NextPlaysTheLevelsSoundsInOrderWritesItsNumberAndOpensTheHub(string level, string hand, int n, float y, string sounds, int number, string scene)
    {
        var (world, robot, probe) = Fixture();
        var names = sounds == "-" ? Array.Empty<string>() : sounds.Split('|');
        foreach (var s in names) Make(world, s, Vector3.Zero).AddComponent<AudioSource>().Clip = "click";
        world.LoadSceneNow("Main Page"); // a scene to leave
        world.Audio.ClearHistory();

        probe.Advance(number, names);
        Assert.Equal(names, world.Audio.History.Select(e => e.Source.GameObject.Name).ToArray());
        Assert.Equal(number, LoadingScene.SceneNumber);
        robot.Frame();
        Assert.Equal("LoadingScene", robot.Scene);
        Assert.Equal(scene, LoadingScene.SceneTable[number]);
        _ = level;
    }

    /// <summary>An effect (here the butterflies) plays at once for the level's seconds, then stops, and only then does the step go on.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void AnEffectPlaysForItsSecondsThenStopsAndTheStepGoesOn(float seconds)
    {
        var (world, robot, probe) = Fixture();
        var butterflies = Make(world, "Liberate_02 Butterfly (1)", Vector3.Zero).AddComponent<ParticleEffect>();
        butterflies.Loop = true;
        bool after = false;
        IEnumerator<Wait> Step()
        {
            yield return Wait.Run(probe.For("Liberate_02 Butterfly (1)", seconds));
            after = true;
        }

        probe.StartSequence(Step());
        Assert.True(butterflies.IsPlaying);
        robot.Wait(seconds - 0.1f);
        Assert.True(butterflies.IsPlaying);
        Assert.False(after);
        robot.Wait(0.2f);
        Assert.False(butterflies.IsPlaying);
        Assert.True(after);
        Assert.Equal(1, butterflies.PlayCount);
    }

    [Fact]
    public void ARevealedControlComesIntoViewAndTakesTaps()
    {
        var (world, robot, probe) = Fixture();
        var control = Make(world, "closea", Vector3.Zero);
        var picture = control.AddComponent<SpriteRenderer>();
        picture.Enabled = false;
        var button = control.AddComponent<SpriteButton>();
        button.Enabled = false;

        probe.InTurn("closea");
        Assert.True(picture.Enabled);
        Assert.True(button.Enabled);
        // a control that is no button ends the step that reveals it
        Make(world, "plain", Vector3.Zero).AddComponent<SpriteRenderer>();
        Assert.Throws<MissingSceneObjectException>(() => probe.InTurn("plain"));
    }
}
