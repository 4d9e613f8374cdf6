using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.JamLine;

/// <summary>
/// Slicing the fruit: the train brings three lemons; the slicer comes down on each in turn
/// (lemon 3, 2, 1), cuts it into five pieces and then into seven slices with three seeds; the
/// seed remover then takes the seeds of each. After the first batch the arrow may lead on to
/// step 10; the train brings a second batch, after which the line closes.
/// </summary>
public sealed class fruitSlicingScript : JamLevel, ITrainLevel
{
    private const string Title = "Let’s-Cut-the-Lemons";

    /// <summary>The train's values in this level.</summary>
    public static readonly TrainValues TrainValues = new()
    {
        InX = 7.14f, OutX = 14.8f, BackX = 0.13f,
        ClickFirst = true, OutWait = 2f, Reset = BatchReset.AfterJumpBack,
        ButtonOrder = 12, ArrivedHandOrder = 12, ArrivalEffect = "spiralParticles",
        StationButtons = ["slicerOnBtn"], StationHands = [new("slicingHand", 0.88f, -0.08f)], StationHandOrder = 50,
        OfferHandOrder = 12,
        StartEnablesTrainButton = false,
    };

    // where the machines stand and work (local)
    private const float WorkY = 2.09f, SlicerUpY = 3.31f, RemoverUpY = 3f, OutOfWayY = 6.5f;
    /// <summary>The x of lemons 3, 2 and 1, the order both machines work them in.</summary>
    private static readonly float[] LemonX = [-1.78f, 0.29f, 2.37f];

    public AudioSource? pickigSound;
    public AudioSource? workDoneSound;
    public AudioSource? cutterSound;
    public AudioSource? goToNext;
    public AudioSource? seedRemoverSound;
    public AudioSource? beltSound;

    /// <summary>The slicer's lemon: 0, 1, 2 for lemons 3, 2, 1.</summary>
    public int temp;
    /// <summary>The seed remover's lemon, counted the same way.</summary>
    public int value;
    /// <summary>Batches finished: 1 shows the arrow, 2 closes the line.</summary>
    public int ending;

    private TrainBatch? train;
    private TrainBatch Train => train ??= new TrainBatch(this, TrainValues);

    AudioSource? ITrainLevel.BeltSound => beltSound;
    AudioSource? ITrainLevel.ClickSound => pickigSound;

    public override void Start()
    {
        BrenvikAds.instance?.ShowBanner(BrenvikAds.BannerPosition.BottomLeft);
        LevelFrame.TitleCallout(this, Title);
        temp = 0;
        value = 0;
        ending = 0;
        LevelFrame.FixedAspect(World);
        Disable("fruitPiecesArrow");
        MoveY("slicingMachine", SlicerUpY);
        Train.Start(); // the flag cleared, the hand bouncing at the train button, the slicer's and close buttons off
    }

    public override void Update()
    {
        LevelFrame.BackKeyReturn(World);
        if (ending == 2)
        {
            // the second batch is done: take back the train offer, so the line stays closed
            Hide("detectingHand");
            Disable("trainOnBtn");
            PlayEffect("okayParticles2");
            Play(workDoneSound);
            ending = 0;
        }
        if (ending == 1)
        {
            // every frame until the second batch is done; each of these changes nothing once it holds
            PlayEffect("okayParticles2");
            ArrowIn("fruitPiecesArrow", 50);
        }
    }

    public void returncallouts() => LevelFrame.ReturnCallout(World, Title);

    public IEnumerator<Wait> playButton() => Train.PlayButton();

    public void offButton() => Train.OffButton();

    /// <summary>The drive out raises the slicer.</summary>
    public void DrivingOut() => MoveY("slicingMachine", SlicerUpY);

    /// <summary>The second batch comes whole: lemons shown, slices, pieces and seeds hidden.</summary>
    public void ResetBatch()
    {
        for (int n = 1; n <= 3; n++) Show("apple" + n, 12);
        foreach (int n in new[] { 3, 2, 1 }) for (int k = 1; k <= 7; k++) Hide($"p{k}{n}");
        foreach (int n in new[] { 3, 1, 2 }) for (int k = 1; k <= 5; k++) Hide($"piece{k}{n}");
        foreach (int n in new[] { 1, 2, 3 }) for (int k = 1; k <= 3; k++) Hide($"seed{k}{n}");
    }

