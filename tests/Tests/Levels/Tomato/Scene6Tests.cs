using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Tomato.TomatoPlay;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>"Scene_6": four dispensers, each turned on and off in turn while the box rides beneath them.</summary>
public class Scene6Tests
{
    private const string Pouring = "jg-032316-sfx-dropping-change (1)";
    private const string Juicer = "jg-032316-sfx-juicer-juicing-vegetables (1)";
    private const string Blade = "after_mixing_-better-copy";
    private static readonly string[] Buttons = { "On_Button", "On_Button (1)", "On_Button (2)", "On_Button (3)" };
    private static readonly string[] Streams = { "part_thrd", "part_thrd (1)", "part_thrd (2)", "part_thrd (3)" };
    private static readonly string[] Hands = { "Vector-Smart-Object-3", "Vector-Smart-Object-3 (1)", "Vector-Smart-Object-3 (2)", "Vector-Smart-Object-3 (3)" };
    /// <summary>Where the box waits under each dispenser, in its row.</summary>
    private static readonly float[] Under = { -2.62f, -0.82f, 1.07f, 3.2f };

    private static (World World, PlayerRobot Robot, Scene_6 Level) Open()
    {
        var (world, robot) = LevelPlay.Open("Scene_6");
        return (world, robot, robot.Obj("Scene__6").Require<Scene_6>());
    }

    private static bool Streaming(PlayerRobot r, int k) => r.Obj(Streams[k]).Require<ParticleEffect>().IsPlaying;
    private static float BoxX(PlayerRobot r) => r.LocalPositionOf("backbox").X;
    private static int Count(Scene_6 level, int k) => new[] { level.counter_b1, level.counter_b2, level.counter_b3, level.counter_b4 }[k];

