using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.JamLine;

/// <summary>
/// Capping the jars ("orangeJamCappingScene", step 12): the train brings three full jars to the
/// three cappers; a station's button lowers its capper, closes the jar with its lid and raises
/// the capper again. Two batches; after the sixth jar the arrow, the only control bound to
/// <see cref="Next"/>, leads on to the label stamping.
/// </summary>
public sealed class jamCapingScript1 : JarLineLevel
{
    private const string Title = "Let’s-Caping-the-bottles";

    /// <summary>The train's values in this level.</summary>
    public static readonly TrainValues TrainValues = new()
    {
        InX = 4.93f, OutX = 13.15f, BackX = -3.48f,
        ClickFirst = false, OutWait = 1.5f, Reset = BatchReset.WhileOut,
        ButtonOrder = 111, ArrivedHandOrder = 40, ArrivalEffect = null,
        StationButtons = ["jamFillerOnBtn1", "jamFillerOnBtn2", "jamFillerOnBtn3"],
        StationHands = [new("machineHand1", 0.85f), new("machineHand2", 0.85f), new("machineHand3", 0.85f)],
        StationHandOrder = 50, OfferHandOrder = 111, StartEnablesTrainButton = true,
    };

    public AudioSource? cappingSound;

    protected override TrainValues Values => TrainValues;
    protected override (string Name, int Order) Arrow => ("jamCapingArrow", 111);

    public override void Start()
    {
        BrenvikAds.instance?.ShowBanner(BrenvikAds.BannerPosition.BottomLeft);
        LevelFrame.TitleCallout(this, Title);
        temp = 0;
        GameManager.Instance.detectingFlag = false;
        LevelFrame.FixedAspect(World);
        Disable("jamCapingArrow");
        for (int k = 1; k <= 3; k++) MoveY("capingMachine" + k, 3.24f, 1);
        Train.Start();
    }

    public void returncallouts() => LevelFrame.ReturnCallout(World, Title);

    public override void Update() => LevelFrame.BackKeyReturn(World);

    /// <summary>Station k caps its jar.</summary>
    protected override IEnumerator<Wait> Station(int k)
    {
        StartStation(k, "capingMachine");
        yield return Wait.For(1f);

        Play(cappingSound);
        Hide("bottle" + k);
        Show("bottleWithCap" + k, 34);
        Show("bottleWithCap" + k + " (1)", 34);
        yield return Wait.For(1f);

        MoveY("capingMachine" + k, 3.24f, 1);
        StationDone();
    }

    /// <summary>The second batch comes open: the jars without their lids.</summary>
    public override void ResetBatch()
    {
        for (int k = 1; k <= 3; k++)
        {
            Show("bottle" + k, 34);
            Hide("bottleWithCap" + k);
        }
    }

    /// <summary>The arrow: on to the label stamping.</summary>
    public void Next() => LevelFrame.LevelAdvance(World, 13);

    public IEnumerator<Wait> showNextScene2() => LevelFrame.DelayedHubLoad(World, goToNext);
    public IEnumerator<Wait> showNextScene3() => LevelFrame.DelayedHubLoad(World, goToNext);
    public IEnumerator<Wait> showNextScene4() => LevelFrame.DelayedHubLoad(World, goToNext);
}
