using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.SaltSugar;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.LevelPlay;

namespace LemonFactory.Tests.Levels;

/// <summary>The salt crushing level, played from its scene file like a child plays it.</summary>
public class SaltTests
{
    private static readonly string[] Rocks = { "Salt-Rock1", "Salt-Rock2", "Salt-Rock3", "Salt-Rock4", "Salt-Rock5" };
    private static readonly double[] Slots = { 5.3, 4.25, 3.3, 2.31, 1.32 };
    private static readonly double[] CarrierStops = { 1.31, 2.25, 3.18, 4.26, 5.22 };
    private static readonly double[] PileStops = { 13.05, 12, 11.01, 10.04, 9.06 };

    private static (World World, PlayerRobot Robot) Open() => LevelPlay.Open("SaltProcess");

    private static Saltprocess Level(PlayerRobot r) => r.Obj("SaltProcess").Require<Saltprocess>();

    /// <summary>Where a finger can reach: the object's touch point lies inside the 960 x 640 view.</summary>
    private static bool Reachable(PlayerRobot r, string name)
    {
        var p = r.ScreenPointOf(name);
        return r.IsVisible(name) && p.X >= 0 && p.X <= r.World.ScreenSize.X && p.Y >= 0 && p.Y <= r.World.ScreenSize.Y;
    }


    /// <summary>Covered by another sprite that is drawn over it.</summary>
    private static bool HiddenBehind(PlayerRobot r, string item, string cover)
    {
        var a = r.Obj(item).Require<SpriteRenderer>();
        var b = r.Obj(cover).Require<SpriteRenderer>();
        var (amin, amax) = a.WorldBounds();
        var (bmin, bmax) = b.WorldBounds();
        return a.SortingOrder < b.SortingOrder && amin.X >= bmin.X && amax.X <= bmax.X && amin.Y >= bmin.Y && amax.Y <= bmax.Y;
    }

    private static void Near(double expected, double actual, double within = 0.02)
        => Assert.InRange(actual, expected - within, expected + within);

    private static void DropAllRocks(PlayerRobot robot)
    {
        robot.Wait(0.5f);
        robot.Drag("Salt-Rock1", "Collide");
        robot.Wait(0.6f);
        robot.Drag("Salt-Rock2", "Collide");
        robot.Wait(0.6f);
        robot.Drag("Salt-Rock3", "Collide");
        robot.Wait(1.8f);
        robot.Drag("Salt-Rock4", "Collide");
        robot.Wait(0.6f);
        robot.Drag("Salt-Rock5", "Collide");
        robot.Wait(2.0f);
    }

