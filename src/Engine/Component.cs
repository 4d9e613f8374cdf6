using System.Runtime.CompilerServices;
namespace LemonFactory.Engine;

// The life of a component, in the order the engine calls it:
//   1. Awake       once, when its object is first active in the hierarchy: for a loaded
//                  scene, every component of the scene wakes before any starts; a component
//                  added at run time to an active object wakes at once.
//   2. Start       once, at the first frame after it is live (awake, enabled, its object
//                  active), before that frame's pointer and Update.
//   3. each frame, while live (World.Step): pointer calls (Behaviour.OnPointerDown, then
//                  OnPointerDrag while held, OnPointerUp), Update, delayed calls (Invoke),
//                  timed sequences, tweens (their "oncomplete"), trigger contacts
//                  (Behaviour.OnTriggerEnter / OnTriggerEnterSequence), then objects
//                  destroyed and a requested scene load.
//   OnEnable / OnDisable   when Enabled changes (not when the object is activated).
//   OnRemoved      once, when the component or its object is destroyed or the scene
//                  goes; it gets no further calls and its timed sequences end.
// A disabled component, or one on an inactive object, gets no Start, frame or pointer
// calls; its timed sequences go on until it is removed.

/// <summary>Anything that sits on a scene object.</summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool _destroyed;
    internal bool _awake;
    internal bool _started;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public bool IsDestroyed => _destroyed;

    /// <summary>Disabled components get no start, frame or pointer calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_destroyed) return;
            if (value) OnEnable(); else OnDisable();
        }
    }

    /// <summary>Sets the flag without the enable and disable calls (scene loading, before the component is live).</summary>
    internal void SetEnabledQuietly(bool value) => _enabled = value;

    /// <summary>Active in the hierarchy, enabled and not removed.</summary>
    public bool IsLive => _enabled && !_destroyed && GameObject.ActiveInHierarchy;

    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }

    /// <summary>Runs once, when the object is first active (every wake of a scene before any start).</summary>
    public virtual void Awake() { }
    /// <summary>Runs once, at the first frame after the component is live.</summary>
    public virtual void Start() { }
    /// <summary>Runs every frame while live.</summary>
    public virtual void Update() { }

    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c._destroyed = false; c._awake = false; c._started = false;
        c.GameObject = null!;
        return c;
    }

    internal void MarkDestroyed()
    {
        if (_destroyed) return;
        _destroyed = true;
        World.Unregister(this);
        OnRemoved();
    }

    protected virtual void OnRemoved() { }
}

/// <summary>
/// A level script or any component that reacts to the pointer, trigger contacts,
/// handler messages, delayed calls and timed sequences.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>The pointer went down on this object's collider.</summary>
    public virtual void OnPointerDown() { }
    /// <summary>Every frame while the pointer that pressed this object stays down.</summary>
    public virtual void OnPointerDrag() { }
    /// <summary>The pointer that pressed this object went up, wherever it is.</summary>
    public virtual void OnPointerUp() { }
    /// <summary>Another collider started touching a collider of this object, one of them a trigger.</summary>
    public virtual void OnTriggerEnter(Collider other) { }

    /// <summary>
    /// The same contact for a zone whose handler is a timed sequence: return the run and the
    /// engine starts it (its first step runs at once, in the contact), owned by this component.
    /// </summary>
    public virtual IEnumerator<Wait>? OnTriggerEnterSequence(Collider other) => null;

    // ---- helpers that read like the level Parts ----

    /// <summary>Finds an active scene object by name; a missing one ends the running handler.</summary>
    protected GameObject Find(string name) => World.FindRequired(name);
    /// <summary>Finds an active scene object by name, or null.</summary>
    protected GameObject? FindOrNull(string name) => World.Find(name);

    /// <summary>Plays the sound, or else the particle effect, on the object of that name.</summary>
    protected void PlayByName(string name) => SoundOrEffect(name, play: true);

    /// <summary>Stops the sound, or else the particle effect, on the object of that name.</summary>
    protected void StopByName(string name) => SoundOrEffect(name, play: false);

    private void SoundOrEffect(string name, bool play)
    {
        var go = Find(name);
        var audio = go.GetComponent<AudioSource>();
        if (audio != null) { if (play) audio.Play(); else audio.Stop(); return; }
        var fx = go.GetComponent<ParticleEffect>();
        if (fx != null) { if (play) fx.Play(); else fx.Stop(); return; }
        throw new MissingSceneObjectException($"\"{name}\" has no sound or particle effect");
    }

    /// <summary>
    /// An object field the scene binds; an empty one ends the running handler like a missing
    /// name, saying which field (the field's own name unless <paramref name="what"/> says more).
    /// </summary>
    protected static GameObject Bound(GameObject? field, [CallerArgumentExpression(nameof(field))] string? what = null)
        => field ?? throw new MissingSceneObjectException($"no {what} is set in the scene");

    /// <summary>Plays the particle effect on the object of that name.</summary>
    protected void PlayParticle(string name) => Find(name).Require<ParticleEffect>().Play();

    /// <summary>Shows the object's picture (its sprite renderer).</summary>
    protected void ShowSprite(string name) => Find(name).Require<SpriteRenderer>().Enabled = true;

    /// <summary>Hides the object's picture (its sprite renderer).</summary>
    protected void HideSprite(string name) => Find(name).Require<SpriteRenderer>().Enabled = false;

    protected void Log(string text) => World.Log.Info(text);

    /// <summary>Starts a timed sequence owned by this component; its first step runs now.</summary>
    public SequenceRun StartSequence(IEnumerator<Wait> steps) => World.Sequences.Start(this, steps);

    /// <summary>Starts a handler by name on this component (a sequence is started).</summary>
    public void StartSequence(string handler) => Messages.SendTo(this, handler, null);

    /// <summary>Calls the named handler of this component after the given game seconds.</summary>
    public void Invoke(string handler, float seconds) => World.Delayed.Add(this, handler, seconds);

    public void CancelInvoke() => World.Delayed.Cancel(this);
}
