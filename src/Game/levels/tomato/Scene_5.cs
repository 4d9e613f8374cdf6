using LemonFactory.Engine;

namespace LemonFactory.Game.Levels.Tomato;

/// <summary>
/// Tomato level 5: a machine with six levers, pulled in order, each twice. The first pull
/// starts the machine (its drum rocks, it hums); 3 s later the lever can be pulled again,
/// which stops it, stands the drum straight and moves the tank's pulp on by one picture.
/// A little later the next lever works. After the sixth, the next button.
/// </summary>
public sealed class Scene_5 : TomatoLevel
{
    private const string Click = "click3 (1)";
    private const string Hand = "Vector-Smart-Object-3";
    private const string Center = "center";
    private const string MachineSound = "jg-032316-sfx-juicer-juicing-vegetables (1)";
    private const string Filling = "filling-glass-bottle-with-water-from-tap_MJjpYrEd (1)";

    // per lever 1 to 6
    private static readonly string[] FirstPull = { "handle2_Button (5)", "handle2_Button (4)", "handle2_Button (3)", "handle2_Button (2)", "handle2_Button (1)", "handle2_Button" };
    private static readonly string[] SecondPull = { "handle2_Button (7)", "handle2_Button (6)", "handle2_Button (3)", "handle2_Button (2)", "handle2_Button (1)", "handle2_Button" };
    private static readonly string[] TapEffects = { "Hit_03", "Hit_03 (1)", "Hit_03 (2)", "Hit_03 (3)", "Hit_03 (4)", "Hit_03 (5)" };

    /// <summary>Lever 1 while the machine is off, and while it runs; the same for lever 2.</summary>
    public GameObject? handle_1, handle_2, handle_3, handle_4;
    /// <summary>The six stage pictures of the machine's output.</summary>
    public GameObject? v3_1, v3_2, v3_3, v3_4, v3_5, v3_6;
    public GameObject? Next_button;

    /// <summary>Pulls of levers 1 to 6.</summary>
    public int Button_Handle_Counter, Button_Handle_Counter_2, Button_Handle_Counter_3,
        Button_Handle_Counter_4, Button_Handle_Counter_5, Button_Handle_Counter_6;

    public override void Start()
    {
        HideBanner();
        SparkleCue();
        PlayByName("water_particle"); PlayByName("water_particle (1)");
        AnimatorOn(Hand);
        AnimatorOff("handle2_Button (3)"); AnimatorOff("handle2_Button (2)"); AnimatorOff("handle2_Button (1)"); AnimatorOff("handle2_Button");
        ButtonOff("handle2_Button"); ButtonOff("handle2_Button (1)"); ButtonOff("handle2_Button (2)"); ButtonOff("handle2_Button (3)"); ButtonOff("handle2_Button (4)");
        ButtonOn("handle2_Button (5)");
    }

    // ---- the levers ----

    public void Button_Handle_Mode() { Pull(0, ref Button_Handle_Counter); HideHand(Hand); StartSequence(nameof(Process_Mode)); }

    public void Button_Handle_Mode_2() { Pull(1, ref Button_Handle_Counter_2); StartSequence(nameof(Process_Mode_2)); }

    public void Button_Handle_Mode_3() { Pull(2, ref Button_Handle_Counter_3); AnimatorOn(FirstPull[2]); StartSequence(nameof(Process_Mode_3)); }

    public void Button_Handle_Mode_4() { Pull(3, ref Button_Handle_Counter_4); AnimatorOn(FirstPull[3]); StartSequence(nameof(Process_Mode_4)); }

    public void Button_Handle_Mode_5() { Pull(4, ref Button_Handle_Counter_5); AnimatorOn(FirstPull[4]); StartSequence(nameof(Process_Mode_5)); }

    public void Button_Handle_Mode_6() { Pull(5, ref Button_Handle_Counter_6); AnimatorOn(FirstPull[5]); StartSequence(nameof(Process_Mode_6)); }

    /// <summary>Every pull: the lever's tap (lever 4 also pours), the click, its count.</summary>
    private void Pull(int lever, ref int counter)
    {
        PlayByName(TapEffects[lever]);
        if (lever == 3) PlayByName(Filling);
        PlayByName(Click);
        counter++;
    }

