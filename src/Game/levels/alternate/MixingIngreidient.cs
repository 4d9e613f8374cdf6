using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The juice mixing level, on the long background strip "BG". The child opens the water
/// valve and the tank fills; closes it and the strip slides on to the press; turns the
/// press wheel and the lemon water runs into its jug, and the strip slides on to the mixing
/// trough; tips in the salt bag, then the sugar bag; opens the outlet and the mixed juice
/// rises while the water and the lemon water run out; closes it, and the next button drops in.
/// Each control is live in its turn only, so the stations come in order and the strip
/// never slides back.
/// </summary>
public sealed class MixingIngreidient : AlternateLevel
{
    /// <summary>The gears along the strip: the first 28 spin.</summary>
    public GameObject[] arr = Array.Empty<GameObject>();

    private const string Hand = "Indication-Hand-2";
    /// <summary>The closed water valve as the child meets it: it opens the valve, once.</summary>
    private const string WaterTap = "water-valve";
    /// <summary>The closed outlet as the child meets it: it opens the outlet, once, after the sugar.</summary>
    private const string OutletTap = "outlet-valve";

    public override void Start()
    {
        HintPulse(Hand, 3.06f, -0.28f);
        GearSpin(arr, 28);
    }

    public override void Update() { }

    // ---- taps ----

    public void WalveUp()
    {
        Gate(WaterTap, false);
        HideSprite(Hand);
        PlayByName("Hit_03");
        Level.mixture();
    }

    public void Walvedown()
    {
        PlayByName("Hit_03");
        Level.Showerstop();
    }

    public void Rotator()
    {
        PlayByName("Hit_04");
        Level.Lemonmachine();
    }

    public void LemonJuice() => StartSequence(nameof(Salting));

    public void LemJuice() => StartSequence(nameof(Sugaring));

    public void WoleUp()
    {
        Gate(OutletTap, false);
        HideSprite(Hand);
        PlayByName("Hit_03 (1)");
        Level.last();
    }

    public void WoleDown() => Level.lasting();

    public void Next() => LevelAdvance(10);

    // ---- launchers, on the script of "BG" ----

    public void mixture() => StartSequence(nameof(Juice));
    public void Showerstop() => StartSequence(nameof(Shower));
    public void Lemonmachine() => StartSequence(nameof(Wheel));
    public void last() => StartSequence(nameof(end));
    public void lasting() => StartSequence(nameof(Complete));

    private MixingIngreidient Level => Find("BG").Require<MixingIngreidient>();

    // ---- the steps ----

    /// <summary>The water valve is open: the water runs and the tank fills.</summary>
    public IEnumerator<Wait> Juice()
    {
        TurnTap("Walve (1)", "Walve (2)", open: true);
        PlayByName("shower_particl");
        yield return Wait.For(2f);

        TweenRequest.Scale(Find("Waterjuice"), "y", 5.048453, "time", 1.5, "easetype", "linear");
        yield return Wait.For(2f);

        ShowSprite(Hand);
    }

    /// <summary>The water valve is closed: the strip slides on to the press.</summary>
    public IEnumerator<Wait> Shower()
    {
        TurnTap("Walve (1)", "Walve (2)", open: false);
        StopByName("shower_particl");
        yield return Wait.For(1f);

        TweenRequest.Move(Find("BG"), "x", -4.15, "time", 1.5, "easetype", "linear");
        yield return Wait.Run(PlayFor("Spiral_02.1", 1f));

        // the pulse goes on; the hand moves to the press wheel, which is live from now
        HintPulse(Hand, 7.01f, 0.87f);
        Gate("JuicemachineWheel", true);
    }

    /// <summary>The press squeezes the lemon, the lemon water rises and the strip slides on to the bags.</summary>
    public IEnumerator<Wait> Wheel()
    {
        Gate("JuicemachineWheel", false);
        yield return Wait.For(0.1f);

        TweenRequest.RotateTo(Find("JuicemachineWheel"), "z", 180, "time", 0.2, "delay", 0.1, "easetype", "linear");
        yield return Wait.For(1f);

        TweenRequest.Move(Find("LemonJuicemachine"), "y", 1.0015, "time", 1.5, "easetype", "linear");
        yield return Wait.For(1f);

        ShowSprite("Half lemon");
        yield return Wait.For(0.3f);

        TweenRequest.Move(Find("LemonJuicemachine"), "y", 1.3, "time", 1.5, "easetype", "linear");
        yield return Wait.For(0.3f);

        PlayByName("Particle System");
        yield return Wait.For(0.5f);

        TweenRequest.Scale(Find("Lemonwater"), "y", 4, "time", 1.5, "easetype", "linear");
        yield return Wait.For(1f);

        StopByName("Particle System");
        yield return Wait.For(0.5f);

        yield return Wait.Run(PlayFor("Spiral_02.1 (1)", 1f));
        yield return Wait.For(0.1f);

        TweenRequest.Move(Find("BG"), "x", -11, "time", 1.5, "easetype", "linear");
        yield return Wait.For(1.5f);

        HintPulse(Hand, 9.47f, -2.76f);
        Gate("Saltbag", true);
    }

