using System.Numerics;

namespace LemonFactory.Engine;

/// <summary>
/// An orthographic camera looking along +z. Screen points are pixels from the top left of
/// the game's view, which the host always shows whole at the camera's aspect.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    [Range(0, 10000, AboveMin = true)] public float OrthographicSize = 3.5f;
    /// <summary>Width / height.</summary>
    [Range(0.1, 10)] public float Aspect = 1.5f;
    public Color Background = new(0.55f, 0.8f, 0.95f, 1f);

    public float ViewHeight => OrthographicSize * 2;
    public float ViewWidth => OrthographicSize * 2 * Aspect;

    /// <summary>The world point under a screen point, at the camera's own depth.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var s = World.ScreenSize;
        var c = Transform.Position;
        return new Vector3(c.X + (screen.X / s.X - 0.5f) * ViewWidth, c.Y + (0.5f - screen.Y / s.Y) * ViewHeight, c.Z);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var s = World.ScreenSize;
        var c = Transform.Position;
        return new Vector2(((world.X - c.X) / ViewWidth + 0.5f) * s.X, (0.5f - (world.Y - c.Y) / ViewHeight) * s.Y);
    }
}
