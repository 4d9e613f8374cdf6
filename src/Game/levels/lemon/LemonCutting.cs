using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Lemon;

/// <summary>
/// The first level: the picker walks along the lemon tree and cuts the nine lemons one by
/// one as the child taps them, then the baskets come and the child drags the lemons into
/// them, three to a basket, and taps the next button.
/// </summary>
public sealed class LemonCutting : Behaviour
{
    public GameObject? aerrow;
    /// <summary>The picker standing, shears open.</summary>
    public GameObject? simplecharacter;
    /// <summary>The picker cutting.</summary>
    public GameObject? animationcharacter;
    public bool a, b;
    /// <summary>Lemons seated in the first two baskets.</summary>
    public int count;
    /// <summary>
    /// The level's next button. It stays off until all nine lemons are in their baskets:
    /// uncovered any earlier, a child could tap it and skip the last basket.
    /// </summary>
    public GameObject? nextButton;

    private const string Title = "Let’s-Pluck-the-Lemon-From-tree.";

    private enum ScissorSound { None, AtSwap, AtFall }

    // ------------------------------------------------------------------ plucking

    public override void Start()
    {
        LevelFrame.FixedAspect(World);
        LevelFrame.TitleCallout(this, Title);
        PlayByName("particlesound");
        for (int n = 1; n <= 9; n++) LemonButton(n).Enabled = false;
        Find("Indication-Hand").Require<SpriteRenderer>().Color = new Color(1, 1, 1, 0);
        TweenRequest.Move(Find("Characterrr"), "x", 11.72, "speed", 3, "easetype", "linear", "islocal", true, "oncomplete", nameof(Start_action), "oncompletetarget", GameObject);
        PlayByName("characterp");
    }

    public void returncallouts()
    {
        PlayByName("particlesound");
        LevelFrame.ReturnCallout(World, Title);
    }

    public void Start_action() => Offer(1);

    public override void Update()
    {
        LevelFrame.BackKeyReturn(World);
        if (count == 3)
        {
            count = 4;
            Invoke(nameof(wait), 2f);
        }
    }

    public void Lemon1_button()
    {
        var lemon = Find("Lemon1");
        PlayByName("particlesound");
        PlayByName("Lemon1p");
        TweenRequest.Stop(lemon);
        lemon.Transform.LocalScale = new Vector3(1.5f, 1.5f, 0f);
        LemonButton(1).Enabled = false;
        StartSequence(nameof(Lemon1_button_action));
    }

    public IEnumerator<Wait> Lemon2_button() => LemonTap(2, 12.52f);
    public IEnumerator<Wait> Lemon3_button() => LemonTap(3, 13.3f);
    public IEnumerator<Wait> Lemon4_button() => LemonTap(4, null);
    public IEnumerator<Wait> Lemon5_button() => LemonTap(5, 14.86f);
    public IEnumerator<Wait> Lemon6_button() => LemonTap(6, 15.5f);
    public IEnumerator<Wait> Lemon7_button() => LemonTap(7, null);
    public IEnumerator<Wait> Lemon8_button() => LemonTap(8, 15.99f);
    public IEnumerator<Wait> Lemon9_button() => LemonTap(9, 17.1f);

    /// <summary>
    /// A tap on lemon 2 to 9. The button goes off at once, so a second tap during the
    /// half-second wait cannot cut the same lemon twice.
    /// </summary>
    private IEnumerator<Wait> LemonTap(int n, float? pickerX)
    {
        var lemon = Find($"Lemon{n}");
        LemonButton(n).Enabled = false;
        PlayByName("particlesound");
        PlayByName($"Lemon{n}p");
        TweenRequest.Stop(lemon);
        if (pickerX is float x)
            TweenRequest.Move(Find("Characterrr"), "x", x, "speed", 3, "easetype", "linear", "islocal", true);
        yield return Wait.For(0.5f);

        lemon.Transform.LocalScale = new Vector3(1.5f, 1.5f, 0f);
        LemonButton(n).Enabled = false;
        lemon.RemoveComponent<BoxCollider>();
        StartSequence($"Lemon{n}_button_action");
    }

    public IEnumerator<Wait> Lemon1_button_action()
    {
        yield return Wait.Run(Cut(1, ScissorSound.None));
        Offer(2);
    }

    public IEnumerator<Wait> Lemon2_button_action()
    {
        yield return Wait.Run(Cut(2, ScissorSound.AtSwap));
        Offer(3);
    }

    public IEnumerator<Wait> Lemon3_button_action()
    {
        yield return Wait.Run(Cut(3, ScissorSound.AtSwap));
        yield return Wait.For(1f);
        TweenRequest.Move(Find("BG"), "x", 1.0, "easetype", "linear", "islocal", true);
        yield return Wait.For(1.5f);
        Offer(4);
    }

    public IEnumerator<Wait> Lemon4_button_action()
    {
        yield return Wait.Run(Cut(4, ScissorSound.AtFall));
        yield return Wait.For(1f);
        yield return Wait.For(1.5f);
        Offer(5);
    }

    public IEnumerator<Wait> Lemon5_button_action()
    {
        yield return Wait.Run(Cut(5, ScissorSound.AtSwap));
        yield return Wait.For(1f);
        yield return Wait.For(1.5f);
        Offer(6);
    }

    public IEnumerator<Wait> Lemon6_button_action()
    {
        yield return Wait.Run(Cut(6, ScissorSound.AtSwap));
        yield return Wait.For(1f);
        yield return Wait.For(1.5f);
        PlayByName("particlesound");
        TweenRequest.Move(Find("BG"), "x", -4.77, "easetype", "linear", "islocal", true);
        Offer(7);
    }

