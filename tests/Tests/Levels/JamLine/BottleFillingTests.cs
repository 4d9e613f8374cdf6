using LemonFactory.Engine;
using LemonFactory.Game.Levels.JamLine;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.JamLine.JamLinePlay;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>"Scene_13": two batches of three bottles brought under the filler and filled, then carried away.</summary>
public class BottleFillingTests
{
    private static readonly string[] Switches = { "belt_on", "belt_off", "on", "off", "next" };
    private static readonly string[] Jets = { "S", "S2", "S3" };

    private static (World world, PlayerRobot robot) Open() => LevelPlay.Open("Scene_13");

    private static float RowX(PlayerRobot r) => r.LocalPositionOf("lines_parent").X;
    private static float Water(PlayerRobot r, int i) => r.Obj($"Rising Water {i}").Require<UIImage>().FillAmount;
    private static scene13 Level(PlayerRobot r) => r.Obj("Filling Level").Require<scene13>();

    /// <summary>Taps the belt switch and waits for the run to end at the given row position.</summary>
    private static void BeltRun(PlayerRobot robot, float rowX)
    {
        Press(robot, "belt_on");
        Assert.True(robot.WaitUntil(() => MathF.Abs(RowX(robot) - rowX) < 1e-4f, 4.2f), $"the row did not reach x {rowX}");
        robot.Frame();
    }

    /// <summary>Stops the belt, runs the filler and waits until the off switch takes a tap.</summary>
    private static void FillBatch(PlayerRobot robot)
    {
        Press(robot, "belt_off");
        Press(robot, "on");
        Assert.True(robot.WaitUntil(() => robot.Live("off"), 3.6f), "the filling did not end");
    }

