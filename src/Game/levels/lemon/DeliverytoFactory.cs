using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Lemon;

/// <summary>
/// Delivery to the factory: the cart drives in and halts, the drive button drops in, and
/// while the child holds it the street scrolls, the wheels spin and the horse walks;
/// letting go pauses everything where it is and pressing again goes on. When the road has
/// reached the factory the cart drives off, the effects burst and the next button drops in.
/// </summary>
public sealed class DeliverytoFactory : CartDrive
{
    /// <summary>The drive button, gone when the drive is over.</summary>
    public GameObject? btn;

    public override void Start()
    {
        LevelFrame.FixedAspect(World);
        LevelFrame.TitleCallout(this, "Let’s-Deliver-the-lemon-to-the-Factory1");
        PlayByName("CartSound");
        PlayByName("particles");
        PlayByName("start");
        TweenRequest.Move(Find("HorseItems"), "x", 3.6, "speed", 1.5, "easetype", "linear", "islocal", true,
            "oncomplete", nameof(Stophorse), "oncompletetarget", GameObject);
        SpinWheels();
    }

    public override void Update() => LevelFrame.BackKeyReturn(World);

    public void returncallouts() => LevelFrame.ReturnCallout(World, "Let’s-Deliver-the-lemon-to-the-Factory1");

    /// <summary>The cart halts (its wheels' spin is paused, not ended) and the drive button drops in.</summary>
    public IEnumerator<Wait> Stophorse()
    {
        yield return Wait.For(0.1f);
        TweenRequest.Pause(Find("HorseItems"));
        HorseWalks(false);
        PauseWheels();
        yield return Wait.For(0.1f);
        TweenRequest.Move(Find("Button"), "y", -222, "speed", 500, "easetype", "easeInBounce", "islocal", true);
        Find("CartSound").Require<AudioSource>().Stop();
        PlayByName("start (1)");
        PlayByName("particles");
        SetDriveButton(true);
    }

    /// <summary>The drive button is pressed: the paused drive goes on (the first press starts it).</summary>
    public void down()
    {
        if (!DriveOpen) return;
        PlayByName("particles");
        PlayByName("hi1");
        PlayByName("hi2");
        PlayByName("hi3");
        PlayByName("CartSound (1)");
        HorseWalks(true);
        ResumeWheels();
        TweenRequest.Resume(Find("Bg"));
        TweenRequest.Move(Find("Bg"), "x", -9.23, "speed", 1.5, "easetype", "linear", "islocal", true,
            "oncomplete", nameof(nextbtnActive), "oncompletetarget", GameObject);
    }

    /// <summary>The drive button is let go: the drive pauses where it is.</summary>
    public void release()
    {
        // the trot is the hold's sound: a release ends it, also just after the road's end
        // (the moves are left alone then, so the departing cart is not frozen)
        Find("CartSound (1)").Require<AudioSource>().Stop();
        if (!DriveOpen) return;
        HorseWalks(false);
        PauseWheels();
        TweenRequest.Pause(Find("HorseItems"));
        TweenRequest.Pause(Find("Bg"));
    }

    /// <summary>The road has reached the factory: the cart leaves, the effects burst, the next button drops in.</summary>
    public IEnumerator<Wait> nextbtnActive()
    {
        SetDriveButton(false);
        yield return Wait.For(0.1f);
        btn?.SetActive(false);
        Log("Sh");
        PlayByName("CartSound2");
        PlayByName("h");
        PlayByName("particles");
        TweenRequest.Move(Find("HorseItems"), "x", 20, "speed", 3, "easetype", "linear", "islocal", true,
            "oncomplete", nameof(cartGone), "oncompletetarget", GameObject);
        HorseWalks(true);
        ResumeWheels();
        yield return Wait.For(1f);
        PlayByName("particles");
        PlayByName("e");
        PlayByName("e2");
        PlayByName("e3");
        PlayByName("e4");
        PlayByName("e5");
        PlayByName("e6");
        yield return Wait.For(2f);
        TweenRequest.Move(Find("wood-button"), "y", -2, "speed", 10, "easetype", "easeInOutBounce", "islocal", true);
    }

    /// <summary>
    /// The cart has driven off: the trot ends, if the release has not ended it (the button
    /// goes just after the road's end, so a child still holding it sends no release).
    /// </summary>
    public void cartGone() => Find("CartSound (1)").Require<AudioSource>().Stop();

    public void Next() => LevelFrame.LevelAdvance(World, 5);
}
