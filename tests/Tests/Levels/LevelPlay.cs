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
}
