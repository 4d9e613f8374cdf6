/*
 * Plays the cutting level, which runs on six presses of one button, two for each of three
 * tomatoes. Every press works the knife and switches the button off until its step is over; an
 * even press also slides the left half onto the tray and, except for the last, rolls the next
 * tomato onto the board. After the sixth press the button stays off and the next button comes in.
 * The tests follow the full course, measure the time after each press, double tap, cut early and
 * pause for long.
 */
using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Tomato.TomatoPlay;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>"Scene_4": three tomatoes cut on the cutting machine, two presses each, the left halves slid onto the tray.</summary>
public class Scene4Tests
{
    private const string CutButton = "Button_On";
    private const string Knife = "cutting-tool";
    private const string Cutter = "paper-cutter_GkoOUGEu (1)";
    private const string Machine = "machine (1)";
    /// <summary>
    /// The one resting place on the machine that all three whole tomatoes share, each in its turn.
    /// </summary>
    private static readonly Vector2 Board = new(-0.13f, -0.2134f);
    private static readonly string[] Tomatoes = { "tmato-1 (2)", "tmato-1 (1)", "tmato-1" };
    /// <summary>
    /// Tomatoes, Halves and TrayX share one index, the tomato's turn; change their order only
    /// together.
    /// </summary>
    private static readonly string[] Halves = { "left-cut-piece", "left-cut-piece (2)", "left-cut-piece (4)" };
    private static readonly float[] TrayX = { 4.08f, 3.1f, 2.79f };
    /// <summary>Seconds from each press until the cutting button takes the next one.</summary>
    private static readonly float[] BackAfter = { 3, 4.1f, 3.1f, 4.1f, 3.1f };

    private static (World World, PlayerRobot Robot, Scene_4 Level) Open() => Open<Scene_4>("Scene_4");
    /// <summary>
    /// The level stops the knife by switching its animator off, so this tells whether a cut is
    /// still in progress.
    /// </summary>
    private static bool KnifeGoing(PlayerRobot r) => r.Obj(Knife).Require<Animator>().Enabled;
    private static bool Dimmed(PlayerRobot r) => r.Obj(CutButton).Require<UIButton>().LooksDimmed;

    /// <summary>
    /// Compares by distance with a tolerance of 0.01, as positions after a move need not match to
    /// the last bit, and names the thing in the failure message because many positions are checked
    /// inside loops.
    /// </summary>
    private static void AssertAt(Vector2 expected, Vector2 actual, string what)
        => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{what} is at {actual}, not {expected}");

