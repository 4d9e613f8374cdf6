using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>
/// The tappable control of the levels. It watches the pointer itself, plays its sounds,
/// swaps its sprite and grows a little while held, and tells the level what happened by
/// sending one handler name when the press begins and another when the finger is lifted
/// over it. A level gates it by enabling or disabling the component.
/// </summary>
public sealed class SpriteButton : Behaviour, IDimmable
{
    public Camera? viewCamera;
    /// <summary>Sent with the release message; 0 sends no argument.</summary>
    public int itemNumber;
    public int buttonDownSpriteId = -1;
    public int buttonUpSpriteId = -1;
    public int buttonPressedSpriteId = -1;
    [NamesData(DataKind.Sound)] public string? buttonDownSound;
    [NamesData(DataKind.Sound)] public string? buttonUpSound;
    [NamesData(DataKind.Sound)] public string? buttonPressedSound;
    public GameObject? targetObject;
    [HandlerOf(nameof(targetObject))] public string ActionDown = "";
    [HandlerOf(nameof(targetObject))] public string ActionUp = "";
    public string buttonDownSpriteName = "button_down";
    public string buttonUpSpriteName = "button_up";
    public string buttonPressedSpriteName = "button_up";
    public SpriteRenderer? sprite;
    public bool buttonDown;
    public float targetScale = 1.1f;
    public float scaleTime = 0.05f;
    public float pressedWaitTime = 0.3f;
    /// <summary>
    /// Drawn dimmed while the button is switched off (for controls a level switches on and
    /// off in turn), so only the control that takes a tap now looks ready.
    /// </summary>
    public bool dimWhenOff;

    public event Action<SpriteButton>? ButtonPressedEvent;
    public event Action<SpriteButton>? ButtonAutoFireEvent;
    public event Action<SpriteButton>? ButtonDownEvent;
    public event Action<SpriteButton>? ButtonUpEvent;

    private const float MaxRay = 100_000_000f;

    public override void Start()
    {
        if (viewCamera == null)
        {
            for (var t = Transform; t != null && viewCamera == null; t = t.Parent)
                viewCamera = t.GameObject.GetComponent<Camera>();
            viewCamera ??= World.MainCamera;
        }
        sprite = GameObject.GetComponent<SpriteRenderer>();
        if (GameObject.GetComponent<Collider>() == null)
        {
            var box = GameObject.AddComponent<BoxCollider>();
            var size = sprite?.Size ?? Vector2.One;
            box.Size = new Vector3(size.X, size.Y, 0.2f);
        }
        bool anySound = !string.IsNullOrEmpty(buttonDownSound) || !string.IsNullOrEmpty(buttonUpSound) || !string.IsNullOrEmpty(buttonPressedSound);
        if (anySound && GameObject.GetComponent<AudioSource>() == null)
            GameObject.AddComponent<AudioSource>().PlayOnAwake = false;
    }

    protected override void OnEnable() => buttonDown = false;

    /// <summary>Whether its picture is drawn dimmed now.</summary>
    public bool LooksDimmed => dimWhenOff && !Enabled;

    public override void Update()
    {
        if (buttonDown) { NoteFingerEnd(); return; }
        // a full-screen advertisement takes every tap while it is shown
        if (World.Overlays.TopFullScreen != null) return;
        var input = World.Input;
        if (input.MultiTouchEnabled)
        {
            foreach (var touch in input.Touches)
            {
                if (touch.Phase != TouchPhase.Began || !Pressable(touch.Position)) continue;
                StartSequence(PressSequence(touch.FingerId));
                return;
            }
        }
        if (input.PointerDown && Pressable(input.PointerPosition))
            StartSequence(PressSequence(-1));
    }

    /// <summary>The ray hits this button and nothing lies in front of it.</summary>
    private bool Pressable(Vector2 screen)
    {
        var own = GameObject.GetComponent<Collider>();
        if (own == null) return false;
        var d = World.Physics.RayDistanceTo(own, screen, viewCamera);
        if (d == null || d.Value > MaxRay) return false;
        return !World.Physics.AnythingCloserThan(screen, d.Value - 0.01f, viewCamera, own);
    }

