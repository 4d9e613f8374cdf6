/*
 * Plays the washing level, where two buttons take turns. The tomato button brings a tomato in and
 * opens the shower button; the first shower tap pours for 3 s, and the second stops the water,
 * sends the tomato to the tray and opens the tomato button again while tomatoes remain. So the
 * level takes three tomato taps and six shower taps, which its two counters record. The tests play
 * it straight through, with a double tap on each kind of step, and with long pauses.
 */
using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Levels.Tomato;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.Tomato.TomatoPlay;

namespace LemonFactory.Tests.Levels.Tomato;

/// <summary>"Scene_3": three tomatoes, each brought under the shower, washed for 3 s and sent to the tray.</summary>
public class Scene3Tests
{
    private const string TomatoButton = "tamatoo_Button";
    private const string ShowerButton = "Shower_Button";
    private const string Pour = "water_pour (1)";
    private const string Drip = "water-dripping_Mkt7daNu (1)";
    private static readonly string[] Tomatoes = { "tomato", "tomato (1)", "tomato (2)" };
    /// <summary>
    /// Runs parallel to Tomatoes: entry k is the x at which tomato k comes to rest, each a little
    /// further left than the one before. The y is -0.78 for all three.
    /// </summary>
    private static readonly float[] TrayX = { 4.65f, 3.85f, 3.31f };

    private static (World World, PlayerRobot Robot, Scene_3 Level) Open() => Open<Scene_3>("Scene_3");
    private static bool Showering(PlayerRobot r) => r.Obj("shower_particl1").Require<ParticleEffect>().IsPlaying;

    /// <summary>One tomato: brought in, showered, sent out, each tap as soon as its control works.</summary>
    private static void Wash(PlayerRobot robot)
    {
        TapWhenLive(robot, TomatoButton);
        TapWhenLive(robot, ShowerButton);
        // The second shower tap gets a limit of 4 s because the button is off for the 3 s that the
        // water runs.
        TapWhenLive(robot, ShowerButton, 4);
    }

    [Fact]
    public void ChildWashesThreeTomatoesAndGoesOnThroughTheHub()
    {
        var (world, robot, level) = Open();
        Assert.True(robot.IsVisible("Vector-Smart-Object-3"));
        Assert.False(robot.IsVisible("Vector-Smart-Object-3 (1)"));
        Assert.True(ButtonOn(robot, TomatoButton));
        Assert.False(ButtonOn(robot, ShowerButton));
        Assert.False(robot.IsVisible("Next_Button"));
        // A tap on a control that is still shut must leave no trace, so the pour sound is counted
        // right after it.
        robot.Tap(ShowerButton); // not yet: nothing under the shower
        Assert.Equal(0, robot.SoundsStarted(Pour));

        // Each round uses one tomato tap and two shower taps, so the expected counts follow from
        // k. In the last round, k = 2, the tomato counter reaches 3 and the pour sounds are the
        // fifth and the sixth.
        for (int k = 0; k < 3; k++)
        {
            // the tomato button brings the next tomato under the shower
            robot.Tap(TomatoButton);
            Assert.Equal(k + 1, level.tomato_Conter);
            Assert.Equal(k < 2 ? k + 1 : 2, robot.SoundsStarted(Drip)); // the third comes in without dripping
            Assert.False(robot.IsVisible("Vector-Smart-Object-3"));
            // This picture shows only during the first tomato: it replaces the other one at the
            // tomato tap and is gone by the second shower tap.
            Assert.Equal(k == 0, robot.IsVisible("Vector-Smart-Object-3 (1)"));
            Assert.False(ButtonOn(robot, TomatoButton));
            Assert.True(ButtonOn(robot, ShowerButton));
            robot.Tap(TomatoButton); // a second tomato cannot come yet
            Assert.Equal(k + 1, level.tomato_Conter);
            robot.Wait(3);
            Assert.Equal(new Vector2(0.3f, -0.9f), At(robot, Tomatoes[k]), new Vector2Comparer(0.01f));

            // the shower runs for 3 s; its button waits meanwhile
            robot.Tap(ShowerButton);
            Assert.True(Showering(robot));
            Assert.Equal(2 * k + 1, robot.SoundsStarted(Pour));
            Assert.False(ButtonOn(robot, ShowerButton));
            robot.Tap(ShowerButton);
            Assert.Equal(2 * k + 1, level.Shower_Conter);
            // Brackets the 3 s of showering: the water must still run after 2.9 s, and the button
            // has to be back by about 3.1 s.
            robot.Wait(2.9f);
            Assert.True(Showering(robot));
            Assert.True(robot.WaitUntil(() => ButtonOn(robot, ShowerButton), 0.2f));

            // the next tap stops the water (its pour sound plays too) and sends the tomato to the tray
            robot.Tap(ShowerButton);
            Assert.False(Showering(robot));
            Assert.Equal(2 * k + 2, robot.SoundsStarted(Pour));
            Assert.False(robot.IsVisible("Vector-Smart-Object-3 (1)"));
            Assert.False(ButtonOn(robot, ShowerButton));
            // After the third tomato no other is left to fetch, so the tomato button stays shut as
            // well.
            Assert.Equal(k < 2, ButtonOn(robot, TomatoButton));
            robot.Wait(3);
            Assert.Equal(new Vector2(TrayX[k], -0.78f), At(robot, Tomatoes[k]), new Vector2Comparer(0.01f));
        }

        // both gates stay shut; only the next button leads on
        Assert.False(ButtonOn(robot, TomatoButton));
        Assert.False(ButtonOn(robot, ShowerButton));
        Assert.Equal(2, world.Effects.CountPlayed("Spiral_02.1.2 Fairydust"));
        Assert.True(Live(robot, "Next_Button"));
        NextLeadsOn(world, robot, "Next_Button", "click4 (1)", 4);
        Assert.Equal("DeliverytoFactory", robot.Scene);
    }

