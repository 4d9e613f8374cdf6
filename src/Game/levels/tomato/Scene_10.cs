using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Tomato;

/// <summary>
/// Tomato level 10, the last of the line: one tap on the ketchup bottle opens its cap, tips
/// it and pours two layers of ketchup; then the bottle goes and the next button slides in.
/// The next button shows the video advertisement and leads on.
/// </summary>
public sealed class Scene_10 : TomatoLevel
{
    private const string Click = "click4 (1)";

    /// <summary>The object that carries the bottle control; it goes when the pouring ends.</summary>
    public GameObject? button_on;

    public override void Start()
    {
        Banner(BrenvikAds.BannerPosition.TopLeft);
        SparkleCue();
        ShowHand("Vector-Smart-Object-3");
    }

    public void Ketchup_Button()
    {
        SparkleCue();
        TapCue("Hit_03", Click);
        AnimatorOn("cap");
        HideHand("Vector-Smart-Object-3");
        ButtonOff("Button");
        StartSequence(nameof(Ketchup));
    }

    public IEnumerator<Wait> Ketchup()
    {
        Log("But");
        yield return Wait.For(1);
        AnimatorOff("cap");
        yield return Wait.For(1);
        AnimatorOn("Button");
        yield return Wait.For(1);
        ShowSprite("layer"); AnimatorOff("Button"); AnimatorOn("layer");
        yield return Wait.For(0.5f);
        ShowSprite("layer-2");
        yield return Wait.For(7);
        HideSprite("layer"); HideSprite("cap"); AnimatorOff("layer");
        Bound(button_on, "bottle control").SetActive(false);
        SparkleCue();
        LinearMove("next_Button", 2.55f, 0, 2);
    }

    /// <summary>The video first, then the hub in the same call; the button takes one tap.</summary>
    public void Next_Button()
    {
        ButtonOff("next_Button");
        BrenvikAds.instance?.Show_Tarsel_video_Ad();
        LevelAdvance(11);
    }
}
