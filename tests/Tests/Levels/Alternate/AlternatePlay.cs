using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels.Alternate;

/// <summary>What the alternate levels' playthroughs share.</summary>
public static class AlternatePlay
{
    /// <summary>The child taps the next button: the level writes its number, the hub opens, then the step that number names.</summary>
    public static void NextLeadsTo(World world, PlayerRobot robot, int number, string step)
    {
        robot.Tap("next");
        Assert.True(robot.WaitForScene("LoadingScene", 0.2f), $"the hub did not open; scene is \"{robot.Scene}\"");
        Assert.Equal(number, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(world, robot);
        Assert.Equal(step, robot.Scene);
    }

    /// <summary>
    /// A moment into the level the back key does nothing and the camera keeps the scene's aspect;
    /// the next handler, sent before any finale, still writes the level's number and opens the hub.
    /// </summary>
    public static void NoBackKeyAndNextWritesItsNumberAtOnce(string scene, int number)
    {
        var (world, robot) = LevelPlay.Open(scene);
        robot.Wait(0.3f);
        robot.Back();
        robot.Wait(0.5f);
        Assert.Equal(scene, robot.Scene);
        Assert.Equal(1.5f, world.MainCamera!.Aspect);
        robot.Obj("BG").SendMessage("Next");
        Assert.Equal(number, LoadingScene.SceneNumber);
        Assert.True(robot.WaitForScene("LoadingScene", 0.1f));
    }

    /// <summary>The finale has come: the next button stands at its height in sight with its hint hand on it and rocks, and the butterflies have flown once.</summary>
    public static void NextHasDroppedIn(World world, PlayerRobot robot, float y)
    {
        Assert.True(robot.IsVisible("next"), "the next button is out of sight");
        Assert.Equal(y, robot.PositionOf("next").Y, 3);
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_02 Butterfly"));
        Assert.Equal(LoopType.pingPong, world.Tweens.Running(robot.Obj("next"), TweenKind.RotateTo)!.Loop);
        HandPointsAt(robot, "Next Hand", "next");
    }

    /// <summary>The control takes taps: its sprite button is on.</summary>
    public static bool Live(PlayerRobot robot, string control) => robot.Obj(control).Require<SpriteButton>().Enabled;

    /// <summary>Waits (at most the given seconds) until the control takes taps, then taps it.</summary>
    public static void TapWhenLive(PlayerRobot robot, string control, float within = 5)
    {
        Assert.True(robot.WaitUntil(() => Live(robot, control), within), $"{control} never came live");
        robot.Tap(control);
    }

    /// <summary>A wheel or a gear turns over and over.</summary>
    public static bool Spinning(World world, PlayerRobot robot, string name)
        => world.Tweens.Running(robot.Obj(name), TweenKind.RotateBy) is { Loop: LoopType.loop };

    /// <summary>How tall the object is drawn, by its own scale (a filling tank, a pile of salt).</summary>
    public static float ScaleY(PlayerRobot robot, string name) => robot.Obj(name).Transform.LocalScale.Y;

    /// <summary>The cart's horse walks.</summary>
    public static bool Walking(PlayerRobot robot) => robot.Obj("horse").Require<Animator>().Enabled;

    /// <summary>The hint hand shows, its fingertip on the control's lower right, and the control is in sight and live.</summary>
    public static void HandPointsAt(PlayerRobot robot, string hand, string control)
    {
        Assert.True(robot.IsVisible(hand), "the hint hand is not shown");
        var tip = robot.PositionOf(hand);
        Assert.True(robot.Obj(control).Require<Collider>().ContainsPoint(new Vector2(tip.X - 0.1f, tip.Y + 0.1f)), $"the hand does not point at \"{control}\"");
        Assert.True(robot.IsVisible(control), $"\"{control}\" is out of sight");
        Assert.True(Live(robot, control), $"\"{control}\" takes no tap");
    }
}
