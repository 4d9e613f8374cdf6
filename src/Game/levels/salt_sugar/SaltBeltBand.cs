using LemonFactory.Engine;

namespace LemonFactory.Game.Levels.SaltSugar;

/// <summary>
/// The visible band of the salt belt. The level slides the belt's image object in a
/// loop; the band copies only its forward travel and wraps by whole stripes, so the
/// stripes run smoothly whenever the belt runs and never jump back when the loop
/// restarts or the belt halts part-way.
/// </summary>
public sealed class SaltBeltBand : Behaviour
{
    /// <summary>The object the level moves (the belt's "Image").</summary>
    public GameObject? Driver;
    /// <summary>Distance between two stripes of the band, in local units.</summary>
    public float Period = 0.25f;
    /// <summary>Moves larger than this in one frame are the loop jumping back, not belt travel.</summary>
    public float MaxStep = 0.5f;

    private float _baseX, _lastX, _phase;

    public override void Start()
    {
        _baseX = Transform.LocalPosition.X;
        _lastX = Driver?.Transform.LocalPosition.X ?? 0;
    }

    public override void Update()
    {
        if (Driver == null || Period <= 0) return;
        float x = Driver.Transform.LocalPosition.X;
        float dx = x - _lastX;
        _lastX = x;
        if (dx > 0 && dx < MaxStep) _phase = (_phase + dx) % Period;
        Transform.LocalPosition.X = _baseX + _phase;
    }
}