    public IEnumerator<Wait> Lemon7_button_action()
    {
        yield return Wait.Run(Cut(7, ScissorSound.AtSwap));
        yield return Wait.For(1f);
        yield return Wait.For(1.5f);
        Offer(8);
    }

    public IEnumerator<Wait> Lemon8_button_action()
    {
        yield return Wait.Run(Cut(8, ScissorSound.AtSwap));
        yield return Wait.For(1f);
        yield return Wait.For(1.5f);
        Offer(9);
    }

    public IEnumerator<Wait> Lemon9_button_action()
    {
        yield return Wait.Run(Cut(9, ScissorSound.AtSwap));
        yield return Wait.For(1.5f);

        // the picker leaves, the baskets come and the drag begins with lemon 1
        TweenRequest.Move(Find("Characterrr"), "x", 100, "speed", 10, "easetype", "linear", "islocal", true);
        yield return Wait.For(1f);
        TweenRequest.Move(Find("BG"), "x", 4.77, "speed", 10, "easetype", "linear", "islocal", true);
        yield return Wait.For(0.5f);
        TweenRequest.Move(Find("BasketItem"), "x", 5.16, "speed", 10, "easetype", "linear", "islocal", true);
        yield return Wait.For(0.2f);
        LevelEffects.ShowHand(Find("hand"), 200);
        yield return Wait.For(0.1f);
        LevelEffects.HintDrift(Find("hand"), 0.51f, -1.05f, 2f, LoopType.loop);
        yield return Wait.For(0.1f);
        PlayByName("Drag");
        PlayByName("basketp");
        yield return Wait.For(0.5f);
        Find("Lemon1").RemoveComponent<BoxCollider>();
        yield return Wait.For(1f);
        MakeDraggable(Find("Lemon1"));
    }

    /// <summary>The picker cuts lemon N and it falls to the grass.</summary>
    private IEnumerator<Wait> Cut(int n, ScissorSound scissor)
    {
        PlayByName("particlesound");
        PlayByName($"Lemon{n}p");
        yield return Wait.For(0.1f);

        if (scissor == ScissorSound.AtSwap) PlayByName("Scissor");
        simplecharacter?.SetActive(false);
        animationcharacter?.SetActive(true);
        yield return Wait.For(0.5f);

        if (scissor == ScissorSound.AtFall) PlayByName("Scissor");
        simplecharacter?.SetActive(true);
        animationcharacter?.SetActive(false);
        TweenRequest.Move(Find($"Lemon{n}"), "y", -3.2, "easetype", "linear", "islocal", true);
    }

    /// <summary>Lemon K may be tapped now, and throbs until it is.</summary>
    private void Offer(int k)
    {
        LemonButton(k).Enabled = true;
        Find($"Lemon{k}").AddComponent<ScaleBtnEffect>();
    }

    private SpriteButton LemonButton(int n) => Find($"Lemon{n}").Require<SpriteButton>();

    // ------------------------------------------------------------------ baskets

    /// <summary>This lemon is the one to drag now: it throbs and follows the finger.</summary>
    public static void MakeDraggable(GameObject lemon)
    {
        lemon.AddComponent<ScaleBtnEffect>();
        lemon.AddComponent<Drag1>();
    }

    public void Lemon1() { Slot("Lemon1", -4.42f, -1.43f); count++; }
    public void Lemon2() { Slot("Lemon2", -4.04f, -1.44f); count++; }
    public void Lemon3() { Slot("Lemon3", -3.7f, -1.45f); count++; }
    public void Lemon4() { Slot("Lemon4", -5.51f, -1.52f); count++; }
    public void Lemon5() { Slot("Lemon5", -5.18f, -1.52f); count++; }
    public void Lemon6() { Slot("Lemon6", -4.87f, -1.51f); count++; }
    public void Lemon7() => Slot("Lemon7", -8.81f, -1.51f);
    public void Lemon8() => Slot("Lemon8", -8.48f, -1.49f);
    public void Lemon9() => Slot("Lemon9", -8.18f, -1.5f);

    private void Slot(string lemon, float x, float y) => Find(lemon).Transform.LocalPosition = new Vector3(x, y, 0f);

    /// <summary>The first basket is full: it leaves, the view moves on, lemon 4's turn.</summary>
    public void wait()
    {
        TweenRequest.Move(Find("BasketItem1"), "x", 10, "speed", 10, "easetype", "linear", "islocal", true);
        PlayByName("Drag");
        PlayByName("basketp2");
        TweenRequest.Move(Find("BG"), "x", 1.0, "speed", 20, "easetype", "linear", "islocal", true);
        MakeDraggable(Find("Lemon4"));
    }

    public void wait1() => Invoke(nameof(bgmove), 2f);

    /// <summary>The second basket is full: it leaves and the view moves to the last basket.</summary>
    public void bgmove()
    {
        PlayByName("Drag");
        PlayByName("basketp3");
        TweenRequest.Move(Find("BasketItem2"), "x", 12.95, "speed", 10, "easetype", "linear", "islocal", true);
        TweenRequest.Move(Find("BG"), "x", -4.77, "speed", 20, "easetype", "linear", "islocal", true);
    }

    public void btnActive() => Invoke(nameof(activebtn), 2f);

    /// <summary>All nine are in: the hand shows the next button.</summary>
    public void activebtn()
    {
        var hand = Find("Indication-Hand");
        hand.Require<SpriteRenderer>().Color = new Color(1, 1, 1, 1);
        nextButton?.SetActive(true);
        PlayByName("particlesound");
        PlayByName("h");
        TweenRequest.Scale(hand, "x", 0.8, "y", 0.8, "speed", 0.5, "easetype", "linear", "looptype", "loop", "islocal", true);
    }

    public void Next() => LevelFrame.LevelAdvance(World, 2);
}