    /// <summary>The salt goes in; then the sugar bag's turn.</summary>
    public IEnumerator<Wait> Salting()
    {
        HideSprite(Hand);
        yield return Wait.Run(BagPour("Saltbag", "Salt", "y", 0.8665577));
        yield return Wait.For(2f);

        ShowSprite(Hand);
        HintPulse(Hand, 11.47f, -2.97f);
        Gate("Sugarbag", true);
    }

    /// <summary>The sugar goes in; then the outlet's turn.</summary>
    public IEnumerator<Wait> Sugaring()
    {
        yield return Wait.Run(BagPour("Sugarbag", "Salta", "x", 26.33554));

        HintPulse(Hand, 14.79f, -0.25f);
        Gate(OutletTap, true);
    }

    /// <summary>The outlet is open: the mixed juice rises, the water and the lemon water run out.</summary>
    public IEnumerator<Wait> end()
    {
        TurnTap("Walve", "Walve (3)", open: true);
        yield return Wait.For(0.1f);

        PlayByName("Particle Systemc");
        TweenRequest.Scale(Find("LemonJuice"), "y", 1.871086, "time", 1.5, "easetype", "linear");
        TweenRequest.Scale(Find("Lemonwater"), "y", 0, "time", 1.5, "easetype", "linear");
        TweenRequest.Scale(Find("Waterjuice"), "y", 0, "time", 1.5, "easetype", "linear");
        yield return Wait.For(2f);

        // the hand comes back to the outlet while it is still open; once it is closed the level is ending
        if (Find("Walve").Require<SpriteButton>().Enabled) ShowSprite(Hand);
    }

    /// <summary>The outlet is closed: the next button drops in.</summary>
    public IEnumerator<Wait> Complete()
    {
        TurnTap("Walve", "Walve (3)", open: false);
        yield return Wait.For(0.1f);

        StopByName("Particle Systemc");
        HideSprite(Hand);
        yield return Wait.For(0.1f);

        yield return Wait.Run(PlayFor("Spiral_02.1 (2)", 1f));
        yield return Wait.For(0.5f);

        yield return Wait.Run(NextDropFinale(-0.11f));
    }

    /// <summary>
    /// A tap turns: open, it shows its open picture and its close button (under that picture)
    /// takes taps; shut, it shows its shut picture and the close button is still.
    /// </summary>
    private void TurnTap(string shut, string opened, bool open)
    {
        Gate(shut, open);
        Find(shut).Require<SpriteRenderer>().Enabled = !open;
        Find(opened).Require<SpriteRenderer>().Enabled = open;
    }

    /// <summary>
    /// A bag's turn: it tips over, its contents pour into the mix (which grows along the
    /// given axis), it rights itself and drops away. Its control is spent.
    /// </summary>
    private IEnumerator<Wait> BagPour(string bag, string contents, string mixAxis, double mixTo)
    {
        Gate(bag, false);
        TweenRequest.RotateTo(Find(bag), "z", -65.023, "time", 0.2, "delay", 0.1, "easetype", "linear");
        yield return Wait.For(0.1f);

        PlayByName("Particle Systemb");
        TweenRequest.Scale(Find(contents), "y", 0, "time", 1.5, "easetype", "linear");
        TweenRequest.Scale(Find("saltpepper"), mixAxis, mixTo, "time", 1.5, "easetype", "linear");
        yield return Wait.For(1.5f);

        StopByName("Particle Systemb");
        yield return Wait.For(0.1f);

        TweenRequest.RotateTo(Find(bag), "z", 0, "time", 0.2, "delay", 0.1, "easetype", "linear");
        TweenRequest.Move(Find(bag), "y", -2.7, "time", 1.5, "easetype", "linear");
    }
}