    [Fact]
    public void PlaythroughFromTheSceneFile()
    {
        var (world, robot) = Open();
        var level = Level(robot);

        // At the start: the rocks and the hint hand are there to use; the machine's button
        // is armed but lies out of view, and the next button waits above the view.
        Assert.True(level.a);
        Assert.True(Reachable(robot, "Salt-Rock1"));
        Assert.True(robot.IsVisible("Indication-Hand"));
        Assert.True(Pulsing(world, robot, "Salt-Rock1"));
        Assert.False(Reachable(robot, "onn-btn"));
        Assert.False(Reachable(robot, "wood-button"));
        Assert.Equal(1.5f, world.MainCamera!.Aspect);
        // the belt's drop zone never takes a press: a finger on the belt reaches nothing
        Assert.Null(world.Physics.Raycast(robot.ScreenPointOf("Collide")));
        Assert.Equal(1, robot.SoundsStarted("Conveyer"));
        foreach (var fx in new[] { "hit1", "hit2", "hit3", "hit4", "hit5", "hit6" }) Assert.Equal(1, world.Effects.CountPlayed(fx));

        // The title slides in and out again.
        Assert.True(robot.WaitUntil(() => robot.LocalPositionOf("Let’s-Crush-the-Salt").Y < 1.2f, 3));
        Assert.True(robot.WaitUntil(() => robot.LocalPositionOf("Let’s-Crush-the-Salt").Y >= 3.99f, 2));

        // Rock by rock onto the belt: each rides to its own slot on the carrier.
        for (int i = 0; i < 5; i++)
        {
            Assert.True(robot.Obj(Rocks[i]).Require<BoxCollider>().Enabled, $"{Rocks[i]} can be dragged");
            if (i + 1 < 5) Assert.False(robot.Obj(Rocks[i + 1]).Require<BoxCollider>().Enabled, $"{Rocks[i + 1]} waits its turn");
            robot.Drag(Rocks[i], "Collide");
            if (i == 0) Assert.False(robot.IsVisible("Indication-Hand"));
            robot.Wait(i == 2 ? 1.8f : 0.8f);
            var rock = robot.Obj(Rocks[i]);
            Assert.Equal("child", rock.Transform.Parent?.GameObject.Name);
            Near(Slots[i], rock.Transform.LocalPosition.X);
            Near(-0.72, rock.Transform.LocalPosition.Y);
            Assert.Null(rock.GetComponent<Drag>());
            Assert.True(robot.IsVisible(Rocks[i]), $"{Rocks[i]} is seen on the belt");
            if (i + 1 < 5) Assert.True(Pulsing(world, robot, Rocks[i + 1]));
        }
        Assert.Equal(5, robot.SoundsStarted("Machinesound1"));
        Near(-7.6, robot.LocalPositionOf("Salt-bucket1").X);

        // The scene slides on to the machine; its button is now in reach and pulsing.
        robot.Wait(1.5f);
        Near(-8.26, robot.PositionOf("SaltProcess").X);
        Near(-3.1, robot.PositionOf("Panel").X);
        Assert.True(Reachable(robot, "onn-btn"));
        Assert.True(Pulsing(world, robot, "onn-btn"));
        Assert.True(HiddenBehind(robot, "Salt1", "Machine"), "the salt waits inside the machine");

        // Five taps, five stages: each rock goes into the machine and its pile slides out.
        for (int s = 0; s < 5; s++)
        {
            robot.Tap("onn-btn");
            robot.Wait(0.3f);
            Assert.False(level.a || level.b || level.c || level.d || level.e, "no stage is armed while one runs");
            Assert.False(Pulsing(world, robot, "onn-btn"));
            string pile = $"Salt{s + 1}";
            Assert.True(robot.WaitUntil(() => Math.Abs(robot.LocalPositionOf(pile).X - PileStops[s]) < 0.001, 8), $"{pile} slides out");
            Near(CarrierStops[s], robot.LocalPositionOf("child").X);
            Assert.Equal(0f, robot.Obj(Rocks[s]).Require<SpriteRenderer>().Color.A);
            Assert.True(HiddenBehind(robot, Rocks[s], "Machine"), $"{Rocks[s]} went into the machine");
            Assert.True(robot.IsVisible(pile));
            Assert.False(HiddenBehind(robot, pile, "Machine"));
            robot.Wait(0.1f);
            if (s < 4) Assert.True(Pulsing(world, robot, "onn-btn"), "the button asks for the next tap");
            Assert.Equal(s + 1, robot.SoundsStarted("cs"));
        }

        // The next button drops in, pulses, and leads to the hub with scene number 6.
        robot.Wait(1.5f);
        Near(-2.16, robot.LocalPositionOf("wood-button").Y);
        Assert.True(Reachable(robot, "wood-button"));
        Assert.True(Pulsing(world, robot, "wood-button"));
        Assert.False(Pulsing(world, robot, "onn-btn"));
        Assert.False(level.a || level.b || level.c || level.d || level.e);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level != LogLevel.Info);
        LevelPlay.NextLeadsOn(world, robot, "wood-button", 6);
    }

    [Fact]
    public void AnItemOfAnotherNamePassesThroughTheZoneAndSnapsBack()
    {
        var (world, robot) = Open();
        robot.Wait(0.5f);
        var pebble = world.CreateObject("Pebble", robot.Obj("SaltProcess").Transform);
        pebble.Transform.LocalPosition = new Vector3(-0.4f, -2.9f, 0);
        pebble.AddComponent<SpriteRenderer>().Size = new Vector2(0.5f, 0.5f);
        pebble.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.2f);
        pebble.AddComponent<Drag>();
        robot.Frame();
        var start = robot.PositionOf("Pebble");

        robot.Drag("Pebble", "Collide");
        robot.Wait(0.5f);

        Assert.Equal(start, robot.PositionOf("Pebble"));
        Assert.NotNull(pebble.GetComponent<Drag>());
        Assert.True(pebble.Require<BoxCollider>().Enabled);
        Assert.Equal(0, robot.SoundsStarted("Machinesound1"));
        Assert.True(robot.IsVisible("Indication-Hand"));
        Assert.False(robot.Obj("Salt-Rock2").Require<BoxCollider>().Enabled);
    }

    [Fact]
    public void AnAcceptedRockIsNeverDroppedTwice()
    {
        var (world, robot) = Open();
        robot.Wait(0.5f);
        var rockStart = robot.PositionOf("Salt-Rock1");
        robot.Drag("Salt-Rock1", "Collide");
        robot.Wait(1.0f);
        var seated = robot.PositionOf("Salt-Rock1");

        // The child tries to drag it again, from where it sits on the belt, and back over the zone:
        // it does not follow the finger.
        robot.Drag("Salt-Rock1", "Collide");
        robot.Wait(1.0f);
        Assert.Equal(seated, robot.PositionOf("Salt-Rock1"));
        Assert.NotEqual(rockStart, seated);
        // Even carried through the zone by other means, it is not taken again: no new ride starts.
        robot.Obj("Salt-Rock1").Transform.Position = robot.PositionOf("Collide");
        robot.Frames(3);
        Assert.Equal(0, world.Tweens.CountOn(robot.Obj("Salt-Rock1")));

        Assert.Equal(1, robot.SoundsStarted("Machinesound1"));
        Assert.Equal(1, world.Log.Lines.Count(l => l.Text.Contains("Scene \"SaltProcess\" loaded")));
        Assert.False(robot.Obj("Salt-Rock1").Require<BoxCollider>().Enabled);
    }

    [Fact]
    public void RocksComeInOrder_ARockWhoseTurnHasNotComeCannotBeDragged()
    {
        var (_, robot) = Open();
        robot.Wait(0.5f);
        var start = robot.PositionOf("Salt-Rock3");
        robot.Drag("Salt-Rock3", "Collide");
        robot.Wait(0.5f);
        Assert.Equal(start, robot.PositionOf("Salt-Rock3"));
        Assert.NotNull(robot.Obj("Salt-Rock3").GetComponent<Drag>());
        Assert.Equal(0, robot.SoundsStarted("Machinesound1"));

        // A rock let go outside the zone goes back to where it was picked up and can be dragged again.
        var rock1 = robot.PositionOf("Salt-Rock1");
        robot.DragBetween(robot.ScreenPointOf("Salt-Rock1"), robot.ScreenPointOf("Salt-Rock5"));
        Assert.Equal(rock1, robot.PositionOf("Salt-Rock1"));
        robot.Drag("Salt-Rock1", "Collide");
        robot.Wait(0.8f);
        Assert.Equal("child", robot.Obj("Salt-Rock1").Transform.Parent?.GameObject.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void TheWheelsSpinOnceHoweverOftenWheelIsCalled(int calls)
    {
        var (world, robot) = Open();
        var level = Level(robot);
        Assert.NotEmpty(level.Wheels);
        var before = level.Wheels.Select(w => w.Transform.LocalEuler.Z).ToArray();
        level.Wheel();
        var spins = level.Wheels.Select(w => world.Tweens.Running(w, TweenKind.RotateBy)).ToArray();
        for (int i = 1; i < calls; i++) { robot.Frame(); level.Wheel(); } // later calls, while the wheels spin
        robot.Wait(0.5f - (calls - 1) * PlayerRobot.FrameTime);
        for (int i = 0; i < level.Wheels.Length; i++)
        {
            Assert.NotNull(spins[i]);
            Assert.Equal(1, world.Tweens.CountOn(level.Wheels[i], TweenKind.RotateBy));
            Assert.Same(spins[i], world.Tweens.Running(level.Wheels[i], TweenKind.RotateBy)); // the first spin goes on: the later calls were dropped
            // clockwise at 1000 degrees a second, the same as one spin
            Assert.InRange(level.Wheels[i].Transform.LocalEuler.Z - before[i], -520f, -480f);
        }
        level.WheelStop();
        robot.Frame();
        var stopped = level.Wheels.Select(w => w.Transform.LocalEuler.Z).ToArray();
        robot.Wait(0.3f);
        Assert.Equal(stopped, level.Wheels.Select(w => w.Transform.LocalEuler.Z).ToArray());
    }

    [Fact]
    public void FastTapsRunOneStageAtATime()
    {
        var (world, robot) = Open();
        DropAllRocks(robot);
        for (int i = 0; i < 5; i++) { robot.Tap("onn-btn"); robot.Frames(4); }
        robot.Wait(2.0f);
        Assert.Equal(1, robot.SoundsStarted("cs"));
        Near(1.31, robot.LocalPositionOf("child").X);
        Assert.True(robot.WaitUntil(() => Level(robot).b, 6));
        // stage 2 runs only on a tap after pile 1 is out
        Near(13.05, robot.LocalPositionOf("Salt1").X, 0.001);
        Near(7.7, robot.LocalPositionOf("Salt2").X, 0.001);
        robot.Tap("onn-btn");
        Assert.True(robot.WaitUntil(() => Level(robot).c, 7));
        Near(2.25, robot.LocalPositionOf("child").X);
        Assert.Equal(2, robot.SoundsStarted("cs"));
        Assert.Equal(2, world.Audio.History.Count(e => e.Source.GameObject.Name == "Machinesound"));
    }

    [Fact]
    public void TheMachineRunsEvenBeforeARockIsDropped_ButItsButtonIsOutOfReachUntilTheBeltIsLoaded()
    {
        var (_, robot) = Open();
        var level = Level(robot);
        Assert.True(level.a);

        // The button is armed from the start, yet it stays out of view while rocks wait on the floor.
        for (int i = 0; i < 4; i++)
        {
            robot.Wait(0.5f);
            Assert.False(Reachable(robot, "onn-btn"));
            robot.Drag(Rocks[i], "Collide");
            robot.Wait(i == 2 ? 1.8f : 0.8f);
        }
        Assert.False(Reachable(robot, "onn-btn"));

        // As the Part intends, the stage itself does not ask for rocks: the button's message runs stage 1 in full.
        robot.Obj("SaltProcess").SendMessage(nameof(Saltprocess.saltProcess));
        Assert.True(robot.WaitUntil(() => level.b, 8));
        Near(13.05, robot.LocalPositionOf("Salt1").X, 0.001);
        Assert.Equal(0f, robot.Obj("Salt-Rock1").Require<SpriteRenderer>().Color.A);
    }

    [Fact]
    public void TheSpareRockIsOutOfPlay_AndWhenTheSceneLetsItInItRidesToTheFourthSlot()
    {
        var (world, robot) = Open();
        var spare = robot.Obj("Salt-Rock6");
        Assert.False(spare.ActiveInHierarchy);

        spare.SetActive(true);
        spare.Require<BoxCollider>().Enabled = true;
        robot.Frame();
        robot.Wait(0.3f);
        robot.Drag("Salt-Rock6", "Collide");
        robot.Wait(1.0f);
        Assert.Equal("child", spare.Transform.Parent?.GameObject.Name);
        Near(2.31, spare.Transform.LocalPosition.X);
        Assert.Equal(1.2f, (float)world.Tweens.Running(robot.Obj("onn-btn"), TweenKind.Scale)!.Args.Number("x")!);
        Assert.False(spare.Require<BoxCollider>().Enabled);
        Assert.True(robot.Obj("Salt-Rock1").Require<BoxCollider>().Enabled);
    }

    [Fact]
    public void TheBeltBandRunsForwardOnlyAndNeverJumpsBack()
    {
        var (_, robot) = Open();
        robot.Wait(0.5f);
        var band = robot.Obj("Belt-Band");
        float baseX = band.Transform.LocalPosition.X;
        robot.Drag("Salt-Rock1", "Collide");
        var seen = new List<float>();
        for (int i = 0; i < 120; i++) { robot.Frame(); seen.Add(band.Transform.LocalPosition.X); }
        Assert.All(seen, x => Assert.InRange(x, baseX - 0.0001f, baseX + 0.25f));
        Assert.True(robot.WaitUntil(() => robot.World.Tweens.CountOn(robot.Obj("Image"), TweenKind.Move) == 0, 2), "the belt halts when the rock lands");
    }

    [Fact]
    public void TheHubOpensTheSaltLevelAtStepFive()
    {
        var (_, robot) = LevelPlay.Open("LoadingScene", () => LoadingScene.SceneNumber = 5);
        Assert.True(robot.WaitForScene("SaltProcess", 7));
        robot.Wait(0.5f);
        Assert.True(robot.IsVisible("Salt-Rock1"));
        LoadingScene.SceneNumber = 0;
    }
}
