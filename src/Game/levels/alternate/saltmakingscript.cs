using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The salt making level, on the background "BG". The start button gets the crusher ready:
/// the hall slides on to it and the first rock rolls in. Each tap on the machine then runs
/// one crushing stage: a rock rolls in, the heap of salt grows, a full bag slides onto the
/// stack, and the hand comes back to the machine. The seventh tap, once the six stages are
/// done, drops the next button in.
/// </summary>
#pragma warning disable CS8981 // the scene names its script "saltmakingscript", in lower case
public sealed class saltmakingscript : AlternateLevel
#pragma warning restore CS8981
{
    private const string Machine = "Salt-Processing-Machine";
    private const string Hand = "indication";
    /// <summary>The start button: it sends <see cref="Salt"/> when pressed and <see cref="counter"/> when let go.</summary>
    private const string StartButton = "salt-start-button";

    /// <summary>One crushing stage: the bag it fills, the rock it crushes, its pile, where the bag goes and where the hand goes after it.</summary>
    private readonly record struct Stage(string Bag, string Rock, string Pile, float BagX, float HandX, float HandY);

    /// <summary>Stages 1 to 5, in order (stage 0 has steps of its own).</summary>
    private static readonly Stage[] Stages =
    {
        new("Saltbaga", "Salt-Rock (1)", "salta", 3, 7.02f, -1.17f),
        new("Saltbagb", "Salt-Rock (2)", "Saltb", 2, 8.01f, -1.17f),
        new("Saltbagc", "Salt-Rock (3)", "Saltc", 2, 9f, -1.17f),
        new("Saltbagd", "Salt-Rock (4)", "Saltd", 2, 10.02f, -1.17f),
        new("Saltbage", "Salt-Rock (5)", "Salte", 2, 12.02f, -1.17f),
    };

    /// <summary>A stage is running: the machine and its hand wait for it to end.</summary>
    private bool _crushing;

    public override void Start() => StartSequence(LevelStart());

    private IEnumerator<Wait> LevelStart()
    {
        GameManager.Instance.salt = 0;
        yield return Wait.For(0.1f);
        ShowSprite(Hand);
        HintPulse(Hand, -4.37f, -0.09f);
    }

    /// <summary>The start button is pressed: it gets the machine ready.</summary>
    public void Salt() => StartSequence(nameof(Partical));

    public IEnumerator<Wait> Partical()
    {
        Gate(Machine, true);
        yield return Wait.For(3f);
        TweenRequest.Move(Find("BG"), "x", -5.9, "time", 0.7, "easetype", "linear");
        yield return Wait.For(1f);
        TweenRequest.Move(Find("Salt-Rock"), "x", -2.24, "time", 0.7, "easetype", "linear");
        PlayByName("salt cutter (1)");
    }

    /// <summary>
    /// The machine is tapped. One tap runs one stage: the machine takes no further tap, and
    /// its hand goes, until the stage is done.
    /// </summary>
    public void Startbutton()
    {
        _crushing = true;
        Gate(Machine, false);
        HideSprite(Hand);
        PlayByName("Hit_04");
        PlayByName("particle1 (1)");
        StartSequence(nameof(counter1));
        GameManager.Instance.salt += 1;
    }

    /// <summary>
    /// The run of one tap. It starts inside the tap, before the tap is counted, so the count
    /// it reads is the number of taps before this one: 0 runs stage 0, 1 to 5 the stages
    /// after it, and the seventh tap (the count then stands at 7) the finale.
    /// </summary>
    public IEnumerator<Wait> counter1()
    {
        int before = GameManager.Instance.salt;
        if (before == 0) yield return Wait.Run(Stage0());
        else if (before <= Stages.Length) yield return Wait.Run(StageRun(before, Stages[before - 1]));
        else yield return Wait.Run(NextDropFinale(1.48f));
    }

    private IEnumerator<Wait> Stage0()
    {
        PlayByName("Particle System");
        PlayByName("machine sound 1");
        yield return Wait.For(3f);
        TweenRequest.Scale(Find("Salt"), "y", 1, "time", 1.5, "easetype", "linear");
        StopByName("machine sound 1");
        StopByName("Particle System");
        yield return Wait.For(2f);
        TweenRequest.Move(Find("Saltbagf"), "x", 4, "time", 1.5, "easetype", "linear");
        yield return Wait.Run(PlayFor("Line_005", 0.5f));
        ReadyForTheNextTap(5.96f, -1.17f);
    }

    private IEnumerator<Wait> StageRun(int stage, Stage s)
    {
        Find(s.Bag).Require<BoxCollider>().Enabled = true;
        yield return Wait.For(1f);
        TweenRequest.Move(Find(s.Rock), "x", -2.24, "time", 0.7, "easetype", "linear");
        if (stage == 1) PlayByName("Particle System");
        yield return Wait.For(3f);
        if (stage == 1) Log("SAlta");
        TweenRequest.Scale(Find(s.Pile), "y", 1, "time", 1.5, "easetype", "linear");
        yield return Wait.For(2f);
        TweenRequest.Move(Find(s.Bag), "x", s.BagX, "time", 1.5, "easetype", "linear");
        StopByName("Particle System");
        yield return Wait.Run(PlayFor("Line_005", 0.5f));
        ReadyForTheNextTap(s.HandX, s.HandY);
    }

    /// <summary>The stage is done: the hand shows the machine, which takes the next tap.</summary>
    private void ReadyForTheNextTap(float handX, float handY)
    {
        ShowSprite(Hand);
        HintPulse(Hand, handX, handY);
        _crushing = false;
        Gate(Machine, true);
    }

    /// <summary>The start button is let go: a moment later the hand shows the machine.</summary>
    public IEnumerator<Wait> counter()
    {
        // the start button has done its work
        Gate(StartButton, false);
        yield return Wait.For(1f);
        // a quick child has the machine running already: its stage brings the hand back
        if (_crushing) yield break;
        ShowSprite(Hand);
        HintPulse(Hand, 3.68f, 0.93f);
        Gate(Machine, true);
    }

    public void Next() => LevelAdvance(5);
}
