/*
 * Plays a fixture level through a robot that touches the screen and presses the back key, and
 * judges the outcome by the world's log, object positions and visibility. Tests that need a scene
 * either call Start or let a play script's start command open it, while the back key tests build
 * bare objects in an empty robot's world. The same actions are driven in two ways: directly by
 * robot methods, which throw on bad arguments, and through PlayScript.Run, which gathers failures
 * by script line and carries on. Robot commands advance the world's frames themselves, so a log
 * line or counter can be read as soon as the call returns.
 */
using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Tests.Engine;

public class RobotTests
{
    /// <summary>
    /// Order matters here: the drop, the tween that seats the item and the change of scene follow
    /// one another in game time, so each check has to fall in its own gap.
    /// </summary>
    [Fact]
    public void TheFixtureScenePlaysThroughWithTheRobot()
    {
        var robot = Kit.Robot(null).Start("Fixture Start");
        var w = robot.World;
        Assert.True(w.Log.Contains("level started"));

        robot.Tap("Button");
        Assert.True(w.Log.Contains("pressed Button"));
        Assert.True(w.Log.Contains("button tapped"));

        // The object is fetched before the drag so that its components can be examined afterwards.
        // Once accepted by the zone it has lost its drag component and its collider is off, so it
        // cannot be picked up again.
        var item = robot.Obj("Item");
        robot.Drag("Item", "Zone");
        Assert.True(w.Log.Contains("zone touched by Item"));
        Assert.Null(item.GetComponent<SelfCheckDrag>());
        Assert.False(item.GetComponent<BoxCollider>()!.Enabled);
        // the release did not snap it back: the zone's tween seats it
        Assert.True(robot.WaitForLog("seated", 1f));
        // The position has to be read before the wait for the next scene, because the item goes
        // away with its scene. The log not yet holding "leaving" shows that the level pauses
        // between seating the item and loading.
        Kit.Near(new Vector3(3, 1.2f, 0), robot.PositionOf("Item"));
        Assert.False(w.Log.Contains("leaving"));
        Assert.True(robot.WaitForScene("Fixture End", 1f));
        Assert.True(w.Log.Contains("leaving"));
        Assert.True(robot.IsVisible("The End"));
    }

    [Fact]
    public void AnItemDroppedOutsideTheZoneSnapsBack()
    {
        var robot = Kit.Robot(null).Start("Fixture Start");
        var start = robot.PositionOf("Item");
        // The drop point is on the vertical middle line of the 960 by 640 screen and 180 pixels
        // from its centre, about 2 world units at 91.4 pixels a unit, which is clear of the zone.
        robot.DragBetween(robot.ScreenPointOf("Item"), new Vector2(480, 500));
        Kit.Near(start, robot.PositionOf("Item"));
        Assert.False(robot.World.Log.Contains("zone touched by Item"));
        // An item that was never picked up would also be found at its start. The count of drag
        // callbacks rules that out and shows that the movement was spread over more than ten of
        // them.
        Assert.True(robot.Obj("Item").GetComponent<SelfCheckDrag>()!.drags > 10);
    }

    [Fact]
    public void TheRobotTapsAtTheCollidersCentreOnScreen()
    {
        var robot = Kit.Robot(null).Start("Fixture Start");
        // The view is 10.5 by 7 units on 960 by 640 pixels, so both axes have 91.43 pixels a unit.
        // Three units left of the centre gives x = 480 - 274.3 = 205.7, and two units along y
        // gives 320 + 182.9 = 502.9.
        Kit.Near(new Vector2(480 - 3 * 960 / 10.5f, 320 + 2 * 640 / 7f), robot.ScreenPointOf("Button"), 0.01f);
    }

    /// <summary>The robot does only what a finger can: an object off screen cannot be touched.</summary>
    [Theory]
    [InlineData("tap", "Button", 4.6f)]    // parked above the view
    [InlineData("hold", "Button", -4.6f)]  // below it
    [InlineData("drag", "Item", 4.6f)]     // an item off screen cannot be picked up
    [InlineData("drag", "Zone", 4.6f)]     // nor dragged to a zone off screen
    public void ACommandOnAnObjectOutsideTheViewFailsSayingSo(string command, string moved, float y)
    {
        var robot = Kit.Robot(null).Start("Fixture Start");
        var w = robot.World;
        // The view reaches 3.5 units above and below its middle, so 4.6 puts the object's centre
        // 1.1 units beyond the edge. In the last case it is the zone that moves, while the item
        // stays within reach.
        robot.Obj(moved).Transform.LocalPosition = new Vector3(0, y, 0);
        var script = command switch
        {
            "tap" => "tap \"Button\"",
            "hold" => "hold \"Button\" 0.5",
            _ => "drag \"Item\" \"Zone\"",
        };
        var result = PlayScript.Run(robot, script);
        var failure = Assert.Single(result.Failures);
        Assert.StartsWith($"line 1: \"{moved}\" lies outside the view", failure);
        Assert.False(w.Log.Contains("pressed Button"));
        Assert.False(w.Log.Contains("zone touched by Item"));
        // nor does a press at its point on the (off screen) glass reach it
        robot.TapAt(robot.ScreenPointOf(moved));
        Assert.False(w.Log.Contains("pressed " + moved));
        Assert.False(w.Log.Contains("button tapped"));
    }

