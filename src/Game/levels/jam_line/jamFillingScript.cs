using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.JamLine;

/// <summary>
/// Filling the jars with jam ("jamFillingScene", reached with --scene): the train brings three
/// empty jars to the three fillers; a station's button lowers its filler head, pours the jam
/// while the jar's two jam layers grow and rise, and raises the head again. Two batches; after
/// the sixth jar the arrow leads to the hub, which goes wherever the scene number stands.
/// </summary>
public sealed class jamFillingScript : JarLineLevel
{
    /// <summary>The train's values in this level.</summary>
    public static readonly TrainValues TrainValues = new()
    {
        InX = 4.93f, OutX = 13.15f, BackX = -3.48f,
        ClickFirst = false, OutWait = 1.5f, Reset = BatchReset.WhileOut,
        ButtonOrder = 111, ArrivedHandOrder = 40, ArrivalEffect = "spiralParticles",
        StationButtons = ["jamFillerOnBtn1", "jamFillerOnBtn2", "jamFillerOnBtn3"],
        StationHands = [new("machineHand1", 2.26f), new("machineHand2", 2.26f), new("machineHand3", 2.26f)],
        StationHandOrder = 50, OfferHandOrder = 111, StartEnablesTrainButton = true,
    };

    public AudioSource? juicePouringSound;

    protected override TrainValues Values => TrainValues;
    protected override (string Name, int Order) Arrow => ("jamFillingArrow", 50);

    public override void Start()
    {
        temp = 0;
        GameManager.Instance.detectingFlag = false;
        LevelFrame.FixedAspect(World);
        Disable("jamFillingArrow");
        for (int k = 1; k <= 3; k++) MoveY("machineFiller" + k, 2.92f, 1);
        Train.Start();
    }

    /// <summary>Station k fills its jar.</summary>
    protected override IEnumerator<Wait> Station(int k)
    {
        StartStation(k, "machineFiller");
        yield return Wait.For(1f);

        Play(juicePouringSound);
        Show("machineJamLayer" + k, 31);
        yield return Wait.For(1f);

        ScaleY("halfJam" + k, 1.2f, 3);
        MoveY("halfJam" + k, -0.105f, 3);
        ScaleY("fullJam" + k, 1, 3);
        MoveY("fullJam" + k, -0.02f, 3);
        yield return Wait.For(2.5f);

        Hide("halfJam" + k);
        yield return Wait.For(1f);

        Hide("machineJamLayer" + k);
        Stop(juicePouringSound);
        MoveY("machineFiller" + k, 2.92f, 1);
        StationDone();
    }

    /// <summary>The second batch's jars look empty again: both layers small and low.</summary>
    public override void ResetBatch()
    {
        for (int k = 1; k <= 3; k++)
        {
            ScaleY("halfJam" + k, 0.09175804f, 0.1f);
            Show("halfJam" + k, 34);
            MoveY("halfJam" + k, -0.85f, 0.1f);
        }
        for (int k = 1; k <= 3; k++)
        {
            ScaleY("fullJam" + k, 0.07953201f, 0.1f);
            Show("fullJam" + k, 34);
            MoveY("fullJam" + k, -0.84f, 0.1f);
        }
    }
}
