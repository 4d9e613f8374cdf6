using System.Numerics;

namespace LemonFactory.Engine;

// A tiny level that ships with the engine so that the command-line robot
// (`--headless --data tests/Tests/Fixtures/data --play FILE`) can be checked against the
// engine alone, without any game code: a button to tap, an item to drag onto a zone, a
// tween whose completion handler is a timed sequence, and a scene change at its end.
// The engine's fixture scenes use these; the game's scenes do not.

/// <summary>The self-check level script: logs its steps and leaves for the next scene.</summary>
public sealed class SelfCheckLevel : Behaviour
{
    public GameObject? title;
    public string nextScene = "";
    public float leaveAfter = 0.5f;

    public override void Start()
    {
        Log("level started");
        if (title != null)
            TweenRequest.Move(title, "y", 1.0, "speed", 1.5, "easetype", "linear", "islocal", true);
    }

    /// <summary>The back key, pressed this frame, returns to position 1 of the scene list.</summary>
    public override void Update()
    {
        if (World.Input.BackDown) World.LoadScene(1);
    }

    public void buttonTapped() => Log("button tapped");

    /// <summary>The completion handler of the zone's tween: a timed sequence.</summary>
    public IEnumerator<Wait> seated()
    {
        Log("seated");
        yield return Wait.For(leaveAfter);
        Log("leaving");
        World.LoadScene(nextScene);
    }
}

/// <summary>Sends its handler to its target when pressed and released over itself.</summary>
public sealed class SelfCheckTap : Behaviour
{
    public GameObject? target;
    [HandlerOf(nameof(target))]
    public string handler = "";

    public override void OnPointerDown() => Log("pressed " + GameObject.Name);

    public override void OnPointerUp()
    {
        var hit = World.Physics.Raycast(World.Input.PointerPosition);
        if (hit?.Collider.GameObject == GameObject) target?.SendMessage(handler);
    }
}

/// <summary>Follows the pointer with its grab offset and snaps back when let go.</summary>
public sealed class SelfCheckDrag : Behaviour
{
    public Vector3 start;
    public Vector3 offset;
    public int drags;

    private Vector3 PointerWorld()
    {
        var cam = World.MainCamera ?? throw new MissingSceneObjectException("no main camera");
        return cam.ScreenToWorld(World.Input.PointerPosition);
    }

    public override void OnPointerDown()
    {
        start = Transform.Position;
        var w = PointerWorld();
        offset = start - new Vector3(w.X, w.Y, start.Z);
    }

    public override void OnPointerDrag()
    {
        drags++;
        var w = PointerWorld();
        Transform.Position = new Vector3(w.X, w.Y, start.Z) + offset;
    }

    public override void OnPointerUp() => Transform.Position = start;
}

/// <summary>A drop zone: takes the item of its name, turns its collider off, removes its drag and seats it.</summary>
public sealed class SelfCheckZone : Behaviour
{
    public GameObject? level;
    public string accepts = "Item";
    public Vector3 slot;

    public override void OnTriggerEnter(Collider other)
    {
        var item = other.GameObject;
        Log("zone touched by " + item.Name);
        if (item.Name != accepts) return;
        item.Require<BoxCollider>().Enabled = false;
        item.RemoveComponent<SelfCheckDrag>();
        TweenRequest.Move(item, "position", slot, "time", 0.5, "easetype", "linear",
            "oncomplete", nameof(SelfCheckLevel.seated), "oncompletetarget", level);
    }
}