    [Fact]
    public void ChildCutsThreeTomatoesAndGoesOnThroughTheHub()
    {
        var (world, robot, level) = Open();
        // Read before any press, so it can serve as the height to which the knife must return
        // after every cut.
        float knifeRest = robot.PositionOf(Knife).Y;
        Assert.True(Live(robot, CutButton));
        Assert.False(Dimmed(robot));
        Assert.False(robot.IsVisible("Next_Button"));
        robot.Wait(3);
        AssertAt(Board, At(robot, Tomatoes[0]), "the first tomato");

        for (int press = 1; press <= 6; press++)
        {
            robot.Tap(CutButton);
            Assert.Equal(press, level.tamato_Counter);
            Assert.Equal(press, robot.SoundsStarted(Cutter));
            Assert.Equal(press, world.Effects.CountPlayed("Hit_03"));
            Assert.False(ButtonOn(robot, CutButton));
            Assert.True(Dimmed(robot), "the button looks switched off while the knife works");
            robot.Tap(CutButton); // not taken while the knife works
            Assert.Equal(press, level.tamato_Counter);

            // the knife comes down into the tomato and is back where it hangs when its step stops it
            float lowest = knifeRest;
            // Steps frame by frame and keeps the lowest height, because a single reading after a
            // wait would miss the bottom of the stroke.
            for (int f = 0; f < 60; f++) { robot.Frame(); lowest = MathF.Min(lowest, robot.PositionOf(Knife).Y); }
            Assert.True(lowest < knifeRest - 0.45f, $"the knife only came down to {lowest}");
            robot.Wait(0.15f);
            Assert.False(KnifeGoing(robot));
            Assert.Equal(knifeRest, robot.PositionOf(Knife).Y, 3);
            // The machine sound has to have started once per press by the time the knife stops.
            Assert.Equal(press, robot.SoundsStarted(Machine));

            // Whole-number division pairs the presses: 1 and 2 give tomato 0, 3 and 4 give 1, 5
            // and 6 give 2.
            int tomato = (press - 1) / 2;
            if (press % 2 == 0)
            {
                // the cut left half slides onto the tray; the next tomato rolls onto the board
                robot.Wait(2);
                AssertAt(new Vector2(TrayX[tomato], -0.128f), At(robot, Halves[tomato]), $"half {tomato + 1}");
                // The sixth press has no tomato to follow it; tomato + 1 would be 3, past the end
                // of the array.
                if (press < 6)
                {
                    robot.Wait(2);
                    AssertAt(Board, At(robot, Tomatoes[tomato + 1]), $"tomato {tomato + 2}");
                }
            }
            // Left out after the sixth press, since the button does not come back then and the
            // wait would fail.
            if (press < 6) Assert.True(robot.WaitUntil(() => Live(robot, CutButton), 3), $"the button did not come back after press {press}");
        }

        // the button stays off; the next button has come in below the tray
        robot.Wait(3);
        Assert.False(ButtonOn(robot, CutButton));
        Assert.Equal(6, level.tamato_Counter);
        AssertAt(new Vector2(3.5f, -1.54f), At(robot, "Next_Button"), "the next button");
        Assert.Equal(2, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        Assert.Equal(2, robot.SoundsStarted("particle1 (1)"));
        Assert.True(Live(robot, "Next_Button"));
        NextLeadsOn(world, robot, "Next_Button", "click5 (1)", 5);
        Assert.Equal("SaltProcess", robot.Scene);
    }

    /// <summary>
    /// Measures in frames of the game's own clock, so the result does not depend on how fast the
    /// test machine runs.
    /// </summary>
    [Fact]
    public void TheButtonComesBackAfterEachStepsTimeAndTheNextButtonArrivesFiveSecondsAfterTheLastPress()
    {
        var (_, robot, _) = Open();
        robot.Wait(3);
        for (int press = 1; press <= 6; press++)
        {
            robot.Tap(CutButton);
            int pressed = robot.World.Time.FrameCount;
            // The last press has no entry in BackAfter, which holds five, because the button stays
            // off after it.
            if (press == 6) break;
            Assert.True(robot.WaitUntil(() => ButtonOn(robot, CutButton), 5));
            float took = (robot.World.Time.FrameCount - pressed) * PlayerRobot.FrameTime;
            // Press 2, for example, should take 4.1 s, so 4.08 to 4.14 s passes. There is more
            // room on the late side than on the early one.
            Assert.InRange(took, BackAfter[press - 1] - 0.02f, BackAfter[press - 1] + 0.04f);
        }
        // 3.1 s until the next button sets off, 2 s on its way; it waits off to the right till then
        robot.Wait(3);
        Assert.False(robot.IsVisible("Next_Button"));
        // Brings the time since the last press to 5.1 s, just beyond the 3.1 s of waiting and 2 s
        // of travel.
        robot.Wait(2.1f);
        Assert.True(Live(robot, "Next_Button"));
    }

    /// <summary>
    /// Covers a tomato's first cut, the press that sends a half away, the first cut on a following
    /// tomato, and the last press, after which the closing loop has nothing left to do.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void AFastDoubleTapCutsOnce(int press)
    {
        var (_, robot, level) = Open();
        robot.Wait(3);
        // Plays the earlier presses singly, so that the doubled tap falls on the press under test.
        for (int k = 1; k < press; k++) TapWhenLive(robot, CutButton, 5);
        Assert.True(robot.WaitUntil(() => Live(robot, CutButton), 5));
        robot.Tap(CutButton);
        robot.Tap(CutButton);
        Assert.Equal(press, level.tamato_Counter);
        Assert.Equal(press, robot.SoundsStarted(Cutter));
        // and the level still plays to its end
        for (int k = press + 1; k <= 6; k++) TapWhenLive(robot, CutButton, 5);
        TapWhenLive(robot, "Next_Button", 6);
        Assert.Equal(5, LoadingScene.SceneNumber);
        Assert.True(robot.WaitForScene("SaltProcess", 7));
    }

    [Fact]
    public void ACutWhileTheFirstTomatoStillArrivesCountsAsTheFirstAndTheLevelGoesOn()
    {
        var (_, robot, level) = Open();
        robot.Wait(0.5f);
        robot.Tap(CutButton); // the button is on from the start, as nothing in the level switches it on
        Assert.Equal(1, level.tamato_Counter);
        // With the 0.5 s before the tap this makes 3.1 s since the scene opened: the early cut
        // must not keep the tomato from reaching the board at its usual time.
        robot.Wait(2.6f);
        AssertAt(Board, At(robot, Tomatoes[0]), "the first tomato");
        for (int k = 2; k <= 6; k++) TapWhenLive(robot, CutButton, 5);
        TapWhenLive(robot, "Next_Button", 6);
        Assert.Equal(5, LoadingScene.SceneNumber);
    }

    [Fact]
    public void ASlowChildCanLetTheMachineStandAndTheLevelWaits()
    {
        var (_, robot, level) = Open();
        for (int k = 1; k <= 6; k++)
        {
            robot.Wait(20);
            // After 20 s of idling the count must still be k - 1, so the level makes no press by
            // itself.
            Assert.Equal(k - 1, level.tamato_Counter);
            TapWhenLive(robot, CutButton);
        }
        robot.Wait(20);
        TapWhenLive(robot, "Next_Button");
        Assert.True(robot.WaitForScene("SaltProcess", 7));
    }
}
