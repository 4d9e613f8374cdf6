/*
 * Hands the train cycle to a TrainBatch built from one of two value sets, and keeps just the
 * station work here. A press reaches PlayButton or OffButton, while machine1 to machine3 share one
 * routine that counts finished stations in temp. The third one to finish offers the train again
 * after a further pause.
 */
using LemonFactory.Engine;
using LemonFactory.Game.Levels.JamLine;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>
/// A stand-in for the jam filling and capping levels, with their train values: three stations
/// whose buttons each hide an item of the batch; after the third the train is offered again.
/// </summary>
public sealed class TrainFixtureLevel : JamLevel, ITrainLevel
{
    public static readonly TrainValues Filling = new()
    {
        InX = 4.93f, OutX = 13.15f, BackX = -3.48f,
        ClickFirst = false, OutWait = 1.5f, Reset = BatchReset.WhileOut,
        ButtonOrder = 111, ArrivedHandOrder = 40, ArrivalEffect = "spiralParticles",
        StationButtons = ["jamFillerOnBtn1", "jamFillerOnBtn2", "jamFillerOnBtn3"],
        StationHands = [new("machineHand1", 2.26f), new("machineHand2", 2.26f), new("machineHand3", 2.26f)],
        StationHandOrder = 50, OfferHandOrder = 111, StartEnablesTrainButton = true,
    };

    /// <summary>
    /// Copies Filling and changes just the arrival effect and the hands' x, so an edit to Filling's
    /// stops, orders or timing reaches capping too.
    /// </summary>
    public static readonly TrainValues Capping = Filling with
    {
        ArrivalEffect = null,
        StationHands = [new("machineHand1", 0.85f), new("machineHand2", 0.85f), new("machineHand3", 0.85f)],
    };

    /// <summary>"filling" or "capping".</summary>
    public string Shape = "filling";
    public AudioSource? pickigSound;
    public AudioSource? beltSound;
    public int temp;

    private TrainBatch? train;
    /// <summary>
    /// Built on first use, so Shape has to be set before Start or a press; changing it later has no
    /// effect.
    /// </summary>
    private TrainBatch Train => train ??= new TrainBatch(this, Shape == "capping" ? Capping : Filling);

    AudioSource? ITrainLevel.BeltSound => beltSound;
    AudioSource? ITrainLevel.ClickSound => pickigSound;

    public override void Start() => Train.Start();

    public IEnumerator<Wait> playButton() => Train.PlayButton();
    public void offButton() => Train.OffButton();

    public IEnumerator<Wait> machine1() => Station(1);
    public IEnumerator<Wait> machine2() => Station(2);
    public IEnumerator<Wait> machine3() => Station(3);

    private IEnumerator<Wait> Station(int k)
    {
        Hide("machineHand" + k);
        Disable("jamFillerOnBtn" + k);
        Hide("item" + k);
        yield return Wait.For(1f);
        temp++;
        // Nothing here resets temp, so a second batch counts on from 4 to 6 and does not offer the
        // train again.
        if (temp == 3)
        {
            yield return Wait.For(2f);
            Train.OfferAgain();
        }
    }

    public void ResetBatch()
    {
        for (int k = 1; k <= 3; k++) Show("item" + k, 34);
    }
}
