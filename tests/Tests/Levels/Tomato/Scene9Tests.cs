/*
 * Plays the capping level "Scene_9" through a simulated player, with one button pressed three
 * times. A press is followed by a rest of 10.3 s in which the button is dead while the line moves
 * the next bottle under the press, so the tests wait for the button to work again before tapping.
 * After the third press it stays off and the box brings the next button. Progress is read from the
 * level's counterpress, and positions are local ones, in the units of the bottle line.
 */
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Tomato.TomatoPlay;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>"Scene_9": three taps on the press button cap three bottles; the box brings the next button.</summary>
public class Scene9Tests
{
    private const string PressButton = "on_Button";
    private const string Click = "click4 (1)";
    private static readonly string[] Bottles = { "bottle", "bottle (1)", "bottle (2)" };
    private static readonly string[] Caps = { "cap", "cap1", "cap2" };

    private static (World World, PlayerRobot Robot, Scene_9 Level) Open() => Open<Scene_9>("Scene_9");
    /// <summary>
    /// The press's animator is switched on just for the stroke, so its enabled flag tells whether a
    /// stroke is running.
    /// </summary>
    private static bool Pressing(PlayerRobot r) => r.Obj("2").Require<Animator>().Enabled;
    private static float LocalX(PlayerRobot r, string name) => r.LocalPositionOf(name).X;

    /// <summary>Where each bottle stands (in the line's units) once the block of each tap has run.</summary>
    private static readonly float[][] BottlesAfter =
    {
        new[] { 0.69f, -0.68f, -2.2f },
        new[] { 0.69f, -0.04f, -0.68f },
        new[] { 0.69f, -0.04f, -0.79f },
    };

