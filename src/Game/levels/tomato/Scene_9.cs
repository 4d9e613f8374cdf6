using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Tomato;

/// <summary>
/// Tomato level 9: the capping press caps three bottles. Each tap on the press button runs
/// the press, shows the cap on the bottle under it and moves the bottles on one place; after
/// the third cap the box slides in and the press and its button move out of the way.
/// </summary>
public sealed class Scene_9 : TomatoLevel
{
    private const string Click = "click4 (1)";
    private const float BottleY = -0.8352826f;

    /// <summary>Taps on the press button so far.</summary>
    public int counterpress;

    public override void Start()
    {
        Banner(BrenvikAds.BannerPosition.TopRight);
        SparkleCue();
        EntryMove("bottle", -0.68f, BottleY);
        ShowHand("Vector-Smart-Object-3 (1)");
    }

    public void On_Button1()
    {
        PlayByName("Hit_03");
        HideHand("Vector-Smart-Object-3 (1)");
        PlayByName(Click);
        counterpress++;
        ButtonOff("on_Button");
        AnimatorOn("2");
        StartSequence(nameof(Press));
    }

    public IEnumerator<Wait> Press() => PressBlocks(() => counterpress,
        () => CapAndMoveOn("cap", "bottle", 0.69f, "bottle (1)"),
        () => CapAndMoveOn("cap1", "bottle (1)", -0.04f, "bottle (2)"),
        ThirdCap);

    /// <summary>Taps 1 and 2: the press stops, the cap shows, the capped bottle moves on and the next comes under the press.</summary>
    private IEnumerator<Wait> CapAndMoveOn(string cap, string capped, float cappedX, string next)
    {
        yield return Wait.For(0.3f);
        AnimatorOff("2"); ShowSprite(cap);
        yield return Wait.For(2);
        EntryMove(capped, cappedX, BottleY);
        yield return Wait.For(3);
        EntryMove(next, -0.68f, BottleY);
        yield return Wait.For(5);
        ButtonOn("on_Button");
    }

    private IEnumerator<Wait> ThirdCap()
    {
        yield return Wait.For(0.3f);
        AnimatorOff("2"); ShowSprite("cap2");
        yield return Wait.For(2);
        EntryMove("bottle (2)", -0.79f, BottleY);
        EntryMove("box", 2.57f, -1.85f);
        foreach (var bottle in new[] { "bottle", "bottle (1)", "bottle (2)" }) Find(bottle).Require<BoxCollider>().Enabled = true;
        EntryMove("2", -6.6f, 0.11f);
        EntryMove("on_Button", -4.37f, 0.65f);
        ShowHand("Vector-Smart-Object-3");
        ButtonOff("on_Button");
    }

    public void Next_Button() => LevelAdvance(10, Click);
}
