using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.JamLine;

/// <summary>
/// The two jar levels, filling and capping, laid out alike: the train brings three jars to
/// three stations, each station's button ("jamFillerOnBtn1" .. "jamFillerOnBtn3") works its
/// jar once per batch, the third finished jar of the first batch has the train offered again
/// and the sixth brings the level-end arrow. The level gives its station steps, its
/// second-batch reset and its arrow.
/// </summary>
public abstract class JarLineLevel : JamLevel, ITrainLevel
{
    public AudioSource? pickigSound;
    public AudioSource? workDoneSound;
    public AudioSource? goToNext;
    public AudioSource? beltSound;

    /// <summary>Stations finished in this visit: 1 to 3 in the first batch, 4 to 6 in the second, 0 again at the level end.</summary>
    public int temp;

    /// <summary>The level's train values.</summary>
    protected abstract TrainValues Values { get; }

    /// <summary>The level-end arrow and the sorting order it is shown with.</summary>
    protected abstract (string Name, int Order) Arrow { get; }

    private TrainBatch? train;
    protected TrainBatch Train => train ??= new TrainBatch(this, Values);

    AudioSource? ITrainLevel.BeltSound => beltSound;
    AudioSource? ITrainLevel.ClickSound => pickigSound;

    public abstract void ResetBatch();

    public IEnumerator<Wait> playButton() => Train.PlayButton();

    public void offButton() => Train.OffButton();

    public IEnumerator<Wait> machine1() => Station(1);
    public IEnumerator<Wait> machine2() => Station(2);
    public IEnumerator<Wait> machine3() => Station(3);

    /// <summary>Station k works its jar, from its tap to its count (<see cref="StationDone"/>).</summary>
    protected abstract IEnumerator<Wait> Station(int k);

    /// <summary>A station's first step: its click and sparkles, its hand and button off, its head on the way down to the jar.</summary>
    protected void StartStation(int k, string head)
    {
        Play(pickigSound);
        PlayEffect("trainParticles" + k);
        Hide("machineHand" + k);
        Disable("jamFillerOnBtn" + k);
        MoveY(head + k, 2.53f, 1);
    }

    /// <summary>A station has finished its jar: the third has the train offered again, the sixth ends the level.</summary>
    protected void StationDone()
    {
        temp++;
        if (temp == 3) StartSequence(showNextBottles());
        if (temp == 6) StartSequence(stopMovement());
    }

    /// <summary>The first batch is done: the train is offered again.</summary>
    public IEnumerator<Wait> showNextBottles()
    {
        yield return Wait.For(2f);
        Train.OfferAgain();
    }

    /// <summary>The level end: the arrow is shown, takes taps and pulses.</summary>
    public IEnumerator<Wait> stopMovement()
    {
        yield return Wait.For(1f);
        PlayEffect("okayParticles2");
        ArrowIn(Arrow.Name, Arrow.Order);
        temp = 0;
        Play(workDoneSound);
    }

    public IEnumerator<Wait> showNextScene() => LevelFrame.DelayedHubLoad(World, goToNext);
    public IEnumerator<Wait> showNextScene1() => LevelFrame.DelayedHubLoad(World, goToNext);

    /// <summary>Moves one station part in local y, linear.</summary>
    protected void MoveY(string name, float y, float time)
        => TweenRequest.Move(Find(name), "y", y, "time", time, "easetype", "linear", "islocal", true);

    /// <summary>Scales one station part in y, linear.</summary>
    protected void ScaleY(string name, float y, float time)
        => TweenRequest.Scale(Find(name), "y", y, "time", time, "easetype", "linear", "islocal", true);
}
