using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Tomato;

/// <summary>
/// Tomato level 3: three tomatoes are washed one after the other. The tomato button brings
/// the next tomato under the shower; the shower button runs the water for 3 s, and its next
/// tap stops it and sends the washed tomato to the tray. After the third, the next button.
/// </summary>
public sealed class Scene_3 : TomatoLevel
{
    private const string Click = "click4 (1)";
    private const string Dripping = "water-dripping_Mkt7daNu (1)";

    /// <summary>Tomatoes brought under the shower.</summary>
    public int tomato_Conter;
    /// <summary>Presses of the shower button, counted by its sequence.</summary>
    public int Shower_Conter;

    public override void Start()
    {
        Banner(BrenvikAds.BannerPosition.TopRight);
        SparkleCue();
        ShowHand("Vector-Smart-Object-3");
        ButtonOff("Shower_Button");
    }

    public void Tomatoo_Move()
    {
        HideHand("Vector-Smart-Object-3 (1)"); HideHand("Vector-Smart-Object-3");
        PlayByName(Click);
        switch (tomato_Conter++)
        {
            case 0:
                PlayByName(Dripping);
                EntryMove("tomato", 3.12f, -0.22f);
                ButtonOff("tamatoo_Button");
                ButtonOn("Shower_Button");
                ShowHand("Vector-Smart-Object-3 (1)");
                break;
            case 1:
                PlayByName(Dripping);
                EntryMove("tomato (1)", 3.12f, -0.22f);
                ButtonOff("tamatoo_Button");
                ButtonOn("Shower_Button");
                break;
            case 2:
                EntryMove("tomato (2)", 3.12f, -0.22f);
                ButtonOff("tamatoo_Button");
                ButtonOn("Shower_Button");
                break;
        }
    }

    public void Shower_Button()
    {
        PlayByName("water_pour (1)");
        PlayByName(Click);
        StartSequence(nameof(Shower_Buttons));
    }

    public IEnumerator<Wait> Shower_Buttons()
    {
        Shower_Conter++;
        yield return Wait.Run(PressBlocks(() => Shower_Conter, Shower, FirstOut, Shower, SecondOut, Shower, ThirdOut));
    }

    /// <summary>Counts 1, 3 and 5: the water runs for 3 s.</summary>
    private IEnumerator<Wait> Shower()
    {
        PlayByName("shower_particl1"); ButtonOff("Shower_Button");
        yield return Wait.For(3);
        ButtonOn("Shower_Button");
    }

    private IEnumerator<Wait> FirstOut()
    {
        HideHand("Vector-Smart-Object-3 (1)"); StopByName("shower_particl1"); ButtonOff("Shower_Button");
        EntryMove("tomato", 8.56f, -0.08f);
        ButtonOn("tamatoo_Button");
        yield break;
    }

    private IEnumerator<Wait> SecondOut()
    {
        StopByName("shower_particl1"); ButtonOff("Shower_Button");
        EntryMove("tomato (1)", 7.56f, -0.08f);
        ButtonOn("tamatoo_Button");
        yield break;
    }

    private IEnumerator<Wait> ThirdOut()
    {
        StopByName("shower_particl1"); ButtonOff("Shower_Button");
        EntryMove("tomato (2)", 6.89f, -0.08f);
        EntryMove("Next_Button", 2.34f, 0.15f);
        SparkleCue();
        yield break;
    }

    public void Next_Button() => LevelAdvance(4, Click);
}
