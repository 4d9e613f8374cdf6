using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The scissors cutting level, on the background "BG". The child drags the scissors through
/// the lemons; each lemon they touch is cut (<see cref="CutCollision"/>) and drops into the
/// basket that slides under it. After 10 and 20 cuts a voice praises the child, the orchard
/// scrolls on to the next lemons and the lemon mascot walks along; after 30 the stars
/// sparkle and the next button drops in.
/// </summary>
public sealed class Cutting : AlternateLevel
{
    /// <summary>The mascot's open eyes, which blink for as long as the level runs.</summary>
    public GameObject? eye;
    /// <summary>The lemon cut last (each cut writes it; each cut's own run keeps its lemon).</summary>
    public GameObject? llemon;

    /// <summary>How far from the basket's middle a lemon may lie and still be in it.</summary>
    private const float BasketInside = 0.35f;

    public override void Start()
    {
        HintPulse("hand", -10.42f, -1.03f);
        StartSequence(nameof(eyework));
        GameManager.Instance.lem = 0;
    }

    public override void Update()
    {
        var shared = GameManager.Instance;
        if (!shared.flag2) return;
        shared.flag2 = false;
        StartSequence(nameof(cut));
    }

    /// <summary>The blink, forever.</summary>
    public IEnumerator<Wait> eyework()
    {
        var eyes = eye ?? throw new MissingSceneObjectException("no eye");
        eyes.SetActive(false);
        yield return Wait.For(0.6f);
        eyes.SetActive(true);
        yield return Wait.For(0.6f);
        StartSequence(nameof(eyework));
    }

    /// <summary>The scissors show shut a moment after a cut.</summary>
    public IEnumerator<Wait> cut()
    {
        yield return Wait.For(0.6f);
        ShowSprite("Scissor");
        HideSprite("Open-Scissor");
    }

    /// <summary>
    /// One run per cut. It takes its lemon and its number as the cut happens, so however
    /// quickly the next cuts come, its own lemon goes into the basket and the 10th, 20th and
    /// 30th cut each run their milestone once.
    /// </summary>
    public IEnumerator<Wait> cut1()
    {
        var lemon = llemon;
        int count = GameManager.Instance.lem;
        yield return Wait.For(1.5f);

        HideSprite("Scissor");
        ShowSprite("Open-Scissor");
        IntoBasket(lemon);
        Log("ctr=" + count);
        if (count == 10)
        {
            Log("ja");
            PlayByName("Good (1)");
            yield return Wait.Run(ScrollOn(5.05f));
        }
        if (count == 20)
        {
            PlayByName("Amazing! (1)");
            yield return Wait.Run(ScrollOn(-0.9f));
        }
        if (count == 30)
        {
            PlayByName("Amazing you did it! (1)");
            yield return Wait.Run(PlayFor("star2", 1f));
            yield return Wait.For(0.3f);
            PlayByName("Hit_02");
            HideSprite("hand");
            yield return Wait.Run(NextDropFinale(1.48f));
        }
    }

    public void Next() => LevelAdvance(1, "click_2 (1)", "Particle_Sound_1 (1)");

    /// <summary>The orchard scrolls on to the next lemons while the mascot walks along; then the basket and the scissors take their places.</summary>
    private IEnumerator<Wait> ScrollOn(float orchardX)
    {
        TweenRequest.Move(Find("BG"), "x", orchardX, "time", 1.5, "easetype", "linear");
        Walk("char", true);
        TweenRequest.Move(Find("char"), "x", 0, "time", 2.5, "easetype", "linear");
        yield return Wait.For(2.5f);

        Walk("char", false);
        TweenRequest.Move(Find("Basket"), "x", 0, "time", 1.5, "easetype", "linear");
        // the scissors' two pictures go back to their places on the scissors, wherever the child holds them
        TweenRequest.Move(Find("Scissor"), "x", -0.81, "time", 1.5, "easetype", "linear", "islocal", true);
        TweenRequest.Move(Find("Open-Scissor"), "x", 0.81, "time", 1.5, "easetype", "linear", "islocal", true);
    }

    /// <summary>
    /// The lemon travels with the basket from now on. One that fell beside it (the basket
    /// went on to a quicker cut) rolls in.
    /// </summary>
    private void IntoBasket(GameObject? lemon)
    {
        if (lemon == null || lemon.IsDestroyed) return;
        var basket = Find("Basket");
        lemon.Transform.SetParent(basket.Transform);
        var at = lemon.Transform.LocalPosition;
        float inside = Math.Clamp(at.X, -BasketInside, BasketInside);
        if (inside != at.X)
            TweenRequest.Move(lemon, "x", inside, "y", -1.2f - basket.Transform.Position.Y, "time", 0.3, "easetype", "linear", "islocal", true);
    }
}
