using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Lemon;

/// <summary>
/// The plucked lemon the player may drag now. It follows the finger with its grab offset,
/// tests the three basket rectangles itself on every drag frame and, inside its own
/// basket's rectangle, seats the lemon and removes itself. Let go anywhere else, the lemon
/// jumps back to where it was pressed.
/// </summary>
public sealed class Drag1 : Behaviour
{
    /// <summary>Where the level script lives in the plucking scene.</summary>
    public const string LevelObject = "LemonCutting";

    public GameObject? Rect1;
    public Vector3 screenPoint;
    public Vector3 offset;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    /// <summary>World x and y of the last press of any dragged lemon; a release goes back there.</summary>
    public static Vector2 setPosOnUP;

    private static readonly string[] Rects = { "rect1", "rect2", "rect3" };

    public override void Start()
    {
        World.Input.MultiTouchEnabled = false;
    }

    public override void OnPointerDown()
    {
        offset = Transform.Position - PointerAtDepth();
        setPosOnUP = new Vector2(Transform.Position.X, Transform.Position.Y);
        TweenRequest.Pause(GameObject);
        Transform.LocalScale = new Vector3(1.5f, 1.5f, 0f);
        GameObject.Require<SpriteRenderer>().SortingOrder = 201;
        ActionDownEvent?.Invoke();
    }

    public override void OnPointerDrag()
    {
        var p = PointerAtDepth() + offset;
        Transform.Position = p;
        foreach (var rect in Rects)
        {
            var (min, max) = Find(rect).Require<SpriteRenderer>().WorldBounds();
            bool inside = min.X < p.X && p.X < max.X && min.Y < p.Y && p.Y < max.Y;
            if (inside && BelongsIn(rect, GameObject.Name)) Seat(LemonNumber(GameObject.Name));
        }
        GameObject.Require<SpriteRenderer>().SortingOrder = 201;
        ActionMoveEvent?.Invoke();
    }

    public override void OnPointerUp()
    {
        World.Input.CursorVisible = true;
        Transform.Position = new Vector3(setPosOnUP.X, setPosOnUP.Y, 0f);
        if (LemonNumber(GameObject.Name) > 0) GameObject.Require<SpriteRenderer>().SortingOrder = 3;
        TweenRequest.Resume(GameObject);
        ActionUpEvent?.Invoke();
    }

    /// <summary>Puts the lemon in its slot and hands the drag on to the next lemon.</summary>
    private void Seat(int n)
    {
        if (n == 2) LevelEffects.HideHand(Find("hand"));
        PlayByName("particlesound");
        PlayByName($"Lemon{n}p");
        GameObject.RemoveComponent(this);
        var level = Find(LevelObject).Require<LemonCutting>();
        switch (n)
        {
            case 1: level.Lemon1(); GiveDrag(2); break;
            case 2: level.Lemon2(); GiveDrag(3); break;
            case 3: level.Lemon3(); break;
            case 4: level.Lemon4(); GiveDrag(5); break;
            case 5: level.Lemon5(); GiveDrag(6); break;
            case 6: level.Lemon6(); level.wait1(); GiveDrag(7); break;
            case 7: level.Lemon7(); GiveDrag(8); break;
            case 8: level.Lemon8(); GiveDrag(9); break;
            case 9: level.Lemon9(); level.btnActive(); break;
        }
    }

    private void GiveDrag(int n) => LemonCutting.MakeDraggable(Find($"Lemon{n}"));

    private Vector3 PointerAtDepth()
    {
        var w = Pointer.WorldPoint(World);
        return new Vector3(w.X, w.Y, w.Z + screenPoint.Z);
    }

    /// <summary>1 to 9 for "Lemon1" .. "Lemon9", else 0.</summary>
    public static int LemonNumber(string name)
        => name.Length == 6 && name.StartsWith("Lemon") && name[5] is >= '1' and <= '9' ? name[5] - '0' : 0;

    /// <summary>Lemons 1-3 go in "rect1", 4-6 in "rect2", 7-9 in "rect3".</summary>
    public static bool BelongsIn(string rect, string lemon)
    {
        int n = LemonNumber(lemon);
        return n > 0 && rect == Rects[(n - 1) / 3];
    }
}
