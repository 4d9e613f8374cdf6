using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Alternate;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>"Cutting": the child drags the scissors through thirty lemons in three groups.</summary>
public class CuttingTests
{
    private const float FirstGroup = 11f, SecondGroup = 5.05f, ThirdGroup = -0.9f;

    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("Cutting");

    private static string Lemon(int n) => $"lemon ({n})";
    private static float OrchardX(PlayerRobot r) => r.PositionOf("BG").X;
    private static bool OrchardStill(PlayerRobot r) => r.World.Tweens.Running(r.Obj("BG"), TweenKind.Move) == null;

    /// <summary>The child drags the scissors from their place straight to the lemon and lets go.</summary>
    private static void Cut(PlayerRobot robot, int n, float dragSeconds = 0.5f) => robot.Drag("scsor", Lemon(n), dragSeconds);

    /// <summary>The child waits until the group's first lemon hangs in view and the orchard has stopped.</summary>
    private static void WaitForLemon(PlayerRobot robot, int n)
        => Assert.True(robot.WaitUntil(() => robot.IsVisible(Lemon(n)) && OrchardStill(robot), 8), $"{Lemon(n)} never came into view");

    /// <summary>Cuts every lemon, at the given pace, waiting for each group as a child would.</summary>
    private static void CutAll(PlayerRobot robot, float dragSeconds, float pause)
    {
        for (int n = 1; n <= 30; n++)
        {
            if (n == 11 || n == 21) WaitForLemon(robot, n);
            Assert.True(robot.IsVisible(Lemon(n)), $"{Lemon(n)} is not in view when its turn comes");
            int before = GameManager.Instance.lem;
            Cut(robot, n, dragSeconds);
            Assert.Equal(before + 1, GameManager.Instance.lem);
            robot.Wait(pause);
        }
    }

    [Fact]
    public void ChildCutsThirtyLemonsAndTheNextButtonLeadsToThePluckingStep()
    {
        var (world, robot) = Open();
        robot.Wait(0.3f);

        // the first ten lemons hang in view, the rest wait outside it; the hand shows the scissors
        for (int n = 1; n <= 10; n++) Assert.True(robot.IsVisible(Lemon(n)), Lemon(n));
        for (int n = 11; n <= 30; n++) Assert.False(robot.IsVisible(Lemon(n)), Lemon(n));
        Assert.True(robot.IsVisible("Open-Scissor"));
        Assert.False(robot.IsVisible("Scissor"));
        Assert.True(robot.IsVisible("hand"));
        var handAt = robot.PositionOf("hand");
        Assert.True(robot.Obj("scsor").Require<Collider>().ContainsPoint(new Vector2(handAt.X - 0.1f, handAt.Y + 0.1f)), "the hand does not point at the scissors");
        Assert.Equal(new Vector3(-10.42f, -1.03f, 0), robot.LocalPositionOf("hand"));
        Assert.False(robot.IsVisible("next"));
        Assert.False(robot.IsVisible("char"));
        Assert.Equal(FirstGroup, OrchardX(robot));

        // the mascot's eyes blink, 0.6 s shut and 0.6 s open
        var eye = robot.Obj("eye");
        Assert.False(eye.ActiveSelf);
        robot.Wait(0.6f);
        Assert.True(eye.ActiveSelf);

        // the first cut: sounds, a spark at the lemon, the lemon drops, the basket comes under it
        var home = robot.PositionOf("scsor");
        var lemonAt = robot.PositionOf(Lemon(1));
        Cut(robot, 1);
        foreach (var s in new[] { "scissor (1)", "cutting (1)", "drop (1)", "particles_3 (1)" }) Assert.Equal(1, robot.SoundsStarted(s));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_03"));
        Assert.Equal(new Vector2(lemonAt.X, lemonAt.Y), new Vector2(robot.PositionOf("Hit_03").X, robot.PositionOf("Hit_03").Y));
        Assert.Equal(home, robot.PositionOf("scsor")); // let go, the scissors spring back to their place
        robot.Wait(0.55f);
        Assert.True(robot.IsVisible("Scissor"));
        Assert.False(robot.IsVisible("Open-Scissor"));
        robot.Wait(1f);
        Assert.True(robot.IsVisible("Open-Scissor"));
        Assert.False(robot.IsVisible("Scissor"));
        Assert.Equal(-1.2f, robot.PositionOf(Lemon(1)).Y, 3);
        Assert.Equal(1f, robot.PositionOf("Basket").X, 3); // the tag of lemon 1 sends the basket to x 1
        Assert.Equal("Basket", robot.Obj(Lemon(1)).Transform.Parent!.GameObject.Name);
        Assert.Equal(1, robot.LogCount("ctr=1"));

        for (int n = 2; n <= 10; n++) { Cut(robot, n); robot.Wait(0.3f); }
        Assert.Equal(0, robot.SoundsStarted("Good (1)"));

        // ten: a voice, the orchard scrolls on, the mascot walks in
        Assert.True(robot.WaitUntil(() => robot.SoundsStarted("Good (1)") == 1, 1.6f));
        Assert.Equal(1, robot.LogCount("ja"));
        robot.Wait(1f);
        Assert.True(robot.Obj("char").Require<Animator>().Enabled);
        Assert.True(robot.IsVisible("char"));
        WaitForLemon(robot, 11);
        Assert.Equal(SecondGroup, OrchardX(robot), 3);
        for (int n = 11; n <= 20; n++) Assert.True(robot.IsVisible(Lemon(n)), Lemon(n));
        robot.Wait(1.2f);
        Assert.False(robot.Obj("char").Require<Animator>().Enabled);
        Assert.Equal(0f, robot.PositionOf("char").X, 3);
        robot.Wait(1.5f);
        Assert.Equal(0f, robot.PositionOf("Basket").X, 3);
        // the cut lemons went along with the basket
        for (int n = 1; n <= 10; n++) Assert.InRange(robot.PositionOf(Lemon(n)).X, -0.5f, 0.5f);

        for (int n = 11; n <= 20; n++) { Cut(robot, n); robot.Wait(0.3f); }
        Assert.True(robot.WaitUntil(() => robot.SoundsStarted("Amazing! (1)") == 1, 1.6f));
        WaitForLemon(robot, 21);
        Assert.Equal(ThirdGroup, OrchardX(robot), 3);
        robot.Wait(2.5f);

        for (int n = 21; n <= 30; n++) { Cut(robot, n); robot.Wait(0.3f); }
        // thirty: the last voice and the stars, then the hand goes and the next button drops in
        Assert.True(robot.WaitUntil(() => robot.SoundsStarted("Amazing you did it! (1)") == 1, 1.6f));
        Assert.True(world.Effects.Played.Any(p => p.Name == "star2"));
        Assert.True(robot.Obj("star2").Require<ParticleEffect>().IsPlaying);
        robot.Wait(1.1f);
        Assert.False(robot.Obj("star2").Require<ParticleEffect>().IsPlaying);
        Assert.True(robot.IsVisible("hand"));
        robot.Wait(0.3f);
        Assert.False(robot.IsVisible("hand"));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_02"));
        robot.Wait(1.6f);
        Assert.True(robot.IsVisible("next"));
        Assert.Equal(1.48f, robot.PositionOf("next").Y, 3);
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.All(Enumerable.Range(1, 30), n => Assert.Equal("Basket", robot.Obj(Lemon(n)).Transform.Parent!.GameObject.Name));
        Assert.Equal(1, robot.LogCount("ja"));

        AlternatePlay.NextLeadsTo(world, robot, 1, "CuttingofLemon");
    }

