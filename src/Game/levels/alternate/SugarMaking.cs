using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The sugar making level, on the background "BG". The bundle of canes fades in; tapped, it
/// sends the hand to the press, whose tap slides the hall along to the juice bowl while the
/// press fills it. The meter then empties the bowl into the pot over the fire and, once the
/// juice has boiled, pours the first pile of sugar; the pile button pours the second and, tapped
/// again, the third, when the full bag comes; the bag brings the next button in.
/// Each control takes one tap, in its turn, and the hand shows only on the one that is live.
/// </summary>
public sealed class SugarMaking : AlternateLevel
{
    /// <summary>The canes that fade in (their tap sends <see cref="SugarPartical"/>).</summary>
    public GameObject? sugarcanee;
    /// <summary>An empty bag, kept out of view for the whole visit.</summary>
    public GameObject? baga;
    /// <summary>The full bag that <see cref="MoveBg4"/> brings (its tap sends <see cref="Mov"/>).</summary>
    public GameObject? bagaa;

    private const string Hand = "Indication-Hand-2";
    private const string Machine = "Sugar-Processing-Machine";
    private const string MeterDial = "sugar-meter";
    /// <summary>The pour button of the second pile, and its twin in the same place for the third.</summary>
    private const string PourButton = "pour-button";
    private const string PourButtonAgain = "pour-button (2)";

    public override void Start()
    {
        HintPulse(Hand, -1.01f, -0.25f);
        Bound(baga).SetActive(false);
        Bound(bagaa).SetActive(false);
    }

    public override void Update()
    {
        var cane = Bound(sugarcanee).Require<SpriteRenderer>();
        cane.Color = new Color(1, 1, 1, cane.Color.A + 0.002f);
    }

    public IEnumerator<Wait> SugarPartical()
    {
        Used(Bound(sugarcanee));
        yield return Wait.For(1f);
        HintPulse(Hand, 1.79f, -0.25f);
        Gate(Machine, true);
    }

    public void SugarMachine()
    {
        Gate(Machine, false);
        PlayByName("Hit_03");
        PlayByName("particle1 (1)");
        TweenRequest.Move(Find("BG"), "x", -9.5, "time", 1.5, "easetype", "linear");
        StartSequence(nameof(MoveBg));
    }

    public IEnumerator<Wait> MoveBg()
    {
        yield return Wait.For(1.5f);
        PlayByName("Particle System");
        yield return Wait.For(3f);
        TweenRequest.Scale(Find("sugar-cane-juice"), "x", 1, "y", 1, "time", 3, "easetype", "linear");
        StopByName("Particle System");
        yield return Wait.Run(PlayFor("Spiral_02.1.2 Fairydust", 1f));
        HintPulse(Hand, 9.61f, 1.02f);
        Gate(MeterDial, true);
    }

    public void Meter()
    {
        Used(Find(MeterDial));
        PlayByName("Hit_03 (1)");
        // the juice boils in the pot first; the first pile pours once the fire is out
        StartSequence(nameof(MoveBg1));
    }

    public IEnumerator<Wait> MoveBg1()
    {
        HideSprite(Hand);
        yield return Wait.For(3f);
        PlayByName("FireMobile");
        TweenRequest.Scale(Find("sugar-cane-juice"), "y", 0, "time", 3, "easetype", "linear");
        yield return Wait.For(2f);
        TweenRequest.Scale(Find("sugarcanejuice"), "y", 1, "time", 3, "easetype", "linear");
        yield return Wait.For(2f);
        StopByName("FireMobile");
        StartSequence(nameof(MoveBg2));
    }

    public IEnumerator<Wait> MoveBg2()
    {
        yield return Wait.Run(PilePour("Saltg"));
        ComesLive(Find(PourButton));
    }

    public IEnumerator<Wait> MoveBg3()
    {
        // the button shows pressed while its pile pours; then its twin waits in its place
        Used(Find(PourButton));
        HideSprite(Hand);
        yield return Wait.Run(PilePour("Saltga"));
        HideSprite(PourButton);
        ComesLive(Find(PourButtonAgain));
    }

    public IEnumerator<Wait> MoveBg4()
    {
        // the full bag takes the button's place
        Used(Find(PourButtonAgain));
        HideSprite(PourButtonAgain);
        HideSprite(Hand);
        Bound(bagaa).SetActive(true);
        yield return Wait.Run(PilePour("Saltgb"));
        Bound(bagaa).Require<SpriteButton>().Enabled = true;
    }

    /// <summary>
    /// One pile of sugar: the pot is topped up, the sugar pours, the pile grows, and the hand
    /// comes to the place by the tray where the next control waits.
    /// </summary>
    private IEnumerator<Wait> PilePour(string pile)
    {
        TweenRequest.Scale(Find("sugarcanejuice"), "y", 1, "time", 1.5, "easetype", "linear");
        PlayByName("Particle Systema");
        yield return Wait.For(3f);
        TweenRequest.Scale(Find(pile), "y", 1, "time", 1.5, "easetype", "linear");
        yield return Wait.For(4f);
        StopByName("Particle Systema");
        yield return Wait.For(1f);
        ShowSprite(Hand);
        HintPulse(Hand, 14.21f, -0.36f);
    }

    public IEnumerator<Wait> Mov()
    {
        Used(Bound(bagaa));
        HideSprite(Hand);
        yield return Wait.Run(NextDropFinale(1.48f));
    }

    public void Next() => LevelAdvance(6);

    /// <summary>A control has done its work: it takes no further tap.</summary>
    private static void Used(GameObject control) => control.Require<SpriteButton>().Enabled = false;

    /// <summary>A control that waited out of view comes in and takes taps.</summary>
    private static void ComesLive(GameObject control)
    {
        control.Require<SpriteRenderer>().Enabled = true;
        control.Require<SpriteButton>().Enabled = true;
    }
}
