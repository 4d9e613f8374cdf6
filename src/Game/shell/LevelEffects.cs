using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>
/// The few effects that guide a young player: the thing to use next pulses, a hint hand
/// drifts to where to act, machine wheels spin, and a drop zone takes an item.
/// </summary>
public static class LevelEffects
{
    /// <summary>Scales the target up and down (0.5 s each way by default) until it is used.</summary>
    public static void AttentionPulse(GameObject target, float sx, float sy, float time = 0.5f)
        => TweenRequest.Scale(target, "x", sx, "y", sy, "time", time, "easetype", "linear", "looptype", "pingPong");

    /// <summary>Ends a pulse and brings the target back to its own size in 0.5 s.</summary>
    public static void EndPulse(GameObject target)
    {
        TweenRequest.Stop(target);
        TweenRequest.Scale(target, "x", 1, "y", 1, "time", 0.5, "easetype", "linear");
    }

    /// <summary>Shows a hint hand by giving its sprite a visible sorting order.</summary>
    public static void ShowHand(GameObject hand, int sortingOrder) => hand.Require<SpriteRenderer>().SortingOrder = sortingOrder;

    /// <summary>Hides a hint hand (sorting order -1, behind the background).</summary>
    public static void HideHand(GameObject hand) => hand.Require<SpriteRenderer>().SortingOrder = -1;

    /// <summary>The hint hand glides to a point, again and again (loop) or there and back (pingPong).</summary>
    public static void HintDrift(GameObject hand, float x, float y, float speed, LoopType loop)
        => TweenRequest.Move(hand, "x", x, "y", y, "speed", speed, "easetype", "linear", "islocal", true, "looptype", loop);

    /// <summary>The same drift with a time per glide in place of a speed (the jam line's hands).</summary>
    public static void HintDriftTimed(GameObject hand, float x, float y, float time, LoopType loop)
        => TweenRequest.Move(hand, "x", x, "y", y, "time", time, "easetype", "linear", "islocal", true, "looptype", loop);

    /// <summary>Spins every wheel clockwise at 1000 degrees a second; a second call changes nothing.</summary>
    public static void Wheel(GameObject[]? wheels)
    {
        if (wheels == null) return;
        foreach (var w in wheels)
            if (w != null) TweenRequest.RotateBy(w, "z", -10, "speed", 1000, "easetype", "linear", "islocal", true, "looptype", "loop");
    }

    /// <summary>Stops every wheel at the angle it has.</summary>
    public static void WheelStop(GameObject[]? wheels)
    {
        if (wheels == null) return;
        foreach (var w in wheels)
            if (w != null) TweenRequest.Stop(w);
    }

    /// <summary>
    /// A drop zone takes an item: its box collider goes off (no more contacts) and its drag
    /// component is removed, so the pending release does not snap it back.
    /// </summary>
    public static void DropAccept(GameObject item)
    {
        var box = item.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        item.RemoveComponent<Drag>();
    }
}