    /// <summary>Only this dispenser's button takes a tap now (and none when k is -1); the others look dimmed.</summary>
    private static void OnlyLive(PlayerRobot r, int k)
    {
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == k, Live(r, Buttons[i]));
            Assert.Equal(i != k, r.Obj(Buttons[i]).Require<UIButton>().LooksDimmed);
        }
    }

    /// <summary>One dispenser, on and off, each tap as soon as its button works.</summary>
    private static void PourAndStop(PlayerRobot robot, int k)
    {
        TapWhenLive(robot, Buttons[k], 6);
        TapWhenLive(robot, Buttons[k], 3);
    }

    [Fact]
    public void ChildPoursEachDispenserIntoTheBoxAndGoesOnThroughTheHub()
    {
        var (world, robot, level) = Open();
        Assert.Equal(1, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        Assert.True(robot.SoundPlaying(Juicer));
        Assert.True(robot.Obj(Blade).Require<Animator>().Enabled);
        Assert.False(robot.IsActive("Next_Button"));
        Assert.All(Hands, h => Assert.False(robot.IsVisible(h)));
        OnlyLive(robot, 0);
        Assert.True(BoxX(robot) < -6, "the box comes in from outside the view");

        // the first hand comes after a second; the box rides in under the first dispenser
        robot.Wait(0.9f);
        Assert.False(robot.IsVisible(Hands[0]));
        Assert.True(robot.WaitUntil(() => robot.IsVisible(Hands[0]), 0.2f));
        robot.Wait(2.2f);
        Assert.Equal(Under[0], BoxX(robot), 2);
        Assert.Equal(-0.9728041f, robot.LocalPositionOf("backbox").Y, 4);

        for (int k = 0; k < 4; k++)
        {
            // on: the stream runs, the pouring sound plays, the button rests for 2 s
            int pours = robot.SoundsStarted(Pouring);
            robot.Tap(Buttons[k]);
            Assert.Equal(1, Count(level, k));
            Assert.True(Streaming(robot, k));
            Assert.True(robot.SoundPlaying(Pouring));
            Assert.Equal(pours + 1, robot.SoundsStarted(Pouring));
            Assert.Equal(1, world.Effects.CountPlayed(k == 0 ? "Hit_03" : $"Hit_03 ({k})"));
            Assert.False(robot.IsVisible(Hands[k]));
            OnlyLive(robot, -1);
            robot.Wait(1.9f);
            Assert.False(Live(robot, Buttons[k]));
            Assert.True(robot.WaitUntil(() => Live(robot, Buttons[k]), 0.2f));
            Assert.True(robot.IsVisible(Hands[k]));
            Assert.True(Streaming(robot, k));

            // off: the stream and its sound stop at once; the button is done
            robot.Tap(Buttons[k]);
            Assert.Equal(2, Count(level, k));
            Assert.False(Streaming(robot, k));
            Assert.False(robot.SoundPlaying(Pouring));
            Assert.Equal(pours + 2, robot.SoundsStarted(Pouring));
            Assert.False(robot.IsVisible(Hands[k]));
            OnlyLive(robot, -1);
            Assert.Equal(2 * Math.Min(k, 2), robot.LogCount("s")); // dispensers 2 and 3 write "s" at each press

            if (k < 3)
            {
                // 1.5 s later the juicer is quiet, the box rides to the next dispenser, whose button works
                robot.Wait(1.4f);
                Assert.Equal(Under[k], BoxX(robot), 2);
                Assert.True(robot.WaitUntil(() => Live(robot, Buttons[k + 1]), 0.2f));
                Assert.False(robot.SoundPlaying(Juicer));
                Assert.False(robot.Obj(Blade).Require<Animator>().Enabled);
                Assert.True(robot.IsVisible(Hands[k + 1]));
                OnlyLive(robot, k + 1);
                robot.Wait(3);
                Assert.Equal(Under[k + 1], BoxX(robot), 2);
            }
        }

        // 4.5 s after the last turn off: the next button, the sparkle, and the box rides out of the row
        Assert.Equal(2, robot.LogCount("sp")); // the fourth writes "sp"
        robot.Wait(4.4f);
        Assert.False(robot.IsActive("Next_Button"));
        Assert.Equal(Under[3], BoxX(robot), 2);
        Assert.True(robot.WaitUntil(() => robot.IsActive("Next_Button"), 0.2f));
        Assert.Equal(2, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        Assert.True(robot.IsVisible("Next Hand"));
        robot.Wait(3);
        Assert.Equal(9.55f, BoxX(robot), 2);
        Assert.False(robot.IsVisible("backbox"));
        OnlyLive(robot, -1);

        int clicks = robot.SoundsStarted("click4 (1)");
        TapWhenLive(robot, "Next_Button", 1);
        Assert.Equal(clicks + 1, robot.SoundsStarted("click4 (1)"));
        Assert.Equal(7, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(world, robot);
        Assert.Equal("RemovalOfUnusedLemon", robot.Scene);
    }

    [Fact]
    public void ATapBeforeTheFirstHintKeepsTheHandAwayUntilTheButtonWorksAgain()
    {
        var (_, robot, level) = Open();
        robot.Wait(0.5f);
        robot.Tap(Buttons[0]);
        Assert.Equal(1, level.counter_b1);
        robot.Wait(0.8f); // past the hint's second: the button is resting, so no hand
        Assert.False(robot.IsVisible(Hands[0]));
        Assert.False(Live(robot, Buttons[0]));
        Assert.True(robot.WaitUntil(() => Live(robot, Buttons[0]), 1.5f));
        Assert.True(robot.IsVisible(Hands[0]));
        robot.Tap(Buttons[0]);
        Assert.False(robot.IsVisible(Hands[0]));
        robot.Wait(5);
        Assert.False(robot.IsVisible(Hands[0]));
    }

    public static TheoryData<int, int> EveryPress => new() { { 0, 1 }, { 0, 2 }, { 1, 1 }, { 1, 2 }, { 2, 1 }, { 2, 2 }, { 3, 1 }, { 3, 2 } };

    [Theory]
    [MemberData(nameof(EveryPress))]
    public void AFastDoubleTapCountsOnceAndTheLevelPlaysOn(int dispenser, int press)
    {
        var (world, robot, level) = Open();
        for (int k = 0; k < dispenser; k++) PourAndStop(robot, k);
        if (press == 2) TapWhenLive(robot, Buttons[dispenser], 6);
        Assert.True(robot.WaitUntil(() => Live(robot, Buttons[dispenser]), 6));
        var at = robot.TouchPointOf(Buttons[dispenser]);
        robot.TapAt(at);
        robot.TapAt(at);
        Assert.Equal(press, Count(level, dispenser));
        Assert.Equal(press == 1, Streaming(robot, dispenser));

        // and a third tap, once the button would have rested, is not taken either
        if (press == 2)
        {
            robot.Wait(2.5f);
            robot.TapAt(at);
            Assert.Equal(2, Count(level, dispenser));
        }
        else TapWhenLive(robot, Buttons[dispenser], 3);
        for (int k = dispenser + 1; k < 4; k++) PourAndStop(robot, k);
        TapWhenLive(robot, "Next_Button", 6);
        Assert.Equal(7, LoadingScene.SceneNumber);
        Assert.Equal(2, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
    }

    [Fact]
    public void ASlowChildFindsEachDispenserWaitingWithItsStreamRunning()
    {
        var (_, robot, level) = Open();
        for (int k = 0; k < 4; k++)
        {
            robot.Wait(15);
            TapWhenLive(robot, Buttons[k]);
            robot.Wait(15);
            Assert.True(Streaming(robot, k));
            Assert.True(robot.SoundPlaying(Pouring));
            Assert.True(robot.IsVisible(Hands[k]));
            TapWhenLive(robot, Buttons[k]);
        }
        robot.Wait(15);
        Assert.Equal(2, level.counter_b4);
        TapWhenLive(robot, "Next_Button");
        Assert.True(robot.WaitForScene("RemovalOfUnusedLemon", 7));
    }
}
