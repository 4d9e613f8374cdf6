/*
 * Runs a level as a chain of taps in which the end of one step unlocks the control for the next. A
 * tap method plays its cues and starts a timed sequence by name; the sequence switches the tapped
 * control off, spaces out the pictures with waits and then brings in the following control. Both
 * digging sequences are started once per press and choose their block from a shared press count,
 * so the tap method must raise that count first. Most scene objects are reached by name, so a
 * string here has to match the object's name in the scene. Start opens the chain and
 * Next_Button_Scene2 closes it.
 */
using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Tomato;

/// <summary>
/// Tomato level 1: two holes are dug with two tools in three presses each, a pack of seeds
/// goes into each hole, each plant gets its watering can, the plants grow and ten tomatoes
/// ripen; then the end panel slides in with the next button.
/// </summary>
public sealed class Button_Move : TomatoLevel
{
    private const string Click = "click (1)";
    /// <summary>
    /// Started and stopped by this same name at the two ends of a digging block, so a block that is
    /// cut short before its last step leaves the sound unstopped.
    /// </summary>
    private const string DigSound = "digging-in-dirt-using-shovel_MyFwQSEd (1)";
    private const string SeedsSound = "coin-dime-dropping-on-wood-table_M1NcOqN_ (1)";
    private const string PourSound = "water_pour (1)";

    // The first can's hint: the first tool's hand, taken from its drift at the tool to a
    // drift of its own onto the lower right of the can (which stands at world (3.72, 0.15)).
    private static readonly Vector3 CanHandFrom = new(3.85f, -1.25f, 0), CanHandTo = new(4.35f, -0.5f, 0);

    /// <summary>Presses of the first digging tool.</summary>
    public int counter;
    /// <summary>Presses of the second digging tool.</summary>
    public int counter_1;

    /// <summary>
    /// These references serve to switch whole objects off and on when one tool, pack or can takes
    /// over from another. Nothing in this class assigns them, so they must be set before the
    /// sequences pass them to Bound.
    /// </summary>
    public GameObject? Diging_Button;
    public GameObject? Diging_Button1;
    public GameObject? pack_1, pack_2;
    public GameObject? water_tool_1, water_tool_2;

    /// <summary>
    /// The tool's button is switched off before it moves in and stays off until indicator runs 2 s
    /// later, so the hint hand and a working button arrive together.
    /// </summary>
    public override void Start()
    {
        Banner(BrenvikAds.BannerPosition.TopLeft);
        counter = 0;
        SparkleCue(effectFirst: true);
        ButtonOff("Diging_Button");
        EntryMove("Diging_Button", 373, -70);
        Invoke(nameof(indicator), 2);
    }

    public void indicator()
    {
        ShowHand("Vector-Smart-Object-3");
        TweenRequest.Move(Find("Vector-Smart-Object-3"), "x", 4.98, "y", -0.62, "z", 0, "time", 1, "speed", 1.5, "looptype", "loop", "easetype", "linear");
        ButtonOn("Diging_Button");
    }

    public void Tool_Click()
    {
        // Counts before the sequence starts: the first press makes this 1, which selects Dig1, and
        // the third makes it 3, which selects Dig3.
        counter++;
        PlayByName("Hit_03");
        Log("Hello");
        PlayByName(Click);
        HideHand("Vector-Smart-Object-3");
        AnimatorOn("Diging_Button");
        StartSequence(nameof(Digining_Process_1));
    }

    public void Tool_Click_2()
    {
        counter_1++;
        TapCue("Hit_03 (1)", Click);
        HideHand("Vector-Smart-Object-3 (1)");
        AnimatorOn("Diging_Button1");
        StartSequence(nameof(Digining_Process_2));
    }

