using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>What a child does and sees in a tomato level, by the names in its scene.</summary>
public static class TomatoPlay
{
    /// <summary>Opens the level from its scene file, with its level script (on the object "Level").</summary>
    public static (World World, PlayerRobot Robot, T Level) Open<T>(string scene) where T : TomatoLevel
    {
        var (world, robot) = LevelPlay.Open(scene);
        return (world, robot, robot.Obj("Level").Require<T>());
    }

    /// <summary>The gate of a control: its interface button is switched on.</summary>
    public static bool ButtonOn(PlayerRobot robot, string control) => robot.Obj(control).Require<UIButton>().Enabled;

    /// <summary>Where an object stands in the world, in x and y.</summary>
    public static Vector2 At(PlayerRobot robot, string name) { var p = robot.PositionOf(name); return new Vector2(p.X, p.Y); }

    /// <summary>The control is in view and a tap on it now would reach its button.</summary>
    public static bool Live(PlayerRobot robot, string control)
    {
        var go = robot.World.FindAny(control);
        if (go == null || !go.ActiveInHierarchy || !robot.IsVisible(control)) return false;
        var button = go.GetComponent<UIButton>();
        return button != null && robot.World.ButtonUnder(robot.ScreenPointOf(go)) == button;
    }

    /// <summary>Waits (at most the given seconds) until the control can be tapped, then taps it.</summary>
    public static void TapWhenLive(PlayerRobot robot, string control, float within = 15)
    {
        Assert.True(robot.WaitUntil(() => Live(robot, control), within), $"\"{control}\" did not become tappable within {within} s");
        robot.Tap(control);
    }

    /// <summary>The child taps the next button: the level's click sounds once, the level writes its number and the hub opens that step.</summary>
    public static void NextLeadsOn(World world, PlayerRobot robot, string next, string click, int number)
    {
        int clicks = robot.SoundsStarted(click);
        robot.Tap(next);
        Assert.Equal(clicks + 1, robot.SoundsStarted(click));
        Assert.Equal(number, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(world, robot);
    }

    /// <summary>A child who taps the control every third of a second from the moment it is in view until the tap is taken.</summary>
    public static void TapEagerly(PlayerRobot robot, string control, Func<bool> taken, float within = 15)
    {
        float waited = 0;
        while (!taken())
        {
            Assert.True(waited < within, $"a tap on \"{control}\" was not taken within {within} s");
            if (robot.IsVisible(control)) robot.Tap(control);
            robot.Wait(0.3f);
            waited += 0.3f + 2 * PlayerRobot.FrameTime;
        }
    }
}
