using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Tomato;

/// <summary>
/// Tomato level 8: three empty bottles slide in under three fillers; each filler, tapped in
/// its turn, pours into its bottle while the bottle's fill bar rises. When the third is
/// full the bottles show full, ride on (into the crate the scene puts at the end of the
/// counter) and the next button shows.
/// </summary>
public sealed class Scene_8 : TomatoLevel
{
    private const string Click = "click2 (1)";
    private const string Pouring = "filling-glass-bottle-with-water-from-tap_MJjpYrEd (1)";

    /// <summary>The level-end button, shown at the end.</summary>
    public GameObject? Next_button;
    /// <summary>Filler 1: resting face (its button takes the tap) and pouring face.</summary>
    public GameObject? Button_3, Button;
    /// <summary>Filler 2: resting face and pouring face.</summary>
    public GameObject? Button_4, _button_1;
    /// <summary>Filler 3: resting face and pouring face.</summary>
    public GameObject? _button5, _button2;

    public override void Start() => StartSequence(LevelStart());

    /// <summary>The start sequence.</summary>
    private IEnumerator<Wait> LevelStart()
    {
        // the fill flags outlast the scene: this visit's bars rise from this visit's taps only
        var state = GameManager.Instance;
        state.fill = state.fill2 = state.fill3 = false;
        Banner(BrenvikAds.BannerPosition.BottomLeft);
        SparkleCue();
        EntryMove("bottel-empty", -2, -0.94f);
        EntryMove("bottel-empty (1)", 0.31f, -0.96f);
        EntryMove("bottel-empty (2)", 2.39f, -0.99f);
        ButtonOff("Button (4)"); ButtonOff("Button (5)");
        Invoke(nameof(ind), 1);
        yield return Wait.For(0.5f);
    }

    public void ind() => ShowHandWhileLive("Vector-Smart-Object-3", "Button (3)");

    /// <summary>Each bar whose filler has poured rises by a hundredth a frame, up to full.</summary>
    public override void Update()
    {
        var state = GameManager.Instance;
        if (state.fill) Find("Image").Require<UIImage>().FillAmount += 0.01f;
        if (state.fill2) Find("Image (1)").Require<UIImage>().FillAmount += 0.01f;
        if (state.fill3) Find("Image (2)").Require<UIImage>().FillAmount += 0.01f;
    }

    public void Button_1()
    {
        GameManager.Instance.fill = true;
        Pour("Vector-Smart-Object-3", Bound(Button_3, "filler 1's resting face"), Bound(Button, "filler 1's pouring face"), null, "animation");
        StartSequence(nameof(Button1_process));
    }

    public void Button_2()
    {
        GameManager.Instance.fill2 = true;
        Pour("Vector-Smart-Object-3 (1)", Bound(Button_4, "filler 2's resting face"), Bound(_button_1, "filler 2's pouring face"), "b2", "animation_1");
        StartSequence(nameof(Button1_process2));
    }

    public void Button_3_()
    {
        GameManager.Instance.fill3 = true;
        Pour("Vector-Smart-Object-3 (2)", Bound(_button5, "filler 3's resting face"), Bound(_button2, "filler 3's pouring face"), "b3", "animation (2)");
        StartSequence(nameof(Button1_process3));
    }

    /// <summary>A tap on a filler: its click and the pour, its hand away, its pouring face and stream.</summary>
    private void Pour(string hand, GameObject resting, GameObject pouring, string? logLine, string animation)
    {
        PlayByName(Click); PlayByName(Pouring);
        HideHand(hand);
        resting.SetActive(false); pouring.SetActive(true);
        if (logLine != null) Log(logLine);
        ShowSprite(animation); AnimatorOn(animation);
    }

    public IEnumerator<Wait> Button1_process()
        => PourThenNext("Button", 1, Bound(Button, "filler 1's pouring face"), Bound(Button_3, "filler 1's resting face"), "animation", "Button (4)", "Vector-Smart-Object-3 (1)");

    public IEnumerator<Wait> Button1_process2()
        => PourThenNext("Button (1)", 2, Bound(_button_1, "filler 2's pouring face"), Bound(Button_4, "filler 2's resting face"), "animation_1", "Button (5)", "Vector-Smart-Object-3 (2)");

    /// <summary>Fillers 1 and 2: the pour, the resting face back, the stream gone, then the next filler with its hand.</summary>
    private IEnumerator<Wait> PourThenNext(string pouringButton, float pourWait, GameObject pouring, GameObject resting,
        string animation, string nextFiller, string nextHand)
    {
        ButtonOff(pouringButton);
        yield return Wait.For(pourWait);
        Rest(pouring, resting);
        yield return Wait.For(1);
        PourEnd(animation);
        yield return Wait.For(1);
        ButtonOn(nextFiller); ShowHand(nextHand);
    }

    public IEnumerator<Wait> Button1_process3()
    {
        ButtonOff("Button (2)");
        yield return Wait.For(3); // the third filler pours longest
        Rest(Bound(_button2, "filler 3's pouring face"), Bound(_button5, "filler 3's resting face"));
        yield return Wait.For(1);
        PourEnd("animation (2)");
        Full("Image", "b1"); Full("Image (1)", "b2"); Full("Image (2)", "b3");
        yield return Wait.For(3);
        EntryMove("bottel-empty", 7.99f, -0.7914f);
        EntryMove("bottel-empty (1)", 10.79f, -0.7914f);
        EntryMove("bottel-empty (2)", 12.92f, -0.7914f);
        SparkleCue();
        yield return Wait.For(2);
        Bound(Next_button, "next button").SetActive(true);
    }

    /// <summary>The pouring face goes, the resting face comes back with its button off: each filler pours once.</summary>
    private void Rest(GameObject pouring, GameObject resting)
    {
        pouring.SetActive(false); resting.SetActive(true);
        resting.Require<UIButton>().Enabled = false;
    }

    private void PourEnd(string animation)
    {
        StopByName(Pouring);
        AnimatorOff(animation); HideSprite(animation);
    }

    /// <summary>A bottle's fill bar gives way to its full face.</summary>
    private void Full(string bar, string fullBottle)
    {
        Find(bar).Require<UIImage>().Enabled = false;
        ShowSprite(fullBottle);
    }

    public void Next_button_click() => LevelAdvance(9, Click);
}
