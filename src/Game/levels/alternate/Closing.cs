using LemonFactory.Engine;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The bottle capping level, on the hall "BG". Three bottles ride in under three cappers; the
/// child presses each capper's button in turn: the capper's head comes down, the bottle gets
/// its cap, the head goes back up, butterflies fly and the hint hand shows the next button.
/// Once the third bottle is capped the finish button (scene data) sends <see cref="Boot3"/>,
/// which drops the next button in.
/// </summary>
public sealed class Closing : AlternateLevel
{
    /// <summary>The line's gears: the first 28 spin.</summary>
    public GameObject[] arr = Array.Empty<GameObject>();

    /// <summary>The control that sends <see cref="Boot3"/>: it comes with the third cap.</summary>
    private const string FinishButton = "finish-button";

    public override void Start()
    {
        HintPulse("Indication-Hand-2", -7.68f, 0.5f);
        GearSpin(arr, 28);
        TweenRequest.Move(Find("Ble"), "x", 0.01, "time", 1.5, "easetype", "linear");
        TweenRequest.Move(Find("Bottle (1)"), "x", 5.05, "time", 1.5, "easetype", "linear");
        TweenRequest.Move(Find("Bottle (2)"), "x", 11.99, "time", 1.5, "easetype", "linear");
    }

    public override void Update() { }

    public void Down() => Press("Bottom", "Hit_04", nameof(Boot));
    public void Down1() => Press("Bottom (1)", "Hit_04 (1)", nameof(Boot1));
    public void Down2() => Press("Bottom (2)", "Hit_04 (2)", nameof(Boot2));

    public IEnumerator<Wait> Boot() => Capping("Btl", "Bottle Cap", "Liberate_02 Butterfly (1)", -7.68f, -1.06f, "Bottom (1)", trace: true);
    public IEnumerator<Wait> Boot1() => Capping("Btl (1)", "Bottle Cap (1)", "Liberate_02 Butterfly (2)", -2.61f, -1.06f, "Bottom (2)");
    public IEnumerator<Wait> Boot2() => Capping("Btl (2)", "Bottle Cap (2)", "Liberate_02 Butterfly (3)", 3.8f, -0.64f, FinishButton);

    /// <summary>All three bottles are capped: the hand goes and the next button drops in.</summary>
    public IEnumerator<Wait> Boot3()
    {
        // the finish button has done its work
        Gate(FinishButton, false);
        yield return Wait.For(1f);

        HideSprite("Indication-Hand-2");
        yield return Wait.Run(NextDropFinale(-0.11f));
    }

    public void Next() => LevelAdvance(12);

    /// <summary>A capper's button is pressed: it takes no further press, its spark flies, the hand goes.</summary>
    private void Press(string button, string spark, string sequence)
    {
        Gate(button, false);
        PlayByName(spark);
        HideSprite("Indication-Hand-2");
        StartSequence(sequence);
    }

    /// <summary>
    /// One capping, 3.6 s: the head comes down, the cap goes on, the head turns back up before
    /// it has reached the bottom, butterflies fly; then the hand shows the control that comes
    /// next, which only now comes into view and takes a press.
    /// </summary>
    private IEnumerator<Wait> Capping(string head, string cap, string butterflies, float handX, float handY, string nextControl, bool trace = false)
    {
        if (trace) Log("p");
        yield return Wait.For(0.2f);

        // a capper takes one press per bottle: its button stays off
        if (trace) Log("mmm");
        yield return Wait.For(0.1f);

        TweenRequest.Move(Find(head), "y", 0.4, "time", 1.5, "easetype", "linear");
        if (trace) Log("mmm1");
        yield return Wait.For(1f);

        ShowSprite(cap);
        yield return Wait.For(0.3f);

        TweenRequest.Move(Find(head), "y", 0.7, "time", 1.5, "easetype", "linear");
        yield return Wait.Run(PlayFor(butterflies, 2f));

        ShowSprite("Indication-Hand-2");
        HintPulse("Indication-Hand-2", handX, handY);
        Reveal(nextControl);
    }
}
