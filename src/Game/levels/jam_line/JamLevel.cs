using LemonFactory.Engine;

namespace LemonFactory.Game.Levels.JamLine;

/// <summary>
/// What every jam line level script does the same way: a sprite is shown by giving it a
/// sorting order and hidden with -1, a control is gated by enabling or disabling its sprite
/// button, and sounds come from the script's own sound fields. A missing object, component
/// or sound ends the handler (or the run of the timed sequence) that needed it.
/// </summary>
public abstract class JamLevel : Behaviour
{
    /// <summary>Shows the object's sprite at this sorting order.</summary>
    protected internal void Show(string name, int order) => Sprite(name).SortingOrder = order;

    /// <summary>Hides the object's sprite (sorting order -1, behind the background).</summary>
    protected internal void Hide(string name) => Sprite(name).SortingOrder = -1;

    /// <summary>Lets taps through the control's sprite button; enabling an enabled button changes nothing.</summary>
    protected internal void Enable(string button) => World.FindRequired(button).Require<Shell.SpriteButton>().Enabled = true;

    /// <summary>Stops taps at the control's sprite button.</summary>
    protected internal void Disable(string button) => World.FindRequired(button).Require<Shell.SpriteButton>().Enabled = false;

    /// <summary>Plays one of the script's sound fields.</summary>
    protected internal static void Play(AudioSource? sound) => Bound(sound).Play();

    /// <summary>Stops one of the script's sound fields.</summary>
    protected internal static void Stop(AudioSource? sound) => Bound(sound).Stop();

    /// <summary>Plays the particle effect on the object of that name.</summary>
    protected internal void PlayEffect(string name) => World.FindRequired(name).Require<ParticleEffect>().Play();

    /// <summary>Stops the particle effect on the object of that name.</summary>
    protected internal void StopEffect(string name) => World.FindRequired(name).Require<ParticleEffect>().Stop();

    /// <summary>The level-end arrow: shown at this sorting order, taking taps, pulsing to 1.2 and back in 0.8 s.</summary>
    protected void ArrowIn(string arrow, int order)
    {
        Enable(arrow);
        Show(arrow, order);
        Shell.LevelEffects.AttentionPulse(World.FindRequired(arrow), 1.2f, 1.2f, 0.8f);
    }

    /// <summary>The arrow's handler: the level's next sound, the next step's number, the hub.</summary>
    protected void LevelAdvance(int sceneNumber, AudioSource? goToNext)
    {
        Play(goToNext);
        Shell.LevelFrame.LevelAdvance(World, sceneNumber);
    }

    private SpriteRenderer Sprite(string name) => World.FindRequired(name).Require<SpriteRenderer>();

    private static AudioSource Bound(AudioSource? sound)
        => sound ?? throw new MissingSceneObjectException("a sound field of the level is not bound in the scene");
}
