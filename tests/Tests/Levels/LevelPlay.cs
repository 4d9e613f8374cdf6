using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels;

/// <summary>Opens a level from its real scene file, with every shell value back at its start.</summary>
public static class LevelPlay
{
    public static (World World, PlayerRobot Robot) Open(string scene)
    {
        ShellState.ResetForTests();
        var world = GameSetup.CreateWorld();
        var robot = new PlayerRobot(world);
        robot.Start(scene);
        return (world, robot);
    }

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
