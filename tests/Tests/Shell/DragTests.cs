/*
 * Checks dragging from press to release, with simulated pointer moves over a small scene. Drag
 * stores the item's position in the shared GameManager when pressed, moves the item with the
 * pointer and puts it back on release. TestZone is the other way out: it accepts "Good" by name,
 * which takes the item out of dragging, and moves it to a slot. The constructor builds this scene,
 * so each test starts from items at rest.
 */
using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Shell;

/// <summary>A drop zone as the levels build them: it takes "Good" and seats it in its slot.</summary>
public sealed class TestZone : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        // Guards by the object's own name, so the component acts as a zone on "Zone" and on
        // nothing else.
        if (GameObject.Name != "Zone") return;
        if (other.GameObject.Name == "Good")
        {
            // Has to end the dragging before the move starts: with Drag still on the item, the
            // release would put it back at its press position.
            LevelEffects.DropAccept(other.GameObject);
            TweenRequest.Move(other.GameObject, "x", 3, "y", -2, "time", 0.2, "easetype", "linear");
        }
    }
}

public class DragTests : ShellTestBase
{
    private readonly Camera cam;

    public DragTests()
    {
        cam = Fixture.Camera(world).GetComponent<Camera>()!;
        var zone = world.CreateObject("Zone");
        zone.Transform.LocalPosition = new Vector3(3, 2, 0);
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.AddComponent<TestZone>();
        foreach (var (name, x) in new[] { ("Good", -3f), ("Other", -1f) })
        {
            var item = Fixture.Sprite(world, name, x, -1, 0.5f, 0.8f);
            item.AddComponent<Drag>();
        }
        robot.Frame();
    }

    /// <summary>
    /// Turns scene coordinates into the pointer's screen coordinates, so the tests can be written
    /// in the units in which the items are placed.
    /// </summary>
    private Vector2 Screen(float x, float y) => cam.WorldToScreen(new Vector3(x, y, 0));

    [Fact]
    public void TheItemFollowsWithItsGrabOffsetKeepsItsDepthAndSnapsBack()
    {
        // The item's centre is at x = -3, so it keeps 0.3 to the left of the pointer: with the
        // pointer at x = 0 it has to stand at -0.3. The grab is level with the centre in y, so
        // there it matches the pointer exactly.
        robot.PointerTo(Screen(-2.7f, -1), true); // 0.3 right of the centre
        robot.Frame();
        robot.MoveTo(Screen(0, 1), 0.3f);
        var p = robot.PositionOf("Good");
        Assert.Equal(-0.3f, p.X, 3);
        Assert.Equal(1f, p.Y, 3);
        Assert.Equal(0.5f, p.Z);
        Assert.Equal(new Vector3(-3, -1, 0.5f), GameManager.Instance.is_old_position);
        robot.PointerTo(Screen(0, 1), false);
        robot.Frame();
        Assert.Equal(new Vector3(-3, -1, 0.5f), robot.PositionOf("Good"));
    }

    [Fact]
    public void AnItemTheZoneAcceptsStaysWhereTheZonePutsIt()
    {
        robot.DragBetween(Screen(-3, -1), Screen(3, 2));
        // Outlasts the zone's 0.2 s move, so the item is read in its slot at (3, -2) and not on
        // the way.
        robot.Wait(0.5f);
        var good = robot.Obj("Good");
        Assert.Null(good.GetComponent<Drag>());
        Assert.False(good.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(3f, good.Transform.Position.X, 3);
        Assert.Equal(-2f, good.Transform.Position.Y, 3);
        // the shared start position keeps the accepted item's press position
        Assert.Equal(new Vector3(-3, -1, 0.5f), GameManager.Instance.is_old_position);
    }

    [Fact]
    public void AnItemTheZoneDoesNotAcceptPassesThroughAndSnapsBack()
    {
        robot.DragBetween(Screen(-1, -1), Screen(3, 2));
        robot.Wait(0.5f);
        Assert.Equal(new Vector3(-1, -1, 0.5f), robot.PositionOf("Other"));
        Assert.NotNull(robot.Obj("Other").GetComponent<Drag>());
    }

    [Fact]
    public void TheLastItemPressedOwnsTheSharedStartPosition()
    {
        robot.DragBetween(Screen(-3, -1), Screen(0, 0));
        robot.DragBetween(Screen(-1, -1), Screen(1, 1));
        // There is one start position for all items, and the second press overwrites the first.
        // "Good" is unaffected, since it had already gone back before "Other" was pressed.
        Assert.Equal(new Vector3(-1, -1, 0.5f), GameManager.Instance.is_old_position);
        Assert.Equal(new Vector3(-1, -1, 0.5f), robot.PositionOf("Other"));
        Assert.Equal(new Vector3(-3, -1, 0.5f), robot.PositionOf("Good"));
    }

    [Fact]
    public void TheDragNotificationsComeInOrder()
    {
        var drag = robot.Obj("Other").GetComponent<Drag>()!;
        var seen = new List<string>();
        drag.ActionDownEvent += () => seen.Add("down");
        // Moves are reported repeatedly during a drag, so repeats are folded into one entry.
        // Reading the last entry also needs "down" to be there: a move that came first would throw
        // on the empty list.
        drag.ActionMoveEvent += () => { if (seen[^1] != "move") seen.Add("move"); };
        drag.ActionUpEvent += () => seen.Add("up");
        robot.DragBetween(Screen(-1, -1), Screen(0, 0), 0.2f);
        Assert.Equal(new[] { "down", "move", "up" }, seen);
    }

    [Fact]
    public void TheSharedStateIsMadeOnceAndKept()
    {
        var a = GameManager.Instance;
        Assert.Same(a, GameManager.Instance);
        Assert.False(a.detectingFlag);
        Assert.Equal(Vector3.Zero, a.is_old_position);
    }
}
