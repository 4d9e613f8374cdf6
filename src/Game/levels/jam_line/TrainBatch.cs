// The jam line's train, written once: a level holds `TrainBatch Train = new(this, values)`, binds
// `playButton` / `offButton` to Train.PlayButton() / Train.OffButton(), calls Train.Start() when it
// starts and Train.OfferAgain() when its stations have finished the first batch; its own steps
// (the second batch's sprite reset, anything it does while the train drives out) come through ITrainLevel.
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.JamLine;

/// <summary>Where the second batch's items get their fresh look.</summary>
public enum BatchReset
{
    /// <summary>After the jump back, right before the train drives in (washing, slicing).</summary>
    AfterJumpBack,
    /// <summary>While the worked batch stands at the out position, 1.5 s before the jump back (jam filling, capping).</summary>
    WhileOut,
}

/// <summary>A station's hint hand and the point (local) it bounces to; no y keeps its height.</summary>
public readonly record struct StationHand(string Name, float X, float? Y = null);

/// <summary>
/// One train level's values: everything in which the four train levels differ. Positions are
/// local x of "trainLine"; sorting orders are those of the shown sprites.
/// </summary>
public sealed record TrainValues
{
    /// <summary>Where the train stands at the stations.</summary>
    public required float InX { get; init; }
    /// <summary>Where the worked batch is driven out to.</summary>
    public required float OutX { get; init; }
    /// <summary>Where the train jumps back to before it brings the second batch.</summary>
    public required float BackX { get; init; }
    /// <summary>The train button's click sounds before the belt starts (else the belt first).</summary>
    public required bool ClickFirst { get; init; }
    /// <summary>Seconds the worked batch drives out before the next step.</summary>
    public required float OutWait { get; init; }
    public required BatchReset Reset { get; init; }
    /// <summary>Sorting order of a shown train button.</summary>
    public required int ButtonOrder { get; init; }
    /// <summary>Sorting order of "detectingHand" when a batch has arrived.</summary>
    public required int ArrivedHandOrder { get; init; }
    /// <summary>Effect played when a batch has arrived, or none.</summary>
    public required string? ArrivalEffect { get; init; }
    /// <summary>The station buttons that the train's close button opens.</summary>
    public required string[] StationButtons { get; init; }
    public required StationHand[] StationHands { get; init; }
    public required int StationHandOrder { get; init; }
    /// <summary>Sorting order of "detectingHand" when the train is offered again.</summary>
    public required int OfferHandOrder { get; init; }
    /// <summary>Where the hand bounces when the train is offered again.</summary>
    public float OfferHandX { get; init; } = TrainBatch.BounceX;
    public float OfferHandY { get; init; } = TrainBatch.BounceY;
    /// <summary>The level's start enables "trainOnBtn" (else the scene's own state stands).</summary>
    public required bool StartEnablesTrainButton { get; init; }
}

/// <summary>What a train level does itself inside the cycle.</summary>
public interface ITrainLevel
{
    /// <summary>The belt running while the train moves.</summary>
    AudioSource? BeltSound { get; }
    /// <summary>The click of the train buttons.</summary>
    AudioSource? ClickSound { get; }
    /// <summary>The second batch's items look as the first did when it came.</summary>
    void ResetBatch();
    /// <summary>The level's own steps as the worked batch drives out.</summary>
    void DrivingOut() { }
    /// <summary>The last batch starts driving in.</summary>
    void LastBatchComing() { }
}

/// <summary>
/// The train that brings two batches of three to a level's stations. "trainOnBtn" starts
/// <see cref="PlayButton"/>: the first press drives the first batch in; the second takes the
/// worked batch out, jumps the train back and brings the second. "trainCloseBtn" runs
/// <see cref="OffButton"/>: the belt stops and the stations open. The shared
/// <c>GameManager.detectingFlag</c> tells which press it is; "detectingHand" points at the
/// train control to use next.
/// </summary>
public sealed class TrainBatch
{
    public const string Train = "trainLine";
    public const string TrainOn = "trainOnBtn";
    public const string TrainClose = "trainCloseBtn";
    public const string Hand = "detectingHand";

    // the same in every train level
    public const float BounceX = 3.96f, BounceY = -1.32f;
    public const float ParkX = 3.74f, ParkY = -1.5f;
    public const float DriveTime = 1.5f;
    public const float JumpSpeed = 500f;
    public const float JumpWait = 0.1f;
    public const float ResetWait = 1.5f;

    private readonly JamLevel level;
    private readonly ITrainLevel stations;
    public TrainValues Values { get; }