    [Fact]
    public void AnObjectPartlyInViewIsTouchedWhereItShows()
    {
        var robot = Kit.Robot(null).Start("Fixture Start");
        // The left edge is at -5.25, half of 10.5, so a centre at -5.5 is 0.25 units outside and
        // its screen x is about -22.9.
        robot.Obj("Button").Transform.LocalPosition = new Vector3(-5.5f, -2, 0); // its middle just off the left edge
        Assert.True(robot.ScreenPointOf("Button").X < 0);
        var p = robot.TouchPointOf("Button");
        // TouchPointOf differs from ScreenPointOf in choosing a point on the part that shows. The
        // upper bound is a strip 0.25 units wide, 0.25 * 91.43 = 22.9 pixels, with 0.01 to spare
        // for rounding.
        Assert.InRange(p.X, 0, 0.25f * 960 / 10.5f + 0.01f);
        robot.Tap("Button");
        Assert.True(robot.World.Log.Contains("button tapped"));
    }

    [Fact]
    public void ThePlayScriptWaitsForAnObjectToShowOrToGo()
    {
        var robot = Kit.Robot(null);
        var result = PlayScript.Run(robot, """
            start "Fixture Start"
            expect visible "Button" within 0
            expect hidden "Button" within 0.2
            expect hidden "No Such Object" within 0
            expect visible "No Such Object" within 0.1
            drag "Item" "Zone"
            expect hidden "Item" within 2
            expect visible "The End" within 0
            """);
        Assert.Equal(2, result.Failures.Count);
        Assert.StartsWith("line 3: expected \"Button\" to be hidden within 0.2 s", result.Failures[0]);
        Assert.StartsWith("line 5: expected \"No Such Object\" to be visible", result.Failures[1]);
        Assert.Equal("Fixture End", robot.Scene); // the item went with its scene

        // the title slides out of the view as the level starts
        robot.Start("Fixture Start");
        // At y = 5 the title is above the top edge at 3.5. The test does not move it back, so the
        // second script passes only if the running scene brings it into view within 3 seconds.
        robot.Obj("Title").Transform.LocalPosition = new Vector3(0, 5, 0);
        Assert.True(PlayScript.Run(robot, "expect hidden \"Title\" within 0").Passed);
        Assert.True(PlayScript.Run(robot, "expect visible \"Title\" within 3").Passed);
    }

