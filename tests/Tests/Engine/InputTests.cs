/*
 * Checks how raw pointer, back key and touch state becomes per-frame input, and how presses and
 * trigger contacts reach behaviours on objects. State is set first and takes effect in the next
 * World step, so each test sets, steps, then reads. Press tests drive a PlayerRobot against a
 * collider and read the calls that a Recorder on the same object has written down. Contact tests
 * move an item into a trigger zone and count the "Enter" calls on both sides. Each test builds its
 * own world, so nothing carries over between them.
 */
using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Tests.Engine;

public class InputTests
{
    /// <summary>
    /// Screen position that hits an object made at the default place. The tests use (10, 10) as a
    /// point that misses it.
    /// </summary>
    private static readonly Vector2 Centre = new(480, 320);

    [Fact]
    public void PointerDownHeldAndUpAreEdgesOfOneFrame()
    {
        var w = Kit.World();
        var i = w.Input;
        // The flags are read only after a step, because the step compares the new state with that
        // of the frame before to find the edges.
        i.SetPointer(Centre, true);
        w.Step(Kit.Dt);
        Assert.Equal((true, true, false), (i.PointerDown, i.PointerHeld, i.PointerUp));
        // No new SetPointer call is made here: the pressed state stays until it is changed, while
        // PointerDown must drop after its one frame.
        w.Step(Kit.Dt);
        Assert.Equal((false, true, false), (i.PointerDown, i.PointerHeld, i.PointerUp));
        i.SetPointer(Centre, false);
        w.Step(Kit.Dt);
        Assert.Equal((false, false, true), (i.PointerDown, i.PointerHeld, i.PointerUp));
        w.Step(Kit.Dt);
        Assert.Equal((false, false, false), (i.PointerDown, i.PointerHeld, i.PointerUp));
    }

    [Fact]
    public void BackKeyDownThisFrameAndHeld()
    {
        var w = Kit.World();
        // As with the pointer, SetBack gives a lasting state, and BackDown is true only in the
        // first step after it changes to pressed.
        w.Input.SetBack(true);
        w.Step(Kit.Dt);
        Assert.True(w.Input.BackDown);
        Assert.True(w.Input.BackHeld);
        w.Step(Kit.Dt);
        Assert.False(w.Input.BackDown);
        Assert.True(w.Input.BackHeld);
        w.Input.SetBack(false);
        w.Step(Kit.Dt);
        Assert.False(w.Input.BackHeld);
    }

    [Fact]
    public void TouchesBeginForOneFrameAndEndForOneFrame()
    {
        var w = Kit.World();
        w.Input.SetTouches(new[] { new Touch(3, Centre, TouchPhase.Began) });
        w.Step(Kit.Dt);
        Assert.Equal(TouchPhase.Began, w.Input.TouchById(3)!.Value.Phase);
        // The touch list is not set again, so the engine itself must move a Began touch on to
        // Stationary. If it stayed Began, one finger would read as a new touch in every frame.
        w.Step(Kit.Dt);
        Assert.Equal(TouchPhase.Stationary, w.Input.TouchById(3)!.Value.Phase);
        w.Input.SetTouches(new[] { new Touch(3, Centre, TouchPhase.Ended) });
        w.Step(Kit.Dt);
        Assert.Equal(TouchPhase.Ended, w.Input.TouchById(3)!.Value.Phase);
        // An ended touch is still visible for the one step in which it ends, so that code can
        // react to the lift, and is then dropped from the list and from lookup by id.
        w.Step(Kit.Dt);
        Assert.Null(w.Input.TouchById(3));
        Assert.Empty(w.Input.Touches);
    }

    /// <summary>
    /// Builds a world with one object that has a box and a Recorder, and a robot to press it. With
    /// trigger set, the box becomes a zone instead of a solid target.
    /// </summary>
    private static (World W, Recorder R, PlayerRobot Robot) Item(bool trigger = false)
    {
        var w = Kit.World();
        var go = w.Make("Item");
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        var r = go.AddComponent<Recorder>();
        return (w, r, new PlayerRobot(w));
    }

