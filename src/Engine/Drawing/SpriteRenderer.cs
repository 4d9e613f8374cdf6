using System.Numerics;

namespace LemonFactory.Engine;

/// <summary>
/// A sprite: a picture chosen by sprite id from its collection, drawn at the object's
/// world transform. Size is the sprite's size in world units at scale 1.
/// </summary>
public sealed class SpriteRenderer : Drawable
{
    [NamesData(DataKind.Picture)]
    public string[] Sprites = Array.Empty<string>();
    public int SpriteId;
    public Vector2 Size = Vector2.One;
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The picture of the current sprite id, or null.</summary>
    public string? Picture => SpriteId >= 0 && SpriteId < Sprites.Length ? Sprites[SpriteId] : null;

    public void SetSprite(int id) { if (id >= 0) SpriteId = id; }

    /// <summary>The world box of the sprite in x and y.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
        => Bounds2D.Of(Transform.WorldMatrix, new Vector2((0.5f - Pivot.X) * Size.X, (0.5f - Pivot.Y) * Size.Y), Size);
}
