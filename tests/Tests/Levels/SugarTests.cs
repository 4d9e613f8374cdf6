using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Levels.SaltSugar;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels;

/// <summary>"SugarProcess": canes into the crusher, juice, boiling, the bag onto the truck.</summary>
public class SugarTests
{
    private const float JuiceStation = -4.17f;
    private const float SugarStation = -9.14f;

    private static (World world, PlayerRobot robot) Open()
    {
        ShellState.ResetForTests();
        LoadingScene.SceneNumber = 0;
        LoadingScene.loadNumber = 0;
        var world = GameSetup.CreateWorld();
        var robot = new PlayerRobot(world);
        robot.Start("SugarProcess");
        return (world, robot);
    }

    private static float Fill(PlayerRobot r, string image) => r.Obj(image).Require<UIImage>().FillAmount;
    private static float HallX(PlayerRobot r) => r.PositionOf("Sugar Process").X;
    private static bool Pulsing(World w, PlayerRobot r, string name)
        => w.Tweens.Running(r.Obj(name), TweenKind.Scale) is { Loop: LoopType.pingPong };
    private static bool BoxOn(PlayerRobot r, string name) => r.Obj(name).Require<BoxCollider>().Enabled;
    private static GameObject LevelObject(PlayerRobot r) => r.Obj("Sugar Level");

    private static void CrushAllCanes(PlayerRobot robot)
    {
        robot.Drag("sugar-cane", "Collide");
        robot.Wait(0.4f);
        robot.Drag("sugar-cane1", "Collide");
        robot.Wait(0.4f);
        robot.Drag("sugar-cane2", "Collide");
        Assert.True(robot.WaitUntil(() => MathF.Abs(HallX(robot) - JuiceStation) < 1e-3f, 4), "the hall did not slide to the juice station");
        robot.Wait(1.5f);
    }

    /// <summary>Taps the red button and records the pipe and bowl fills every frame until the hall reaches the sugar station.</summary>
    private static (List<float> pipe, List<float> bowl) RunJuice(PlayerRobot robot)
    {
        var pipe = new List<float>();
        var bowl = new List<float>();
        robot.Tap("Off-button");
        Assert.True(robot.WaitUntil(() =>
        {
            pipe.Add(Fill(robot, "sugarcan juicefrom pipe"));
            bowl.Add(Fill(robot, "cane juice in bowl"));
            return MathF.Abs(HallX(robot) - SugarStation) < 1e-3f;
        }, 8), "the hall did not slide to the sugar station");
        robot.Wait(0.6f);
        return (pipe, bowl);
    }

    private static void DragAround(PlayerRobot robot, string item, params Vector2[] worldPath)
    {
        var cam = robot.World.MainCamera!;
        robot.PointerTo(robot.ScreenPointOf(item), true);
        robot.Frame();
        foreach (var p in worldPath) robot.MoveTo(cam.WorldToScreen(new Vector3(p, 0)), 0.3f);
        robot.Frames(3);
        robot.Release();
    }