    [Fact]
    public void PressDragAndReleaseGoToThePressedObjectsBehaviours()
    {
        var (w, r, robot) = Item();
        // A second Recorder on the same object shows that a press goes to each of its behaviours
        // and not just the first.
        var second = r.GameObject.AddComponent<Recorder>();
        robot.PointerTo(Centre, true);
        robot.Frame();
        robot.Frames(3); // held still: a drag every frame
        robot.PointerTo(new Vector2(10, 10), true); // far off the item
        robot.Frame();
        robot.PointerTo(new Vector2(10, 10), false); // released elsewhere
        robot.Frame();
        robot.Frames(2);
        var pointer = r.Calls.Where(c => c is "Down" or "Drag" or "Up").ToList();
        // The first frame gives only Down and the last only Up. The three still frames and the one
        // far off the item give four drags, so the object pressed at the start keeps the press
        // wherever the pointer goes.
        Assert.Equal(new[] { "Down", "Drag", "Drag", "Drag", "Drag", "Up" }, pointer);
        Assert.Equal(pointer, second.Calls.Where(c => c is "Down" or "Drag" or "Up"));
    }

    [Fact]
    public void APressOffEveryColliderReachesNobody()
    {
        // The robot's tap still runs its frames, so the lack of calls comes from the miss and not
        // from input that was never handled.
        var (w, r, robot) = Item();
        robot.TapAt(new Vector2(10, 10));
        Assert.DoesNotContain("Down", r.Calls);
        Assert.DoesNotContain("Up", r.Calls);
    }

    [Fact]
    public void TriggerZonesDoNotTakePresses()
    {
        // The zone is tapped alone first. Then a solid box is put behind it at z = 1, which must
        // receive the same tap through the zone.
        var (w, r, robot) = Item(trigger: true);
        robot.TapAt(Centre);
        Assert.DoesNotContain("Down", r.Calls);
        // a zone lying in front of an item does not shield it
        var under = w.Make("Under", new Vector3(0, 0, 1));
        under.AddComponent<BoxCollider>();
        var ur = under.AddComponent<Recorder>();
        robot.TapAt(Centre);
        Assert.Contains("Down", ur.Calls);
    }

    [Fact]
    public void TheNearestSolidColliderTakesThePress()
    {
        var (w, r, robot) = Item();
        // A smaller z is nearer to the camera, so the box at -1 covers the item on the same screen
        // point and takes the press alone.
        var front = w.Make("Front", new Vector3(0, 0, -1));
        front.AddComponent<BoxCollider>();
        var fr = front.AddComponent<Recorder>();
        robot.TapAt(Centre);
        Assert.Contains("Down", fr.Calls);
        Assert.DoesNotContain("Down", r.Calls);
    }

    [Fact]
    public void DisabledBehavioursAndDisabledCollidersTakeNoPress()
    {
        // The two switches are tried one at a time: first the behaviour is off with its collider
        // on, then the behaviour is on again with its collider off.
        var (w, r, robot) = Item();
        r.Enabled = false;
        robot.TapAt(Centre);
        Assert.DoesNotContain("Down", r.Calls);
        r.Enabled = true;
        r.GameObject.GetComponent<BoxCollider>()!.Enabled = false;
        robot.TapAt(Centre);
        Assert.DoesNotContain("Down", r.Calls);
    }

    [Fact]
    public void ARemovedBehaviourGetsNoReleaseOfThePressItHad()
    {
        var (w, r, robot) = Item();
        robot.PointerTo(Centre, true);
        robot.Frame();
        // The pointer is still down when the behaviour goes, so the held press must let go of it:
        // neither a drag in the next two frames nor the later lift may reach it.
        r.GameObject.RemoveComponent(r);
        robot.Frames(2);
        robot.PointerTo(Centre, false);
        robot.Frame();
        Assert.Equal(new[] { "Down" }, r.Calls.Where(c => c is "Down" or "Drag" or "Up"));
    }

