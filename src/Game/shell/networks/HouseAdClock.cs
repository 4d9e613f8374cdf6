/*
 * Queues delayed callbacks and counts down the overlays on show, all driven by the per-frame
 * update. Callers fetch the clock through `For`, which creates it on first use, then hand it work
 * with `After` or an overlay with `CountDown`.
 */
using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>Runs the stand-in networks' timers in game time, one object kept across scenes.</summary>
public sealed class HouseAdClock : Behaviour
{
    private readonly List<(float Due, Action Work)> _due = new();
    private readonly List<Overlay> _countdowns = new();

    internal static HouseAdClock For(World world)
    {
        var existing = world.FindComponent<HouseAdClock>();
        if (existing != null) return existing;
        var go = world.CreateObject("House ad clock");
        world.KeepAcrossLoads(go);
        return go.AddComponent<HouseAdClock>();
    }

    internal void After(float seconds, Action work) => _due.Add((World.Time.Time + seconds, work));

    internal void CountDown(Overlay o) { if (!_countdowns.Contains(o)) _countdowns.Add(o); }

    public int Pending => _due.Count;

    // a plain loop: this runs every frame and must not allocate
    private bool AnyDue(float now)
    {
        for (int i = 0; i < _due.Count; i++) if (now + 1e-6f >= _due[i].Due) return true;
        return false;
    }

    public override void Update()
    {
        float now = World.Time.Time;
        if (AnyDue(now))
        {
            // Due work leaves the list before it runs, so a callback may call `After` safely; even
            // a zero delay then waits for a later update.
            var ready = new List<Action>();
            for (int i = 0; i < _due.Count; i++)
            {
                if (now + 1e-6f < _due[i].Due) continue;
                ready.Add(_due[i].Work);
                // Stepping back rechecks this slot, which now holds the next entry; work due
                // together runs in the order queued.
                _due.RemoveAt(i--);
            }
            foreach (var work in ready) work();
        }
        for (int i = _countdowns.Count - 1; i >= 0; i--)
        {
            var o = _countdowns[i];
            // An overlay closed early keeps its remaining countdown.
            if (!World.Overlays.IsShown(o)) { _countdowns.RemoveAt(i); continue; }
            o.Countdown = MathF.Max(0, o.Countdown - World.Time.DeltaTime);
            if (o.Countdown <= 0) _countdowns.RemoveAt(i);
        }
    }
}
