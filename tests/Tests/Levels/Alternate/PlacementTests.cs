using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Alternate;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Alternate.AlternatePlay;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>"Placement": the cart rolls in, the basket goes on, the go button sends the cart off.</summary>
public class PlacementTests
{
    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("Placement");

    private static bool CartRolling(PlayerRobot r) => r.Obj("light-wooden-cart- (1)").Require<AudioSource>().IsPlaying;
    private static bool GoLive(PlayerRobot r) => r.Obj("go-button").Require<SpriteButton>().Enabled;

    /// <summary>From the start until the basket is on the cart and the go button is live.</summary>
    private static void WaitForTheBasket(PlayerRobot robot)
        => Assert.True(robot.WaitUntil(() => GoLive(robot), 6), "the go button never came live");

    [Fact]
    public void TheCartArrivesTakesTheBasketAndLeavesWithItWhenTheChildTapsGo()
    {
        var (world, robot) = Open();
        Assert.Equal(1, GameManager.Instance.ctr);
        // the cart waits outside the view; the basket waits on the dock
        Assert.False(robot.IsVisible("Cart Body"));
        Assert.True(robot.IsVisible("Lemon-Basket1"));
        Assert.False(robot.IsVisible("go-button"));
        Assert.False(robot.IsVisible("handa"));
        Assert.False(robot.IsVisible("handa (1)"));
        Assert.False(robot.IsVisible("next"));
        Assert.True(robot.Obj("star4").Require<ParticleEffect>().IsPlaying);

        // it rolls in, the horse walking, the cart rumbling; the wheels are still
        robot.Wait(0.2f);
        Assert.True(Walking(robot));
        Assert.True(CartRolling(robot));
        Assert.False(Spinning(world, robot, "Horse-Cart-Tyre"));
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.PositionOf("Horse").X - 0.36f) < 1e-3f, 2.6f));
        robot.Frames(2);
        Assert.False(Walking(robot));
        Assert.False(CartRolling(robot));
        Assert.Equal(1, robot.SoundsStarted("particles_3 (1)"));
        Assert.True(robot.IsVisible("Cart Body"));
        Assert.True(robot.IsVisible("horse"));

        // 1.5 s later the basket slides on and the hand shows the go button
        robot.Wait(1.5f);
        Assert.Equal(1, robot.SoundsStarted("drop (1)"));
        Assert.Equal(1, world.Effects.CountPlayed("Hit_04"));
        Assert.True(robot.IsVisible("handa"));
        Assert.Equal(new Vector3(-4.57f, -2.29f, 0), robot.LocalPositionOf("handa"));
        Assert.Equal(LoopType.pingPong, world.Tweens.Running(robot.Obj("handa"), TweenKind.Scale)!.Loop);
        Assert.True(robot.IsVisible("go-button"));
        var hand = robot.PositionOf("handa");
        Assert.True(robot.Obj("go-button").Require<Collider>().ContainsPoint(new Vector2(hand.X - 0.1f, hand.Y + 0.1f)), "the hand does not point at the go button");
        // a tap while the basket still slides does nothing
        robot.Tap("go-button");
        robot.Wait(0.3f);
        Assert.Equal(0f, robot.PositionOf("BG").X);
        WaitForTheBasket(robot);
        Assert.Equal(-0.74f, robot.PositionOf("Lemon-Basket1").X, 3);

        // go: the yard slides, the cart rolls on with the basket and its wheels turn
        robot.Tap("go-button");
        robot.Wait(0.2f);
        Assert.False(robot.IsVisible("go-button"));
        Assert.False(robot.IsVisible("handa"));
        Assert.True(Walking(robot));
        Assert.True(CartRolling(robot));
        robot.Wait(1.2f);
        Assert.True(Spinning(world, robot, "Horse-Cart-Tyre"));
        Assert.True(Spinning(world, robot, "Horse-Cart-Tyre (1)"));
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.PositionOf("Horse").X + 2f) < 1e-3f, 2.6f));
        Assert.Equal(-4.5f, robot.PositionOf("BG").X, 3);
        Assert.Equal(-2f - 1.1f, robot.PositionOf("Lemon-Basket1").X, 2); // still on the bed
        Assert.True(robot.IsVisible("Lemon-Basket1"));
        robot.Frames(2);
        Assert.False(Walking(robot));
        Assert.False(CartRolling(robot));
        Assert.True(Spinning(world, robot, "Horse-Cart-Tyre")); // the wheels keep turning

        // the next button drops in, the stars go, the butterflies and the sound come
        Assert.True(robot.WaitUntil(() => world.Effects.CountPlayed("Liberate_02 Butterfly") == 1, 2.2f));
        Assert.False(robot.Obj("star4").Require<ParticleEffect>().IsPlaying);
        Assert.Equal(1, robot.SoundsStarted("Particle_Sound_1 (1)"));
        Assert.True(robot.IsVisible("next"));
        Assert.Equal(-0.11f, robot.PositionOf("next").Y, 3);
        robot.Wait(3f);
        Assert.True(Spinning(world, robot, "Horse-Cart-Tyre"));

        AlternatePlay.NextLeadsTo(world, robot, 2, "PlacemantOfLemon");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(120)]
    public void TheGoButtonSendsTheCartOffOnce(int framesBetween)
    {
        var (world, robot) = Open();
        WaitForTheBasket(robot);
        robot.Tap("go-button");
        robot.Frames(framesBetween);
        robot.Tap("go-button");
        robot.Wait(6f);
        Assert.Equal(-2f, robot.PositionOf("Horse").X, 3);
        Assert.Equal(1, robot.SoundsStarted("Particle_Sound_1 (1)"));
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.Equal(2, robot.SoundsStarted("light-wooden-cart- (1)")); // in and out
    }

    [Fact]
    public void ASecondBasketCallRepeatsItsSoundSparkAndPulseAndLeavesTheBasketWhereItIs()
    {
        var (world, robot) = Open();
        WaitForTheBasket(robot);
        var level = robot.Obj("BG").Require<Placement>();
        level.movebasket();
        robot.Wait(1.6f);
        Assert.Equal(2, robot.SoundsStarted("drop (1)"));
        Assert.Equal(2, world.Effects.CountPlayed("Hit_04"));
        Assert.Equal(1, world.Tweens.CountOn(robot.Obj("handa"), TweenKind.Scale));
        Assert.Equal(-0.74f, robot.PositionOf("Lemon-Basket1").X, 3);
    }

    [Theory]
    [InlineData(0.05f)] // before the cart has come
    [InlineData(3f)]    // while it stands, before the basket
    public void NextLeavesWithTwoFromAnyState(float after)
    {
        var (world, robot) = Open();
        robot.Wait(after);
        robot.Obj("BG").SendMessage("Next");
        Assert.Equal(2, LoadingScene.SceneNumber);
        Assert.Equal(1, robot.SoundsStarted("click_3 (1)"));
        robot.Frame();
        Assert.Equal("LoadingScene", robot.Scene);
        _ = world;
    }
}
