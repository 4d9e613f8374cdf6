namespace LemonFactory.Engine;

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
