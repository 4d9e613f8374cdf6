using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The lemon halving level, on the background "BG". The press's gears spin and a lemon slides
/// under its blade; the child lowers the press with the down button and the blade halves the
/// lemon, then raises it with the up button, and the next button comes.
/// </summary>
public sealed class CuttingLemon : AlternateLevel
{
    /// <summary>The press's gears: the first 14 spin.</summary>
    public GameObject[] arr = Array.Empty<GameObject>();

    public override void Start()
    {
        GearSpin(arr, 14);
        StartSequence(nameof(Cut));
    }

    /// <summary>The lemon comes under the press, is halved when the blade comes down on it, and the level ends once the press is back up.</summary>
    public IEnumerator<Wait> Cut()
    {
        yield return Wait.For(0.1f);
        TweenRequest.Move(Find("Lemonremove"), "x", 0.15, "time", 1.5, "easetype", "linear");
        Gate("On-Button", true);
        ShowSprite("On-Button");

        while (!MachineAt(-2.15f)) yield return Wait.Frame;
        ShowSprite("Half lemon");
        yield return Wait.For(1f);

        Gate("Off-button", true);
        ShowSprite("Off-button");
        HideSprite("Half lemon");
        HideSprite("Lemonremove");
        ShowSprite("Half-lEMON");
        ShowSprite("Half-lEMON (1)");

        while (!MachineAt(1.15f)) yield return Wait.Frame;
        ShowSprite("next");
        Gate("next", true);
    }

    /// <summary>The press comes down.</summary>
    public void Onbtn()
    {
        Log("test");
        Gate("On-Button", false);
        HideSprite("On-Button");
        TweenRequest.Move(Find("Machine"), "y", -2.15, "time", 1.5, "easetype", "linear");
    }

    /// <summary>The press goes back up.</summary>
    public void Offbtn()
    {
        Log("test");
        Gate("Off-button", false);
        HideSprite("Off-button");
        TweenRequest.Move(Find("Machine"), "y", 1.15, "time", 1.5, "easetype", "linear");
    }

    public void Next() => LevelAdvance(9);

    /// <summary>Whether the press stands at this height (it is down at -2.15 and up at 1.15).</summary>
    private bool MachineAt(float y) => MathF.Abs(Find("Machine").Transform.Position.Y - y) < 0.001f;
}