    /// <summary>The slicer's button: one run cuts one lemon into pieces, then slices with seeds.</summary>
    public IEnumerator<Wait> fruitSlicing()
    {
        Play(pickigSound);
        Hide("slicingHand");
        PlayEffect("trainParticles1");
        int layer = 12;
        Disable("slicerOnBtn");
        MoveY("slicingMachine", WorkY);
        yield return Wait.For(1f);

        if (temp is < 0 or > 2) yield break;
        int n = 3 - temp;
        Log(temp.ToString());
        Hide("apple" + n);
        for (int k = 1; k <= 5; k++) Show($"piece{k}{n}", layer++);
        Play(cutterSound);
        yield return Wait.For(0.5f);

        MoveY("slicingMachine", SlicerUpY);
        yield return Wait.For(2f);

        MoveY("slicingMachine", WorkY);
        yield return Wait.For(1f);

        for (int k = 1; k <= 5; k++) Hide($"piece{k}{n}");
        for (int k = 1; k <= 7; k++) Show($"p{k}{n}", layer++);
        Play(cutterSound);
        for (int k = 1; k <= 3; k++) Show($"seed{k}{n}", layer++);
        yield return Wait.For(1f);

        if (n > 1)
        {
            MoveY("slicingMachine", SlicerUpY);
            yield return Wait.For(1f);
            MoveX("slicingMachine", LemonX[temp + 1]);
            temp++;
            yield return Wait.For(1f);
            // the button and its hand come when the slicer stands over the next lemon
            Enable("slicerOnBtn");
            Show("slicingHand", 50);
        }
        else
        {
            MoveY("slicingMachine", OutOfWayY);
            yield return Wait.For(1f);
            MoveX("slicingMachine", LemonX[0]);
            MoveY("seedRemover", RemoverUpY);
            Hide("slicingHand");
            temp = 0;
            yield return Wait.For(1f);
            // the seed remover's button and hand come when it has been lowered into place
            Show("seedRemoverHand", 12);
            TweenRequest.Move(Find("seedRemoverHand"), "x", 0.78, "y", 0.12, "time", 1, "easetype", "linear", "looptype", "pingPong", "islocal", true);
            Enable("seedRemoverOnBtn");
        }
    }

    /// <summary>The seed remover's button: one run takes the seeds of one lemon.</summary>
    public IEnumerator<Wait> seedRemover()
    {
        Play(pickigSound);
        Hide("seedRemoverHand");
        PlayEffect("trainParticles2");
        Disable("seedRemoverOnBtn");
        MoveY("seedRemover", WorkY);
        yield return Wait.For(1f);

        if (value is < 0 or > 2) yield break;
        int n = 3 - value;
        Hide("apple" + n);
        for (int k = 1; k <= 3; k++) Hide($"seed{k}{n}");
        Play(seedRemoverSound);
        yield return Wait.For(0.5f);

        MoveY("seedRemover", RemoverUpY);
        yield return Wait.For(1f);

        if (n > 1)
        {
            MoveX("seedRemover", LemonX[value + 1]);
            value++;
            yield return Wait.For(1f);
            // the button and its hand come when the remover stands over the next lemon
            Enable("seedRemoverOnBtn");
            Show("seedRemoverHand", 50);
        }
        else
        {
            MoveY("seedRemover", OutOfWayY);
            yield return Wait.For(1f);
            MoveX("seedRemover", LemonX[0]);
            Hide("seedRemoverHand");
            yield return Wait.For(1f);
            MoveY("slicingMachine", SlicerUpY);
            yield return Wait.For(1f);
            // the batch is done
            Train.OfferAgain();
            ending++;
            value = 0;
        }
    }

    public void Next() => LevelAdvance(10, goToNext);

    public IEnumerator<Wait> showNextScene() => LevelFrame.DelayedHubLoad(World, goToNext);
    public IEnumerator<Wait> showNextScene1() => LevelFrame.DelayedHubLoad(World, goToNext);
    public IEnumerator<Wait> showNextScene2() => LevelFrame.DelayedHubLoad(World, goToNext);

    /// <summary>A machine's move: 1 s, linear, local, one axis.</summary>
    private void MoveY(string machine, float y) => TweenRequest.Move(Find(machine), "y", y, "time", 1, "easetype", "linear", "islocal", true);
    private void MoveX(string machine, float x) => TweenRequest.Move(Find(machine), "x", x, "time", 1, "easetype", "linear", "islocal", true);
}
