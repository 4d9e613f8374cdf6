using LemonFactory.Engine;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The branding level, on the hall "BG". Three nozzles each press the factory's sticker onto a
/// jar. The child taps each nozzle's button in turn (scene data: "close", "closea", "closeb"
/// send <see cref="Brand"/>, <see cref="Brand1"/>, <see cref="Brand2"/>): the nozzle comes
/// down, the sticker shows, the nozzle goes back up and butterflies fly. After the first the
/// hall slides on to the other two, and the hint hand shows the button that comes next,
/// which only then comes into view. The third ends with the next button dropping in.
/// </summary>
public sealed class Branding : AlternateLevel
{
    /// <summary>The line's gears: the first 28 spin.</summary>
    public GameObject[] arr = Array.Empty<GameObject>();

    public override void Start()
    {
        HintPulse("Indication-Hand-2", 1.2f, 1.17f);
        GearSpin(arr, 28);
    }

    public override void Update() { }

    public void Brand() => Begin("Hit_04", nameof(Brande));
    public void Brand1() => Begin("Hit_04 (1)", nameof(Brande1));
    public void Brand2() => Begin("Hit_04 (2)", nameof(Brande2));

    public IEnumerator<Wait> Brande()
    {
        yield return Wait.Run(Sticking("close", "Nozela", 0.1f, "Branding-Sticker", "Liberate_02 Butterfly (1)", 2f));

        TweenRequest.Move(Find("BG"), "x", -8.19, "time", 1.5, "easetype", "linear");
        yield return Wait.For(1f);
        HintPulse("Indication-Hand-2", 5.85f, 1.17f);
        Reveal("closea");
    }

    public IEnumerator<Wait> Brande1()
    {
        yield return Wait.Run(Sticking("closea", "Nozel (1)", 0f, "Branding-Sticker (1)", "Liberate_02 Butterfly (2)", 1f));

        HintPulse("Indication-Hand-2", 12.98f, 1.36f);
        Reveal("closeb");
    }

    public IEnumerator<Wait> Brande2()
    {
        yield return Wait.Run(Sticking("closeb", "Nozel (2)", 0.09f, "Branding-Sticker (2)", "Liberate_02 Butterfly (3)", 1f, hideHand: true));

        yield return Wait.Run(NextDropFinale(-0.11f));
    }

    /// <summary>The stamping step leads on, as the other levels lead to the step they stand for.</summary>
    public void Next() => LevelAdvance(13);

    /// <summary>A nozzle's button is tapped: its spark flies and its run starts; the hint hand stays.</summary>
    private void Begin(string spark, string sequence)
    {
        PlayByName(spark);
        StartSequence(sequence);
    }

    /// <summary>
    /// One nozzle's run: its button goes off for good, the nozzle comes down, the sticker shows
    /// and the nozzle turns back up before it has reached the bottom; the butterflies fly for a
    /// second, then a pause before what comes next.
    /// </summary>
    private IEnumerator<Wait> Sticking(string button, string nozzle, float backUp, string sticker, string butterflies, float pause, bool hideHand = false)
    {
        Gate(button, false);
        yield return Wait.For(0.1f);

        TweenRequest.Move(Find(nozzle), "y", -1.05, "time", 1.5, "easetype", "linear");
        yield return Wait.For(1f);

        ShowSprite(sticker);
        TweenRequest.Move(Find(nozzle), "y", backUp, "time", 1.5, "easetype", "linear");
        if (hideHand) HideSprite("Indication-Hand-2");
        yield return Wait.For(1.5f);

        yield return Wait.Run(PlayFor(butterflies, 1f));
        yield return Wait.For(pause);
    }
}
