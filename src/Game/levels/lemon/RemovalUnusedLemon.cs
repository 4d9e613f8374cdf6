using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Lemon;

/// <summary>
/// Removal of unused lemons: the start arrow drops in and pulses; its tap runs the belt,
/// which brings the spoilt lemons in, and a hint hand shows the drag into the dustbin.
/// The dustbin's own script (<see cref="BasketCollider"/>) takes each lemon, steps the belt
/// on and, after the fourth, drops the next button in.
/// </summary>
public sealed class RemovalUnusedLemon : Behaviour
{
    /// <summary>The belt's rollers, spun by <see cref="Wheel"/>.</summary>
    public GameObject[] Wheels = Array.Empty<GameObject>();

    /// <summary>
    /// The arrow is tapped once. It only fades out, so without this a second tap on the
    /// invisible arrow would run the belt back and show the hint hand again.
    /// </summary>
    private bool arrowTaken;

    public override void Start()
    {
        LevelFrame.FixedAspect(World);
        LevelFrame.TitleCallout(this, "Let’s-Remove-the-useless-lemons");
        PlayByName("particle");
        PlayByName("b");
        for (int i = 1; i <= 6; i++) PlayByName($"b ({i})");
        var arrow = Find("arrow");
        TweenRequest.Move(arrow, "y", 0.42, "speed", 3, "easetype", "easeInOutBack", "islocal", true);
        LevelEffects.AttentionPulse(arrow, 0.8f, 0.8f);
    }

    public override void Update() => LevelFrame.BackKeyReturn(World);

    public void returncallouts() => LevelFrame.ReturnCallout(World, "Let’s-Remove-the-useless-lemons");

    /// <summary>The arrow is tapped: the belt brings the lemons in and the hint hand shows the drag.</summary>
    public IEnumerator<Wait> Aerrowbtn()
    {
        if (arrowTaken) yield break;
        arrowTaken = true;
        var arrow = Find("arrow");
        var tap = arrow.GetComponent<SpriteButton>();
        if (tap != null) tap.Enabled = false;
        // once faded, the arrow must not catch presses meant for the lemons riding under it
        var target = arrow.GetComponent<Collider>();
        if (target != null) target.Enabled = false;

        PlayByName("machine");
        PlayByName("particle");
        PlayByName("hit1");
        yield return Wait.For(0.1f);
        TweenRequest.Scale(arrow, "x", 1, "y", 1, "time", 0.5, "easetype", "linear", "looptype", "pingPong");
        TweenRequest.Move(Find("line"), "x", -9.42, "speed", 2, "easetype", "linear", "islocal", true);
        yield return Wait.For(1f);
        arrow.Require<SpriteRenderer>().Color = new Color(1, 1, 1, 0);
        yield return Wait.For(3f);
        // a quick child may have sorted the first lemon already: then the hint has nothing to show
        // (shown now, the hand would drift over the dustbin for the rest of the level)
        if (!BasketCollider.StillToSort(Find("Unused-Lemons1"))) yield break;
        var hand = Find("Indication-Hand");
        LevelEffects.ShowHand(hand, 100);
        LevelEffects.HintDrift(hand, 0.52f, -2.04f, 2, LoopType.loop);
        PlayByName("particle");
        PlayByName("lemon1");
        LevelEffects.AttentionPulse(Find("Unused-Lemons1"), 0.7f, 0.8f);
    }

    /// <summary>Spins the rollers and runs the belt on and on (no control of this scene calls it).</summary>
    public void Wheel()
    {
        LevelEffects.Wheel(Wheels);
        TweenRequest.Move(Find("line"), "x", 55, "speed", 1.5, "easetype", "linear", "islocal", true, "looptype", "loop");
    }

    public void WheelStop()
    {
        LevelEffects.WheelStop(Wheels);
        TweenRequest.Stop(Find("line"));
    }

    /// <summary>Shows the arrow again (no control of this scene calls it).</summary>
    public void btnActive() => Find("arrow").Require<SpriteRenderer>().Color = new Color(1, 1, 1, 1);

    public void Next() => LevelFrame.LevelAdvance(World, 8);
}
