using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Tomato;

/// <summary>
/// Tomato level 7: the on button sets the mixer shaking, the off button in its place stops
/// it (the mixer settles back upright) and brings the next button, which leads on after a
/// short pause.
/// </summary>
public sealed class Scene_7 : TomatoLevel
{
    private const string Click = "click5 (1)";
    private const string MixerSound = "jg-032316-sfx-juicer-juicing-vegetables (1)";

    /// <summary>The on control; hidden when the mixer starts.</summary>
    public GameObject? shake_counter;
    /// <summary>The off control; shown when the mixer starts.</summary>
    public GameObject? shake_counter1;
    /// <summary>The next button; shown when the mixer stops.</summary>
    public GameObject? Next_button;

    public override void Start()
    {
        Banner(BrenvikAds.BannerPosition.TopRight);
        SparkleCue();
        Invoke(nameof(ind), 1);
    }

    public void ind() => ShowHandWhileLive("Vector-Smart-Object-3", Bound(shake_counter, "on control").Name);

    public void Button_On()
    {
        TapCue("Hit_03", Click);
        Log("pause");
        PlayByName(MixerSound);
        HideHand("Vector-Smart-Object-3");
        TweenRequest.Shake(Find("mixer"), "z", 10, "looptype", 2, "easetype", 21, "speed", 0.5, "time", 1, "islocal", true);
        Bound(shake_counter, "on control").SetActive(false);
        Bound(shake_counter1, "off control").SetActive(true);
    }

    public void Button_On1()
    {
        PlayByName(Click);
        Log("pause2");
        StopByName(MixerSound);
        ResetToRest("mixer");
        Bound(Next_button, "next button").SetActive(true);
    }

    public void Next_button_click()
    {
        ButtonOff("Next_Button");
        SparkleCue(); PlayByName(Click);
        Invoke(nameof(nextmove), 1.5f);
    }

    public void nextmove() => LevelAdvance(8);
}