    public IEnumerator<Wait> Digining_Process_1()
    {
        // The block's place in the list is the press count it answers. This method has no yield of
        // its own; it hands back what PressBlocks builds from the three local iterators.
        return PressBlocks(() => counter, Dig1, Dig2, Dig3);

        IEnumerator<Wait> Dig1()
        {
            PlayByName(DigSound); ButtonOff("Diging_Button");
            yield return Wait.For(1);
            ShowSprite("small_Hole");
            yield return Wait.For(1);
            AnimatorOff("Diging_Button");
            yield return Wait.For(0.2f);
            ShowSprite("mud");
            yield return Wait.For(1);
            // The button comes back as the last step, 1 + 1 + 0.2 + 1 = 3.2 s after the block
            // began. Turning it on earlier would let a new press raise the count and start Dig2
            // while Dig1 is still showing its pictures.
            ButtonOn("Diging_Button"); StopByName(DigSound);
        }

        IEnumerator<Wait> Dig2()
        {
            PlayByName(DigSound); ButtonOff("Diging_Button");
            yield return Wait.For(0.5f);
            ShowSprite("Mediam_Hole");
            yield return Wait.For(1.5f);
            AnimatorOff("Diging_Button");
            yield return Wait.For(0.2f);
            ShowSprite("mud (1)");
            yield return Wait.For(1);
            StopByName(DigSound); ButtonOn("Diging_Button");
        }

        IEnumerator<Wait> Dig3()
        {
            PlayByName(DigSound); ButtonOff("Diging_Button");
            yield return Wait.For(0.5f);
            ShowSprite("Large_Hole"); ShowSprite("stone1"); ShowSprite("stone2");
            yield return Wait.For(1);
            AnimatorOff("Diging_Button");
            yield return Wait.For(0.2f);
            ShowSprite("mud (2)");
            // Hides the picture on the tool's first child while the tool itself stays active for
            // its move. This relies on the child order in the scene: another child put in first
            // place would be hidden instead.
            Find("Diging_Button").Transform.Children[0].GameObject.Require<SpriteRenderer>().Enabled = false;
            yield return Wait.For(1);
            EntryMove("Diging_Button", -34, -10);
            yield return Wait.For(2);
            // The handover comes 4.7 s into the block, after 2 s left for the move. The first
            // button is not switched on again, so its count rests at 3.
            Bound(Diging_Button, "first digging tool").SetActive(false);
            Bound(Diging_Button1, "second digging tool").SetActive(true);
            ShowHand("Vector-Smart-Object-3 (1)");
            StopByName(DigSound);
        }
    }

    public IEnumerator<Wait> Digining_Process_2()
    {
        return PressBlocks(() => counter_1, Dig1, Dig2, Dig3);

        IEnumerator<Wait> Dig1()
        {
            PlayByName(DigSound); ButtonOff("Diging_Button1");
            yield return Wait.For(1);
            ShowSprite("small_Hole (1)");
            yield return Wait.For(1);
            AnimatorOff("Diging_Button1");
            yield return Wait.For(0.2f);
            ShowSprite("mud (3)");
            yield return Wait.For(1);
            ButtonOn("Diging_Button1"); StopByName(DigSound);
        }

        IEnumerator<Wait> Dig2()
        {
            PlayByName(DigSound); ButtonOff("Diging_Button1"); AnimatorOn("Diging_Button1");
            yield return Wait.For(0.2f);
            ShowSprite("Mediam_Hole (1)");
            yield return Wait.For(1);
            AnimatorOff("Diging_Button1");
            yield return Wait.For(0.2f);
            ShowSprite("mud (4)");
            yield return Wait.For(1);
            ButtonOn("Diging_Button1"); StopByName(DigSound);
        }

        IEnumerator<Wait> Dig3()
        {
            PlayByName(DigSound); ButtonOff("Diging_Button1"); AnimatorOn("Diging_Button1");
            yield return Wait.For(0.2f);
            ShowSprite("Large_Hole (1)"); ShowSprite("stone1 (1)"); ShowSprite("stone2 (1)");
            yield return Wait.For(1);
            AnimatorOff("Diging_Button1"); ShowSprite("mud (5)");
            yield return Wait.For(1);
            // The spent tool goes before the seed pack comes in. The pack's button is switched on
            // 5 s later, about 7.2 s after the third press.
            Bound(Diging_Button1, "second digging tool").SetActive(false);
            EntryMove("pack_seeds", 266, -157);
            ShowHand("Vector-Smart-Object-3 (2)");
            yield return Wait.For(5);
            ButtonOn("pack_seeds"); StopByName(DigSound);
        }
    }

    public void Pack_seeds()
    {
        HideHand("Vector-Smart-Object-3 (2)");
        TapCue("Hit_03 (2)", Click);
        AnimatorOn("pack_seeds");
        StartSequence(nameof(Seeds_Move));
    }

    public IEnumerator<Wait> Seeds_Move()
    {
        // There is no press count for the seeds; switching the button off at once is what keeps a
        // second tap from starting this sequence again.
        ButtonOff("pack_seeds");
        yield return Wait.For(1);
        PlayByName(SeedsSound); ShowSprite("seeds"); AnimatorOff("pack_seeds");
        yield return Wait.For(1);
        EntryMove("pack_seeds", 24, -172);
        yield return Wait.For(1);
        Bound(pack_1, "first seed pack").SetActive(false);
        Bound(pack_2, "second seed pack").SetActive(true);
        // The second pack appears with its button off, and the hand points at it for 2 s before it
        // takes a tap.
        ButtonOff("pack_seeds1");
        ShowHand("Vector-Smart-Object-3 (3)");
        yield return Wait.For(2);
        ButtonOn("pack_seeds1");
    }

