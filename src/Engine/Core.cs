using System.Numerics;

namespace LemonFactory.Engine;

/// <summary>A colour with float channels 0..1, as scenes and sprites use it.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;
    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public override string ToString() => $"({R}, {G}, {B}, {A})";
}

/// <summary>
/// Thrown by lookups that a level step cannot do without (an object found by name, a
/// component it needs). The engine catches it at the edge of the handler or sequence
/// run that raised it: that run ends there, everything before it stays done.
/// </summary>
public sealed class MissingSceneObjectException : Exception
{
    public MissingSceneObjectException(string what) : base(what) { }
}

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, int Frame);

/// <summary>The debug log: level scripts write to it, tests and the host read it.</summary>
public sealed class DebugLog
{
    private readonly List<LogLine> _lines = new();
    public IReadOnlyList<LogLine> Lines => _lines;
    public event Action<LogLine>? Written;
    internal Func<int> FrameSource = () => 0;
    public int MaxLines { get; set; } = 20000;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warn(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, FrameSource());
        lock (_lines)
        {
            if (_lines.Count >= MaxLines) _lines.RemoveRange(0, MaxLines / 2);
            _lines.Add(line);
        }
        Written?.Invoke(line);
    }

    public int Count(string text)
    {
        lock (_lines) { int n = 0; foreach (var l in _lines) if (l.Text == text) n++; return n; }
    }

    public bool Contains(string text) => Count(text) > 0;
    public void Clear() { lock (_lines) _lines.Clear(); }
}

/// <summary>Frame and clock values, driven by whoever steps the world.</summary>
public sealed class GameTime
{
    /// <summary>Duration of the current frame in game seconds.</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Game seconds since the world started.</summary>
    public float Time => (float)TimeExact;
    /// <summary>Real seconds since the world started (equal to game time when the caller gives no real frame time).</summary>
    public float RealTime => (float)RealTimeExact;
    public float RealDeltaTime { get; internal set; }
    public int FrameCount { get; internal set; }
    /// <summary>Game seconds as a double: waits and delayed calls count on it, so they stay exact in long runs.</summary>
    public double TimeExact { get; internal set; }
    public double RealTimeExact { get; internal set; }

    /// <summary>Tolerance when a wait or a tween compares elapsed time with its length.</summary>
    public const double Epsilon = 1e-5;
}

public static class MathUtil
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
}
