using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>
/// For a draggable item that rides on something moving (a belt): let go anywhere but a
/// drop zone, it goes back to its own place on what it rides on, which may have moved on
/// since the press. Without it <see cref="Drag"/> puts the item back at the world point of
/// the press, where the belt may meanwhile have brought the item behind it, which would
/// then lie over it and take its presses. Put it beside the item's <see cref="Drag"/>.
/// </summary>
public sealed class BeltRide : Behaviour
{
    private Drag? _drag;
    private Vector3 _place;

    public override void Start()
    {
        _drag = GameObject.Require<Drag>();
        _drag.ActionDownEvent += Pressed;
        _drag.ActionUpEvent += Released;
    }

    /// <summary>The press: note the item's place on what it rides on.</summary>
    private void Pressed() => _place = Transform.LocalPosition;

    /// <summary>The release, just before the drag puts the item back: back means that place, where it is now.</summary>
    private void Released()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var p = Vector2.Transform(new Vector2(_place.X, _place.Y), parent.WorldMatrix);
        GameManager.Instance.is_old_position = new Vector3(p.X, p.Y, _place.Z + parent.Position.Z);
    }

    protected override void OnRemoved()
    {
        if (_drag == null) return;
        _drag.ActionDownEvent -= Pressed;
        _drag.ActionUpEvent -= Released;
    }
}
