using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Lemon;

/// <summary>
/// The second level: the horse cart drives in and halts, the three full baskets come one
/// after another and the child drags each onto the cart; the forward control sends the
/// cart off with the baskets and the next button appears once it has gone.
/// </summary>
public sealed class PLacement : Behaviour
{
    /// <summary>Hidden when the cart has left (the forward control).</summary>
    public GameObject? a;
    /// <summary>The next button, shown when the cart has left.</summary>
    public GameObject? nextbtna;

    private const string Title = "Let’s-Place-the-Lemon";
    private const string CameraObject = "Main Camera";
    private static readonly string[] Baskets = { "Lemon-Basket", "Lemon-Basket (1)", "Lemon-Basket (2)" };

    public override void Start()
    {
        LevelFrame.FixedAspect(World);
        LevelFrame.TitleCallout(this, Title);
        TweenRequest.Move(Find("HorseItem"), "x", 1.51, "speed", 1.5, "easetype", "linear", "islocal", true, "oncomplete", nameof(Stophorse), "oncompletetarget", GameObject);
        PlayByName("carts");
        PlayByName("particle");
        PlayBursts(1, 6);
        SpinWheels();
    }

    public override void Update() => LevelFrame.BackKeyReturn(World);

    public void returncallouts() => LevelFrame.ReturnCallout(World, Title);

    /// <summary>The cart halts and the first basket comes.</summary>
    public IEnumerator<Wait> Stophorse()
    {
        PlayByName("particle");
        Find("carts").Require<AudioSource>().Stop();
        PlayBursts(1, 6);
        yield return Wait.For(0.1f);

        HorseAnimator().Enabled = false;
        TweenRequest.Stop(Find("Horse-Cart-Tyre (1)"));
        TweenRequest.Stop(Find("Horse-Cart-Tyre"));
        yield return Wait.For(0.5f);

        TweenRequest.Move(Find("Lemon-Basket"), "x", -7.46, "speed", 10, "easetype", "linear", "islocal", true);
        yield return Wait.For(0.2f);

        var hand = Find("hand");
        LevelEffects.ShowHand(hand, 200);
        LevelEffects.HintDrift(hand, -1.46f, 1.32f, 2f, LoopType.loop);
    }

    /// <summary>The cart drives off with the baskets; the view follows.</summary>
    public void ForwardBtn()
    {
        PlayByName("cart");
        PlayByName("particle");
        PlayBursts(7, 12);
        TweenRequest.Move(Find(CameraObject), "x", 2, "time", 1, "easetype", "linear", "islocal", true);
        HorseAnimator().Enabled = true;
        SpinWheels();
        TweenRequest.Move(Find("HorseItem"), "x", 17.7, "speed", 1.5, "easetype", "linear", "islocal", true, "oncomplete", nameof(activebtn), "oncompletetarget", GameObject);
        BasketsOnCart();
        TweenRequest.Move(Find("BG"), "x", -2.76, "time", 1, "easetype", "linear", "islocal", true);
    }

    /// <summary>Halts everything the drive-off set moving.</summary>
    public void Stop()
    {
        Find("cart").Require<AudioSource>().Stop();
        TweenRequest.Stop(Find(CameraObject));
        HorseAnimator().Enabled = false;
        TweenRequest.Stop(Find("Horse-Cart-Tyre (1)"));
        TweenRequest.Stop(Find("Horse-Cart-Tyre"));
        TweenRequest.Stop(Find("HorseItem"));
        BasketsOnCart();
        TweenRequest.Stop(Find("BG"));
    }

    /// <summary>The cart has gone: the forward control goes, the next button comes.</summary>
    public void activebtn()
    {
        // no control sends Stop, so the drive-off's looping trot ends here, with the cart gone
        Find("cart").Require<AudioSource>().Stop();
        PlayByName("particle");
        PlayBursts(13, 19);
        a?.SetActive(false);
        nextbtna?.SetActive(true);
    }

    public void Next() => LevelFrame.LevelAdvance(World, 3);

    private void SpinWheels()
    {
        TweenRequest.RotateBy(Find("Horse-Cart-Tyre (1)"), "z", -360, "speed", 100, "easetype", "linear", "islocal", true, "looptype", "loop");
        TweenRequest.RotateBy(Find("Horse-Cart-Tyre"), "z", -90, "speed", 100, "easetype", "linear", "islocal", true, "looptype", "loop");
    }

    /// <summary>The baskets ride with the cart from now on, where they stand.</summary>
    private void BasketsOnCart()
    {
        var cart = Find("HorseItem").Transform;
        foreach (var basket in Baskets) Find(basket).Transform.SetParent(cart, keepWorldPosition: true);
    }

    private Animator HorseAnimator() => Find("entity_000").Require<Animator>();

    private void PlayBursts(int first, int last)
    {
        for (int i = first; i <= last; i++) PlayByName($"p ({i})");
    }
}
