using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Levels.SaltSugar;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.LevelPlay;

namespace LemonFactory.Tests.Levels;

/// <summary>"SugarProcess": canes into the crusher, juice, boiling, the bag onto the truck.</summary>
public class SugarTests
{
    private const float JuiceStation = -4.17f;
    private const float SugarStation = -9.14f;

    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("SugarProcess");

    private static float Fill(PlayerRobot r, string image) => r.Obj(image).Require<UIImage>().FillAmount;
    private static float HallX(PlayerRobot r) => r.PositionOf("Sugar Process").X;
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
        Assert.False(robot.IsVisible("Let’s-Crush-the-Sugar-Cane"));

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

        // the empty bag waits for the truck: it cannot be picked up yet
        var bagHome = robot.PositionOf("Empty sugar-bag");
        Assert.True(robot.IsVisible("Empty sugar-bag"));
        Assert.False(robot.IsVisible("Sugar-delivery-truck"));
        robot.DragBetween(robot.TouchPointOf("Empty sugar-bag"), LevelPlay.InViewToward(robot, "Sugar-delivery-truck"));
        Assert.Equal(bagHome, robot.PositionOf("Empty sugar-bag"));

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
        robot.Wait(0.5f);
        Assert.Equal(1.5f, robot.Obj("sugar-cane").Transform.LocalScale.X, 3); // the first cane, deep in the crusher, grows