    public IEnumerator<Wait> Process_Mode() => PressBlocks(() => Button_Handle_Counter, () => RunUp(0, handle_1, handle_2), Stop1);

    public IEnumerator<Wait> Process_Mode_2() => PressBlocks(() => Button_Handle_Counter_2, () => RunUp(1, handle_3, handle_4), Stop2);

    public IEnumerator<Wait> Process_Mode_3() => PressBlocks(() => Button_Handle_Counter_3, () => RunUp(2), Stop3);

    public IEnumerator<Wait> Process_Mode_4() => PressBlocks(() => Button_Handle_Counter_4, () => RunUp(3), Stop4);

    public IEnumerator<Wait> Process_Mode_5() => PressBlocks(() => Button_Handle_Counter_5, () => RunUp(4), Stop5);

    public IEnumerator<Wait> Process_Mode_6() => PressBlocks(() => Button_Handle_Counter_6, () => RunUp(5), Stop6);

    /// <summary>The first pull: the machine starts, and after 3 s the lever's second pull works.</summary>
    private IEnumerator<Wait> RunUp(int lever, GameObject? offPicture = null, GameObject? runningPicture = null)
    {
        if (offPicture != null) { Hide(offPicture); Show(runningPicture); }
        PlayByName(MachineSound);
        TweenRequest.Shake(Find(Center), "z", 10, "time", 30, "speed", 10, "looptype", "loop", "easetype", "linear");
        if (lever == 0) ShowHand(Hand);
        ButtonOff(SecondPull[lever]);
        yield return Wait.For(3);
        ButtonOn(SecondPull[lever]);
    }

    // The second pulls. Each moves the tank on by one picture (v3_1 after lever 1 ... v3_6
    // after lever 6) and leaves its spent buttons off.

    private IEnumerator<Wait> Stop1()
    {
        ButtonOff(SecondPull[0]);
        Show(handle_1); Hide(handle_2);
        MachineStops();
        HideHand(Hand);
        ButtonOff(FirstPull[0]);
        Show(v3_1);
        yield return Wait.For(2);
        ButtonOn(FirstPull[1]);
    }

    private IEnumerator<Wait> Stop2()
    {
        ButtonOff(SecondPull[1]);
        Show(handle_3); Hide(handle_4);
        yield return Wait.For(0.5f);
        MachineStops();
        yield return Wait.For(1);
        ButtonOff(FirstPull[1]);
        Hide(v3_1);
        yield return Wait.For(2);
        ButtonOn(FirstPull[2]);
        Show(v3_2);
    }

    private IEnumerator<Wait> Stop3()
    {
        yield return Wait.For(0.5f);
        MachineStops(); ButtonOff(FirstPull[2]);
        Hide(v3_2);
        yield return Wait.For(2);
        Show(v3_3);
        ButtonOn(FirstPull[3]);
    }

    private IEnumerator<Wait> Stop4()
    {
        yield return Wait.For(0.5f);
        StopByName(Filling);
        Stopped(3, v3_3, v3_4);
        ButtonOn(FirstPull[4]);
    }

    private IEnumerator<Wait> Stop5()
    {
        yield return Wait.For(0.5f);
        Stopped(4, v3_4, v3_5);
        ButtonOn(FirstPull[5]);
    }

    private IEnumerator<Wait> Stop6()
    {
        yield return Wait.For(0.5f);
        Stopped(5, v3_5, v3_6);
        Show(Next_button);
        SparkleCue();
    }

    /// <summary>The hum ends and the drum stands straight again.</summary>
    private void MachineStops()
    {
        StopByName(MachineSound);
        ResetToRest(Center);
    }

    /// <summary>A lever's stop: the machine stops, the lever is spent, the tank shows its next picture.</summary>
    private void Stopped(int lever, GameObject? shownBefore, GameObject? shownNow)
    {
        MachineStops(); ButtonOff(FirstPull[lever]);
        Hide(shownBefore); Show(shownNow);
    }

    private static void Show(GameObject? shown) => Bound(shown, "picture or button").SetActive(true);

    private static void Hide(GameObject? shown) => Bound(shown, "picture or button").SetActive(false);

    public void Next_Button() => LevelAdvance(6, Click);
}
