using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Tomato;

/// <summary>
/// Tomato level 2: one tap on the drive button and the loaded truck drives off: its tyres
/// turn while the road slides past for 5 s (the truck stays; the background moves); then
/// the next button slides in.
/// </summary>
public sealed class Scene_2 : TomatoLevel
{
    private const string DriveButton = "Next_Button (1)";
    private const string TruckSound = "jg-032316-sfx-semi-truck-pulling-out-of-parking-lot (1)";

    public override void Start()
    {
        Banner(BrenvikAds.BannerPosition.TopLeft);
        SparkleCue();
        EntryMove(DriveButton, -356, -239);
    }

    public void Truck_Move_Button()
    {
        PlayByName("Hit_03");
        PlayByName(TruckSound);
        StartSequence(nameof(Move_Truck));
    }

    public IEnumerator<Wait> Move_Truck()
    {
        AnimatorOn("tyre"); AnimatorOn("tyre (1)");
        LinearMove("bg", -7, 0.93f, 5);
        Find(DriveButton).SetActive(false);
        yield return Wait.For(5);
        AnimatorOff("tyre"); AnimatorOff("tyre (1)");
        SparkleCue();
        EntryMove("next scene", 311, -259);
    }

    public void Next_Button_Scene3() => LevelAdvance(3);
}