    [Fact]
    public void AFullScreenOverlayTakesTapsAndEndsAHeldPress()
    {
        var (w, r, robot) = Item();
        robot.PointerTo(Centre, true);
        robot.Frame();
        var ad = new Overlay { Kind = OverlayKind.Interstitial };
        // The overlay appears while the pointer is down. The item must get its Up now, or it would
        // go on being dragged beneath the overlay.
        w.Overlays.Show(ad);
        robot.Frame();
        Assert.Contains("Up", r.Calls); // the press ends as a lift
        robot.PointerTo(Centre, false);
        robot.Frame();
        robot.TapAt(Centre);
        // Still one Down: the tap made under the overlay did not get through. Once the overlay is
        // removed, the next tap makes it two.
        Assert.Single(r.Calls, "Down");
        w.Overlays.Remove(ad);
        robot.TapAt(Centre);
        Assert.Equal(2, r.Calls.Count(c => c == "Down"));
    }

    // ---- trigger contacts ----

    private static (World W, GameObject Item, Recorder ItemRec, Recorder ZoneRec) Zone()
    {
        // The zone is a trigger at x = 3 and the item a solid box at x = -3, far enough apart that
        // no contact exists until a test moves the item.
        var w = Kit.World();
        var zone = w.Make("Zone", new Vector3(3, 0, 0));
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var zr = zone.AddComponent<Recorder>();
        var item = w.Make("Item", new Vector3(-3, 0, 0));
        item.AddComponent<BoxCollider>();
        var ir = item.AddComponent<Recorder>();
        return (w, item, ir, zr);
    }

    [Fact]
    public void TriggerEnterComesOncePerEntryToBothSides()
    {
        var (w, item, ir, zr) = Zone();
        w.Frames(2);
        Assert.DoesNotContain(zr.Calls, c => c.StartsWith("Enter"));
        item.Transform.LocalPosition = new Vector3(2.5f, 0.2f, 5f); // depth does not matter
        w.Frames(5);
        // The item moves but stays inside the zone, so this must not count as a second entry. Only
        // leaving and coming back, as done below, gives another Enter.
        item.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        w.Frames(5);
        Assert.Single(zr.Calls, "Enter Item");
        Assert.Single(ir.Calls, "Enter Zone");
        item.Transform.LocalPosition = new Vector3(-3, 0, 0);
        w.Frames(2);
        item.Transform.LocalPosition = new Vector3(3, 0, 0);
        w.Frames(2);
        Assert.Equal(2, zr.Calls.Count(c => c == "Enter Item"));
    }

    [Fact]
    public void ATurnedOffColliderStopsTouchingAndEntersAgainWhenTurnedOn()
    {
        // The item never moves in this test. Turning its box off ends the contact, so turning it
        // on again in the same place is a new entry.
        var (w, item, _, zr) = Zone();
        item.Transform.LocalPosition = new Vector3(3, 0, 0);
        w.Frames(2);
        var box = item.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        w.Frames(2);
        Assert.Single(zr.Calls, "Enter Item");
        box.Enabled = true;
        w.Frames(2);
        Assert.Equal(2, zr.Calls.Count(c => c == "Enter Item"));
    }

    /// <summary>
    /// A zone that changes nearly everything during the contact call: it turns off the collider
    /// that touched it, removes a component from the item, adds one to its own object and starts a
    /// sequence. The engine must survive these changes to its lists while it is still handing out
    /// contacts.
    /// </summary>
    public sealed class Taker : Behaviour
    {
        public int Seen;
        public override void OnTriggerEnter(Collider other)
        {
            Seen++;
            other.Enabled = false;
            other.GameObject.RemoveComponent<Recorder>();
            GameObject.AddComponent<OtherReceiver>();
            StartSequence(Seat(other.GameObject));
        }

        /// <summary>
        /// The sequence waits as long as the tween runs, so the log line comes when the item should
        /// have reached x = 5.
        /// </summary>
        private IEnumerator<Wait> Seat(GameObject item)
        {
            TweenRequest.Move(item, "x", 5, "time", 0.2);
            yield return Wait.For(0.2f);
            Log("seated " + item.Name);
        }
    }

