using System.Numerics;

namespace LemonFactory.Engine;

/// <summary>
/// An interface button: pressed and released over it, it sends its click bindings. Under a
/// canvas it sits in view units; elsewhere it stands in the world and moves with it, so a
/// tap finds it where it is drawn whatever the camera or its parents do. A button whose
/// own image is switched off is not drawn and takes no tap.
/// </summary>
public sealed class UIButton : Component, IDimmable
{
    public bool Interactable = true;
    public List<HandlerBinding> OnClick = new();
    /// <summary>Hit box in view units; zero means the size of the image on the same object.</summary>
    public Vector2 Size;
    /// <summary>
    /// Drawn dimmed while the button is switched off, so a child sees which control waits
    /// and which one takes a tap now (for controls a level switches on and off in turn).
    /// </summary>
    public bool DimWhenOff;
    /// <summary>Code that wants the click besides the scene bindings.</summary>
    public event Action? Clicked;

    public Vector2 HitSize
    {
        get
        {
            if (Size != Vector2.Zero) return Size;
            var img = GameObject.GetComponent<UIImage>();
            return img?.Size ?? Vector2.One;
        }
    }

    /// <summary>Whether the button, and what it shows, is drawn dimmed now.</summary>
    public bool LooksDimmed => !Interactable || (DimWhenOff && !Enabled);

    internal void Click()
    {
        foreach (var b in OnClick) b.Fire(World);
        Clicked?.Invoke();
    }

    /// <summary>Whether the point (view units under a canvas, world units elsewhere) lies on the button.</summary>
    public bool Contains(Vector2 point)
    {
        if (GameObject.GetComponent<UIImage>() is { Enabled: false }) return false;
        Matrix3x2.Invert(Transform.WorldMatrix, out var inv);
        var l = Vector2.Transform(point, inv);
        var h = HitSize / 2;
        return MathF.Abs(l.X) <= h.X && MathF.Abs(l.Y) <= h.Y;
    }
}