        // the next button drops in, pulses, and leads on to step 7
        robot.Wait(0.7f);
        Assert.True(robot.IsVisible("wood-button"));
        Assert.Equal(-1f, robot.LocalPositionOf("wood-button").Y, 3);
        Assert.True(Pulsing(world, robot, "wood-button"));
        robot.Tap("wood-button");
        robot.Wait(0.3f);
        Assert.Equal(7, LoadingScene.SceneNumber);
        Assert.True(robot.WaitForScene("LoadingScene", 1));
        Assert.True(robot.WaitForScene("RemovalOfUnusedLemon", 7));
    }

    // ---- the gates: one run per armed control ----

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void TwoRedButtonMessagesCloseTogetherRunTheJuiceOnce(int framesBetween)
    {
        var (world, robot) = Open();
        CrushAllCanes(robot);
        var pipe = new List<float>();
        var bowl = new List<float>();
        int stars = world.Effects.CountPlayed("hit2"); // the crusher's last step plays them too
        LevelObject(robot).SendMessage(nameof(SugarProcess.buttonRed));
        for (int i = 0; i < framesBetween; i++) robot.Frame();
        LevelObject(robot).SendMessage(nameof(SugarProcess.buttonRed)); // inside the first run's 0.1 s wait
        Assert.True(robot.WaitUntil(() =>
        {
            pipe.Add(Fill(robot, "sugarcan juicefrom pipe"));
            bowl.Add(Fill(robot, "cane juice in bowl"));
            return MathF.Abs(HallX(robot) - SugarStation) < 1e-3f;
        }, 8));

        // one run: the pipe rises a hundredth a frame, never two, and the bowl is never reset half way
        int p0 = pipe.FindIndex(v => v > 0);
        for (int i = p0 + 1; i < p0 + 95; i++) Assert.Equal(0.01f, pipe[i] - pipe[i - 1], 3);
        int b0 = bowl.FindIndex(v => v > 0);
        Assert.Equal(p0 + 102, b0);
        for (int i = b0 + 1; i < bowl.Count; i++) Assert.True(bowl[i] >= bowl[i - 1], $"the bowl dropped at frame {i}");
        Assert.Equal(1f, bowl[^1], 3);
        Assert.Equal(1, world.Tweens.CountOn(robot.Obj("meter"), TweenKind.Scale));
        Assert.Equal(stars + 1, world.Effects.CountPlayed("hit2"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void TwoMeterMessagesCloseTogetherBoilTheSugarOnce(int framesBetween)
    {
        var (world, robot) = Open();
        CrushAllCanes(robot);
        RunJuice(robot);
        var stove = new List<float>();
        var bag = new List<float>();
        LevelObject(robot).SendMessage(nameof(SugarProcess.buttonMeter));
        for (int i = 0; i < framesBetween; i++) robot.Frame();
        LevelObject(robot).SendMessage(nameof(SugarProcess.buttonMeter));
        Assert.True(robot.WaitUntil(() =>
        {
            stove.Add(Fill(robot, "Sugar in stove bowl"));
            bag.Add(Fill(robot, "sugarbag"));
            return BoxOn(robot, "Empty sugar-bag");
        }, 12));

        int s0 = stove.FindIndex(v => v > 0);
        Assert.Equal(0.05f, stove[s0], 3);
        Assert.Equal(0.1f, stove[s0 + 1], 3);
        Assert.Equal(1f, stove[s0 + 19], 3);
        for (int i = s0 + 1; i < stove.Count; i++) Assert.True(stove[i] >= stove[i - 1], $"the vessel dropped at frame {i}");
        Assert.Equal(1f, bag[^1], 3);
        Assert.Equal(1, world.Tweens.CountOn(robot.Obj("Sugar-delivery-truck"), TweenKind.Move));
        Assert.Equal(2, world.Effects.CountPlayed("hit5")); // once at the slide, once at the tap
        Assert.Equal(1, world.Effects.CountPlayed("hit9"));
    }

    [Fact]
    public void RedButtonIsOutOfReachUntilTheCanesAreIn()
    {
        var (world, robot) = Open();
        robot.Wait(0.5f);
        Assert.False(robot.IsVisible("Off-button"));
        Assert.True(robot.PositionOf("Off-button").X - 0.5f > 5.25f, "the red button must start outside the view");
        Assert.Throws<InvalidOperationException>(() => robot.Tap("Off-button"));
        robot.TapAt(robot.ScreenPointOf("Off-button")); // a press off screen reaches nothing
        robot.Wait(0.5f);
        Assert.Equal(0, world.Effects.CountPlayed("hit2"));

        // with the canes in, the hall has slid on and the button is there to tap, once
        CrushAllCanes(robot);
        Assert.True(robot.IsVisible("Off-button"));
        int hit2 = world.Effects.CountPlayed("hit2");
        var at = robot.TouchPointOf("Off-button");
        robot.TapAt(at);
        robot.Wait(0.3f);
        robot.TapAt(at); // a second tap where the button was
        Assert.True(robot.WaitUntil(() => MathF.Abs(HallX(robot) - SugarStation) < 1e-3f, 8), "the juice did not run");
        Assert.Equal(hit2 + 1, world.Effects.CountPlayed("hit2"));
        Assert.Equal(2, robot.SoundsStarted("filling")); // the pipe and the bowl, once each
        Assert.Equal(1f, Fill(robot, "cane juice in bowl"), 3);
        robot.Wait(0.6f);
        Assert.True(Pulsing(world, robot, "meter"));
    }

    [Fact]
    public void MeterIsOutOfReachBeforeTheJuiceAndWorksOnlyOnceAfter()
    {
        var (world, robot) = Open();
        Assert.True(robot.PositionOf("meter").X - 4.17f - 0.6f > 5.25f, "the meter must be outside the view at the juice station");
        Assert.Throws<InvalidOperationException>(() => robot.Tap("meter"));
        robot.TapAt(robot.ScreenPointOf("meter")); // a press off screen reaches nothing
        robot.Wait(0.5f);
        Assert.Equal(0, world.Effects.CountPlayed("hit5"));
        Assert.Equal(0f, Fill(robot, "Sugar in stove bowl"));

        CrushAllCanes(robot);
        Assert.False(robot.IsVisible("meter"), "still out of sight before the red button");
        Assert.Throws<InvalidOperationException>(() => robot.Tap("meter"));

        RunJuice(robot);
        robot.Tap("meter");
        robot.Wait(0.5f);
        robot.Tap("meter"); // past the first 0.1 s of its sequence
        Assert.True(robot.WaitUntil(() => BoxOn(robot, "Empty sugar-bag"), 12));
        Assert.Equal(2, world.Effects.CountPlayed("hit5")); // the slide's and the one tap's
    }

    [Fact]
    public void PipeEmptiesFromTheFullMarkAndTheVesselFillsInTwentyFrames()
    {
        var (_, robot) = Open();
        CrushAllCanes(robot);
        RunJuice(robot);
        var pipe = new List<float>();
        var bowl = new List<float>();
        robot.Tap("meter");
        Assert.True(robot.WaitUntil(() =>
        {
            pipe.Add(Fill(robot, "sugarcan juicefrom pipe"));
            bowl.Add(Fill(robot, "cane juice in bowl"));
            return BoxOn(robot, "Empty sugar-bag");
        }, 12));
        // the pipe starts its emptying from 1.0099994 (full), shows 0.0099994 on its 21st frame and is empty from the 22nd
        int drop = pipe.FindIndex(v => v < 0.99f);
        Assert.Equal(1f - 0.05f + 0.0099994f, pipe[drop], 3);
        Assert.Equal(0.0099994f, pipe[drop + 19], 3);
        Assert.Equal(0f, pipe[drop + 20]);
        // the bowl empties from 1 in twenty frames
        int bowlDrop = bowl.FindIndex(v => v < 0.99f); // the bowl was left at 0.9999993
        Assert.Equal(0.95f, bowl[bowlDrop], 3);
        Assert.Equal(0f, bowl[bowlDrop + 19], 3);
        Assert.InRange(bowlDrop - drop, 101 + 6 - 1, 101 + 6 + 1); // the pipe's 101 frames, then 0.1 s
    }

    // ---- the drop zones ----

    [Fact]
    public void TheBagPassingThroughTheCrusherIsNotTakenAndSnapsBack()
    {
        var (world, robot) = Open();
        CrushAllCanes(robot);
        RunJuice(robot);
        robot.Tap("meter");
        Assert.True(robot.WaitUntil(() => BoxOn(robot, "Empty sugar-bag"), 12));
        int machine = robot.SoundsStarted("Machine");
        var home = robot.PositionOf("Empty sugar-bag");

        // towards the crusher's mouth, far left of the view now
        robot.DragBetween(robot.TouchPointOf("Empty sugar-bag"), LevelPlay.InViewToward(robot, "Collide"));
        Assert.Equal(home, robot.PositionOf("Empty sugar-bag"));
        Assert.Equal(machine, robot.SoundsStarted("Machine"));
        Assert.NotNull(robot.Obj("Empty sugar-bag").GetComponent<Drag>());
        Assert.True(BoxOn(robot, "Empty sugar-bag"));

        // let go beside the truck: back again; on the truck: taken
        var cam = world.MainCamera!;
        robot.DragBetween(robot.ScreenPointOf("Empty sugar-bag"), cam.WorldToScreen(new Vector3(0, 2, 0)));
        Assert.Equal(home, robot.PositionOf("Empty sugar-bag"));
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("Sugar-delivery-truck").X - 14.45f) < 1e-3f, 5));
        robot.Drag("Empty sugar-bag", "Sugar-delivery-truck");
        Assert.Null(robot.Obj("Empty sugar-bag").GetComponent<Drag>());
    }

    /// <summary>
    /// A child lets go of the bag on the truck's bed: where the second hand points, or where
    /// the bag comes to rest. (Points are in the delivery group's space.)
    /// </summary>
    [Theory]
    [InlineData(13.14f, 1.7f)]  // where the bag rests on the truck
    [InlineData(13.0f, 1.55f)]  // under the fingertip of the hand at the end of its drift
    [InlineData(12.75f, 1.3f)]  // the near end of the bed
    public void TheBagLetGoOnTheTrucksBedIsTaken(float x, float y)
    {
        var (world, robot) = Open();
        CrushAllCanes(robot);
        RunJuice(robot);
        robot.Tap("meter");
        Assert.True(robot.WaitUntil(() => BoxOn(robot, "Empty sugar-bag"), 12));
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("Sugar-delivery-truck").X - 14.45f) < 1e-3f, 5));

        var delivery = robot.PositionOf("Delivery");
        var cam = world.MainCamera!;
        robot.DragBetween(robot.ScreenPointOf("Empty sugar-bag"), cam.WorldToScreen(delivery + new Vector3(x, y, 0)));
        Assert.Null(robot.Obj("Empty sugar-bag").GetComponent<Drag>());
        robot.Wait(0.2f);
        Assert.Equal(13.14f, robot.LocalPositionOf("Empty sugar-bag").X, 3);
        Assert.Equal(1, world.Effects.CountPlayed("hit10"));
    }

    [Fact]
    public void ACaneOnTheTruckIsNotTakenAndSnapsBack()
    {
        var (world, robot) = Open();
        var home = robot.PositionOf("sugar-cane");
        var truck = robot.Obj("Sugar-delivery-truck").Require<BoxCollider>().WorldCenter;
        // over the top of the crusher and down onto the truck's bed, far right of the view
        DragAround(robot, "sugar-cane", new Vector2(-3.6f, 2.5f), new Vector2(truck.X, 2.5f), new Vector2(truck.X, truck.Y));

        Assert.Equal(home, robot.PositionOf("sugar-cane"));
        Assert.Equal(0, world.Effects.CountPlayed("hit10"));
        Assert.Equal(0, robot.SoundsStarted("Machine"));
        Assert.NotNull(robot.Obj("sugar-cane").GetComponent<Drag>());
        Assert.Equal(17.95f, robot.LocalPositionOf("Sugar-delivery-truck").X, 3);
        // and it still goes into the crusher afterwards
        robot.Drag("sugar-cane", "Collide");
        Assert.Equal(1, robot.SoundsStarted("Machine"));
    }

    [Fact]
    public void CanesGoInOnlyInTheirTurn()
    {
        var (world, robot) = Open();
        var second = robot.PositionOf("sugar-cane1");

        // the second cane is asleep: it cannot be picked up
        robot.Drag("sugar-cane1", "Collide");
        Assert.Equal(second, robot.PositionOf("sugar-cane1"));
        Assert.Equal(0, robot.SoundsStarted("Machine"));

        // the first cane let go short of the crusher goes home and can be dragged again
        var first = robot.PositionOf("sugar-cane");
        robot.DragBetween(robot.ScreenPointOf("sugar-cane"), world.MainCamera!.WorldToScreen(new Vector3(-2.2f, 1.5f, 0)));
        Assert.Equal(first, robot.PositionOf("sugar-cane"));
        robot.Drag("sugar-cane", "Collide");
        Assert.Equal(1, robot.SoundsStarted("Machine"));

        // an accepted cane cannot be picked up again or enter again
        robot.Wait(1.5f);
        var inCrusher = robot.PositionOf("sugar-cane");
        robot.Drag("sugar-cane", "Collide");
        Assert.Equal(inCrusher, robot.PositionOf("sugar-cane"));
        Assert.Equal(1, robot.SoundsStarted("Machine"));
        Assert.Equal(1, world.Effects.CountPlayed("hit"));
    }

    [Fact]
    public void TheWheelsSpinOnceHoweverOftenWheelIsCalled()
    {
        var (world, robot) = Open();
        var zone = robot.Obj("Collide").Require<CollideSugarProcess>();
        Assert.Equal(3, zone.Wheels.Length);
        robot.Wait(0.5f);
        zone.Wheel();
        zone.Wheel();
        robot.Frame();
        zone.Wheel();
        foreach (var w in zone.Wheels) Assert.Equal(1, world.Tweens.CountOn(w, TweenKind.RotateBy));
        // 1000 degrees a second, clockwise: the spin goes on from where it was
        float before = zone.Wheels[0].Transform.LocalEuler.Z;
        robot.Frames(6);
        Assert.Equal(-100f, zone.Wheels[0].Transform.LocalEuler.Z - before, 0);

        zone.WheelStop();
        float stopped = zone.Wheels[1].Transform.LocalEuler.Z;
        robot.Wait(0.5f);
        foreach (var w in zone.Wheels) Assert.Equal(0, world.Tweens.CountOn(w));
        Assert.Equal(stopped, zone.Wheels[1].Transform.LocalEuler.Z);
    }
}
