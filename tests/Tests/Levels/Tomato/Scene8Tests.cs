/*
 * Plays the bottling level "Scene_8" through a simulated player and checks bottles, bars, streams,
 * sounds and hint hands. The name arrays share one index, so the same k leads from a filler to its
 * hand, bottle, bar and stream. Fillers have to be tapped from first to last, and the next button
 * comes after the third has poured; FillAll does this for tests that look at something else. Bars
 * are checked by frame count: they rise a hundredth a frame, at about sixty frames a second.
 */
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Tomato.TomatoPlay;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>"Scene_8": three fillers tapped in turn fill three bottles, their bars rising; the bottles ride into the crate, the next button.</summary>
public class Scene8Tests
{
    private const string Click = "click2 (1)";
    private const string Pouring = "filling-glass-bottle-with-water-from-tap_MJjpYrEd (1)";
    /// <summary>
    /// These names are the keys by which the robot finds objects, so their spelling and order
    /// matter: Fillers[2], "Button (5)", belongs with Bottles[2], "bottel-empty (2)". Reordering
    /// one array alone would pair a filler with another bottle.
    /// </summary>
    private static readonly string[] Fillers = { "Button (3)", "Button (4)", "Button (5)" };
    private static readonly string[] PouringFaces = { "Button", "Button (1)", "Button (2)" };
    private static readonly string[] Hands = { "Vector-Smart-Object-3", "Vector-Smart-Object-3 (1)", "Vector-Smart-Object-3 (2)" };
    private static readonly string[] Bottles = { "bottel-empty", "bottel-empty (1)", "bottel-empty (2)" };
    private static readonly string[] Bars = { "Image", "Image (1)", "Image (2)" };
    private static readonly string[] Streams = { "animation", "animation_1", "animation (2)" };

    private static (World World, PlayerRobot Robot, Scene_8 Level) Open() => Open<Scene_8>("Scene_8");
    /// <summary>
    /// The fill runs from 0 for an empty bar to 1 for a full one.
    /// </summary>
    private static float Bar(PlayerRobot r, int k) => r.Obj(Bars[k]).Require<UIImage>().FillAmount;

    /// <summary>A child who taps each filler from the given one on as soon as it works, then waits for the next button.</summary>
    private static void FillAll(PlayerRobot robot, int from = 0)
    {
        // The limit of 6 s outlasts the longest wait between fillers, since a filler starts
        // working after the one before it has finished. With from at 1 the first filler must
        // already have been tapped.
        for (int k = from; k < 3; k++) TapWhenLive(robot, Fillers[k], 6);
        Assert.True(robot.WaitUntil(() => Live(robot, "Next_button"), 10), "the next button did not come");
    }

