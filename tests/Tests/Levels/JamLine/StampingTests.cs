using LemonFactory.Engine;
using LemonFactory.Game.Shell;
using static LemonFactory.Tests.Levels.JamLine.JamLinePlay;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>"Stamping": nine taps in order print a label on each of three bottles; then back to the title page.</summary>
public class StampingTests
{
    /// <summary>The eight station controls in the order of use, each with its hint hand.</summary>
    private static readonly (string Control, string Hand)[] Order =
    {
        ("on", "Indicator_1"), ("buttonOn", "Indicator_2"), ("buttonOff", "Indicator_3"), ("buttonOn2", "Indicator_4"),
        ("buttonOff2", "Indicator_5"), ("buttonOn3", "Indicator_6"), ("buttonOff3", "Indicator_7"), ("off", "Indicator_8"),
    };
    private static readonly string[] Controls = Order.Select(o => o.Control).Append("Next Button").ToArray();
    private static readonly string[] Hands = Order.Select(o => o.Hand).ToArray();
    private static readonly string[] Labels = { "oringe", "oringe2", "oringe3" };

    /// <summary>The seconds from a press until the next control takes a tap: 5 s for the conveyor, 2 s at a station.</summary>
    private static float StepTime(int press) => press is 0 or 7 ? 5.1f : 2f;

    /// <summary>Presses the controls in order up to (not including) the given one, each when it is live.</summary>
    private static void PlayUpTo(PlayerRobot robot, int press)
    {
        for (int i = 0; i < press; i++)
        {
            Assert.True(robot.WaitUntil(() => robot.Live(Order[i].Control), StepTime(i - 1 < 0 ? 0 : i - 1) + 0.2f), $"{Order[i].Control} never woke");
            Press(robot, Order[i].Control);
        }
        Assert.True(robot.WaitUntil(() => robot.Live(Order[press].Control), 5.3f), $"{Order[press].Control} never woke");
    }

    private static float X(PlayerRobot r, string name) => r.PositionOf(name).X;
    private static float Y(PlayerRobot r, string name) => r.PositionOf(name).Y;

    [Fact]
    public void ChildStampsThreeLabelsAndGoesBackToTheTitlePage()
    {
        var (world, robot) = ThroughTheHub(13, "Stamping");

        // the banner at the bottom left, the camera's aspect, the title slides in and out
        Assert.Equal(VelquinAdPosition.BottomLeft, AdsManager.bannerView?.Position);
        Assert.True(robot.WaitUntil(() => AdsManager.bannerView!.OnScreen, 2), "the banner did not come on screen");
        Assert.Equal(1.5f, world.MainCamera!.Aspect);
        Assert.True(robot.WaitUntil(() => MathF.Abs(robot.LocalPositionOf("Let’s-Label-the-Bottles1").Y - 1f) < 0.03f, 2.2f));

        // S1: only the conveyor's start button, with its hand; the bottles wait out of sight
        Assert.Equal(new[] { "on" }, Live(robot, Controls));
        Assert.Equal(new[] { "Indicator_1" }, Visible(robot, Hands));
        Assert.False(robot.IsActive("Next Button"));
        Assert.Empty(Visible(robot, "Stamp Bottle 1", "Stamp Bottle 2", "Stamp Bottle 3"));
        Assert.Empty(Visible(robot, Labels));

        // press 1: the conveyor brings the bottles under the three plates in 5 s
        Press(robot, "on");
        Assert.Empty(Live(robot, Controls));
        Assert.Equal(1, world.Effects.CountPlayed("Hit1"));
        robot.Wait(0.15f);
        Assert.Empty(Visible(robot, Hands));
        Assert.Equal(1, robot.SoundsStarted("conveyer"));
        Assert.True(robot.WaitUntil(() => robot.Live("buttonOn"), 5.1f));
        Assert.Equal(0.13f, robot.LocalPositionOf("top-line").X, 3);
        Assert.Equal(new[] { "Stamp Bottle 1", "Stamp Bottle 2", "Stamp Bottle 3" }, Visible(robot, "Stamp Bottle 1", "Stamp Bottle 2", "Stamp Bottle 3"));
        Assert.Equal(X(robot, "S_plate"), X(robot, "Stamp Bottle 1"), 2);
        Assert.Equal(X(robot, "S_plate3"), X(robot, "Stamp Bottle 3"), 2);

        // presses 2 to 7: down and up at each station; a label appears two seconds after each down press
        string[] plates = { "S_plate", "S_plate2", "S_plate3" };
        string[] rods = { "rod1", "rod2", "rod3" };
        for (int station = 0; station < 3; station++)
        {
            var (down, downHand) = Order[1 + 2 * station];
            var (up, upHand) = Order[2 + 2 * station];
            Assert.Equal(new[] { down }, Live(robot, Controls));
            Assert.Equal(new[] { downHand }, Visible(robot, Hands));
            float rodUp = Y(robot, rods[station]), plateUp = Y(robot, plates[station]);
            Press(robot, down);
            Assert.Empty(Live(robot, Controls));
            Assert.Empty(Visible(robot, Hands));
            robot.Wait(1);
            Assert.InRange(Y(robot, rods[station]), station == 0 ? 0.59f : 0.74f, station == 0 ? 0.61f : 0.76f);
            Assert.False(robot.IsVisible(Labels[station]));
            Assert.True(robot.WaitUntil(() => robot.IsVisible(Labels[station]), 1.1f));
            Assert.Equal(-0.9f, Y(robot, plates[station]), 2);
            Assert.Equal(new[] { up }, Live(robot, Controls));
            Assert.Equal(new[] { upHand }, Visible(robot, Hands));

            Press(robot, up);
            Assert.Empty(Live(robot, Controls));
            // the first station's up hand stays for the two seconds of its press; the others go at the tap
            Assert.Equal(station == 0 ? new[] { upHand } : Array.Empty<string>(), Visible(robot, Hands));
            Assert.True(robot.WaitUntil(() => Live(robot, Controls).Length == 1, 2.1f));
            Assert.Equal(rodUp, Y(robot, rods[station]), 2);
            Assert.Equal(plateUp, Y(robot, plates[station]), 2);
            Assert.True(robot.IsVisible(Labels[station]));
        }
        Assert.Equal(3, robot.SoundsStarted("Printing Sound"));

        // press 8: the conveyor carries the labelled bottles away; the next button comes 5 s later
        Assert.Equal(new[] { "off" }, Live(robot, Controls));
        Assert.Equal(new[] { "Indicator_8" }, Visible(robot, Hands));
        Press(robot, "off");
        Assert.Empty(Live(robot, Controls));
        robot.Wait(4.5f);
        Assert.False(robot.IsActive("Next Button"));
        Assert.True(robot.WaitUntil(() => robot.IsVisible("Next Button"), 0.7f));
        Assert.Empty(Visible(robot, "Stamp Bottle 1", "Stamp Bottle 2", "Stamp Bottle 3"));
        Assert.Equal(18.14f, robot.LocalPositionOf("top-line").X, 2);
        Assert.Empty(Visible(robot, Hands));
        Assert.Equal(new[] { "Next Button" }, Live(robot, Controls));
        Assert.Equal(LoopType.pingPong, world.Tweens.Running(robot.Obj("Next Button"), TweenKind.Scale)?.Loop);

        // press 9: the video, and the hub leads back to the title page
        LoadingScene.SceneNumber = 7; // whatever stood before, the last step writes 0
        Press(robot, "Next Button");
        Assert.Equal(1, TarselNetwork.For(world).VideosShown);
        Assert.Equal(0, LoadingScene.SceneNumber);
        Assert.True(robot.WaitForScene("LoadingScene", 1));
        Assert.True(robot.WaitForScene("Main Page", 6));
    }