    private bool RayHitsSelf(Vector2 screen)
    {
        var own = GameObject.GetComponent<Collider>();
        return own != null && World.Physics.RayDistanceTo(own, screen, viewCamera) != null;
    }

    private int _finger = -1;
    private bool _fingerLifted;

    /// <summary>A touch's end lasts one frame: note it, also while the press is busy scaling.</summary>
    private void NoteFingerEnd()
    {
        if (_finger >= 0 && World.Input.TouchById(_finger) is { Phase: TouchPhase.Ended }) _fingerLifted = true;
    }

    private bool PointerActive(int fingerId, out Vector2 position)
    {
        var input = World.Input;
        if (fingerId < 0)
        {
            position = input.PointerPosition;
            return input.PointerHeld;
        }
        var t = input.TouchById(fingerId);
        position = t?.Position ?? default;
        return t is { Phase: not (TouchPhase.Ended or TouchPhase.Canceled) };
    }

    private IEnumerator<Wait> PressSequence(int fingerId)
    {
        buttonDown = true;
        _finger = fingerId;
        _fingerLifted = false;
        var defaultScale = Transform.LocalScale;
        bool held = true;
        bool scales = targetScale != 1f;

        if (scales) yield return Wait.Run(ScaleStep(defaultScale, 1f, targetScale));
        PlayClip(buttonDownSound);
        ShowSprite(buttonDownSpriteId);
        Send(ActionDown, null);
        ButtonDownEvent?.Invoke(this);

        while (true)
        {
            if (!GameObject.ActiveInHierarchy) { buttonDown = false; yield break; }
            if (!PointerActive(fingerId, out var pos))
            {
                // a finger whose touch was cancelled or vanished was not lifted over the button
                if (fingerId >= 0 && !_fingerLifted && World.Input.TouchById(fingerId) is not { Phase: TouchPhase.Ended }) held = false;
                break;
            }
            bool hit = RayHitsSelf(pos);
            if (held && !hit)
            {
                if (scales) yield return Wait.Run(ScaleStep(defaultScale, targetScale, 1f));
                PlayClip(buttonUpSound);
                ShowSprite(buttonUpSpriteId);
                ButtonUpEvent?.Invoke(this);
                held = false;
            }
            else if (!held && hit)
            {
                if (scales) yield return Wait.Run(ScaleStep(defaultScale, 1f, targetScale));
                PlayClip(buttonDownSound);
                ShowSprite(buttonDownSpriteId);
                ButtonDownEvent?.Invoke(this);
                held = true;
            }
            if (held) ButtonAutoFireEvent?.Invoke(this);
            yield return Wait.Frame;
        }

        if (held)
        {
            if (scales) yield return Wait.Run(ScaleStep(defaultScale, targetScale, 1f));
            PlayClip(buttonPressedSound);
            ShowSprite(buttonPressedSpriteId);
            Send(ActionUp, itemNumber != 0 ? itemNumber : null);
            ButtonUpEvent?.Invoke(this);
            ButtonPressedEvent?.Invoke(this);
            if (GameObject.ActiveInHierarchy) yield return Wait.ForReal(pressedWaitTime);
            ShowSprite(buttonUpSpriteId);
        }
        buttonDown = false;
    }

    private IEnumerator<Wait> ScaleStep(Vector3 defaultScale, float from, float to)
    {
        float start = World.Time.RealTime;
        while (World.Time.RealTime - start < scaleTime)
        {
            float f = MathUtil.Clamp01((World.Time.RealTime - start) / scaleTime);
            Transform.LocalScale = defaultScale * MathUtil.Lerp(from, to, f);
            yield return Wait.Frame;
        }
        Transform.LocalScale = defaultScale * to;
    }

    private void Send(string handler, int? arg)
    {
        if (string.IsNullOrEmpty(handler) || targetObject == null || targetObject.IsDestroyed) return;
        targetObject.SendMessage(handler, arg);
    }

    private void ShowSprite(int id)
    {
        if (id != -1 && sprite != null) sprite.SpriteId = id;
    }

    private void PlayClip(string? clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        GameObject.GetComponent<AudioSource>()?.PlayOneShot(clip);
    }
}
