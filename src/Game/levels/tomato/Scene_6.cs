using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Tomato;

/// <summary>
/// Tomato level 6: four dispensers in a row and the box beneath them. Each dispenser's
/// button starts its stream; 2 s later the same button turns it off, and the box rides on
/// to the next dispenser, whose button then works. After the fourth the box rides out of
/// the row and the next button shows.
/// </summary>
public sealed class Scene_6 : TomatoLevel
{
    private const string Click = "click4 (1)";
    private const string Pouring = "jg-032316-sfx-dropping-change (1)";
    private const string Juicer = "jg-032316-sfx-juicer-juicing-vegetables (1)";
    private const float RowY = -0.9728041f;

    // per dispenser 1 to 4
    private static readonly string[] Buttons = { "On_Button", "On_Button (1)", "On_Button (2)", "On_Button (3)" };
    private static readonly string[] Streams = { "part_thrd", "part_thrd (1)", "part_thrd (2)", "part_thrd (3)" };
    private static readonly string[] TapEffects = { "Hit_03", "Hit_03 (1)", "Hit_03 (2)", "Hit_03 (3)" };
    private static readonly string[] Hands = { "Vector-Smart-Object-3", "Vector-Smart-Object-3 (1)", "Vector-Smart-Object-3 (2)", "Vector-Smart-Object-3 (3)" };

    /// <summary>Presses of the buttons of dispensers 1 to 4.</summary>
    public int counter_b1, counter_b2, counter_b3, counter_b4;
    /// <summary>The next button; its object is shown when the fourth dispenser is done.</summary>
    public UIButton? mybutton;

    public override void Start()
    {
        Banner(BrenvikAds.BannerPosition.BottomLeft);
        SparkleCue();
        ButtonOff("On_Button (1)"); ButtonOff("On_Button (2)"); ButtonOff("On_Button (3)");
        EntryMove("backbox", -2.62f, RowY);
        Invoke(nameof(ind), 1);
    }

    public void ind() => ShowHandWhileLive("Vector-Smart-Object-3", "On_Button");

    public void Button_On_1() { Press(0, ref counter_b1, null); StartSequence(nameof(Process_Button_1)); }

    public void Button_On_2() { Press(1, ref counter_b2, "s"); StartSequence(nameof(Process_Button_2)); }

    public void Button_On_3() { Press(2, ref counter_b3, "s"); StartSequence(nameof(Process_Button_3)); }

    public void Button_On_4() { Press(3, ref counter_b4, "sp"); StartSequence(nameof(Process_Button_4)); }

    /// <summary>Every press of a dispenser's button: its tap, the pouring sound, its count, its hand away.</summary>
    private void Press(int k, ref int counter, string? logLine)
    {
        TapCue(TapEffects[k], Click); PlayByName(Pouring); counter++;
        if (logLine != null) Log(logLine);
        HideHand(Hands[k]);
    }

    public IEnumerator<Wait> Process_Button_1() => PressBlocks(() => counter_b1, () => Pour(0), () => TurnOff(0, -0.82f));

    public IEnumerator<Wait> Process_Button_2() => PressBlocks(() => counter_b2, () => Pour(1), () => TurnOff(1, 1.07f));

    public IEnumerator<Wait> Process_Button_3() => PressBlocks(() => counter_b3, () => Pour(2), () => TurnOff(2, 3.2f));

    public IEnumerator<Wait> Process_Button_4() => PressBlocks(() => counter_b4, () => Pour(3), LastTurnOff);

    /// <summary>The first press: the stream runs, and after 2 s the same button can turn it off.</summary>
    private IEnumerator<Wait> Pour(int k)
    {
        PlayByName(Streams[k]);
        ButtonOff(Buttons[k]);
        yield return Wait.For(2);
        ButtonOn(Buttons[k]); ShowHand(Hands[k]);
    }

    /// <summary>The second press: the stream stops, the box rides on to the next dispenser, whose button then works.</summary>
    private IEnumerator<Wait> TurnOff(int k, float boxX)
    {
        yield return Wait.Run(Stop(k));
        EntryMove("backbox", boxX, RowY);
        ShowHand(Hands[k + 1]);
        ButtonOn(Buttons[k + 1]);
    }

    /// <summary>The fourth dispenser's second press: 3 s more, then the next button and the box rides out.</summary>
    private IEnumerator<Wait> LastTurnOff()
    {
        yield return Wait.Run(Stop(3));
        yield return Wait.For(3);
        Bound(Find("Scene__6").Require<Scene_6>().mybutton?.GameObject, "next button").SetActive(true);
        EntryMove("backbox", 9.55f, RowY);
        SparkleCue();
    }

    private IEnumerator<Wait> Stop(int k)
    {
        StopByName(Pouring);
        ButtonOff(Buttons[k]);
        StopByName(Streams[k]);
        yield return Wait.For(1.5f);
        AnimatorOff("after_mixing_-better-copy"); StopByName(Juicer);
    }

    public void Next_Button() => LevelAdvance(7, Click);
}
