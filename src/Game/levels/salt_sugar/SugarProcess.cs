using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.SaltSugar;

/// <summary>
/// The sugar cane step. The canes go into the crusher (its drop zone takes them, see
/// <see cref="CollideSugarProcess"/>); the red button runs the juice through the pipe into
/// the bowl; the meter boils the juice into sugar, fills the bag and calls the truck; the
/// bag dragged onto the truck (<see cref="BusCollide"/>) brings the next button.
/// </summary>
public sealed class SugarProcess : Behaviour
{
    private const string Title = "Let’s-Crush-the-Sugar-Cane";

    /// <summary>The running value of the fill stages; a stage that does not reset it goes on from the last one.</summary>
    private float fill_amount = 0.01f;
    /// <summary>The red button may run the juice (armed from the start).</summary>
    private bool a;
    /// <summary>The meter may run the boiling (armed at the end of the juice).</summary>
    private bool b;

    public override void Start()
    {
        LevelFrame.FixedAspect(World);
        LevelFrame.TitleCallout(this, Title);
        LevelEffects.HintDrift(Find("Indication-Hand"), -0.27f, -1.15f, 2, LoopType.pingPong);
        PlayByName("particle");
        PlayByName("hit1");
        a = true;
        LevelEffects.AttentionPulse(Find("sugar-cane"), 1.2f, 1.2f);
    }

    public override void Update()
    {
        LevelFrame.BackKeyReturn(World);
    }

    public void returncallouts() => LevelFrame.ReturnCallout(World, Title);

    /// <summary>The red machine button: the juice runs through the pipe into the bowl.</summary>
    public IEnumerator<Wait> buttonRed()
    {
        if (!a) yield break;
        a = false; // closed at the test, so a second tap in the same moment starts nothing
        PlayByName("particle");
        PlayByName("hit2");
        yield return Wait.For(0.1f);

        TweenRequest.Scale(Find("Off-button"), "x", 6, "y", 6, "time", 0.5, "easetype", "linear");
        SortOrder("Off-button", -1);
        SortOrder("On-Button", 11);
        yield return Wait.For(0.1f);

        PlayByName("filling");
        PlayByName("hit3");
        yield return Wait.Run(FillStage("sugarcan juicefrom pipe", 0.01f, 101));
        PlayByName("filling");
        PlayByName("hit4");
        fill_amount = 0;
        yield return Wait.Run(FillStage("cane juice in bowl", 0.01f, 101));
        yield return Wait.For(0.1f);

        PlayByName("particle");
        PlayByName("hit3");
        yield return Wait.For(1f);

        PlayByName("particle");
        PlayByName("hit5");
        TweenRequest.Move(Find("Panel"), "x", -6.06, "time", 1, "easetype", "linear", "islocal", true);
        TweenRequest.Move(Find("Sugar Process"), "x", -9.14, "time", 1, "easetype", "linear");
        PlayByName("particle");
        PlayByName("hit3");
        PlayByName("hit4");
        yield return Wait.For(0.5f);

        LevelEffects.AttentionPulse(Find("meter"), 1.2f, 1.2f);
        b = true;
    }

    /// <summary>The meter: the juice boils into sugar, the sugar fills the bag and the truck comes.</summary>
    public IEnumerator<Wait> buttonMeter()
    {
        if (!b) yield break;
        b = false; // closed at the test, like the red button's gate
        yield return Wait.For(0.1f);

        PlayByName("hit5");
        TweenRequest.Scale(Find("meter"), "x", 1, "y", 1, "time", 0.5, "easetype", "linear");
        yield return Wait.For(0.1f);

        PlayByName("filling");
        PlayByName("hit3");
        yield return Wait.Run(FillStage("sugarcan juicefrom pipe", -0.05f, 101));
        yield return Wait.For(0.1f);

        PlayByName("filling");
        PlayByName("particle");
        PlayByName("hit4");
        fill_amount = 1;
        yield return Wait.Run(FillStage("cane juice in bowl", -0.05f, 100));
        yield return Wait.For(0.1f);

        PlayByName("hit6");
        PlayByName("filling");
        PlayByName("particle");
        fill_amount = 0;
        yield return Wait.Run(FillStage("Sugar in stove bowl", 0.05f, 101));
        yield return Wait.For(0.1f);

        PlayByName("hit6");
        PlayByName("particle");
        PlayByName("hit7");
        fill_amount = 0;
        yield return Wait.Run(FillStage("sugar", 0.05f, 101));
        yield return Wait.For(0.1f);

        PlayByName("particle");
        PlayByName("hit8");
        fill_amount = 0;
        yield return Wait.Run(FillStage("sugarbag", 0.05f, 101));
        yield return Wait.For(0.1f);

        PlayByName("particle");
        PlayByName("hit8");
        Find("Salt").Require<SpriteRenderer>().Color = new Color(1, 1, 1, 1);
        yield return Wait.For(0.1f);

        Find("sugarbag").Require<UIImage>().Color = new Color(1, 1, 1, 0);
        yield return Wait.For(0.1f);

        Find("sugar").Require<UIImage>().Color = new Color(1, 1, 1, 0);
        yield return Wait.For(0.5f);

        var hand = Find("Indication-Hand (1)");
        LevelEffects.ShowHand(hand, 100);
        LevelEffects.HintDrift(hand, 13, 2, 2, LoopType.pingPong);
        PlayByName("particle");
        PlayByName("hit9");
        TweenRequest.Move(Find("Sugar-delivery-truck"), "x", 14.45, "speed", 1, "easetype", "easeInBack", "islocal", true);
        yield return Wait.For(0.5f);

        Find("Empty sugar-bag").Require<BoxCollider>().Enabled = true;
        PlayByName("particle");
        PlayByName("hit8");
    }

    public void Next() => LevelFrame.LevelAdvance(World, 7);

    /// <summary>
    /// One fill stage: every frame the image shows <see cref="fill_amount"/>, which then
    /// steps on. Paced by frames: 101 frames take 1.7 s at 60 frames a second.
    /// </summary>
    private IEnumerator<Wait> FillStage(string imageName, float step, int frames)
    {
        var image = Find(imageName).Require<UIImage>();
        for (int frame = 0; frame < frames; frame++)
        {
            image.FillAmount = fill_amount;
            fill_amount += step;
            yield return Wait.For(1e-33f);
        }
    }

    private void SortOrder(string name, int order) => Find(name).Require<SpriteRenderer>().SortingOrder = order;
}