    public TrainBatch(JamLevel level, TrainValues values)
    {
        this.level = level;
        stations = level as ITrainLevel ?? throw new ArgumentException($"{level.GetType().Name} is not a train level");
        Values = values;
    }

    private static GameManager Shared => GameManager.Instance;

    /// <summary>The level's start: the first press brings the first batch; only the train can be called.</summary>
    public void Start()
    {
        Shared.detectingFlag = false;
        BounceHand(BounceX, BounceY);
        foreach (var b in Values.StationButtons) level.Disable(b);
        level.Disable(TrainClose);
        if (Values.StartEnablesTrainButton) level.Enable(TrainOn);
    }

    /// <summary>The train button: a batch comes in (the second press exchanges the worked batch for a fresh one).</summary>
    public IEnumerator<Wait> PlayButton()
    {
        if (Values.ClickFirst) { JamLevel.Play(stations.ClickSound); JamLevel.Play(stations.BeltSound); }
        else { JamLevel.Play(stations.BeltSound); JamLevel.Play(stations.ClickSound); }
        level.Disable(TrainOn);
        level.PlayEffect("trainParticles");
        ParkHand();
        level.Hide(TrainOn);
        level.Show(TrainClose, Values.ButtonOrder); // not tappable until the batch is in

        var train = level.World.FindRequired(Train);
        if (!Shared.detectingFlag)
        {
            DriveTo(train, Values.InX);
            Shared.detectingFlag = true;
            yield return Wait.For(DriveTime);
        }
        else
        {
            DriveTo(train, Values.OutX);
            stations.DrivingOut();
            yield return Wait.For(Values.OutWait);
            if (Values.Reset == BatchReset.WhileOut)
            {
                stations.ResetBatch();
                yield return Wait.For(ResetWait);
            }
            TweenRequest.Move(train, "x", Values.BackX, "speed", JumpSpeed, "easetype", "linear", "islocal", true);
            yield return Wait.For(JumpWait);
            if (Values.Reset == BatchReset.AfterJumpBack) stations.ResetBatch();
            DriveTo(train, Values.InX);
            Shared.detectingFlag = false;
            stations.LastBatchComing();
            yield return Wait.For(DriveTime);
        }

        // the batch is in
        level.Enable(TrainClose);
        level.Show(Hand, Values.ArrivedHandOrder);
        BounceHand(BounceX, BounceY);
        if (Values.ArrivalEffect != null) level.PlayEffect(Values.ArrivalEffect);
    }

    /// <summary>The close button: the belt stops and the stations open, each with its hint hand.</summary>
    public void OffButton()
    {
        JamLevel.Stop(stations.BeltSound);
        JamLevel.Play(stations.ClickSound);
        foreach (var b in Values.StationButtons) level.Enable(b);
        level.Disable(TrainClose);
        level.Disable(TrainOn);
        level.PlayEffect("trainParticles");
        ParkHand();
        level.Show(TrainOn, Values.ButtonOrder); // not tappable until the stations are done
        level.Hide(TrainClose);
        foreach (var h in Values.StationHands) StationBounce(h);
        foreach (var h in Values.StationHands) level.Show(h.Name, Values.StationHandOrder);
    }

    /// <summary>The stations have finished the first batch: the hand points at the train button, which takes taps again.</summary>
    public void OfferAgain()
    {
        level.Show(Hand, Values.OfferHandOrder);
        BounceHand(Values.OfferHandX, Values.OfferHandY);
        level.Enable(TrainOn);
    }

    /// <summary>"detectingHand" bounces at the train button.</summary>
    public void BounceHand(float x, float y)
        => TweenRequest.Move(level.World.FindRequired(Hand), "x", x, "y", y, "time", 1, "easetype", "linear", "looptype", "pingPong", "islocal", true);

    /// <summary>"detectingHand" glides to its rest point (ending its bounce) and hides.</summary>
    private void ParkHand()
    {
        TweenRequest.Move(level.World.FindRequired(Hand), "x", ParkX, "y", ParkY, "time", 1, "easetype", "linear", "islocal", true);
        level.Hide(Hand);
    }

    private void StationBounce(StationHand h)
    {
        var hand = level.World.FindRequired(h.Name);
        if (h.Y is float y)
            TweenRequest.Move(hand, "x", h.X, "y", y, "time", 1, "easetype", "linear", "looptype", "pingPong", "islocal", true);
        else
            TweenRequest.Move(hand, "x", h.X, "time", 1, "easetype", "linear", "looptype", "pingPong", "islocal", true);
    }

    private static void DriveTo(GameObject train, float x)
        => TweenRequest.Move(train, "x", x, "time", DriveTime, "easetype", "linear", "islocal", true);
}
