using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Tomato;

/// <summary>
/// Tomato level 4: three tomatoes are cut on the cutting machine, two presses each. Every
/// press makes the knife strike; every second press also slides the cut left half away into
/// the tray and rolls the next tomato onto the board. After the sixth press the next button
/// slides in.
/// </summary>
public sealed class Scene_4 : TomatoLevel
{
    private const string CutButton = "Button_On";
    private const string Click = "click5 (1)";
    private const string Tool = "cutting-tool";
    private const string CutterSound = "paper-cutter_GkoOUGEu (1)";
    private const string Machine = "machine (1)";

    /// <summary>Presses of the cutting button.</summary>
    public int tamato_Counter;

    public override void Start()
    {
        Banner(BrenvikAds.BannerPosition.TopLeft);
        SparkleCue();
        LinearMove("tmato-1 (2)", -0.13f, -0.2134f, 3);
    }

    public void Tamatoo_On_Button()
        => PressStep(ref tamato_Counter, CutButton, "Hit_03", Click, null, Tool, CutterSound, nameof(tatmato_cutting));

    public IEnumerator<Wait> tatmato_cutting()
    {
        return PressBlocks(() => tamato_Counter, Cut1, Cut2, Cut3, Cut4, Cut3, Cut6);

        IEnumerator<Wait> Cut1()
        {
            yield return Wait.For(1);
            PlayByName(Machine); AnimatorOff(Tool);
            yield return Wait.For(2);
            ButtonOn(CutButton);
        }

        IEnumerator<Wait> Cut2()
        {
            yield return Wait.For(1);
            AnimatorOn(Tool);
            yield return Wait.For(0.1f);
            PlayByName(Machine); AnimatorOff(Tool); LinearMove("left-cut-piece", 4.08f, -0.128f, 2);
            yield return Wait.For(1);
            LinearMove("tmato-1 (1)", -0.13f, -0.2134f, 3);
            yield return Wait.For(2);
            ButtonOn(CutButton);
        }

        // the first cut of the second and of the third tomato
        IEnumerator<Wait> Cut3()
        {
            yield return Wait.For(1);
            PlayByName(Machine); AnimatorOn(Tool); ButtonOff(CutButton);
            yield return Wait.For(0.1f);
            AnimatorOff(Tool);
            yield return Wait.For(2);
            ButtonOn(CutButton);
        }

        IEnumerator<Wait> Cut4()
        {
            yield return Wait.For(1);
            PlayByName(Machine); AnimatorOn(Tool);
            yield return Wait.For(0.1f);
            AnimatorOff(Tool); LinearMove("left-cut-piece (2)", 3.1f, -0.128f, 2);
            yield return Wait.For(1);
            LinearMove("tmato-1", -0.13f, -0.2134f, 3);
            yield return Wait.For(2);
            ButtonOn(CutButton);
        }

        IEnumerator<Wait> Cut6()
        {
            yield return Wait.For(1);
            AnimatorOn(Tool);
            yield return Wait.For(0.1f);
            PlayByName(Machine); AnimatorOff(Tool); LinearMove("left-cut-piece (4)", 2.79f, -0.128f, 2); ButtonOff(CutButton);
            yield return Wait.For(2);
            LinearMove("Next_Button", 3.5f, -1.54f, 2);
            SparkleCue();
        }
    }

    public void Next_Button() => LevelAdvance(5, Click);
}