    [Fact]
    public void ChildFillsThreeBottlesAndGoesOnThroughTheHub()
    {
        var (world, robot, _) = Open();
        Assert.Equal(1, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        Assert.Equal(1, robot.SoundsStarted("particle1 (1)"));
        Assert.False(robot.IsVisible(Hands[0]));
        Assert.True(ButtonOn(robot, Fillers[0]));
        Assert.False(ButtonOn(robot, Fillers[1]));
        Assert.False(ButtonOn(robot, Fillers[2]));
        robot.Wait(1);
        Assert.True(robot.IsVisible(Hands[0]));
        // With the second before it, this gives the bottles 3.2 s to slide to their resting
        // places.
        robot.Wait(2.2f);
        float[] rest = { -2, 0.31f, 2.39f };
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(rest[k], At(robot, Bottles[k]).X, 0.01f);
            Assert.Equal(0, Bar(robot, k));
        }

        // each filler pours once into its own bottle while that bottle's bar rises
        float[] pours = { 2, 3, 4 };
        for (int k = 0; k < 3; k++)
        {
            TapWhenLive(robot, Fillers[k], 5);
            Assert.Equal(k + 1, robot.SoundsStarted(Click));
            Assert.True(robot.SoundPlaying(Pouring));
            Assert.False(robot.IsVisible(Hands[k]));
            Assert.False(robot.IsActive(Fillers[k]));
            Assert.True(robot.IsVisible(PouringFaces[k]));
            Assert.True(robot.IsVisible(Streams[k]));
            // "b2" is logged from the second tap on and "b3" at the third; the counts stay at 1
            // afterwards, so neither is written twice.
            Assert.Equal(k >= 1 ? 1 : 0, robot.LogCount("b2"));
            Assert.Equal(k == 2 ? 1 : 0, robot.LogCount("b3"));
            robot.Wait(0.5f);
            // Half a second is about 30 frames, which gives 0.30; the range leaves five frames of
            // slack either way.
            Assert.InRange(Bar(robot, k), 0.25f, 0.35f); // a hundredth a frame
            for (int j = k + 1; j < 3; j++) Assert.Equal(0, Bar(robot, j));
            // Brings the time since the tap to 0.1 s before the pour should end, and the wait
            // below to 0.1 s after it. For the first filler the stream must still run at 1.9 s and
            // be gone at 2.1 s.
            robot.Wait(pours[k] - 0.5f - 0.1f);
            Assert.True(robot.IsVisible(Streams[k]));
            robot.Wait(0.2f);
            Assert.False(robot.IsVisible(Streams[k]));
            Assert.False(robot.SoundPlaying(Pouring));
            Assert.Equal(1, Bar(robot, k)); // full, and it stays full
            Assert.True(robot.IsVisible(Fillers[k]));
            Assert.False(ButtonOn(robot, Fillers[k])); // each filler pours once
        }

        // the bottles show full, ride on into the crate at the end of the counter, and the next button shows
        for (int k = 0; k < 3; k++)
        {
            Assert.True(robot.IsVisible($"b{k + 1}"));
            Assert.False(robot.IsVisible(Bars[k]));
        }
        Assert.False(robot.IsActive("Next_button"));
        robot.Wait(3);
        Assert.Equal(2, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        robot.Wait(2);
        Assert.True(Live(robot, "Next_button"));
        Assert.All(Hands, h => Assert.False(robot.IsVisible(h)));
        robot.Wait(1.1f);
        float[] inCrate = { 3.75f, 4.3f, 4.85f };
        var crate = At(robot, "Crate");
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(inCrate[k], At(robot, Bottles[k]).X, 0.01f);
            // Compares with the crate's own position too, so the test fails if the crate is moved
            // and the bottles no longer end up in it.
            Assert.InRange(At(robot, Bottles[k]).X, crate.X - 1, crate.X + 1);
            Assert.True(robot.IsVisible($"b{k + 1}"), $"full bottle {k + 1} is out of sight at the end");
        }
        robot.Tap("Next_button");
        // Three filler taps and the next button.
        Assert.Equal(4, robot.SoundsStarted(Click));
        Assert.Equal(9, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(world, robot);
        Assert.Equal("cuttingFruitPiecesScene", robot.Scene);
    }

    [Fact]
    public void OnASecondVisitTheBarsWaitForTheirTapsAgain()
    {
        var (world, robot, _) = Open();
        FillAll(robot);
        robot.Tap("Next_button");
        LevelPlay.HubOpensTheNextStep(world, robot);

        // the same run comes back to the level: every bar starts empty and stays so until its filler pours
        robot.Start("Scene_8");
        // Three seconds are about 180 frames, more than a bar needs to fill, so one that rose
        // without its tap would be full by now.
        robot.Wait(3);
        for (int k = 0; k < 3; k++) Assert.Equal(0, Bar(robot, k));
        TapWhenLive(robot, Fillers[0]);
        robot.Wait(1);
        // One second is about 60 frames, hence 0.6. A fill level left over from the first visit
        // would put it higher.
        Assert.InRange(Bar(robot, 0), 0.55f, 0.65f);
        Assert.Equal(0, Bar(robot, 1));
        Assert.Equal(0, Bar(robot, 2));
        FillAll(robot, 1);
        robot.Tap("Next_button");
        Assert.Equal(9, LoadingScene.SceneNumber);
    }

    /// <summary>When the child taps filler 1: at once, just before its hint would come, just after, long after.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(0.9f)]
    [InlineData(1.1f)]
    [InlineData(6)]
    public void AHintHandShowsOnlyWhileItsFillerTakesATap(float firstTapAfter)
    {
        var (_, robot, _) = Open();
        var shownWhileDead = new List<string>();
        // The check runs after every frame, as a hand shown over a dead filler for a moment would
        // slip past checks made at chosen times. Faults are collected with hand and time and
        // asserted at the end, so a failure lists them all.
        robot.AfterFrame = () =>
        {
            for (int k = 0; k < 3; k++)
                if (robot.IsVisible(Hands[k]) && !Live(robot, Fillers[k])) shownWhileDead.Add($"{Hands[k]} at {robot.World.Time.Time:0.00} s");
        };
        robot.Wait(firstTapAfter);
        TapWhenLive(robot, Fillers[0]);
        // For the taps at 0 and 0.9 s this passes the moment the first hint is due; for the later
        // ones the hand was already up and must have gone.
        robot.Wait(2);
        Assert.False(robot.IsVisible(Hands[0])); // the hint that comes after the tap stays away
        FillAll(robot, 1);
        Assert.Empty(shownWhileDead);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AFastDoubleTapOnAFillerPoursOnce(int filler)
    {
        var (world, robot, _) = Open();
        for (int k = 0; k < filler; k++) TapWhenLive(robot, Fillers[k], 6);
        Assert.True(robot.WaitUntil(() => Live(robot, Fillers[filler]), 6));
        robot.Tap(Fillers[filler]);
        // The filler has gone inactive by now, so this tap must start neither a pour nor a click:
        // for filler 2 the counts stay at 3.
        robot.Tap(Fillers[filler]);
        Assert.Equal(filler + 1, robot.SoundsStarted(Pouring));
        Assert.Equal(filler + 1, robot.SoundsStarted(Click));
        // and the level plays on to its end, each bottle once
        for (int k = filler + 1; k < 3; k++) TapWhenLive(robot, Fillers[k], 6);
        Assert.True(robot.WaitUntil(() => Live(robot, "Next_button"), 10));
        Assert.Equal(3, robot.SoundsStarted(Pouring));
        Assert.Equal(1, robot.LogCount("b2"));
        Assert.Equal(1, robot.LogCount("b3"));
        robot.Tap("Next_button");
        LevelPlay.HubOpensTheNextStep(world, robot);
    }

    [Fact]
    public void FillerOneWorksWhileTheBottlesStillSlideIn()
    {
        var (_, robot, _) = Open();
        robot.Wait(0.5f);
        robot.Tap(Fillers[0]);
        Assert.True(robot.SoundPlaying(Pouring));
        // The bottle rests at -2, so being left of -2.05 proves that it is still on its way when
        // the pour starts.
        Assert.True(At(robot, Bottles[0]).X < -2.05f);
        // Long enough for both: the bar needs about 1.7 s, and the slide has had 3.1 s in all.
        robot.Wait(2.6f);
        Assert.Equal(1, Bar(robot, 0));
        Assert.Equal(-2, At(robot, Bottles[0]).X, 0.01f);
    }
}
