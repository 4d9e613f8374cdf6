/*
 * Plays the tank level, in which six levers come live one after another. A lever's first pull
 * starts the machine and locks the levers for 3 s; its second pull stops the machine, straightens
 * the drum and shows the next of six tank pictures, after which the next lever works. Levers are
 * counted from 0 in the arrays and loops here, while the level keeps a separate counter for each.
 * After the last lever the next button leads on through the hub. The tests check the full course,
 * the delays, double taps, taps out of turn and long pauses.
 */
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Tomato.TomatoPlay;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>"Scene_5": six levers, each pulled twice in turn: the first pull starts the machine, the second stops it and fills the tank one step more.</summary>
public class Scene5Tests
{
    private const string Hand = "Vector-Smart-Object-3";
    private const string MachineSound = "jg-032316-sfx-juicer-juicing-vegetables (1)";
    private const string Filling = "filling-glass-bottle-with-water-from-tap_MJjpYrEd (1)";
    private static readonly string[] FirstPull = { "handle2_Button (5)", "handle2_Button (4)", "handle2_Button (3)", "handle2_Button (2)", "handle2_Button (1)", "handle2_Button" };
    /// <summary>
    /// Only the first two levers have a button of their own for the second pull; for the other four
    /// the entry equals the one in FirstPull, so the same button is tapped twice.
    /// </summary>
    private static readonly string[] SecondPull = { "handle2_Button (7)", "handle2_Button (6)", "handle2_Button (3)", "handle2_Button (2)", "handle2_Button (1)", "handle2_Button" };
    /// <summary>
    /// Entry k is the picture shown once lever k has been pulled twice. It takes the place of the
    /// one before, so never more than one is expected at a time.
    /// </summary>
    private static readonly string[] Stages = { "v3_1", "v3_2", "v3_3", "v3_4", "v3_5", "v3_6" };
    /// <summary>Seconds from a lever's second pull until its machine stops, and until the next lever (or the next button) works.</summary>
    private static readonly float[] StopsAfter = { 0, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f };
    /// <summary>
    /// Counted from the second pull, like StopsAfter, and not from the stop. Lever 0 stops at once,
    /// yet lever 1 works only after 2 s; the last entry is for the next button.
    /// </summary>
    private static readonly float[] NextAfter = { 2, 3.5f, 2.5f, 0.5f, 0.5f, 0.5f };

    private static (World World, PlayerRobot Robot, Scene_5 Level) Open() => Open<Scene_5>("Scene_5");
    private static float CenterTurn(PlayerRobot r) => r.Obj("center").Transform.LocalEuler.Z;
    /// <summary>
    /// Keeps the order of Stages, so comparing with a one-name list also proves that no other
    /// picture is showing.
    /// </summary>
    private static string[] StagesShown(PlayerRobot r) => Stages.Where(r.IsVisible).ToArray();
    /// <summary>
    /// Gathers the level's six separate counters so that loops can index them by lever. The array
    /// is a snapshot and must be fetched again after each tap.
    /// </summary>
    private static int[] Counters(Scene_5 l) => new[] { l.Button_Handle_Counter, l.Button_Handle_Counter_2, l.Button_Handle_Counter_3, l.Button_Handle_Counter_4, l.Button_Handle_Counter_5, l.Button_Handle_Counter_6 };
    /// <summary>
    /// Distinct drops the second copy of the four buttons that serve both pulls, leaving eight
    /// names; without it one live lever would be listed twice.
    /// </summary>
    private static string[] LiveLevers(PlayerRobot r) => FirstPull.Concat(SecondPull).Distinct().Where(b => Live(r, b)).ToArray();

    /// <summary>A lever pulled twice, each pull as soon as it works; then its machine has stopped.</summary>
    private static void PullTwice(PlayerRobot robot, int lever)
    {
        TapWhenLive(robot, FirstPull[lever], 4);
        TapWhenLive(robot, SecondPull[lever], 4);
        // Covers the longest stopping time, 0.5 s, with a little to spare.
        robot.Wait(0.6f);
    }