    /// <summary>
    /// The number says how many taps come before the doubled one: 0 doubles the tomato tap, 1 the
    /// tap that starts the shower, 2 the tap that stops it.
    /// </summary>
    [Theory]
    [InlineData(TomatoButton, 0)]
    [InlineData(ShowerButton, 1)]
    [InlineData(ShowerButton, 2)]
    public void AFastDoubleTapCountsOnce(string control, int tapsBefore)
    {
        var (world, robot, level) = Open();
        string[] order = { TomatoButton, ShowerButton, ShowerButton };
        for (int i = 0; i < tapsBefore; i++) TapWhenLive(robot, order[i], 4);
        Assert.True(robot.WaitUntil(() => Live(robot, control), 4));
        robot.Tap(control);
        robot.Tap(control);
        Assert.Equal(1, level.tomato_Conter);
        // The tomato tap is not a shower tap, so the shower count equals tapsBefore. With 2, one
        // shower tap came earlier and the doubled one adds one, giving 2; a double count would
        // give 3.
        Assert.Equal(tapsBefore, level.Shower_Conter);
        // and the level still plays to its end
        for (int i = tapsBefore + 1; i < 3; i++) TapWhenLive(robot, order[i], 4);
        Wash(robot);
        Wash(robot);
        TapWhenLive(robot, "Next_Button", 4);
        Assert.Equal(4, LoadingScene.SceneNumber);
    }

    [Fact]
    public void ASlowChildCanLetTheShowerStandAndTheLevelWaits()
    {
        var (_, robot, level) = Open();
        foreach (var _ in Tomatoes)
        {
            // The 20 s pauses outlast each move and the pour, so the next control must still be
            // live when the child returns.
            robot.Wait(20);
            TapWhenLive(robot, TomatoButton);
            robot.Wait(20);
            TapWhenLive(robot, ShowerButton);
            robot.Wait(20);
            TapWhenLive(robot, ShowerButton);
        }
        Assert.Equal(6, level.Shower_Conter);
        robot.Wait(20);
        TapWhenLive(robot, "Next_Button");
        Assert.True(robot.WaitForScene("DeliverytoFactory", 7));
    }

    /// <summary>
    /// Lets Assert.Equal accept positions that lie within the tolerance of each other, measured as
    /// a straight distance.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors that count as equal may differ in their bits, so only a constant hash keeps
        /// equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