    [Fact]
    public void ChildFillsTwoBatchesAndTheRowLeaves()
    {
        var (world, robot) = Open();

        // ready for the first run: only the belt switch is live, its hand bounces above it
        Assert.Equal(new[] { "belt_on" }, Live(robot, Switches));
        Assert.True(robot.IsVisible("Belt Hand"));
        Assert.False(robot.IsActive("Filler Hand"));
        Assert.False(robot.IsVisible("next"));
        Assert.All(new[] { "belt_wheel_1", "belt_wheel_16", "circle_1", "circle_7", "green", "red", "handle_1", "handle_2" },
            n => Assert.False(Animating(robot, n)));
        Assert.True(robot.IsVisible("Bottle3"));
        Assert.False(robot.IsVisible("Bottle4"));
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("Let’s-Fill-the-Bottle").Y - 1f) < 0.03f, 2.2f));
        Assert.True(robot.WaitUntil(() => robot.LocalPositionOf("Let’s-Fill-the-Bottle").Y >= 4f - 1e-4f, 1.1f));

        // belt run 1: the belt starts, four of the seven circles turn, the row comes in over 4 s
        Press(robot, "belt_on");
        Assert.Equal(1, robot.SoundsStarted("Button Sound"));
        Assert.Equal(1, robot.SoundsStarted("Belt Sound"));
        Assert.Equal(1, world.Effects.CountPlayed("Belt Switch Stars"));
        Assert.False(robot.IsActive("Belt Hand"));
        Assert.False(robot.IsVisible("belt_on"));
        Assert.True(robot.IsVisible("belt_off"));
        Assert.Empty(Live(robot, Switches));
        Assert.True(Animating(robot, "belt_wheel_1") && Animating(robot, "belt_wheel_16"));
        Assert.Equal(new[] { true, true, true, true, false, false, false },
            Enumerable.Range(1, 7).Select(i => Animating(robot, $"circle_{i}")).ToArray());
        Assert.False(Animating(robot, "green") || Animating(robot, "red"));
        robot.Wait(2);
        Assert.InRange(RowX(robot), -2.2f, -1.8f); // linear: half way after half the time
        Press(robot, "belt_off"); // shown under the belt switch, but not live yet
        Assert.False(robot.IsActive("Filler Hand"));
        Assert.True(robot.WaitUntil(() => RowX(robot) == 0, 2.1f));
        robot.Frame();
        Assert.False(robot.SoundOn("Belt Sound"));
        Assert.True(robot.IsVisible("Belt Hand"));
        Assert.Equal(new[] { "belt_off" }, Live(robot, Switches));
        Assert.Equal(new[] { "Bottle1", "Bottle2", "Bottle3" }, Visible(robot, "Bottle1", "Bottle2", "Bottle3", "Bottle4", "Bottle5", "Bottle6"));

        // the belt stops, the filler switch wakes
        Press(robot, "belt_off");
        Assert.False(robot.IsActive("Belt Hand"));
        Assert.True(robot.IsVisible("Filler Hand"));
        Assert.Equal(new[] { "on" }, Live(robot, Switches));
        Assert.False(Animating(robot, "belt_wheel_5") || Animating(robot, "circle_2"));

        // the filler: three jets, the handles pump, the water rises a hundredth a frame
        var water = new List<float>();
        Press(robot, "on");
        Assert.Equal(Jets, Jets.Where(j => robot.EffectPlaying(j)));
        Assert.True(Animating(robot, "handle_1") && Animating(robot, "handle_2"));
        Assert.True(robot.SoundOn("Filling Sound"));
        Assert.False(robot.IsActive("Filler Hand"));
        Assert.False(robot.IsVisible("on"));
        Assert.True(robot.IsVisible("off"));
        Assert.Empty(Live(robot, Switches));
        Assert.True(robot.WaitUntil(() => { water.Add(Water(robot, 1)); return robot.Live("off"); }, 3.6f));
        int first = water.FindIndex(v => v > 0);
        Assert.InRange(first, 86, 92);                    // after the 1.5 s wait
        Assert.Equal(0.01f, water[first], 5);
        Assert.Equal(0.5f, water[first + 49], 3);
        Assert.Equal(1f, water[first + 99], 3);           // full after 100 frames
        Assert.All(water.Skip(first).Zip(water.Skip(first + 1)), p => Assert.True(p.Second >= p.First));
        Assert.Equal(Water(robot, 1), Water(robot, 3));
        Assert.Equal(Array.Empty<string>(), Jets.Where(j => robot.EffectPlaying(j)));
        Assert.False(robot.SoundOn("Filling Sound"));
        Assert.True(robot.IsVisible("Filler Hand"));
        Assert.Equal(new[] { "Full Water 1", "Full Water 2", "Full Water 3" },
            Visible(robot, "Full Water 1", "Full Water 2", "Full Water 3", "Full Water 4"));
        Assert.False(robot.IsActive("Rising Water 1"));
        Assert.Equal(new[] { "off" }, Live(robot, Switches));
        // the belt switch is back in sight, but a tap on it does nothing until the filler is off
        Assert.True(robot.IsVisible("belt_on"));
        Press(robot, "belt_on");
        Assert.Equal(1, robot.SoundsStarted("Belt Sound"));
        Assert.Equal(0, RowX(robot));

        // the filler off: the belt switch is live again, the filler is ready for the next batch
        Press(robot, "off");
        Assert.Equal(2, Level(robot).beltMove);
        Assert.True(robot.IsVisible("Belt Hand"));
        Assert.False(robot.IsActive("Filler Hand"));
        Assert.Equal(new[] { "belt_on" }, Live(robot, Switches));
        Assert.True(robot.IsActive("Rising Water 1"));
        Assert.Equal(0, Water(robot, 2));
        Assert.False(Animating(robot, "handle_1"));
        Assert.True(robot.IsVisible("on"));

        // belt run 2: all circles and both lamps; the full bottles leave, the empty ones come
        BeltRun(robot, 8);
        Assert.True(Animating(robot, "green") && Animating(robot, "red") && Animating(robot, "circle_7"));
        Assert.Equal(new[] { "Bottle4", "Bottle5", "Bottle6" }, Visible(robot, "Bottle1", "Bottle2", "Bottle3", "Bottle4", "Bottle5", "Bottle6"));
        // the next button slides in and pulses, from now on it takes a tap
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.PositionOf("next").X - 3.41f) < 1e-3f, 1.1f));
        Assert.True(robot.IsVisible("next"));
        Assert.Equal(LoopType.loop, world.Tweens.Running(robot.Obj("next"), TweenKind.Scale)?.Loop);
        Assert.Equal(new[] { "belt_off", "next" }, Live(robot, Switches));

        FillBatch(robot);
        Assert.Equal(new[] { "Full Water 4", "Full Water 5", "Full Water 6" },
            Visible(robot, "Full Water 4", "Full Water 5", "Full Water 6"));
        Press(robot, "off");
        Assert.Equal(3, Level(robot).beltMove);

        // belt run 3 carries the row away; the line is done
        BeltRun(robot, 16);
        Assert.Empty(Visible(robot, "Bottle1", "Bottle2", "Bottle3", "Bottle4", "Bottle5", "Bottle6"));
        Assert.Equal(1, robot.SoundsStarted("Complete Sound"));
        Assert.Equal(1, world.Effects.CountPlayed("Line Done Confetti"));
        Assert.False(robot.SoundOn("Belt Sound"));
        Assert.True(Animating(robot, "belt_wheel_3") && Animating(robot, "circle_3") && Animating(robot, "green"));
        Assert.False(robot.IsActive("Belt Hand") || robot.IsActive("Filler Hand"));
        Assert.Equal(new[] { "next" }, Live(robot, Switches));

        Press(robot, "next");
        Assert.Equal(12, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(robot.World, robot);
    }

    [Fact]
    public void NoControlSendsTheHandlerThatLeadsOneStepBack()
    {
        var (world, _) = Open();
        var buttons = new List<SpriteButton>();
        world.FindComponents(buttons);
        Assert.NotEmpty(buttons);
        Assert.DoesNotContain(buttons, b => b.ActionUp == "next_Button" || b.ActionDown == "next_Button");
        Assert.Contains(buttons, b => b.GameObject.Name == "next" && b.ActionUp == "Next");
    }

    /// <summary>A fast second tap on a control in its turn changes nothing: every switch is off from its first tap.</summary>
    [Theory]
    [InlineData("belt_on")]
    [InlineData("belt_off")]
    [InlineData("on")]
    [InlineData("off")]
    public void AFastDoubleTapActsOnce(string control)
    {
        var (_, robot) = Open();
        void Step(string name)
        {
            Press(robot, name);
            if (name == control) Press(robot, name);
        }
        Step("belt_on");
        Assert.True(robot.WaitUntil(() => robot.Live("belt_off"), 4.2f));
        Step("belt_off");
        Step("on");
        Assert.True(robot.WaitUntil(() => robot.Live("off"), 3.6f));
        Step("off");
        Assert.Equal(2, Level(robot).beltMove);
        Assert.Equal(1, robot.SoundsStarted("Belt Sound"));
        Assert.Equal(1, robot.SoundsStarted("Filling Sound"));
        Assert.Equal(new[] { "belt_on" }, Live(robot, Switches));
        BeltRun(robot, 8);
    }

    /// <summary>
    /// The next button leaves at once when it arrives, before the second batch is filled;
    /// a slow child, idling at every step, finds the live switch and a bouncing hand.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void TheNextButtonLeavesAtOnceWhenItArrivesBeforeTheSecondBatchIsFilled(float idle)
    {
        var (_, robot) = Open();
        robot.Wait(idle);
        Assert.Equal(new[] { "belt_on" }, Live(robot, Switches));
        var seen = new List<float>();
        robot.WaitUntil(() => { seen.Add(robot.PositionOf("Belt Hand").Y); return false; }, 1);
        Assert.InRange(seen.Min(), -2.6f, -2.5f);
        Assert.InRange(seen.Max(), -2.1f, -2.07f);
        BeltRun(robot, 0);
        robot.Wait(idle);
        FillBatch(robot);
        robot.Wait(idle);
        Press(robot, "off");
        robot.Wait(idle);
        BeltRun(robot, 8);
        Assert.True(robot.WaitUntil(() => robot.IsVisible("next"), 1));
        Press(robot, "next");
        Assert.Equal(12, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(robot.World, robot);
    }

    [Fact]
    public void TheBackKeyDuringTheFillingLeavesForTheTitlePage()
    {
        var (_, robot) = Open();
        BeltRun(robot, 0);
        Press(robot, "belt_off");
        Press(robot, "on");
        robot.Wait(2);
        robot.Back();
        Assert.True(robot.WaitForScene("Main Page", 1));
    }
}
