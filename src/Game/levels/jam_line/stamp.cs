using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.JamLine;

/// <summary>
/// The label stamping step ("Stamping"), the last of the chain. The conveyor brings three
/// bottles under three stamping stations; nine taps in a fixed order (conveyor on, down and
/// up at each station, conveyor on again to carry them off, next) print a label on each
/// bottle. The order lives in which button is on and which hand is shown; each station
/// button takes one tap: it is switched off as its tap begins. The next button shows the
/// video advertisement and leads back to the title page.
/// </summary>
#pragma warning disable CS8981 // the scene names its script "stamp", in lower case
public sealed class stamp : JamLevel
#pragma warning restore CS8981
{
    private const string Title = "Let’s-Label-the-Bottles1";

    /// <summary>Every press of a station button, and the conveyor's start and stop.</summary>
    public AudioSource? onButton;
    /// <summary>A stamping plate coming down.</summary>
    public AudioSource? printing;
    public GameObject? Next_button;
    public GameObject? Indicator_1;
    public GameObject? Indicator_2;
    public GameObject? Indicator_3;
    public GameObject? Indicator_4;
    public GameObject? Indicator_5;
    public GameObject? Indicator_6;
    public GameObject? Indicator_8;
    public GameObject? Indicator_7;

    public override void Start()
    {
        BrenvikAds.instance?.ShowBanner(BrenvikAds.BannerPosition.BottomLeft);
        LevelFrame.TitleCallout(this, Title);
        LevelFrame.FixedAspect(World);
        Drift(Indicator_1, -4.3, 0.34);
        Drift(Indicator_2, -3.1, 1.55);
        Drift(Indicator_3, -2.73, -0.11);
        Drift(Indicator_4, -0.52, 1.5);
        Drift(Indicator_5, -0.23, 0.13);
        Drift(Indicator_6, 1.69, 1.5);
        Drift(Indicator_7, 1.9, -0.13);
        Drift(Indicator_8, 2.11, -2.01);
        Bound(Indicator_1).SetActive(true);
    }

    public override void Update() => LevelFrame.BackKeyReturn(World);

    public void returncallouts() => LevelFrame.ReturnCallout(World, Title);

    /// <summary>Press 1, "on": the conveyor brings the bottles under the stations.</summary>
    public IEnumerator<Wait> yes_button()
    {
        Disable("on"); // taken at once: a second tap starts no second run
        Effect("Hit1");
        yield return Wait.For(0.1f);
        Bound(Indicator_1).SetActive(false);
        PlayByName("conveyer");
        Conveyor(0.13);
        Play(onButton);
        yield return Wait.For(5f);
        Enable("buttonOn");
        Bound(Indicator_2).SetActive(true);
        Effect("Hit2");
    }

    /// <summary>Press 2, station 1 down: the rod comes down, the plate prints the first label.</summary>
    public IEnumerator<Wait> yes_switch()
    {
        Play(onButton);
        Bound(Indicator_2).SetActive(false);
        Disable("buttonOn");
        Press("rod1", 0.6);
        yield return Wait.For(1f);
        Press("S_plate", -0.9);
        Play(printing);
        yield return Wait.For(1f);
        Effect("Hit2");
        ShowLabel("oringe");
        Enable("buttonOff");
        Bound(Indicator_3).SetActive(true);
    }

    /// <summary>Press 3, station 1 up; station 2 is next.</summary>
    public IEnumerator<Wait> No_switch()
    {
        Disable("buttonOff"); // taken at once: a second tap starts no second run
        Effect("Hit2");
        Play(onButton);
        Press("S_plate", -0.65);
        yield return Wait.For(1f);
        Press("rod1", 2.22);
        yield return Wait.For(1f);
        Enable("buttonOn2");
        Bound(Indicator_3).SetActive(false);
        Bound(Indicator_4).SetActive(true);
        Effect("Hit3");
    }

    /// <summary>Press 4, station 2 down.</summary>
    public IEnumerator<Wait> yes_switch_2()
    {
        Play(onButton);
        Bound(Indicator_4).SetActive(false);
        Disable("buttonOn2");
        Press("rod2", 0.75);
        yield return Wait.For(1f);
        Press("S_plate2", -0.9);
        Play(printing);
        yield return Wait.For(1f);
        ShowLabel("oringe2");
        Enable("buttonOff2");
        Bound(Indicator_5).SetActive(true);
        Effect("Hit3");
    }

    /// <summary>Press 5, station 2 up; station 3 is next.</summary>
    public IEnumerator<Wait> No_switch_2()
    {
        Disable("buttonOff2"); // taken at once: a second tap starts no second run
        Effect("Hit3");
        Play(onButton);
        Bound(Indicator_5).SetActive(false);
        Press("S_plate2", -0.7);
        yield return Wait.For(1f);
        Press("rod2", 2.41);
        yield return Wait.For(1f);
        Enable("buttonOn3");
        Bound(Indicator_6).SetActive(true);
        Effect("Hit4");
    }

    /// <summary>Press 6, station 3 down.</summary>
    public IEnumerator<Wait> yes_switch_3()
    {
        Play(onButton);
        Bound(Indicator_6).SetActive(false);
        Disable("buttonOn3");
        Press("rod3", 0.75);
        yield return Wait.For(1f);
        Press("S_plate3", -0.9);
        Play(printing);
        yield return Wait.For(1f);
        ShowLabel("oringe3");
        Enable("buttonOff3");
        Bound(Indicator_7).SetActive(true);
        Effect("Hit4");
    }

    /// <summary>Press 7, station 3 up; the conveyor's button is next.</summary>
    public IEnumerator<Wait> No_switch_3()
    {
        Disable("buttonOff3"); // taken at once: a second tap starts no second run
        Effect("Hit4");
        Play(onButton);
        Bound(Indicator_7).SetActive(false);
        Press("S_plate3", -0.7);
        yield return Wait.For(1f);
        Press("rod3", 2.41);
        yield return Wait.For(1f);
        Enable("off");
        Bound(Indicator_8).SetActive(true);
    }

    /// <summary>Press 8, "off": the conveyor carries the labelled bottles away.</summary>
    public IEnumerator<Wait> no_button()
    {
        Disable("off"); // taken at once: a second tap starts no second run
        PlayByName("conveyer");
        Effect("Hit5");
        yield return Wait.For(0.1f);
        Conveyor(18.14);
        Bound(Indicator_8).SetActive(false);
        Play(onButton);
        yield return Wait.For(5f);
        appear_next_level_but();
        Effect("Hit5");
    }

    public void appear_next_level_but()
    {
        var next = Bound(Next_button);
        next.SetActive(true);
        LevelEffects.AttentionPulse(next, 0.8f, 0.8f);
    }

    /// <summary>Press 9, the next button: the video, then back to the title page through the hub.</summary>
    public void Next()
    {
        BrenvikAds.instance?.Show_Tarsel_video_Ad();
        LevelFrame.LevelAdvance(World, 0);
    }

    /// <summary>Bound to no control: the hub after a short wait, with the scene number as it stands.</summary>
    public IEnumerator<Wait> Next_level()
    {
        yield return Wait.For(0.5f);
        World.LoadScene("LoadingScene");
    }

    /// <summary>Bound to no control; does nothing.</summary>
    public void disable_1() { }

    // ---- the level's small steps ----

    /// <summary>A hint hand drifts to its point and back, in world space, while it is shown.</summary>
    private static void Drift(GameObject? hand, double x, double y)
        => TweenRequest.Move(Bound(hand), "x", x, "y", y, "time", 0.5, "easetype", "linear", "looptype", "pingPong");

    /// <summary>A rod or a plate moves up or down in 1 s.</summary>
    private void Press(string part, double y) => TweenRequest.Move(Find(part), "y", y, "time", 1, "easetype", "linear");

    /// <summary>The conveyor carries the bottles along in 5 s.</summary>
    private void Conveyor(double x) => TweenRequest.Move(Find("top-line"), "x", x, "time", 5, "easetype", "linear", "islocal", true);

    /// <summary>The effect sound and one tap effect.</summary>
    private void Effect(string hit)
    {
        PlayByName("particle");
        PlayEffect(hit);
    }

    private void ShowLabel(string label) => ShowSprite(label);
}
