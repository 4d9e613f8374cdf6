using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Tomato;

// The tomato line's frame: every tomato level script derives from TomatoLevel and calls its
// idioms with the level's own values. Start: Banner(...) or HideBanner(), then SparkleCue().
// Presses: TapCue(effect, click), HideHand/ShowHand, ButtonOff/ButtonOn (the gate is the
// enabled switch of the control's UIButton), AnimatorOn/AnimatorOff, then a press sequence
// written as PressBlocks(() => counter, block1, block2, ...) (PressStep(...) is the whole
// model handler). Moves: EntryMove(name, x, y) (3 s, local) or LinearMove(name, x, y, t)
// (world), ResetToRest(name) after a shake. Hints that come due later: ShowHandWhileLive.
// End: LevelAdvance(number, nextSound). Scenes (see "Button_Move", "Scene_3"):
// controls are a UIImage with a UIButton whose OnClick calls the level's handler on the
// object "Level"; hint hands are common_hint_hand sprites that start switched off; objects
// whose moves are in interface units (hundreds) stand under a parent scaled by
// UnitsPerPixel, other parents carry whatever place and scale make a move land in view.

/// <summary>The frame every tomato level is built on: its cues, hands, gates, moves and end.</summary>
public abstract class TomatoLevel : Behaviour
{
    /// <summary>World units per interface unit: 960 interface units across the 10.5-unit view.</summary>
    public const float UnitsPerPixel = 10.5f / 960f;

    // ---- level start ----

    /// <summary>The advertising call of a level start; skipped when no facade exists.</summary>
    protected static void Banner(BrenvikAds.BannerPosition position) => BrenvikAds.instance?.ShowBanner(position);

    protected static void HideBanner() => BrenvikAds.instance?.Hide_Banner();

    /// <summary>The sparkle sound and the fairy dust, in one frame (the effect first where a level says so).</summary>
    protected void SparkleCue(bool effectFirst = false)
    {
        if (effectFirst) { PlayByName("Spiral_02.1.2 Fairydust"); PlayByName("particle1 (1)"); }
        else { PlayByName("particle1 (1)"); PlayByName("Spiral_02.1.2 Fairydust"); }
    }

    // ---- presses ----

    /// <summary>A press's tap effect at its control (null for none) and the level's click.</summary>
    protected void TapCue(string? tapEffect, string click)
    {
        if (tapEffect != null) PlayByName(tapEffect);
        PlayByName(click);
    }

    /// <summary>Shows a hint hand by switching its sprite on; where it stands is the scene's.</summary>
    protected void ShowHand(string hand) => ShowSprite(hand);

    protected void HideHand(string hand) => HideSprite(hand);

    /// <summary>
    /// A hint that comes later (a delayed call): the hand shows only if its control still
    /// takes taps, so a child who tapped before it came sees no hand left behind.
    /// </summary>
    protected void ShowHandWhileLive(string hand, string control)
    {
        if (FindOrNull(control)?.GetComponent<UIButton>() is { Enabled: true }) ShowHand(hand);
    }

    /// <summary>The gate: a control takes taps while its interface button is switched on.</summary>
    protected void ButtonOn(string control) => Find(control).Require<UIButton>().Enabled = true;

    protected void ButtonOff(string control) => Find(control).Require<UIButton>().Enabled = false;

    protected void AnimatorOn(string name) => Find(name).Require<Animator>().Enabled = true;

    protected void AnimatorOff(string name) => Find(name).Require<Animator>().Enabled = false;

    /// <summary>Ends the object's shake and turns it back to its rest angle (z 0) in a tenth of a second.</summary>
    protected void ResetToRest(string name)
    {
        var go = Find(name);
        TweenRequest.Stop(go);
        TweenRequest.RotateTo(go, "z", 0, "time", 0.1);
    }

    /// <summary>
    /// PressStep's press handler as the model has it: count the press, its cue, hide its
    /// hand, set the tool going, close the gate so no second press comes while the step
    /// runs, and start a new run of the press sequence.
    /// </summary>
    protected void PressStep(ref int counter, string control, string? tapEffect, string click,
        string? hand, string tool, string toolSound, string sequence)
    {
        counter++;
        TapCue(tapEffect, click);
        if (hand != null) HideHand(hand);
        AnimatorOn(tool);
        PlayByName(toolSound);
        ButtonOff(control);
        StartSequence(sequence);
    }

    /// <summary>
    /// PressStep's press sequence: block k runs when the counter reads k as the run reaches
    /// its test. The tests follow one another (not a chain of alternatives), so after block
    /// k the test of block k + 1 reads the counter as it is then; a count with no block runs
    /// nothing. The first block's first step runs at once, inside the press.
    /// </summary>
    protected static IEnumerator<Wait> PressBlocks(Func<int> counter, params Func<IEnumerator<Wait>>[] blocks)
    {
        for (int k = 1; k <= blocks.Length; k++)
            if (counter() == k) yield return Wait.Run(blocks[k - 1]());
    }

    // ---- moves ----

    /// <summary>The line's move: to (x, y, 0) in the parent's space over 3 s, default easing.</summary>
    protected void EntryMove(string name, float x, float y) => EntryMove(Find(name), x, y);

    protected static void EntryMove(GameObject target, float x, float y)
        => TweenRequest.Move(target, "Position", new Vector3(x, y, 0), "time", 3, "islocal", true);

    /// <summary>The line's second move form: to (x, y, 0) in the world over t seconds, linear.</summary>
    protected void LinearMove(string name, float x, float y, float time)
        => TweenRequest.Move(Find(name), "Position", new Vector3(x, y, 0), "time", time, "easetype", "linear");

    // ---- level end ----

    /// <summary>The next handler: its sound where it has one, the next step's number, the hub.</summary>
    protected void LevelAdvance(int sceneNumber, string? nextSound = null)
    {
        if (nextSound != null) PlayByName(nextSound);
        LevelFrame.LevelAdvance(World, sceneNumber);
    }
}