    public void Pack_seeds2()
    {
        SparkleCue();
        TapCue("Hit_03 (3)", Click);
        HideHand("Vector-Smart-Object-3 (3)");
        AnimatorOn("pack_seeds1");
        StartSequence(nameof(Seeds_Move2));
    }

    public IEnumerator<Wait> Seeds_Move2()
    {
        ButtonOff("pack_seeds1");
        yield return Wait.For(1);
        PlayByName(SeedsSound); ShowSprite("seeds (1)"); AnimatorOff("pack_seeds1");
        yield return Wait.For(2);
        Find("pack_seeds1").SetActive(false);
        EntryMove("water-tool 1", 340, -9);
        ShowCanHand();
        yield return Wait.For(5);
        ButtonOn("water-tool 1");
    }

    /// <summary>
    /// The first tool's hand, shown again for the first can, leaves its drift at the tool
    /// and drifts onto the can instead, so it points at the control it stands for.
    /// </summary>
    private void ShowCanHand()
    {
        var hand = Find("Vector-Smart-Object-3");
        // The looping move begun in indicator is stopped before the position is set; otherwise the
        // old loop and the new one could both drive the same hand.
        TweenRequest.Stop(hand);
        hand.Transform.Position = CanHandFrom;
        ShowHand("Vector-Smart-Object-3");
        TweenRequest.Move(hand, "x", CanHandTo.X, "y", CanHandTo.Y, "z", 0, "time", 1, "speed", 1.5, "looptype", "loop", "easetype", "linear");
    }

    public void Water_Tool_Click()
    {
        PlayByName("Hit_03 (4)"); PlayByName(PourSound); PlayByName(Click);
        HideHand("Vector-Smart-Object-3");
        // The shower effect and the pouring sound start here but are stopped by name in
        // Plant_Animation, 2 + 2 = 4 s into it, so the names must agree in both methods.
        PlayByName("shower_particl");
        StartSequence(nameof(Plant_Animation));
    }

    public IEnumerator<Wait> Plant_Animation()
    {
        ButtonOff("water-tool 1");
        yield return Wait.For(2);
        AnimatorOn("plant");
        yield return Wait.For(2);
        StopByName("shower_particl"); AnimatorOff("plant"); StopByName(PourSound);
        EntryMove("water-tool 1", 90, -45);
        Bound(water_tool_1, "first watering can").SetActive(false);
        Bound(water_tool_2, "second watering can").SetActive(true);
    }

    public void Water_Tool_Click2()
    {
        SparkleCue();
        PlayByName("Hit_03 (5)"); PlayByName(PourSound); PlayByName(Click);
        PlayByName("shower_particl (1)");
        StartSequence(nameof(Plant_Animation2));
    }

    /// <summary>
    /// Counted from the tap: the plant grows at 2 s, the water stops at 4 s, the can goes and the
    /// tomatoes start at 6 s, they stop and the end panel moves at 8 s, and the hand shows at 10 s.
    /// </summary>
    public IEnumerator<Wait> Plant_Animation2()
    {
        ButtonOff("water-tool 2");
        yield return Wait.For(2);
        AnimatorOn("plant (1)");
        yield return Wait.For(2);
        StopByName("shower_particl (1)"); ButtonOff("water-tool 2"); StopByName(PourSound); AnimatorOff("plant (1)");
        yield return Wait.For(2);
        Bound(water_tool_2, "second watering can").SetActive(false);
        // The loop holds no wait, so the ten tomatoes ripen together; the 2 s wait after it is
        // shared by them all.
        foreach (var t in Tomatoes) AnimatorOn(t);
        yield return Wait.For(2);
        foreach (var t in Tomatoes) AnimatorOff(t);
        EntryMove("front", 4.5f, -2.3f);
        yield return Wait.For(2);
        ShowHand("Vector-Smart-Object-3 (4)");
    }

    /// <summary>
    /// Read by both loops in Plant_Animation2, so a name added here is started and stopped alike.
    /// </summary>
    private static readonly string[] Tomatoes =
    {
        "tomatoo", "tomatoo (1)", "tomatoo (2)", "tomatoo (3)", "tomatoo (4)",
        "tomatoo (5)", "tomatoo (6)", "tomatoo (7)", "tomatoo (8)", "tomatoo (9)",
    };

    public void Next_Button_Scene2() => LevelAdvance(2);
}
