using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Lemon;

/// <summary>
/// Drive to the city: the horse cart drives in and halts, the drive button drops in, and
/// while the child holds it the countryside scrolls past, the wheels spin and the horse
/// walks; letting go halts the drive where it is. When the road has reached the city the
/// cart drives off and the next button drops in.
/// </summary>
public sealed class Traveltocity : CartDrive
{
    /// <summary>The drive button: live once the cart has halted, gone when the drive is over.</summary>
    public GameObject? btn;

    public override void Start()
    {
        LevelFrame.FixedAspect(World);
        LevelFrame.TitleCallout(this, "Let’s-Travel-to-the-City");
        PlayByName("Cart");
        PlayByName("Particle");
        PlayByName("s");
        PlayByName("s1");
        PlayByName("s2");
        TweenRequest.Move(Find("HorseItems"), "x", 3.12, "speed", 3, "easetype", "linear", "islocal", true,
            "oncomplete", nameof(StartAction), "oncompletetarget", GameObject);
        SpinWheels();
    }

    public void returncallouts() => LevelFrame.ReturnCallout(World, "Let’s-Travel-to-the-City");

    /// <summary>The cart halts and the drive button drops in.</summary>
    public IEnumerator<Wait> StartAction()
    {
        Find("Cart").Require<AudioSource>().Stop();
        StopWheels();
        HorseWalks(false);
        PlayByName("Particle");
        PlayByName("sb");
        PlayByName("sb2");
        PlayByName("sb3");
        TweenRequest.Move(Find("Button"), "y", -1, "speed", 5, "easetype", "easeInOutBack", "islocal", true);
        PlayByName("bpp");
        btn?.SetActive(true);
        SetDriveButton(true);
        yield break;
    }

    /// <summary>The drive button is pressed: the road scrolls, the wheels spin, the horse walks.</summary>
    public void moveHorse()
    {
        if (!DriveOpen) return;
        PlayByName("Particle");
        PlayByName("sb");
        PlayByName("sb2");
        PlayByName("sb3");
        PlayByName("Cart1");
        SpinWheels();
        TweenRequest.Move(Find("Bg"), "x", -9.3, "speed", 1.5, "easetype", "linear", "islocal", true,
            "oncomplete", nameof(Outhorseposition), "oncompletetarget", GameObject);
        TweenRequest.Move(Find("Caritem"), "x", -13, "speed", 5, "easetype", "linear", "islocal", true);
        TweenRequest.RotateBy(Find("tyre1"), "z", 90, "speed", 200, "easetype", "linear", "islocal", true, "looptype", "loop");
        TweenRequest.RotateBy(Find("tyre1 (1)"), "z", 90, "speed", 200, "easetype", "linear", "islocal", true, "looptype", "loop");
        HorseWalks(true);
    }

    /// <summary>The drive button is let go: the drive halts where it is (the passing car drives on).</summary>
    public void btn_release()
    {
        if (!DriveOpen) return;
        Find("Cart1").Require<AudioSource>().Stop();
        HorseWalks(false);
        TweenRequest.Stop(Find("HorseItems"));
        TweenRequest.Stop(Find("Bg"));
        StopWheels();
    }

    /// <summary>The road has reached the city: the cart drives off and the next button drops in.</summary>
    public IEnumerator<Wait> Outhorseposition()
    {
        SetDriveButton(false);
        PlayByName("Particle");
        yield return Wait.For(0.1f);
        btn?.SetActive(false);
        TweenRequest.Move(Find("HorseItems"), "x", 15.76, "speed", 3, "easetype", "linear", "islocal", true,
            "oncomplete", nameof(cartGone), "oncompletetarget", GameObject);
        PlayByName("Cart1");
        yield return Wait.For(3f);
        PlayByName("Particle");
        var next = Find("wood-button");
        TweenRequest.Move(next, "y", -2, "speed", 5, "easetype", "easeInOutBounce", "islocal", true);
        LevelEffects.AttentionPulse(next, 0.8f, 0.8f);
        yield return Wait.For(0.5f);
        PlayByName("bp");
    }

    /// <summary>
    /// The cart has driven off: its looping trot ends. (The road's end comes during a hold,
    /// when the release that stops the trot no longer reaches the level.)
    /// </summary>
    public void cartGone() => Find("Cart1").Require<AudioSource>().Stop();

    public void activebtn() { }

    public void Next() => LevelFrame.LevelAdvance(World, 4);
}
