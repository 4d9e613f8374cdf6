using System.Numerics;
using LemonFactory.Desktop;
using LemonFactory.Engine;
using LemonFactory.Tests.Engine;

namespace LemonFactory.Tests.Desktop;

/// <summary>A picture that flips about y is drawn narrowed and mirrored, from the one texture it has face on.</summary>
public class FlipDrawingTests
{
    [Fact]
    public void AFlippingPictureIsDrawnNarrowedButKeepsItsFaceOnTextureSize()
    {
        var w = Kit.World();
        var holder = w.Make("Holder", new Vector3(1, 0, 0));
        holder.Transform.LocalScale = new Vector3(2, 2, 1);
        var piece = w.Make("Piece");
        piece.Transform.SetParent(holder.Transform, keepWorldPosition: false);
        var map = Matrix3x2.CreateScale(90, -90) * Matrix3x2.CreateTranslation(480, 320);
        Vector2 min = new(-0.5f, -0.25f), max = new(0.5f, 0.25f);
        var faceOn = SceneRenderer.TexturePixels(piece.Transform.WorldMatrix * map, min, max, Vector2.Zero, Vector2.One);
        Kit.Near(new Vector2(180, 90), faceOn);
        foreach (float y in new[] { 15f, 60f, 90f, 135f, 180f })
        {
            piece.Transform.LocalEuler = new Vector3(0, y, 0);
            var drawn = piece.Transform.WorldMatrix * map;
            Kit.Near(180 * MathF.Cos(y * MathF.PI / 180), drawn.M11 * (max.X - min.X), 0.01f); // narrowed, mirrored past 90
            var sizing = SceneRenderer.SizingMap(piece.Transform, drawn, map);
            Kit.Near(faceOn, SceneRenderer.TexturePixels(sizing, min, max, Vector2.Zero, Vector2.One), 0.01f);
        }
        // a turn in the plane keeps the map it is drawn with
        piece.Transform.LocalEuler = new Vector3(0, 0, 30);
        var turned = piece.Transform.WorldMatrix * map;
        Assert.Equal(turned, SceneRenderer.SizingMap(piece.Transform, turned, map));
    }
}
