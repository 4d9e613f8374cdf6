using System.Numerics;
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>What the jam line's tests read and do the same way in every level.</summary>
public static class JamPlay
{
    /// <summary>The control takes taps (its sprite button is enabled).</summary>
    public static bool Live(this PlayerRobot r, string button) => r.Obj(button).Require<SpriteButton>().Enabled;

    public static Vector2 Local(this PlayerRobot r, string name) { var p = r.LocalPositionOf(name); return new Vector2(p.X, p.Y); }

    /// <summary>A hint hand (or anything) moving there and back without end.</summary>
    public static bool Bouncing(this PlayerRobot r, string name)
        => r.World.Tweens.Running(r.Obj(name), TweenKind.Move) is { Loop: LoopType.pingPong };

    /// <summary>The level-end pulse: to 1.2 and back in 0.8 s, linear, without end.</summary>
    public static bool Pulsing(this PlayerRobot r, string name)
        => r.World.Tweens.Running(r.Obj(name), TweenKind.Scale) is { Loop: LoopType.pingPong, Duration: var d } && MathF.Abs(d - 0.8f) < 1e-3f;

    /// <summary>The sound object's source is playing (a missing object or source fails the test).</summary>
    public static bool SoundOn(this PlayerRobot r, string soundObject) => r.Obj(soundObject).Require<AudioSource>().IsPlaying;

    public static bool EffectPlaying(this PlayerRobot r, string name) => r.Obj(name).Require<ParticleEffect>().IsPlaying;

    /// <summary>A child's tap, then the frames until the level has answered it.</summary>
    public static void TapAndWait(this PlayerRobot r, string button, Func<bool> answered)
    {
        r.Tap(button);
        Assert.True(r.WaitUntil(answered, 0.3f), $"the tap on \"{button}\" was not answered");
    }

    /// <summary>A tap on a control, answered when the control has switched itself off.</summary>
    public static void TapControl(this PlayerRobot r, string button) => r.TapAndWait(button, () => !r.Live(button));

    /// <summary>Calls the train and waits (at most the given seconds) until the batch is in and the belt can be stopped.</summary>
    public static void TrainBringsBatch(this PlayerRobot r, float within = 4)
    {
        r.TapControl("trainOnBtn");
        Assert.True(r.WaitUntil(() => r.Live("trainCloseBtn"), within), "the batch did not arrive");
    }

    /// <summary>Stops the belt with the batch in: the stations open.</summary>
    public static void OpenStation(this PlayerRobot r) => r.TapControl("trainCloseBtn");

    public static void Near(float expected, float actual, string what, float tol = 0.02f)
        => Assert.True(MathF.Abs(expected - actual) <= tol, $"{what}: expected {expected}, found {actual}");

    public static void Near(Vector2 expected, Vector2 actual, string what, float tol = 0.05f)
        => Assert.True(Vector2.Distance(expected, actual) <= tol, $"{what}: expected {expected}, found {actual}");
}
