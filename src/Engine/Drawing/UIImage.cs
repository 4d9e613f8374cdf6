using System.Numerics;

namespace LemonFactory.Engine;

public enum FillMethod { Horizontal, Vertical }

/// <summary>An interface image: a picture or a plain colour block with a fill amount.</summary>
public sealed class UIImage : Drawable
{
    [NamesData(DataKind.Picture)]
    public string? Picture;
    public Vector2 Size = Vector2.One;
    public FillMethod FillMethod = FillMethod.Horizontal;
    private float _fill = 1f;
    /// <summary>How much of the image shows, always 0..1.</summary>
    public float FillAmount { get => _fill; set => _fill = MathUtil.Clamp01(value); }
    /// <summary>Corner radius in world units for plain colour blocks.</summary>
    public float Rounding;
}