    [Fact]
    public void AZoneCanTurnTheItemOffAndRunASequenceWithIt()
    {
        var (w, item, ir, zr) = Zone();
        var taker = zr.GameObject.AddComponent<Taker>();
        item.Transform.LocalPosition = new Vector3(3, 0, 0);
        // Thirty frames are half a second, well past the 0.2 seconds of tween and wait. Seen must
        // stay at 1 because the item's collider went off in the first contact.
        w.Frames(30);
        Assert.Equal(1, taker.Seen);
        Assert.True(w.Log.Contains("seated Item"));
        Kit.Near(5f, item.Transform.Position.X);
        Assert.Single(zr.Calls, "Enter Item");
    }

    /// <summary>
    /// Handles the contact through the overload that returns a sequence, so the engine has to run
    /// the steps and not merely make the call.
    /// </summary>
    public sealed class SequenceZone : Behaviour
    {
        public List<string> Steps = new();
        public override IEnumerator<Wait>? OnTriggerEnterSequence(Collider other)
        {
            Steps.Add("took " + other.GameObject.Name);
            yield return Wait.For(0.5f);
            Steps.Add("seated " + other.GameObject.Name);
        }
    }

    [Fact]
    public void AZoneHandlerThatIsATimedSequenceRunsFromTheContact()
    {
        var (w, item, _, zr) = Zone();
        var zone = zr.GameObject.AddComponent<SequenceZone>();
        item.Transform.LocalPosition = new Vector3(3, 0, 0);
        w.Step(Kit.Dt);
        // The part before the first wait runs in the same step as the contact, with no frame of
        // delay. The rest follows after half a second of game time.
        Assert.Equal(new[] { "took Item" }, zone.Steps);
        w.Seconds(0.5f);
        Assert.Equal(new[] { "took Item", "seated Item" }, zone.Steps);
    }

    [Fact]
    public void AnItemThatLostItsBoxKeepsItsRoundPointerTarget()
    {
        var (w, r, robot) = Item();
        // The circle is added before the box goes, and removing by type must take only the box. Of
        // the three held frames the first gives Down and the other two Drag.
        r.GameObject.AddComponent<CircleCollider>().Radius = 0.4f;
        r.GameObject.RemoveComponent<BoxCollider>();
        robot.PointerTo(new Vector2(480, 320), true);
        robot.Frames(3);
        robot.PointerTo(new Vector2(480, 320), false);
        robot.Frame();
        Assert.Equal(new[] { "Down", "Drag", "Drag", "Up" }, r.Calls.Where(c => c is "Down" or "Drag" or "Up"));
        // its round target takes no contacts once the level turns it off
        r.GameObject.GetComponent<CircleCollider>()!.Enabled = false;
        robot.TapAt(new Vector2(480, 320));
        Assert.Single(r.Calls, "Down");
    }

    /// <summary>
    /// The boxes are half a unit apart and both are triggers, so the pair could be reported once
    /// from each side. Each Recorder must still see a single Enter.
    /// </summary>
    [Fact]
    public void TwoTriggersTouchingCountOnce()
    {
        var w = Kit.World();
        var a = w.Make("A");
        a.AddComponent<BoxCollider>().IsTrigger = true;
        var ar = a.AddComponent<Recorder>();
        var b = w.Make("B", new Vector3(0.5f, 0, 0));
        b.AddComponent<BoxCollider>().IsTrigger = true;
        var br = b.AddComponent<Recorder>();
        w.Frames(3);
        Assert.Single(ar.Calls, "Enter B");
        Assert.Single(br.Calls, "Enter A");
    }

    /// <summary>
    /// Both boxes lie in the same place, so they surely overlap. Contact needs at least one trigger
    /// in the pair.
    /// </summary>
    [Fact]
    public void TwoSolidCollidersMakeNoContact()
    {
        var w = Kit.World();
        var a = w.Make("A");
        a.AddComponent<BoxCollider>();
        var ar = a.AddComponent<Recorder>();
        var b = w.Make("B");
        b.AddComponent<BoxCollider>();
        w.Frames(3);
        Assert.DoesNotContain(ar.Calls, c => c.StartsWith("Enter"));
    }
}