    [Fact]
    public void WhatThePlayerSees()
    {
        var robot = Kit.Robot(null).Start("Fixture Start");
        Assert.True(robot.IsVisible("Title"));
        // The renderer stays on and only its sorting order drops, so the answer has to take
        // drawing order into account and not just whether the object is active and inside the
        // view.
        robot.Obj("Title").GetComponent<SpriteRenderer>()!.SortingOrder = -1;
        Assert.False(robot.IsVisible("Title"));
        robot.Obj("Button").Transform.LocalPosition = new Vector3(0, 4.6f, 0);
        Assert.False(robot.IsVisible("Button")); // out of the view
        robot.Obj("Item").SetActive(false);
        Assert.False(robot.IsVisible("Item"));
        Assert.True(robot.IsActive("Zone"));
        var zone = robot.Obj("Zone").GetComponent<SpriteRenderer>()!;
        // Zero alpha hides the zone although it is still active and in view. The colour is put
        // back to white before the sprite is changed, so that the missing sprite alone accounts
        // for the second result.
        zone.Color = new Color(1, 1, 1, 0);
        Assert.False(robot.IsVisible("Zone"));
        zone.Color = Color.White;
        zone.SpriteId = 3; // no such sprite
        Assert.False(robot.IsVisible("Zone"));

        var w = robot.World;
        var canvas = w.Make("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = w.CreateObject("Bar", canvas.Transform);
        var img = bar.AddComponent<UIImage>();
        Assert.True(robot.IsVisible("Bar"));
        // An image filled to zero draws nothing, in the same way as a text component that has not
        // been given any text yet.
        img.FillAmount = 0;
        Assert.False(robot.IsVisible("Bar"));
        var label = w.CreateObject("Label", canvas.Transform).AddComponent<UIText>();
        Assert.False(robot.IsVisible("Label"));
        label.Text = "Play";
        Assert.True(robot.IsVisible("Label"));
        bar.Transform.LocalPosition = new Vector3(6, 0, 0); // screen space: off the right edge
        Assert.False(robot.IsVisible("Bar"));
        // Switching off the canvas hides the label below it, although the label itself was not
        // touched.
        canvas.SetActive(false);
        Assert.False(robot.IsVisible("Label"));

        // an object that draws nothing itself shows through its children
        var group = w.Make("Group");
        Assert.False(robot.IsVisible("Group"));
        robot.Obj("Title").Transform.SetParent(group.Transform);
        // The title still has the order of -1 given to it above and would stay hidden, so it is
        // raised before the group is expected to show through it.
        robot.Obj("Title").GetComponent<SpriteRenderer>()!.SortingOrder = 5;
        Assert.True(robot.IsVisible("Group"));
        // Only the parent moves. The title goes with it by 8 units, more than the full 7 units of
        // the view's height, so the group is out of sight too.
        group.Transform.LocalPosition = new Vector3(0, 8, 0);
        Assert.False(robot.IsVisible("Group"));
    }

    [Fact]
    public void TheBackKeyIsDownForOneFrame()
    {
        var robot = Kit.Robot();
        var w = robot.World;
        var go = w.Make("Watcher");
        var b = go.AddComponent<BackWatcher>();
        robot.Back();
        Assert.Equal(1, b.Downs);
        // Half a second is 30 frames at 60 a second. The key counts as going down on the first of
        // them only, so Downs rises by one while HeldFrames grows through the whole hold.
        robot.HoldBack(0.5f);
        Assert.Equal(2, b.Downs);
        Assert.True(b.HeldFrames >= 30);
    }

    [Theory]
    [InlineData(true, 0f)]    // an advertisement that may be closed: the key closes it
    [InlineData(false, 0f)]   // one that may not: the key does nothing
    [InlineData(true, 0.5f)]  // held on: the game still never sees it
    public void TheBackKeyOverAFullScreenAdvertisementGoesToTheAdvertisement(bool closable, float hold)
    {
        var robot = Kit.Robot();
        var w = robot.World;
        var b = w.Make("Watcher").AddComponent<BackWatcher>();
        // The closing callback is counted, so the test can tell an advertisement that was closed
        // once from one that was closed repeatedly while the key stayed down.
        var ad = new Overlay { Kind = OverlayKind.Interstitial, Closable = closable };
        int closed = 0;
        ad.OnClosed = () => closed++;
        w.Overlays.Show(ad);
        // The banner is shown after the interstitial and may not be closed. If the key simply went
        // to the latest overlay, the closable cases would fail; the banner must also still be
        // there afterwards.
        w.Overlays.Show(new Overlay { Kind = OverlayKind.Banner, Closable = false });
        if (hold > 0) robot.HoldBack(hold); else robot.Back();
        Assert.Equal(0, b.Downs);
        Assert.Equal(0, b.HeldFrames);
        Assert.Equal(closable ? 1 : 0, closed);
        Assert.Equal(!closable, w.Overlays.IsShown(ad));
        Assert.Single(w.Overlays.Items, o => o.Kind == OverlayKind.Banner);
        // with the advertisement gone the next press is the game's again
        w.Overlays.Remove(ad);
        robot.Back();
        Assert.Equal(1, b.Downs);
    }

    /// <summary>
    /// Samples the input once a frame from Update, as a game component would. A key press that an
    /// overlay takes therefore leaves both counters at zero.
    /// </summary>
    public sealed class BackWatcher : Behaviour
    {
        public int Downs, HeldFrames;
        public override void Update()
        {
            if (World.Input.BackDown) Downs++;
            if (World.Input.BackHeld) HeldFrames++;
        }
    }

    [Fact]
    public void HoldKeepsThePointerDownForTheTime()
    {
        var robot = Kit.Robot(null).Start("Fixture Start");
        var drag = robot.Obj("Item").GetComponent<SelfCheckDrag>()!;
        // One second is 60 frames, and the drag callback runs on each frame the pointer is down,
        // even though it does not move. The range leaves room for up to two more at the press and
        // the release.
        robot.Hold("Item", 1f);
        Assert.InRange(drag.drags, 60, 62);
    }

    [Fact]
    public void ThePlayScriptPlaysTheFixture()
    {
        var robot = Kit.Robot(null);
        var output = new StringWriter();
        // The writer receives failures only, so it must be empty after a good run. When the run
        // fails, the same text serves as the assertion's message.
        var result = PlayScript.Run(robot, File.ReadAllText(Kit.PlayScriptPath("fixture.play")), output);
        Assert.True(result.Passed, output.ToString());
        Assert.Equal(9, result.Commands);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void TheBackKeyPlayScriptLeavesForPositionOne()
    {
        // The expectations are in the play script itself, so a passing result is the whole check.
        // The joined failures tell which script line went wrong.
        var result = PlayScript.Run(Kit.Robot(null), File.ReadAllText(Kit.PlayScriptPath("back.play")));
        Assert.True(result.Passed, string.Join("\n", result.Failures));
    }

    [Fact]
    public void FailedExpectationsAreEachReportedWithTheirLine()
    {
        var robot = Kit.Robot(null);
        var output = new StringWriter();
        var result = PlayScript.Run(robot, """
            # comment
            start "Fixture Start"
            expect scene "Fixture End" within 0.2
            expect log "never written" within 0.1
            tap "No Such Object"
            bounce "Button"
            wait soon
            tap "Button
            expect log "level started" within 0
            """, output);
        Assert.False(result.Passed);
        Assert.Equal(6, result.Failures.Count);
        Assert.StartsWith("line 3: expected scene \"Fixture End\"", result.Failures[0]);
        // The message also gives the scene that was open instead of the expected one.
        Assert.Contains("\"Fixture Start\"", result.Failures[0]);
        Assert.StartsWith("line 4: expected log line \"never written\"", result.Failures[1]);
        Assert.StartsWith("line 5:", result.Failures[2]);
        Assert.Contains("No Such Object", result.Failures[2]);
        Assert.StartsWith("line 6: unknown command", result.Failures[3]);
        Assert.StartsWith("line 7:", result.Failures[4]);
        Assert.StartsWith("line 8:", result.Failures[5]);
        Assert.Contains("FAILED line 3", output.ToString());
        // Each failure must be written as exactly one line, so a message containing a line break
        // would upset this count.
        Assert.Equal(6, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Theory]
    [InlineData("wait 1e30", "\"1e30\" seconds is more than an hour of play: a wait is at most 3600 seconds")]
    [InlineData("wait 3600.5", "more than an hour of play")]
    [InlineData("hold \"Button\" 7200", "more than an hour of play")]
    [InlineData("expect scene \"Fixture End\" within 1e12", "more than an hour of play")]
    [InlineData("expect log \"seated\" within Infinity", "\"Infinity\" is not a number of seconds")]
    [InlineData("wait NaN", "\"NaN\" is not a number of seconds")]
    [InlineData("wait -1", "\"-1\" is not a number of seconds")]
    public void AWaitLongerThanAnHourOfPlayIsRejectedAtOnce(string line, string message)
    {
        var robot = Kit.Robot(null);
        var result = PlayScript.Run(robot, "start \"Fixture Start\"\n" + line + "\n");
        var failure = Assert.Single(result.Failures);
        Assert.StartsWith("line 2: ", failure);
        Assert.Contains(message, failure);
        // An hour at 60 frames a second is 216,000 frames. A count under 100 shows that the length
        // was refused before any waiting began, not after a long run.
        Assert.True(robot.World.Time.FrameCount < 100, $"{robot.World.Time.FrameCount} frames ran");
    }

    [Fact]
    public void TheRobotItselfTakesNoWaitBeyondAnHour()
    {
        var robot = Kit.Robot();
        Assert.Throws<ArgumentOutOfRangeException>(() => robot.Wait(1e30f));
        Assert.Throws<ArgumentOutOfRangeException>(() => robot.WaitUntil(() => false, float.PositiveInfinity));
        // The limit itself is allowed. The condition holds from the outset, so the call returns
        // without playing up to the limit.
        Assert.True(robot.WaitUntil(() => true, PlayerRobot.LongestWait));
    }

    [Fact]
    public void AStartOfAnUnknownSceneFailsTheScript()
    {
        var result = PlayScript.Run(Kit.Robot(null), "start \"Nowhere\"\nkey back\nhold \"Item\" 1");
        Assert.Equal(2, result.Failures.Count);
        Assert.Contains("Nowhere", result.Failures[0]);
        Assert.StartsWith("line 3:", result.Failures[1]);
    }

    /// <summary>
    /// Quotes keep spaces within one word and are dropped from the result, runs of spaces outside
    /// them separate words just once, and an empty pair of quotes still yields a word. Without that
    /// last rule the log command's arguments would shift by one place.
    /// </summary>
    [Theory]
    [InlineData("tap \"Let’s-Place-the-Lemon\"", new[] { "tap", "Let’s-Place-the-Lemon" })]
    [InlineData("  drag  \"Lemon-Basket (1)\"   Coolide ", new[] { "drag", "Lemon-Basket (1)", "Coolide" })]
    [InlineData("expect log \"\" within 1", new[] { "expect", "log", "", "within", "1" })]
    public void PlayScriptWords(string line, string[] words) => Assert.Equal(words, PlayScript.Words(line));
}