    /// <summary>
    /// However fast or slow the child cuts, each milestone runs once, at its cut, and every
    /// cut lemon ends up in the basket and goes where the basket goes.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f)]  // a fast child: quick swipes, one after another, cutting while the orchard settles
    [InlineData(0.3f, 0.5f)] // a brisk child: the next cut inside the last one's 1.5 s
    [InlineData(0.8f, 2f)]   // a slow child: each cut long over before the next
    public void EachMilestoneRunsOnceAndEveryLemonGoesWithTheBasket(float dragSeconds, float pause)
    {
        var (world, robot) = Open();
        robot.Wait(0.3f);
        CutAll(robot, dragSeconds, pause);
        robot.Wait(6f);

        Assert.Equal(30, GameManager.Instance.lem);
        Assert.Equal(1, robot.LogCount("ja"));
        Assert.Equal(1, robot.SoundsStarted("Good (1)"));
        Assert.Equal(1, robot.SoundsStarted("Amazing! (1)"));
        Assert.Equal(1, robot.SoundsStarted("Amazing you did it! (1)"));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_02"));
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.Equal(ThirdGroup, OrchardX(robot), 3);
        Assert.Equal(1.48f, robot.PositionOf("next").Y, 3);
        for (int n = 1; n <= 30; n++) Assert.Equal(1, robot.LogCount($"ctr={n}"));

        // every lemon lies in the basket...
        var basket = robot.Obj("Basket");
        for (int n = 1; n <= 30; n++)
        {
            var lemon = robot.Obj(Lemon(n));
            Assert.Equal(basket.Transform, lemon.Transform.Parent);
            Assert.InRange(lemon.Transform.LocalPosition.X, -0.36f, 0.36f);
            Assert.Equal(-1.2f, lemon.Transform.Position.Y, 2);
        }
        // ...and travels with it
        float x = basket.Transform.Position.X;
        var before = robot.PositionOf(Lemon(1));
        basket.Transform.LocalPosition += new Vector3(0.5f, 0, 0);
        Assert.Equal(before.X + 0.5f, robot.PositionOf(Lemon(1)).X, 3);
        Assert.Equal(x + 0.5f, basket.Transform.Position.X, 3);
    }

