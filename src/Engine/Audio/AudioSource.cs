/*
 * Turns play and stop calls into events on the world's AudioHub, and judges from game time, not
 * from the host, whether the clip is still playing.
 */
namespace LemonFactory.Engine;

/// <summary>Plays sound clips by name; the host turns its events into sound.</summary>
public sealed class AudioSource : Component
{
    [NamesData(DataKind.Sound)]
    public string? Clip;
    public bool Loop;
    public bool PlayOnAwake;
    public float Volume = 1f;
    /// <summary>
    /// Game time when the clip ends, negative while stopped: a 2 s clip played at 10 gives 12. With
    /// Loop set, only the sign counts.
    /// </summary>
    private float _endsAt = -1;

    public bool IsPlaying => _endsAt < 0 ? false : Loop || World.Time.Time < _endsAt;

    public override void Awake() { if (PlayOnAwake && Clip != null) Play(); }

    public void Play()
    {
        if (string.IsNullOrEmpty(Clip)) return;
        _endsAt = World.Time.Time + World.Audio.LengthOf(Clip);
        World.Audio.Raise(new AudioEvent(AudioEventKind.Play, this, Clip, Loop, Volume, World.Time.FrameCount));
    }

    /// <summary>
    /// Leaves the end time alone, so a one-shot does not change IsPlaying.
    /// </summary>
    public void PlayOneShot(string? clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        World.Audio.Raise(new AudioEvent(AudioEventKind.PlayOnce, this, clip, false, Volume, World.Time.FrameCount));
    }

    public void Stop()
    {
        _endsAt = -1;
        World.Audio.Raise(new AudioEvent(AudioEventKind.Stop, this, Clip ?? "", false, Volume, World.Time.FrameCount));
    }

    protected override void OnRemoved() => World.Audio.Raise(new AudioEvent(AudioEventKind.Stop, this, Clip ?? "", false, Volume, World.Time.FrameCount));
}
