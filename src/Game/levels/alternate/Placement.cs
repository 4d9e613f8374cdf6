using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The scripted basket placement, on the background "BG". The horse pulls the cart in, the
/// first basket slides onto it from the loading dock and the hint hand shows the go button;
/// its tap (scene data) sends <see cref="Horsing1"/>: the cart leaves with the basket and
/// the next button drops in.
/// </summary>
public sealed class Placement : AlternateLevel
{
    /// <summary>The button that sends the cart off: shown with the basket, live once the basket is on.</summary>
    private const string GoButton = "go-button";

    private static string Basket => "Lemon-Basket" + GameManager.Instance.ctr;

    public override void Start()
    {
        GameManager.Instance.ctr = 1;
        StartSequence(nameof(Horsing));
    }

    public override void Update() { }

    /// <summary>The cart arrives and stands; the basket goes onto it.</summary>
    public IEnumerator<Wait> Horsing()
    {
        yield return Wait.For(0.1f);

        PlayByName("light-wooden-cart- (1)");
        Walk("horse", true);
        TweenRequest.Move(Find("Horse"), "x", 0.36, "time", 2.5, "easetype", "linear");
        yield return Wait.For(2.5f);

        Walk("horse", false);
        StopByName("light-wooden-cart- (1)");
        PlayByName("particles_3 (1)");
        yield return Wait.For(1.5f);

        Find("BG").Require<Placement>().movebasket();
        // the basket has landed on the bed: the cart may go
        yield return Wait.For(1.5f);
        Gate(GoButton, true);
    }

    /// <summary>The basket slides onto the cart; the hint hand shows the go button.</summary>
    public void movebasket()
    {
        PlayByName("drop (1)");
        TweenRequest.Move(Find(Basket), "x", -0.74, "time", 1.5, "easetype", "linear");
        ShowSprite("handa");
        HideSprite("handa (1)");
        HintPulse("handa", -4.57f, -2.29f);
        PlayByName("Hit_04");
        PlayByName("particles_3 (1)");
        ShowSprite(GoButton);
    }

    /// <summary>The cart leaves with the basket while the yard slides by; then the next button drops in.</summary>
    public IEnumerator<Wait> Horsing1()
    {
        // the go button has done its work, and the hand with it
        Gate(GoButton, false);
        HideSprite(GoButton);
        HideSprite("handa");
        yield return Wait.For(0.1f);

        PlayByName("light-wooden-cart- (1)");
        Walk("horse", true);
        TweenRequest.Move(Find("BG"), "x", -4.5, "time", 2.5, "easetype", "linear");
        yield return Wait.For(1f);

        // the basket rides on the cart
        Find(Basket).Transform.SetParent(Find("Horse").Transform);
        TweenRequest.Move(Find("Horse"), "x", -2, "time", 2.5, "easetype", "linear");
        CartWheelsTurn();
        yield return Wait.For(2.5f);

        Walk("horse", false);
        StopByName("light-wooden-cart- (1)");
        yield return Wait.For(0.5f);

        yield return Wait.Run(NextDropFinale(-0.11f, beforeRock: () => StopByName("star4")));
        PlayByName("Particle_Sound_1 (1)");
    }

    public void Next() => LevelAdvance(2, "click_3 (1)");
}
