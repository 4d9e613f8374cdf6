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
        robot.Frame(); // the title page's start
    }

    protected IEnumerable<Overlay> Shown(OverlayKind kind) => world.Overlays.Items.Where(o => o.Kind == kind);

    protected int LogCount(string line) => world.Log.Count(line);
}

/// <summary>Small scenes built in code, for the shell's components on their own.</summary>
public static class Fixture
{
    public static GameObject Camera(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        return cam;
    }

    public static GameObject Sprite(World world, string name, float x, float y, float z = 0, float size = 1, bool box = true)
    {
        var go = world.CreateObject(name);
        go.Transform.LocalPosition = new System.Numerics.Vector3(x, y, z);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprites = new[] { "shell_play", "shell_rate", "shell_more" };
        sr.Size = new System.Numerics.Vector2(size, size);
        sr.SortingOrder = 5;
        if (box) go.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(size, size, 0.2f);
        return go;
    }

    /// <summary>Steps the world until its clock reaches the given game time.</summary>
    public static void UntilTime(PlayerRobot robot, float seconds)
    {
        while (robot.World.Time.Time + 1e-4f < seconds) robot.Frame();
    }
}

/// <summary>Receives handler messages and writes down what came.</summary>
public sealed class Recorder : Behaviour
{
    public readonly List<string> Got = new();
    public readonly List<int> Frames = new();
    public void Down() { Got.Add("Down"); Frames.Add(World.Time.FrameCount); }
    public void Up() { Got.Add("Up"); Frames.Add(World.Time.FrameCount); }
    public void Up(int n) { Got.Add("Up:" + n); Frames.Add(World.Time.FrameCount); }
}
