using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.JamLine;

/// <summary>
/// Washing the fruit: the train brings three dirty lemons to the washing station; the belt is
/// switched off, the shower button starts the swinging shower and the two brushes, and the dirt
/// fades in two stages. A second batch follows; when it is washed the arrow leads on to step 9.
/// </summary>
public sealed class washingFruitsScript : JamLevel, ITrainLevel
{
    private const string Title = "Let’s-wash-the-Lemon.";

    /// <summary>The train's values in this level.</summary>
    public static readonly TrainValues TrainValues = new()
    {
        InX = 7.14f, OutX = 14.3f, BackX = 0.13f,
        ClickFirst = false, OutWait = 2f, Reset = BatchReset.AfterJumpBack,
        ButtonOrder = 12, ArrivedHandOrder = 12, ArrivalEffect = "spiralParticles",
        StationButtons = ["showerOnBtn"], StationHands = [new("showerHand", 0.61f, -0.09f)], StationHandOrder = 12,
        OfferHandOrder = 12, OfferHandX = 3.97f, OfferHandY = -1.29f,
        StartEnablesTrainButton = false,
    };

    public AudioSource? pickigSound;
    public AudioSource? workDoneSound;
    public AudioSource? goToNext;
    public AudioSource? beltSound;
    public AudioSource? showerSound;

    /// <summary>The batch at the station is the second and last one.</summary>
    public bool workFlag;

    private TrainBatch? train;
    private TrainBatch Train => train ??= new TrainBatch(this, TrainValues);

    AudioSource? ITrainLevel.BeltSound => beltSound;
    AudioSource? ITrainLevel.ClickSound => pickigSound;

    public override void Start()
    {
        LevelFrame.FixedAspect(World);
        BrenvikAds.instance?.Hide_Banner();
        BrenvikAds.instance?.ShowBanner(BrenvikAds.BannerPosition.BottomLeft);
        workFlag = false;
        LevelFrame.TitleCallout(this, Title);
        Disable("fruitWashingArrow");
        StopEffect("showerParticles");
        Rollers(false);
        Train.Start(); // the flag cleared, the shower and close buttons off, the hand bouncing at the train button
    }

    public override void Update() => LevelFrame.BackKeyReturn(World);

    public void returncallouts() => LevelFrame.ReturnCallout(World, Title);

    public IEnumerator<Wait> playButton() => Train.PlayButton();

    public void offButton() => Train.OffButton();

    /// <summary>The dirt of the new batch.</summary>
    public void ResetBatch()
    {
        for (int n = 1; n <= 3; n++) Show($"apple{n}Dust", 8);
        for (int n = 1; n <= 3; n++) Hide($"apple{n}LightDust");
    }

    public void LastBatchComing() => workFlag = true;

    /// <summary>The shower button: the water runs and the shower swings; the brushes follow.</summary>
    public void showerOnBtn()
    {
        Play(showerSound);
        Play(pickigSound);
        Disable("showerOnBtn");
        Hide("showerHand");
        TweenRequest.Move(Find("showerHand"), "x", 0.48, "y", -0.22, "time", 1, "easetype", "linear", "islocal", true);
        PlayEffect("clipperParticles1");
        PlayEffect("showerParticles");
        TweenRequest.Move(Find("shower"), "x", 1.83, "time", 1, "easetype", "linear", "looptype", "pingPong", "islocal", true);
        StartSequence(stopShowerMovement());
    }

    /// <summary>The brushes close in and start working.</summary>
    public IEnumerator<Wait> stopShowerMovement()
    {
        yield return Wait.For(1f);
        TweenRequest.Move(Find("leftBrush"), "x", -3.69, "time", 1, "easetype", "linear", "islocal", true);
        TweenRequest.Move(Find("rightBrush"), "x", 3.69, "time", 1, "easetype", "linear", "islocal", true);
        yield return Wait.For(1f);
        Rollers(true);
        yield return Wait.For(1f);
        TweenRequest.RotateTo(Find("leftBrushPart"), "z", -10, "time", 0.8, "easetype", "linear", "looptype", "pingPong", "islocal", true);
        TweenRequest.RotateTo(Find("rightBrushPart"), "z", 10, "time", 0.8, "easetype", "linear", "looptype", "pingPong", "islocal", true);
        TweenRequest.Move(Find("leftBrush"), "x", -4, "time", 0.8, "easetype", "linear", "looptype", "pingPong", "islocal", true);
        TweenRequest.Move(Find("rightBrush"), "x", 4, "time", 0.8, "easetype", "linear", "looptype", "pingPong", "islocal", true);
        StartSequence(stopBrushMovement());
    }

    /// <summary>The dirt fades, then the station shuts down and the train is called again.</summary>
    public IEnumerator<Wait> stopBrushMovement()
    {
        yield return Wait.For(4f);
        for (int n = 1; n <= 3; n++) Hide($"apple{n}Dust");
        for (int n = 1; n <= 3; n++) Show($"apple{n}LightDust", 8);
        yield return Wait.For(3f);
        for (int n = 1; n <= 3; n++) Hide($"apple{n}LightDust");
        yield return Wait.For(2f);

        TweenRequest.Move(Find("rightBrushPart"), "x", -1.21, "y", -0.47, "time", 1, "easetype", "linear", "islocal", true);
        TweenRequest.Move(Find("leftBrushPart"), "x", 1.18, "y", -0.49, "time", 1, "easetype", "linear", "islocal", true);
        TweenRequest.RotateTo(Find("leftBrushPart"), "z", -94.5, "time", 0.8, "easetype", "linear", "islocal", true);
        TweenRequest.RotateTo(Find("rightBrushPart"), "z", 94.5, "time", 0.8, "easetype", "linear", "islocal", true);
        TweenRequest.Move(Find("shower"), "x", -1.82, "time", 1, "easetype", "linear", "islocal", true);
        Rollers(false);
        yield return Wait.For(1f);

        foreach (var part in new[] { "rightBrushPart", "leftBrushPart", "leftBrush", "rightBrush", "shower" }) TweenRequest.Stop(Find(part));
        Stop(showerSound);
        StopEffect("showerParticles");

        Train.OfferAgain();
        if (workFlag) stopAllWork();
    }

    /// <summary>The second batch is clean: no third train; the arrow pulses.</summary>
    public void stopAllWork()
    {
        Play(workDoneSound);
        Hide("detectingHand");
        Disable("trainOnBtn");
        PlayEffect("okayParticles2");
        ArrowIn("fruitWashingArrow", 50);
        workFlag = false;
    }

    public void Next() => LevelAdvance(9, goToNext);

    public IEnumerator<Wait> showNextScene() => LevelFrame.DelayedHubLoad(World, goToNext);
    public IEnumerator<Wait> showNextScene1() => LevelFrame.DelayedHubLoad(World, goToNext);
    public IEnumerator<Wait> showNextScene2() => LevelFrame.DelayedHubLoad(World, goToNext);
    public IEnumerator<Wait> showNextScene3() => LevelFrame.DelayedHubLoad(World, goToNext);
    public IEnumerator<Wait> showNextScene4() => LevelFrame.DelayedHubLoad(World, goToNext);

    /// <summary>The brush rollers' animation, on or off.</summary>
    private void Rollers(bool on)
    {
        Find("leftBrushRoller").Require<Animator>().Enabled = on;
        Find("rightBrushRoller").Require<Animator>().Enabled = on;
    }
}
