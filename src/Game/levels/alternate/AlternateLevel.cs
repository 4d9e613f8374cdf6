using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Alternate;

// The frame of the alternate factory levels. A level of the family derives from AlternateLevel and
// calls the idioms with its own values (literals, as in its table of values):
//   HintPulse("hand", x, y);                  the hint hand pulses and stands at (x, y), local
//   GearSpin(arr, 14);                        the first 14 gears of the list spin for good
//   CartWheelsTurn();                         the horse cart's wheels spin for good
//   yield return Wait.Run(NextDropFinale(1.48f));   "next" drops to y, rocks, butterflies fly
//   yield return Wait.Run(PlayFor("Liberate_02 Butterfly (1)", 2f));   it plays 2 s, then stops
//   public void Next() => LevelAdvance(1, "click_2 (1)", "Particle_Sound_1 (1)");
// and the family's conventions: ShowSprite / HideSprite (a picture shown by its renderer),
// Gate (a control's sprite button on or off), Reveal (a control shown and live in its turn),
// StopByName (a sound or an effect), Walk (an animator); ShowSprite, HideSprite and
// StopByName come with every Behaviour.

/// <summary>
/// What every alternate factory level shares: a pulsing hint hand, spinning gears, a next
/// button that drops in and rocks, and the hand-over to the scene hub. These levels have no
/// title, no back key, no camera aspect of their own and make no advertising call.
/// </summary>
public abstract class AlternateLevel : Behaviour
{
    /// <summary>
    /// The level's hint hand pulses between its scene scale and 0.3, one way a second, and
    /// stands at (x, y) in its parent's space. Calling it again moves the hand on and keeps
    /// the one pulse it has. The pulse never shows or hides the hand: its sprite does.
    /// </summary>
    protected void HintPulse(string hand, float x, float y)
    {
        TweenRequest.Scale(Find(hand), "x", 0.3, "y", 0.3, "time", 1, "easetype", "linear", "looptype", "pingPong");
        Find(hand).Transform.LocalPosition = new Vector3(x, y, 0);
    }

    /// <summary>
    /// The first <paramref name="n"/> gears of the list turn 45 times at 100 degrees a second,
    /// over and over: they spin until the scene is left. A list shorter than n spins what it has.
    /// </summary>
    protected static void GearSpin(GameObject[]? arr, int n)
    {
        if (arr == null) return;
        for (int i = 0; i < n && i < arr.Length; i++)
            if (arr[i] != null) Spin(arr[i]);
    }

    /// <summary>The horse cart's two wheels turn for good, as the gears do.</summary>
    protected void CartWheelsTurn()
    {
        Spin(Find("Horse-Cart-Tyre"));
        Spin(Find("Horse-Cart-Tyre (1)"));
    }

    /// <summary>45 turns at 100 degrees a second, over and over.</summary>
    private static void Spin(GameObject wheel)
        => TweenRequest.RotateBy(wheel, "z", 45, "speed", 100, "looptype", "loop", "easetype", "linear");

    /// <summary>
    /// The level's end: "next" drops to y <paramref name="y"/> in 1.5 s, then rocks to -20
    /// degrees and back for good, and the butterflies fly. Run it inside a sequence with
    /// <c>yield return Wait.Run(...)</c>; <paramref name="beforeRock"/> runs just before the rocking.
    /// It never gates "next": the button takes taps whenever the scene has it enabled.
    /// </summary>
    protected IEnumerator<Wait> NextDropFinale(float y, Action? beforeRock = null)
    {
        TweenRequest.Move(Find("next"), "y", y, "time", 1.5, "easetype", "linear");
        yield return Wait.For(1.5f);

        beforeRock?.Invoke();
        TweenRequest.RotateTo(Find("next"), "z", -20, "speed", 50, "easetype", "linear", "looptype", "pingPong");
        PlayByName("Liberate_02 Butterfly");
    }

    /// <summary>
    /// The sound or effect of that name (butterflies, a spiral, a spark line) plays for
    /// <paramref name="seconds"/>, then stops. Run it inside a sequence with
    /// <c>yield return Wait.Run(...)</c>: the sequence goes on once it has stopped.
    /// </summary>
    protected IEnumerator<Wait> PlayFor(string name, float seconds)
    {
        PlayByName(name);
        yield return Wait.For(seconds);
        StopByName(name);
    }

    /// <summary>
    /// The next button's handler: plays the level's sounds in order, writes the scene number
    /// and loads the scene hub at once, in whatever state the level is.
    /// </summary>
    protected void LevelAdvance(int sceneNumber, params string[] sounds)
    {
        foreach (var sound in sounds) PlayByName(sound);
        LevelFrame.LevelAdvance(World, sceneNumber);
    }

    // ---- the family's conventions ----

    /// <summary>Makes a control tappable, or not, by its sprite button.</summary>
    protected void Gate(string name, bool live) => Find(name).Require<SpriteButton>().Enabled = live;

    /// <summary>A control whose turn has come: it comes into view and takes taps.</summary>
    protected void Reveal(string name)
    {
        ShowSprite(name);
        Gate(name, true);
    }

    /// <summary>Switches the object's animator on or off (a walk, a wave).</summary>
    protected void Walk(string name, bool on) => Find(name).Require<Animator>().Enabled = on;
}
