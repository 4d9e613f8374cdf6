using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Desktop;

/// <summary>
/// Turns the fingers seen each frame (id and position) into touches with phases: a new
/// finger began, one that moved moved, one still there is stationary, and one that is
/// gone ended.
/// </summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> _last = new();
    private readonly Dictionary<int, Vector2> _now = new();
    private readonly List<Touch> _touches = new();

    public IReadOnlyList<Touch> Touches => _touches;

    public IReadOnlyList<Touch> Update(ReadOnlySpan<(int Id, Vector2 Position)> fingers)
    {
        _touches.Clear();
        _now.Clear();
        foreach (var (id, pos) in fingers)
        {
            if (_now.ContainsKey(id)) continue;
            _now[id] = pos;
            TouchPhase phase = !_last.TryGetValue(id, out var before) ? TouchPhase.Began
                : Vector2.DistanceSquared(before, pos) > 0.25f ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(id, pos, phase));
        }
        foreach (var (id, pos) in _last)
            if (!_now.ContainsKey(id)) _touches.Add(new Touch(id, pos, TouchPhase.Ended));
        _last.Clear();
        foreach (var (id, pos) in _now) _last[id] = pos;
        return _touches;
    }
}
