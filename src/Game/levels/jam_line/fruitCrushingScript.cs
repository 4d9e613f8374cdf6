using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.JamLine;

/// <summary>
/// Crushing the fruit ("fruitCrushingScene"). One tap on the machine's on button starts it:
/// the spinners and the fruit pieces turn back and forth, the machine, the fruit and the
/// juice container shake, and the container fills and then shows the juice in four more
/// stages, 2 s apart. Then the machine stops and the arrow leads on to the bottle filling.
/// The machine runs once: its button is off from the tap on.
/// </summary>
public sealed class fruitCrushingScript : JamLevel
{
    private const string Title = "Let’s-mix-the-Ingredients";
    /// <summary>The layer the juice sprites show on.</summary>
    private const int JuiceLayer = 26;

    private static readonly string[] Spinners = { "leftSpinner", "rightSpinner" };
    private static readonly string[] Pieces = { "pieces", "pieces1", "pieces2" };

    public AudioSource? pickigSound;
    public AudioSource? workDoneSound;
    public AudioSource? crushingSound;
    public AudioSource? goToNext;

    public override void Start()
    {
        BrenvikAds.instance?.ShowBanner(BrenvikAds.BannerPosition.TopLeft);
        LevelFrame.TitleCallout(this, Title);
        LevelFrame.FixedAspect(World);
        Disable("fruitCrushingArrow");
        LevelEffects.HintDriftTimed(Find("FruitCrushingHand"), 0.36f, 1.49f, 1, LoopType.pingPong);
        Enable("crusherOnBtn");
    }

    public override void Update() => LevelFrame.BackKeyReturn(World);

    public void returncallouts() => LevelFrame.ReturnCallout(World, Title);

    /// <summary>The machine's on button: the crushing starts.</summary>
    public void crushingMachineBtn()
    {
        PlayEffect("okayParticles2");
        PlayEffect("trainParticles");
        PlayByName("particle");
        Disable("crusherOnBtn");
        Play(pickigSound);
        Play(crushingSound);
        LevelEffects.HideHand(Find("FruitCrushingHand"));
        foreach (var s in Spinners) Flip(s);
        TweenRequest.Shake(Find("crushingMachine"), "z", -0.4, "time", 0.1, "easetype", "linear", "looptype", "pingPong");
        TweenRequest.Shake(Find("applePieces"), "z", -0.4, "time", 0.1, "easetype", "linear", "looptype", "pingPong");
        TweenRequest.Shake(Find("container"), "z", -0.1, "time", 0.1, "easetype", "linear", "looptype", "pingPong");
        foreach (var p in Pieces) Flip(p);
        StartSequence(stopCrushing());
    }

    /// <summary>The juice: the container fills over 12 s, then four stages 2 s apart; then the machine stops.</summary>
    public IEnumerator<Wait> stopCrushing()
    {
        yield return Wait.For(3f);
        Show("999", JuiceLayer);
        TweenRequest.Scale(Find("999"), "y", 1, "easetype", "linear", "time", 12);
        yield return Wait.For(12f);
        Hide("999");
        Show("juice11", JuiceLayer);
        yield return Wait.For(2f);
        Hide("juice11");
        Show("juice2", JuiceLayer);
        PlayByName("particle");
        yield return Wait.For(2f);
        PlayEffect("okayParticles2");
        Hide("juice2");
        Show("juice22", JuiceLayer);
        yield return Wait.For(2f);
        PlayEffect("okayParticles2");
        Hide("juice22");
        Show("juice3", JuiceLayer);
        yield return Wait.For(2f);

        // the machine stops: the pieces stay as they are, the spinners turn back, the shaking ends
        foreach (var p in Pieces) TweenRequest.Stop(Find(p));
        foreach (var s in Spinners) TweenRequest.RotateTo(Find(s), "y", 0, "speed", 2000, "easetype", "linear", "islocal", true);
        TweenRequest.Shake(Find("crushingMachine"), "z", 0, "time", 0.1, "easetype", "linear", "islocal", true);
        TweenRequest.Shake(Find("applePieces"), "z", 0, "time", 0.1, "easetype", "linear", "islocal", true);
        TweenRequest.Shake(Find("container"), "z", 0, "time", 0.1, "easetype", "linear", "islocal", true);
        Stop(crushingSound);
        PlayEffect("okayParticles2");
        ArrowIn("fruitCrushingArrow", 1000);
        Play(workDoneSound);
        PlayEffect("trainParticles");
        PlayEffect("okayParticles2");
        PlayByName("particle");
    }

    /// <summary>The arrow: on to the bottle filling.</summary>
    public void Next() => LevelAdvance(11, goToNext);

    public IEnumerator<Wait> showNextScene() => LevelFrame.DelayedHubLoad(World, goToNext);
    public IEnumerator<Wait> showNextScene1() => LevelFrame.DelayedHubLoad(World, goToNext);
    public IEnumerator<Wait> showNextScene2() => LevelFrame.DelayedHubLoad(World, goToNext);

    /// <summary>A spinner or a group of pieces turns half round about y and back, again and again.</summary>
    private void Flip(string name)
        => TweenRequest.RotateTo(Find(name), "y", 180, "speed", 2000, "easetype", "linear", "looptype", "pingPong", "islocal", true);
}
