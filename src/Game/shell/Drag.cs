using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>
/// Makes an item draggable: it follows the pointer with the offset at which it was
/// grabbed and jumps back to where it was picked up when let go, unless a drop zone
/// took it first (the zone removes this component while the item is held).
/// </summary>
public sealed class Drag : Behaviour
{
    public Vector3 offset;
    public Vector3 screenPoint;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    public override void OnPointerDown()
    {
        var p = Transform.Position;
        var w = Pointer.WorldPoint(World);
        offset = p - w;
        World.Input.CursorVisible = true;
        ActionDownEvent?.Invoke();
        GameManager.Instance.is_old_position = Transform.Position;
    }

    public override void OnPointerDrag()
    {
        var w = Pointer.WorldPoint(World);
        Transform.Position = w + offset;
        ActionMoveEvent?.Invoke();
    }

    public override void OnPointerUp()
    {
        World.Input.CursorVisible = true;
        ActionUpEvent?.Invoke();
        Transform.Position = GameManager.Instance.is_old_position;
    }
}

/// <summary>Where the pointer is in the world.</summary>
public static class Pointer
{
    /// <summary>The world point under the pointer, at the camera's own depth.</summary>
    public static Vector3 WorldPoint(World world)
    {
        var cam = world.MainCamera ?? throw new MissingSceneObjectException("no main camera");
        return cam.ScreenToWorld(world.Input.PointerPosition);
    }
}
