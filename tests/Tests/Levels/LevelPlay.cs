using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels;

/// <summary>Opens a level from its real scene file, with every shell value back at its start.</summary>
public static class LevelPlay
{
    /// <summary>
    /// A fresh game at this scene; <paramref name="leftOver"/>, where given, sets the shell
    /// values as an earlier visit left them, before the scene starts.
    /// </summary>
    public static (World World, PlayerRobot Robot) Open(string scene, Action? leftOver = null)
    {
        ShellState.ResetForTests();
        leftOver?.Invoke();
        var world = GameSetup.CreateWorld();
        var robot = new PlayerRobot(world);
        robot.Start(scene);
        return (world, robot);
    }

    /// <summary>
    /// The scenes of the scene table that are not built yet. A step that leads to one of them
    /// ends with the hub waiting on its full bar; every other scene must be there. Take a
    /// scene off this list when it is built (<c>GameDataCheckTests</c> says when).
    /// </summary>
    public static readonly IReadOnlySet<string> NotBuiltYet = new HashSet<string>
    {
    };

    /// <summary>After a level's next button: the hub opens and, once its bar is full, the step its number names.</summary>
    public static void HubOpensTheNextStep(World world, PlayerRobot robot)
    {
        Assert.True(robot.WaitForScene("LoadingScene", 1), $"the hub did not open; scene is \"{robot.Scene}\"");
        string next = LoadingScene.SceneTable[LoadingScene.SceneNumber];
        if (NotBuiltYet.Contains(next))
        {
            robot.Wait(6);
            Assert.Equal("LoadingScene", robot.Scene);
            Assert.True(world.Log.Contains($"Scene \"{next}\" is not in the scene list; nothing is loaded"));
        }
        else Assert.True(robot.WaitForScene(next, 7), $"the hub did not open \"{next}\"");
    }

    /// <summary>The child taps the next button: a moment later the level has written its number, and the hub opens that step.</summary>
    public static void NextLeadsOn(World world, PlayerRobot robot, string next, int number)
    {
        robot.Tap(next);
        robot.Wait(0.3f);
        Assert.Equal(number, LoadingScene.SceneNumber);
        HubOpensTheNextStep(world, robot);
    }

    /// <summary>The object pulses: it grows and shrinks back, over and over.</summary>
    public static bool Pulsing(World world, PlayerRobot robot, string name)
        => world.Tweens.Running(robot.Obj(name), TweenKind.Scale) is { Loop: LoopType.pingPong };

    /// <summary>
    /// The point of the view nearest to an object's middle: as far towards something off
    /// screen as a finger can go.
    /// </summary>
    public static Vector2 InViewToward(PlayerRobot robot, string name)
    {
        const float margin = 4;
        var p = robot.ScreenPointOf(name);
        var size = robot.World.ScreenSize;
        return Vector2.Clamp(p, new Vector2(margin), size - new Vector2(margin));
    }
}
