using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Shell;

/// <summary>A fresh game run for every test: the shell's statics back at their start.</summary>
public abstract class ShellTestBase
{
    protected readonly World world;
    protected readonly PlayerRobot robot;

    protected ShellTestBase()
    {
        ShellState.ResetForTests();
        world = GameSetup.CreateWorld();
        robot = new PlayerRobot(world);
    }

    protected Settings Settings => world.Data.Settings;

    /// <summary>Starts the game as the window does: the start-up scene, then the title page.</summary>
    protected void BootToTitlePage()
    {
        robot.Start("Startup");
        Assert.True(robot.WaitForScene("Main Page", 6), $"the title page did not open; scene is {robot.Scene}");
    }

    protected IEnumerable<Overlay> Shown(OverlayKind kind) => world.Overlays.Items.Where(o => o.Kind == kind);

    protected int LogCount(string line) => world.Log.Count(line);
}