    [Fact]
    public void ChildPullsTheSixLeversInTurnFillsTheTankAndGoesOnThroughTheHub()
    {
        var (world, robot, level) = Open();
        Assert.True(robot.IsVisible(Hand));
        Assert.True(robot.Obj(Hand).Require<Animator>().Enabled);
        Assert.True(robot.Obj("water_particle").Require<ParticleEffect>().IsPlaying && robot.Obj("water_particle (1)").Require<ParticleEffect>().IsPlaying);
        // Comparing the whole list shows both that the first lever works and that no other does.
        Assert.Equal(new[] { FirstPull[0] }, LiveLevers(robot));
        Assert.Empty(StagesShown(robot));
        Assert.False(robot.IsVisible("Next_Button"));

        for (int k = 0; k < 6; k++)
        {
            // the first pull starts the machine; for 3 s the lever cannot be pulled again
            Assert.True(robot.WaitUntil(() => Live(robot, FirstPull[k]), 4), $"lever {k + 1} did not come live");
            robot.Tap(FirstPull[k]);
            Assert.Equal(1, Counters(level)[k]);
            Assert.True(robot.SoundPlaying(MachineSound));
            // Of the six first pulls only the fourth lever's, k = 3, sets off the filling sound.
            Assert.Equal(k == 3, robot.SoundPlaying(Filling));
            Assert.Empty(LiveLevers(robot));
            if (k < 2) Assert.False(robot.IsVisible(FirstPull[k])); // the lever shows pulled down
            // The hand stays through the first lever's first pull and is gone from its second pull
            // on.
            Assert.Equal(k == 0, robot.IsVisible(Hand));
            float turned = 0;
            // Keeps the largest turn over the frames, since a rocking drum may pass through 0 at
            // the moment of a single reading. At least 2 degrees shows movement, and 10 is the
            // most it may reach.
            for (int f = 0; f < 60; f++) { robot.Frame(); turned = MathF.Max(turned, MathF.Abs(CenterTurn(robot))); }
            Assert.InRange(turned, 2, 10.01f); // the drum rocks
            // With the frames stepped above, this stops just short of the 3 s lock: no lever may
            // be live yet, and then the second pull has 0.2 s to become so.
            robot.Wait(1.8f);
            Assert.Empty(LiveLevers(robot));
            Assert.True(robot.WaitUntil(() => Live(robot, SecondPull[k]), 0.2f));
            Assert.Equal(new[] { SecondPull[k] }, LiveLevers(robot));

            // the second pull stops it, stands the drum straight and moves the tank on by one
            string[] before = StagesShown(robot);
            robot.Tap(SecondPull[k]);
            Assert.Equal(2, Counters(level)[k]);
            Assert.False(robot.IsVisible(Hand));
            if (k < 2) Assert.True(robot.IsVisible(FirstPull[k])); // back up
            // Waits out this lever's own stopping time; the short wait after it leaves a margin
            // before silence and a straight drum are required.
            robot.Wait(StopsAfter[k]);
            robot.Wait(0.12f);
            Assert.False(robot.SoundPlaying(MachineSound));
            Assert.False(robot.SoundPlaying(Filling));
            Assert.Equal(0, CenterTurn(robot), 2);
            Assert.True(robot.WaitUntil(() => StagesShown(robot).SequenceEqual(new[] { Stages[k] }), NextAfter[k] + 0.2f),
                $"after lever {k + 1} the tank shows {string.Join(", ", StagesShown(robot))}");
            // The list was taken just before the second pull, so it must hold the previous lever's
            // picture, or nothing for the first lever: the first pull alone does not move the tank
            // on.
            Assert.Equal(k > 0 ? new[] { Stages[k - 1] } : Array.Empty<string>(), before);
            Assert.False(ButtonOn(robot, FirstPull[k]), $"lever {k + 1}'s first-pull button is spent");
            Assert.False(ButtonOn(robot, SecondPull[k]), $"lever {k + 1}'s second-pull button is spent");
        }

        Assert.True(robot.IsVisible("Next_Button"));
        Assert.Empty(LiveLevers(robot));
        Assert.False(robot.IsVisible(Hand));
        Assert.Equal(2, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        // Each lever has its own effect, named without a number for k = 0 and with k in brackets
        // for the rest, and plays it once per pull.
        for (int k = 0; k < 6; k++) Assert.Equal(2, world.Effects.CountPlayed(k == 0 ? "Hit_03" : $"Hit_03 ({k})"));
        Assert.Equal(2, robot.SoundsStarted(Filling));
        robot.Wait(5);
        Assert.Equal(new[] { "v3_6" }, StagesShown(robot));
        // Six levers with two pulls each make 12 clicks; counted before the next button is tapped,
        // as that uses the same sound.
        Assert.Equal(12, robot.SoundsStarted("click3 (1)"));
        NextLeadsOn(world, robot, "Next_Button", "click3 (1)", 6);
        Assert.Equal("SugarProcess", robot.Scene);
    }

    [Fact]
    public void TheNextLeverWorksAsLongAfterTheStopAsItsLeverSays()
    {
        var (_, robot, _) = Open();
        for (int k = 0; k < 6; k++)
        {
            TapWhenLive(robot, FirstPull[k], 4);
            TapWhenLive(robot, SecondPull[k], 4);
            int pulled = robot.World.Time.FrameCount;
            // After the last lever there is no FirstPull entry to look up, so the next button
            // takes its place.
            string next = k < 5 ? FirstPull[k + 1] : "Next_Button";
            Assert.True(robot.WaitUntil(() => Live(robot, next), 4));
            float took = (robot.World.Time.FrameCount - pulled) * PlayerRobot.FrameTime;
            // For k = 1 the expected 3.5 s lets 3.48 to 3.54 s pass.
            Assert.InRange(took, NextAfter[k] - 0.02f, NextAfter[k] + 0.04f);
        }
    }

    /// <summary>
    /// Pairs each of the six levers with pull 1 and pull 2, which makes 12 cases.
    /// </summary>
    public static TheoryData<int, int> EveryPull()
    {
        var data = new TheoryData<int, int>();
        for (int k = 0; k < 6; k++) { data.Add(k, 1); data.Add(k, 2); }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPull))]
    public void AFastDoubleTapOnAnyPullChangesNothingMoreAndTheLevelPlaysToItsEnd(int lever, int pull)
    {
        var (_, robot, level) = Open();
        for (int k = 0; k < lever; k++) PullTwice(robot, k);
        // A case for the second pull needs the machine running first, so the first pull is made
        // singly here.
        if (pull == 2) TapWhenLive(robot, FirstPull[lever], 4);
        string button = pull == 1 ? FirstPull[lever] : SecondPull[lever];
        Assert.True(robot.WaitUntil(() => Live(robot, button), 4));
        robot.Tap(button);
        robot.Tap(button);
        // a second tap on a second pull still counts where the Part lets the button take it, and does nothing
        Assert.InRange(Counters(level)[lever], pull, pull == 1 ? 1 : 3);
        // When the first pull was doubled the machine still runs, and the second pull is needed
        // before the next lever can come live.
        if (pull == 1) TapWhenLive(robot, SecondPull[lever], 4);
        robot.Wait(0.6f);
        for (int k = lever + 1; k < 6; k++) PullTwice(robot, k);
        Assert.False(robot.SoundPlaying(MachineSound));
        Assert.False(robot.SoundPlaying(Filling));
        // Ending on the last picture alone shows that the extra tap neither skipped a stage nor
        // left an older one standing.
        Assert.Equal(new[] { "v3_6" }, StagesShown(robot));
        TapWhenLive(robot, "Next_Button", 4);
        Assert.Equal(6, LoadingScene.SceneNumber);
    }

    [Fact]
    public void ALeverTappedOutOfTurnDoesNothing()
    {
        var (world, robot, level) = Open();
        foreach (var lever in FirstPull.Skip(1)) robot.Tap(lever);
        // None of the five early taps may be stored for later: no counter moves, and no click is
        // heard.
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0 }, Counters(level));
        Assert.Equal(0, robot.SoundsStarted("click3 (1)"));
        PullTwice(robot, 0);
        robot.Tap(FirstPull[2]); // lever 2 is next, not lever 3
        Assert.Equal(0, level.Button_Handle_Counter_3);
        Assert.False(robot.SoundPlaying(MachineSound));
        Assert.Equal(new[] { "v3_1" }, StagesShown(robot));
        // "Hit_03 (2)" belongs to the third lever, so a count of 0 shows that its early tap had no
        // visible effect either.
        Assert.Equal(0, world.Effects.CountPlayed("Hit_03 (2)"));
    }

    [Fact]
    public void ASlowChildCanLetTheMachineRunAndTheLevelWaits()
    {
        var (_, robot, level) = Open();
        for (int k = 0; k < 6; k++)
        {
            robot.Wait(20);
            TapWhenLive(robot, FirstPull[k]);
            robot.Wait(20);
            // Still running after 20 s: time alone does not stop the machine, only the second pull
            // does.
            Assert.True(robot.SoundPlaying(MachineSound));
            TapWhenLive(robot, SecondPull[k]);
        }
        Assert.Equal(new[] { 2, 2, 2, 2, 2, 2 }, Counters(level));
        robot.Wait(20);
        Assert.Equal(0, CenterTurn(robot), 2);
        TapWhenLive(robot, "Next_Button");
        Assert.True(robot.WaitForScene("SugarProcess", 7));
    }
}