    [Fact]
    public void TwoCutsWithinASecondKeepTheirOwnLemonsAndTheBackgroundMovesOnce()
    {
        var (world, robot) = Open();
        robot.Wait(0.3f);
        for (int n = 1; n <= 8; n++) { Cut(robot, n); robot.Wait(0.2f); }
        robot.Wait(2f);
        // the 9th and the 10th close together, the 11th early, as soon as it is in view
        Cut(robot, 9, 0.15f);
        Cut(robot, 10, 0.15f);
        Assert.Equal(10, GameManager.Instance.lem);
        Assert.True(robot.WaitUntil(() => robot.SoundsStarted("Good (1)") == 1, 1.6f));
        WaitForLemon(robot, 11);
        Cut(robot, 11, 0.15f);
        robot.Wait(2f);
        Assert.Equal(1, robot.LogCount("ja"));
        Assert.Equal(SecondGroup, OrchardX(robot), 3);
        foreach (var n in new[] { 9, 10, 11 })
        {
            Assert.Equal("Basket", robot.Obj(Lemon(n)).Transform.Parent!.GameObject.Name);
            Assert.InRange(robot.Obj(Lemon(n)).Transform.LocalPosition.X, -0.36f, 0.36f);
        }
    }

    [Fact]
    public void ALemonIsCutOnceHoweverOftenTheScissorsPassOverIt()
    {
        var (world, robot) = Open();
        robot.Wait(0.3f);
        var cam = world.MainCamera!;
        // press the scissors, rub them over the first lemon back and forth, let go
        robot.PointerTo(robot.ScreenPointOf("scsor"), true);
        robot.Frame();
        var lemon = robot.ScreenPointOf(Lemon(1));
        var beside = cam.WorldToScreen(robot.PositionOf(Lemon(1)) + new Vector3(0, -0.9f, 0));
        for (int i = 0; i < 3; i++) { robot.MoveTo(lemon, 0.1f); robot.MoveTo(beside, 0.1f); }
        robot.Release();
        robot.Wait(2f);
        Assert.Equal(1, GameManager.Instance.lem);
        Assert.Equal(1, robot.SoundsStarted("scissor (1)"));
        Assert.Equal(1, robot.LogCount("ctr=1"));
    }

    [Fact]
    public void TheCountStartsFromNothingOnEveryVisit()
    {
        var (world, robot) = Open();
        robot.Wait(0.3f);
        for (int n = 1; n <= 4; n++) Cut(robot, n);
        Assert.Equal(4, GameManager.Instance.lem);
        robot.Wait(2f);

        robot.Start("Cutting");
        Assert.Equal(0, GameManager.Instance.lem);
        for (int n = 1; n <= 9; n++) Cut(robot, n);
        robot.Wait(2f);
        Assert.Equal(0, robot.LogCount("ja"));
        Cut(robot, 10);
        robot.Wait(2f);
        Assert.Equal(1, robot.LogCount("ja"));
    }

    [Fact]
    public void AThingWithoutALemonsTagOnlyLeavesATraceAndACutAfterTheThirtiethBringsNoMilestone()
    {
        var (world, robot) = Open();
        robot.Wait(0.3f);
        // a stone on the grass: no tag
        var stone = world.CreateObject("stone");
        stone.Transform.Position = new Vector3(-3f, -2.5f, 0);
        stone.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.2f);
        robot.Drag("scsor", "stone");
        Assert.Equal(1, robot.LogCount("Colide"));
        Assert.Equal(0, GameManager.Instance.lem);
        Assert.Equal(0, robot.SoundsStarted("scissor (1)"));

        CutAll(robot, 0.3f, 0.2f);
        robot.Wait(5f);
        // a 31st lemon (a scene could hang one more)
        var extra = world.CreateObject("extra lemon");
        extra.Tag = "lleemm3";
        extra.Transform.Position = new Vector3(-2f, 1f, 0);
        extra.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.6f, 0.2f);
        robot.Drag("scsor", "extra lemon");
        robot.Wait(6f);
        Assert.Equal(31, GameManager.Instance.lem);
        Assert.Equal(1, robot.LogCount("ctr=31"));
        Assert.Equal(1, robot.SoundsStarted("Amazing you did it! (1)"));
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.Equal(ThirdGroup, OrchardX(robot), 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void NextLeavesAtOnceWhateverTheCount(int cuts)
    {
        var (_, robot) = Open();
        robot.Wait(0.3f);
        for (int n = 1; n <= cuts; n++) Cut(robot, n);
        robot.Obj("BG").SendMessage("Next");
        Assert.Equal(1, LoadingScene.SceneNumber);
        Assert.Equal(1, robot.SoundsStarted("click_2 (1)"));
        Assert.Equal(1, robot.SoundsStarted("Particle_Sound_1 (1)"));
        robot.Frame();
        Assert.Equal("LoadingScene", robot.Scene);
    }

    [Fact]
    public void TheNextButtonIsOutOfReachUntilTheEndAndATapAfterItsDropLeavesOnce()
    {
        var (world, robot) = Open();
        robot.Wait(0.3f);
        Assert.True(robot.PositionOf("next").Y - 0.75f > 3.5f, "the next button must wait above the view");
        CutAll(robot, 0.3f, 0.2f);
        robot.Wait(5f);
        robot.Tap("next");
        robot.Tap("next");
        Assert.True(robot.WaitForScene("LoadingScene", 0.3f));
        Assert.Equal(1, LoadingScene.SceneNumber);
        _ = world;
    }
}
