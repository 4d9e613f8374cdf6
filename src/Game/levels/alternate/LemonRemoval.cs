using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The lemon removal level: the sorting machine's gears spin and the hint hand points at its
/// big button; the button (scene data) sends <see cref="Nexting"/>, which drops the next button in.
/// </summary>
public sealed class LemonRemoval : AlternateLevel
{
    /// <summary>The machine's gears: the first 14 spin.</summary>
    public GameObject[] arr = Array.Empty<GameObject>();

    /// <summary>The control that sends <see cref="Nexting"/>: used once, then still.</summary>
    private const string SortButton = "sort-button";

    public override void Start()
    {
        HintPulse("Indication-Hand-2", 3.81f, -0.51f);
        GearSpin(arr, 14);
    }

    public override void Update() { }

    /// <summary>The machine's button was pressed: the button goes still, the hand goes, the next button comes.</summary>
    public IEnumerator<Wait> Nexting()
    {
        // the button has done its work and the hand has nothing left to point at
        var button = FindOrNull(SortButton)?.GetComponent<SpriteButton>();
        if (button != null) button.Enabled = false;
        var hand = FindOrNull("Indication-Hand-2")?.GetComponent<SpriteRenderer>();
        if (hand != null) hand.Enabled = false;
        yield return Wait.For(0.5f);
        yield return Wait.Run(NextDropFinale(-0.11f));
    }

    public void Next() => LevelAdvance(7);
}
