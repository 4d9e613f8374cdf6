using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The bottle filling level. Three empty bottles slide in under the juice tank's three
/// nozzles; the child turns each nozzle's tap on the desk to pour, and back, and butterflies
/// fly round the full bottle. The taps take their turns one after another, each pours once,
/// and after the third the finish button (scene data) sends <see cref="btn"/>, which drops
/// the next button in.
/// </summary>
public sealed class BottleFilling : AlternateLevel
{
    /// <summary>The desk's gears: the first 28 spin.</summary>
    public GameObject[] arr = Array.Empty<GameObject>();

    private const string Hand = "hend";
    /// <summary>The control that sends <see cref="btn"/>: it comes once the third tap is turned back.</summary>
    private const string FinishButton = "finish-button";

    /// <summary>One nozzle's tap and what it fills.</summary>
    private sealed record Valve(string Rest, string Pour, string Spark, string Stream, string Juice, float JuiceY,
        string Butterflies, string Bottle, float BottleX, float HintX, float HintY, string Par);

    private static readonly Valve[] Valves =
    {
        new("Walve", "Walve (5)", "Hit_04", "Particle System", "Filled-bottle", 1f, "Liberate_02 Butterfly (1)", "Bottlea", 1.23f, -10.21f, -1.61f, nameof(Par)),
        new("Walve (1)", "Walve (4)", "Hit_04 (1)", "Particle Systema", "Filled-bottle (1)", 0.75258f, "Liberate_02 Butterfly (2)", "Bottleb", 5.7f, -5.72f, -2.02f, nameof(Par1)),
        new("Walve (2)", "Walve (3)", "Hit_04 (2)", "Particle Systemb", "Filled-bottle (2)", 0.75258f, "Liberate_02 Butterfly (3)", "Bottlec", 12.9f, 1.5f, -1.83f, nameof(Par2)),
    };

    /// <summary>Whose turn it is: the taps 0, 1, 2, then 3 the finish button's, 4 the level is ending.</summary>
    private int _turn;

    public override void Start()
    {
        GameManager.Instance.bottle = 0;
        GearSpin(arr, 28);
        HintPulse(Hand, -10.11f, 0.52f);
    }

    /// <summary>The first frames bring the bottles in.</summary>
    public override void Update()
    {
        var shared = GameManager.Instance;
        if (shared.bottle <= 1)
        {
            Log("m");
            StartSequence(nameof(Filler));
        }
        if (shared.bottle <= 2) StartSequence(nameof(Filler1));
        if (shared.bottle <= 3)
        {
            StartSequence(nameof(Filler2));
            shared.bottle += 1;
        }
    }

    public IEnumerator<Wait> Filler() => BottleIn(0, "p");
    public IEnumerator<Wait> Filler1() => BottleIn(1, "q");
    public IEnumerator<Wait> Filler2() => BottleIn(2, "q");

    public void Close()
    {
        Log("n");
        TurnToPour(Valves[0]);
        TweenRequest.Scale(Find("Lemon-Juice"), "y", 0.8, "time", 1.5, "easetype", "linear");
        TweenRequest.Move(Find("Lemon-Juice"), "y", 2.1, "time", 1.5, "easetype", "linear");
        Fill(Valves[0]);
        Log("fair");
        StartSequence(nameof(Fair));
    }

    public void Close1()
    {
        Log("nn");
        TurnToPour(Valves[1]);
        Fill(Valves[1]);
        StartSequence(nameof(Fair));
    }

    public void Close2()
    {
        Log("nn");
        TurnToPour(Valves[2]);
        Fill(Valves[2]);
        StartSequence(nameof(Fair));
    }

    /// <summary>The hand comes back 2 s after a pour, unless the level is already ending.</summary>
    public IEnumerator<Wait> Fair()
    {
        Log("fair1");
        yield return Wait.For(2f);
        if (_turn < Valves.Length + 1) ShowSprite(Hand);
    }

    public void Open() => TurnBack(0);
    public void Open1() => TurnBack(1);
    public void Open2() => TurnBack(2);

    public IEnumerator<Wait> Par() => ButterfliesRound(Valves[0]);
    public IEnumerator<Wait> Par1() => ButterfliesRound(Valves[1]);
    public IEnumerator<Wait> Par2() => ButterfliesRound(Valves[2]);

    /// <summary>The finish button: the hand goes and the next button drops in.</summary>
    public IEnumerator<Wait> btn()
    {
        Gate(FinishButton, false);
        _turn = Valves.Length + 1;
        HideSprite(Hand);
        yield return Wait.Run(NextDropFinale(-0.2f));
    }

    public void Next() => LevelAdvance(11);

    // ---- one valve ----

    /// <summary>A bottle slides in under its nozzle; 2 s later its tap is ready, when it is that tap's turn.</summary>
    private IEnumerator<Wait> BottleIn(int v, string trace)
    {
        var valve = Valves[v];
        Log(trace);
        TweenRequest.Move(Find(valve.Bottle), "x", valve.BottleX, "time", 1.5, "easetype", "linear");
        if (v > 0) Log("qq");
        yield return Wait.For(2f);

        if (_turn == v) Reveal(valve.Rest);
    }

    /// <summary>The tap turns to pour: the hand goes, the spark flies, the turned tap is the one to turn back.</summary>
    private void TurnToPour(Valve valve)
    {
        HideSprite(Hand);
        PlayByName(valve.Spark);
        Gate(valve.Rest, false);
        HideSprite(valve.Rest);
        ShowSprite(valve.Pour);
        Gate(valve.Pour, true);
    }

    /// <summary>The juice runs from the nozzle and rises in the bottle.</summary>
    private void Fill(Valve valve)
    {
        PlayByName(valve.Stream);
        TweenRequest.Scale(Find(valve.Juice), "y", valve.JuiceY, "time", 1.5, "easetype", "linear");
    }

    /// <summary>
    /// The tap is turned back: the stream stops, butterflies fly round the bottle, and the
    /// hand moves on to the control whose turn comes next, which now comes into view.
    /// </summary>
    private void TurnBack(int v)
    {
        var valve = Valves[v];
        Gate(valve.Pour, false);
        Gate(valve.Rest, false);
        ShowSprite(valve.Rest);
        HideSprite(valve.Pour);
        StopByName(valve.Stream);
        StartSequence(valve.Par);
        HintPulse(Hand, valve.HintX, valve.HintY);
        _turn = v + 1;
        Reveal(_turn < Valves.Length ? Valves[_turn].Rest : FinishButton);
    }

    private IEnumerator<Wait> ButterfliesRound(Valve valve)
    {
        yield return Wait.For(0.1f);
        yield return Wait.Run(PlayFor(valve.Butterflies, 2f));
    }
}