    [Fact]
    public void ChildCrushesTheCanesBoilsTheSugarAndLoadsTheTruck()
    {
        var (world, robot) = Open();

        // the crusher station: the first cane pulses, the hand points at the crusher's mouth
        robot.Wait(0.5f);
        Assert.Equal(1.5f, world.MainCamera!.Aspect);
        Assert.True(robot.IsVisible("sugar-cane"));
        Assert.True(robot.IsVisible("Indication-Hand"));
        Assert.True(Pulsing(world, robot, "sugar-cane"));
        Assert.True(robot.IsVisible("Wheel1"));
        Assert.NotNull(world.Tweens.Running(robot.Obj("Wheel1"), TweenKind.RotateBy));
        Assert.Equal(1, world.Effects.CountPlayed("hit1"));
        // what belongs to later stations is out of sight
        Assert.False(robot.IsVisible("Off-button"));
        Assert.False(robot.IsVisible("meter"));
        Assert.False(robot.IsVisible("Empty sugar-bag"));
        Assert.False(robot.IsVisible("wood-button"));
        // the title slides in and out
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("Let’s-Crush-the-Sugar-Cane").Y - 1f) < 0.03f, 3));
        Assert.True(robot.WaitUntil(() => robot.LocalPositionOf("Let’s-Crush-the-Sugar-Cane").Y >= 4f - 1e-4f, 1.2f));

        // first cane: it goes into the crusher, the next one wakes
        robot.Drag("sugar-cane", "Collide");
        Assert.Equal(1, robot.SoundsStarted("Machine"));
        Assert.Null(robot.Obj("sugar-cane").GetComponent<Drag>());
        robot.Wait(0.3f);
        Assert.True(BoxOn(robot, "sugar-cane1"));
        Assert.True(Pulsing(world, robot, "sugar-cane1"));
        robot.Wait(1f);
        Assert.Equal(new Vector2(0.73f, -1.42f), new Vector2(robot.PositionOf("sugar-cane").X, robot.PositionOf("sugar-cane").Y));
        Assert.Equal(Vector3.One, robot.Obj("sugar-cane").Transform.LocalScale);

        robot.Drag("sugar-cane1", "Collide");
        robot.Wait(0.4f);
        Assert.True(BoxOn(robot, "sugar-cane2"));
        robot.Drag("sugar-cane2", "Collide");
        Assert.False(robot.IsVisible("Indication-Hand"));

        // after the third cane the wheels stop and the hall slides to the red button
        robot.Wait(1f);
        Assert.Null(world.Tweens.Running(robot.Obj("Wheel1"), TweenKind.RotateBy));
        Assert.True(robot.WaitUntil(() => MathF.Abs(HallX(robot) - JuiceStation) < 1e-3f, 3));
        robot.Wait(1.5f);
        Assert.True(robot.IsVisible("Off-button"));
        Assert.True(Pulsing(world, robot, "Off-button"));
        Assert.False(robot.IsVisible("On-Button"));
        Assert.False(robot.IsVisible("meter"));
        Assert.InRange(robot.PositionOf("Panel").X, JuiceStation - 0.01f, JuiceStation + 0.01f);

        // the red button: the pipe fills, then the bowl, a hundredth a frame each
        var (pipe, bowl) = RunJuice(robot);
        Assert.False(robot.IsVisible("Off-button"));
        Assert.True(robot.IsVisible("On-Button"));
        int p0 = pipe.FindIndex(v => v > 0);
        Assert.Equal(0.01f, pipe[p0], 4);
        Assert.Equal(0.51f, pipe[p0 + 50], 3);
        Assert.Equal(1f, pipe[p0 + 99], 3); // 0.01 + 99 steps: full by the hundredth frame, 1.65 s at 60 fps
        Assert.Equal(1f, pipe[p0 + 100], 3);
        int b0 = bowl.FindIndex(v => v > 0);
        Assert.Equal(p0 + 102, b0);    // the bowl shows 0 on the frame after the pipe's last, then rises
        Assert.Equal(0.5f, bowl[b0 + 49], 3);
        Assert.Equal(1f, bowl[b0 + 99], 3);
        Assert.All(pipe.Skip(p0).Zip(pipe.Skip(p0 + 1)), x => Assert.True(x.Second >= x.First));
        Assert.True(robot.IsVisible("meter"));
        Assert.True(Pulsing(world, robot, "meter"));
        Assert.InRange(robot.PositionOf("Panel").X, SugarStation - 0.02f, SugarStation + 0.02f);

        // the meter: the pipe and the bowl empty, the vessel, the sugar and the bag fill
        var seen = new Dictionary<string, List<float>>();
        string[] images = { "sugarcan juicefrom pipe", "cane juice in bowl", "Sugar in stove bowl", "sugar", "sugarbag" };
        foreach (var i in images) seen[i] = new List<float>();
        robot.Tap("meter");
        Assert.True(robot.WaitUntil(() =>
        {
            foreach (var i in images) seen[i].Add(Fill(robot, i));
            return BoxOn(robot, "Empty sugar-bag");
        }, 12), "the bag never became draggable");
        int pipeEmpty = seen["sugarcan juicefrom pipe"].FindIndex(v => v <= 0);
        int bowlEmpty = seen["cane juice in bowl"].FindIndex(v => v <= 0);
        int stoveStart = seen["Sugar in stove bowl"].FindIndex(v => v > 0);
        int stoveFull = seen["Sugar in stove bowl"].FindIndex(v => v >= 1);
        int bagFull = seen["sugarbag"].FindIndex(v => v >= 1);
        Assert.True(pipeEmpty > 0 && bowlEmpty > pipeEmpty && stoveStart > bowlEmpty);
        Assert.Equal(19, stoveFull - stoveStart);       // 0.05 a frame: full from its 21st frame
        Assert.InRange(bagFull - stoveFull, 2 * 101, 2 * 101 + 14);
        Assert.True(robot.IsVisible("Salt"));
        Assert.False(robot.IsVisible("sugarbag"));
        Assert.False(robot.IsVisible("sugar"));
        Assert.True(robot.IsVisible("Indication-Hand (1)"));
        Assert.True(robot.IsVisible("Empty sugar-bag"));

        // the truck backs in; the child drags the full bag onto it
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("Sugar-delivery-truck").X - 14.45f) < 1e-3f, 5));
        Assert.True(robot.IsVisible("Truck Body"));
        robot.Drag("Empty sugar-bag", "Sugar-delivery-truck");
        robot.Wait(0.2f);
        Assert.Equal(new Vector2(13.14f, 1.7f), new Vector2(robot.LocalPositionOf("Empty sugar-bag").X, robot.LocalPositionOf("Empty sugar-bag").Y));
        Assert.False(robot.IsVisible("Indication-Hand (1)"));
        Assert.Equal(1, world.Effects.CountPlayed("hit10"));

        // the next button drops in, pulses, and leads on to step 7
        robot.Wait(1.2f);
        Assert.True(robot.IsVisible("wood-button"));
        Assert.Equal(-1f, robot.LocalPositionOf("wood-button").Y, 3);
        Assert.True(Pulsing(world, robot, "wood-button"));
        robot.Tap("wood-button");
        robot.Wait(0.3f);
        Assert.Equal(7, LoadingScene.SceneNumber);
        Assert.True(robot.WaitForScene("LoadingScene", 1));
    }
}