    [Fact]
    public void ChildCapsThreeBottlesAndGoesOnThroughTheHub()
    {
        var (world, robot, level) = Open();
        Assert.Equal(1, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        Assert.True(robot.IsVisible("Vector-Smart-Object-3 (1)"));
        Assert.True(Live(robot, PressButton));
        Assert.False(robot.IsVisible("Next_Button"));
        Assert.False(robot.IsVisible("box"));
        robot.Wait(3.2f);
        Assert.Equal(-0.68f, LocalX(robot, "bottle"), 0.01f); // under the press
        Assert.All(Caps, c => Assert.False(robot.IsVisible(c)));

        for (int k = 0; k < 3; k++)
        {
            // The limit of 11 s has to exceed the rest of 10.3 s after a press, or the second and
            // third rounds would time out.
            TapWhenLive(robot, PressButton, 11);
            Assert.Equal(k + 1, level.counterpress);
            Assert.Equal(k + 1, world.Effects.CountPlayed("Hit_03"));
            Assert.Equal(k + 1, robot.SoundsStarted(Click));
            Assert.False(robot.IsVisible("Vector-Smart-Object-3 (1)"));
            Assert.False(ButtonOn(robot, PressButton));
            Assert.True(Pressing(robot));
            Assert.Equal("tomato_press_up", robot.PictureOf("2"));
            // The stroke is looked at twice: at 0.15 s the foot must be down, and at 0.35 s, just
            // after the animator stops, up again. An animator stopped with the foot down would
            // fail the second look.
            robot.Wait(0.15f);
            Assert.Equal("tomato_press_down", robot.PictureOf("2")); // the foot comes down on the cap
            robot.Wait(0.2f);
            Assert.False(Pressing(robot)); // switched off 0.3 s after the tap
            Assert.Equal("tomato_press_up", robot.PictureOf("2"));
            Assert.True(robot.IsVisible(Caps[k]));
            Assert.False(robot.IsVisible("Next_Button"));
            // No fourth press follows, so the last round skips the wait for the button. The time
            // since the third tap is 0.35 s here, and the waits below count on from that.
            if (k == 2) break;
            // Brings the time since the tap to 10.2 s, and the next wait allows up to 10.35 s,
            // which encloses the expected 10.3.
            robot.Wait(9.85f);
            Assert.False(ButtonOn(robot, PressButton));
            Assert.True(robot.WaitUntil(() => Live(robot, PressButton), 0.15f)); // 10.3 s after the tap
            // Row k holds the places after tap k + 1. The place under the press is -0.68: after
            // the first tap the second bottle stands there, after the second tap the third.
            for (int b = 0; b < 3; b++) Assert.Equal(BottlesAfter[k][b], LocalX(robot, Bottles[b]), 0.01f);
        }

        // 2.3 s after the third tap: the box comes in with the next button, the press and its button go
        robot.Wait(1.9f);
        Assert.False(robot.IsVisible("Next_Button"));
        // The time is 2.25 s after the third tap, and the colliders are still off; at 2.35 s they
        // must be on, which pins the change to about 2.3 s.
        Assert.All(Bottles, b => Assert.False(robot.Obj(b).Require<BoxCollider>().Enabled));
        robot.Wait(0.1f);
        Assert.All(Bottles, b => Assert.True(robot.Obj(b).Require<BoxCollider>().Enabled));
        Assert.False(ButtonOn(robot, PressButton));
        Assert.True(robot.WaitUntil(() => Live(robot, "Next_Button"), 1));
        Assert.True(robot.IsVisible("box"));
        // Asks for the renderer and not for visibility, because the hand may still be outside the
        // view while it rides in; it must be visible after the 3 s below.
        Assert.True(robot.Obj("Vector-Smart-Object-3").Require<SpriteRenderer>().Enabled); // it rides in on the next button
        robot.Wait(3);
        Assert.True(robot.IsVisible("Vector-Smart-Object-3"));
        for (int b = 0; b < 3; b++) Assert.Equal(BottlesAfter[2][b], LocalX(robot, Bottles[b]), 0.01f);
        Assert.Equal(2.57f, LocalX(robot, "box"), 0.01f);
        Assert.False(robot.IsVisible(PressButton));
        Assert.False(robot.IsVisible("2"));
        Assert.Equal(-4.37f, LocalX(robot, PressButton), 0.01f);
        Assert.All(Caps, c => Assert.True(robot.IsVisible(c)));
        Assert.Equal(1, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust")); // the sparkle only at the start
        Assert.Equal(3, level.counterpress);

        robot.Tap("Next_Button");
        // Three presses and the next button.
        Assert.Equal(4, robot.SoundsStarted(Click));
        Assert.Equal(10, LoadingScene.SceneNumber);
        LevelPlay.HubOpensTheNextStep(world, robot);
        Assert.Equal("fruitCrushingScene", robot.Scene);
    }

    [Fact]
    public void TheNextButtonComesIntoViewWithTheBoxAndNotBefore()
    {
        var (_, robot, level) = Open();
        var faults = new List<string>();
        // Looks after every frame, since the button could flash into view between two fixed
        // checks. It is a fault if it shows with fewer than three caps or without the box.
        robot.AfterFrame = () =>
        {
            if (robot.IsVisible("Next_Button") && (level.counterpress < 3 || !robot.IsVisible("box")))
                faults.Add($"the next button in view at {robot.World.Time.Time:0.00} s after {level.counterpress} caps");
        };
        TapEagerly(robot, PressButton, () => level.counterpress == 1);
        // The condition names the count this round has to reach, and 12 s leaves room for the 10.3
        // s rest.
        TapEagerly(robot, PressButton, () => level.counterpress == 2, 12);
        TapEagerly(robot, PressButton, () => level.counterpress == 3, 12);
        Assert.True(robot.WaitUntil(() => Live(robot, "Next_Button"), 3));
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AFastDoubleTapOnThePressCountsOnce(int tap)
    {
        var (world, robot, level) = Open();
        // The tap number counts from 1, so tap 2 means one normal press first, the double tap as
        // the second, and one more press in the loop below.
        for (int k = 1; k < tap; k++) TapWhenLive(robot, PressButton, 11);
        Assert.True(robot.WaitUntil(() => Live(robot, PressButton), 11));
        robot.Tap(PressButton);
        // The button is already off after the first tap, so neither the count nor the hit effect
        // may go up again.
        robot.Tap(PressButton);
        Assert.Equal(tap, level.counterpress);
        Assert.Equal(tap, world.Effects.CountPlayed("Hit_03"));
        for (int k = tap + 1; k <= 3; k++) TapWhenLive(robot, PressButton, 11);
        TapWhenLive(robot, "Next_Button", 4);
        Assert.Equal(3, level.counterpress);
        Assert.Equal(10, LoadingScene.SceneNumber);
    }
}
