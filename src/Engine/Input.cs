using System.Numerics;

namespace LemonFactory.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>
/// What the player does this frame. The host (or the player robot) sets the raw state
/// before each frame; the world works out what went down and up.
/// </summary>
public sealed class InputState
{
    private bool _rawPointer, _prevPointer, _rawBack, _prevBack;
    private readonly List<Touch> _rawTouches = new();
    private readonly List<Touch> _touches = new();

    /// <summary>Pointer position in screen pixels from the top left of the view.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public bool BackDown { get; private set; }
    public bool BackHeld { get; private set; }
    public IReadOnlyList<Touch> Touches => _touches;
    /// <summary>Whether several fingers are read; a level can switch it off for the rest of the run.</summary>
    public bool MultiTouchEnabled { get; set; } = true;
    public bool CursorVisible { get; set; } = true;

    public void SetPointer(Vector2 position, bool held) { PointerPosition = position; _rawPointer = held; }
    public void SetBack(bool held) => _rawBack = held;
    public void SetTouches(IEnumerable<Touch> touches) { _rawTouches.Clear(); _rawTouches.AddRange(touches); }

    internal void BeginFrame()
    {
        PointerDown = _rawPointer && !_prevPointer;
        PointerUp = !_rawPointer && _prevPointer;
        PointerHeld = _rawPointer;
        _prevPointer = _rawPointer;
        BackDown = _rawBack && !_prevBack;
        BackHeld = _rawBack;
        _prevBack = _rawBack;
        _touches.Clear();
        _touches.AddRange(_rawTouches);
        // a touch's Began and Ended phases last one frame
        for (int i = 0; i < _rawTouches.Count; i++)
        {
            var t = _rawTouches[i];
            if (t.Phase == TouchPhase.Began) _rawTouches[i] = t with { Phase = TouchPhase.Stationary };
        }
        _rawTouches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
    }

    public Touch? TouchById(int fingerId)
    {
        foreach (var t in _touches) if (t.FingerId == fingerId) return t;
        return null;
    }
}
