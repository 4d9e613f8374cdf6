using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Lemon;

/// <summary>
/// What the two hold-to-drive levels share: the horse cart's two wheels ("Horse-Cart-Tyre2"
/// and "Horse-Cart-Tyre1"), the horse's walk ("entity_000") and the drive button ("Button"),
/// which is live only while the cart may be driven.
/// </summary>
public abstract class CartDrive : Behaviour
{
    /// <summary>
    /// True only between the cart's halt and the road's end. A press or a release outside
    /// that time (during the arrival, or while the cart drives off) would pause or stop the
    /// cart's own move for good, so the drive button's handlers only act while it is true.
    /// </summary>
    protected bool DriveOpen { get; private set; }

    /// <summary>Opens or closes the drive: the handlers and the button's own press test.</summary>
    protected void SetDriveButton(bool live)
    {
        DriveOpen = live;
        var button = FindOrNull("Button")?.GetComponent<SpriteButton>();
        if (button != null) button.Enabled = live;
    }

    /// <summary>The wheels spin, over and over, until they are paused or stopped.</summary>
    protected void SpinWheels()
    {
        TweenRequest.RotateBy(Find("Horse-Cart-Tyre2"), "z", -360, "speed", 200, "easetype", "linear", "islocal", true, "looptype", "loop");
        TweenRequest.RotateBy(Find("Horse-Cart-Tyre1"), "z", -90, "speed", 200, "easetype", "linear", "islocal", true, "looptype", "loop");
    }

    /// <summary>The wheels halt where they stand; <see cref="ResumeWheels"/> goes on with the same spin.</summary>
    protected void PauseWheels()
    {
        TweenRequest.Pause(Find("Horse-Cart-Tyre2"));
        TweenRequest.Pause(Find("Horse-Cart-Tyre1"));
    }

    protected void ResumeWheels()
    {
        TweenRequest.Resume(Find("Horse-Cart-Tyre2"));
        TweenRequest.Resume(Find("Horse-Cart-Tyre1"));
    }

    /// <summary>The wheels' spin ends; only a new <see cref="SpinWheels"/> turns them again.</summary>
    protected void StopWheels()
    {
        TweenRequest.Stop(Find("Horse-Cart-Tyre2"));
        TweenRequest.Stop(Find("Horse-Cart-Tyre1"));
    }

    /// <summary>The horse walks, or stands.</summary>
    protected void HorseWalks(bool on) => Find("entity_000").Require<Animator>().Enabled = on;
}