    /// <summary>
    /// The mended fault: a station button takes one tap per step. A second tap on the same
    /// control while its press runs starts nothing: one run, one live control, one hand.
    /// </summary>
    [Theory]
    [InlineData(0, 0.02f)]
    [InlineData(0, 0.12f)]
    [InlineData(1, 0.12f)]
    [InlineData(2, 0.12f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 0.12f)]
    [InlineData(4, 0.5f)]
    [InlineData(5, 0.12f)]
    [InlineData(6, 1.9f)]
    [InlineData(7, 0.05f)]
    public void ASecondTapOnTheSameControlStartsNothing(int press, float after)
    {
        var (world, robot) = LevelPlay.Open("Stamping");
        PlayUpTo(robot, press);
        var control = Order[press].Control;
        int clicksBefore = robot.SoundsStarted("Button Sound");
        Press(robot, control);
        robot.Wait(after);
        Press(robot, control); // a finger still on the button, or back on it
        Assert.True(robot.WaitUntil(() => Live(robot, Controls).Length == 1, 5.3f));
        robot.Wait(2.2f);
        string next = press == 7 ? "Next Button" : Order[press + 1].Control;
        Assert.Equal(new[] { next }, Live(robot, Controls));
        Assert.True(Visible(robot, Hands).Length <= 1);
        Assert.Equal(0, world.Sequences.CountOf(robot.Obj("Stamping Level").Require<Game.Levels.JamLine.stamp>()));
        Assert.Equal(1, robot.SoundsStarted("Button Sound") - clicksBefore); // each run plays the press sound once
    }

    /// <summary>A control tapped out of turn does nothing: the order holds.</summary>
    [Theory]
    [InlineData("buttonOn")]
    [InlineData("buttonOff3")]
    [InlineData("off")]
    public void AControlOutOfTurnDoesNothing(string control)
    {
        var (world, robot) = LevelPlay.Open("Stamping");
        Press(robot, control);
        robot.Wait(1);
        Assert.Equal(new[] { "on" }, Live(robot, Controls));
        Assert.Equal(new[] { "Indicator_1" }, Visible(robot, Hands));
        Assert.Equal(-8.5f, robot.LocalPositionOf("top-line").X, 3);
        Assert.DoesNotContain(world.Effects.Played, p => p.Name.StartsWith("Hit"));
    }

    [Fact]
    public void TheBackKeyLeavesWhileAPressIsWaiting()
    {
        var (_, robot) = LevelPlay.Open("Stamping");
        PlayUpTo(robot, 1);
        Press(robot, "buttonOn");
        robot.Wait(0.5f);
        robot.Back();
        Assert.True(robot.WaitForScene("Main Page", 1));
    }

    [Fact]
    public void EveryHintHandFingertipRestsOnItsControlWhileItDrifts()
    {
        var (world, robot) = LevelPlay.Open("Stamping");
        foreach (var (control, hand) in Order)
        {
            var go = robot.Obj(hand);
            go.SetActive(true);
            var tween = world.Tweens.Running(go, TweenKind.Move);
            Assert.NotNull(tween);
            Assert.Equal(LoopType.pingPong, tween!.Loop);
            // the drift's end point lies on the control, in its right half and lower half
            var target = new System.Numerics.Vector2(tween.Args.Number("x")!.Value, tween.Args.Number("y")!.Value);
            var box = robot.Obj(control).Require<BoxCollider>().WorldBounds();
            Assert.InRange(target.X, (box.Min.X + box.Max.X) / 2, box.Max.X);
            Assert.InRange(target.Y, box.Min.Y, (box.Min.Y + box.Max.Y) / 2);
            go.SetActive(false);
        }
    }
}
