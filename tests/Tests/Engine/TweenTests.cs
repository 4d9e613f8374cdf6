/*
 * Checks how requests made through TweenRequest play out on an object as its world is stepped:
 * durations, loops, delays, replacement, pausing, stopping and completion handlers. A test takes a
 * world and an object from Setup, makes a request, steps time through Kit and then reads the
 * Transform or w.Tweens. Theories that cover several kinds of tween pass through Request, which
 * picks the call by name. With linear easing an expected value is the start plus the distance
 * times the share of the duration that has passed. A few tests set angles directly, to check how
 * turns about x and y show in the world matrix.
 */
using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// Each call builds a new world, so tests share no tweens or objects. The object is named
    /// Mover, which the log test relies on.
    /// </summary>
    private static (World W, GameObject Go) Setup(Vector3 at = default)
    {
        var w = Kit.World();
        return (w, w.Make("Mover", at));
    }

    /// <summary>
    /// The object keeps its place when parented, so it starts at world 0, which is local -10 under
    /// a parent at 10. Ending at world 2 and local -8 shows that the target was read in world
    /// space. Half way, easeOutExpo gives 1 - 2^-5 = 0.96875, so x is 1.9375.
    /// </summary>
    [Fact]
    public void DefaultsAreOneSecondEaseOutExpoNoLoopWorldSpace()
    {
        var (w, go) = Setup();
        var parent = w.Make("Parent", new Vector3(10, 0, 0));
        go.Transform.SetParent(parent.Transform);
        TweenRequest.Move(go, "x", 2);
        var tw = w.Tweens.Running(go, TweenKind.Move)!;
        Assert.Equal(1f, tw.Duration);
        Assert.Equal(EaseType.easeOutExpo, tw.Ease);
        Assert.Equal(LoopType.none, tw.Loop);
        Assert.False(tw.IsLocal);
        w.Frames(30);
        Kit.Near(0.96875f * 2, go.Transform.Position.X); // easeOutExpo(0.5)
        w.Frames(30);
        Kit.Near(2f, go.Transform.Position.X);
        Kit.Near(-8f, go.Transform.LocalPosition.X);
        Assert.Equal(0, w.Tweens.CountOn(go));
    }

    /// <summary>
    /// With keepWorldPosition false the object stays at local (1, 2, 3), which is world (11, 2, 3).
    /// Only y is named, so the distance is 2 to 1, and at speed 1.5 that takes 2/3 s, or 40 frames.
    /// Read in world space, x and z would give the same result here; it is the untouched x of 1
    /// that shows the other axes are left alone.
    /// </summary>
    [Fact]
    public void IsLocalMovesInTheParentsSpaceAndLeavesOtherAxesAlone()
    {
        var (w, go) = Setup(new Vector3(1, 2, 3));
        var parent = w.Make("Parent", new Vector3(10, 0, 0));
        go.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        TweenRequest.Move(go, "y", 1.0, "speed", 1.5, "easetype", "linear", "islocal", true);
        w.Seconds(2f / 3f);
        Kit.Near(new Vector3(1, 1, 3), go.Transform.LocalPosition);
        Kit.Near(new Vector3(11, 1, 3), go.Transform.Position);
    }

    /// <summary>
    /// The request itself moves nothing. One step later x is 1/60, so that step counts in full and
    /// no frame is lost to starting up.
    /// </summary>
    [Fact]
    public void TheFirstStepComesInTheFrameAfterTheRequest()
    {
        var (w, go) = Setup();
        TweenRequest.Move(go, "x", 1, "time", 1, "easetype", "linear");
        Assert.Equal(0f, go.Transform.Position.X);
        w.Step(Kit.Dt);
        Kit.Near(Kit.Dt, go.Transform.Position.X);
    }

    /// <summary>
    /// Duration is distance over speed, and speed wins over time: 3 at 1.5 takes 2 s in spite of
    /// time 9. Two axes count as one straight line, so 3 and 4 make 5. Scale starts from 1, so
    /// going to 3 is a distance of 2. RotateBy counts in turns: 0.5 is 180 degrees, 2 s at 90. A
    /// shake has no distance, so it ignores speed and takes its time, or 1 s without one. The row
    /// with "Z" and "Speed" shows that the case of keys does not matter.
    /// </summary>
    [Theory]
    [InlineData("move", new object[] { "x", 3, "speed", 1.5 }, 2f)]
    [InlineData("move", new object[] { "x", 3, "y", 4, "speed", 5 }, 1f)]
    [InlineData("move", new object[] { "x", 3, "speed", 1.5, "time", 9 }, 2f)]
    [InlineData("move", new object[] { "x", 3, "time", 0.25 }, 0.25f)]
    [InlineData("scale", new object[] { "x", 3, "speed", 0.5 }, 4f)]
    [InlineData("rotateto", new object[] { "z", 90, "speed", 45 }, 2f)]
    [InlineData("rotateby", new object[] { "z", -10, "speed", 1000 }, 3.6f)]
    [InlineData("rotateby", new object[] { "Z", 0.5f, "Speed", 90L }, 2f)]
    [InlineData("shake", new object[] { "z", 10, "time", 0.4, "speed", 1 }, 0.4f)]
    [InlineData("shake", new object[] { "z", 10 }, 1f)]
    public void SpeedGivesDistanceOverSpeed(string kind, object[] args, float seconds)
    {
        var (w, go) = Setup();
        Request(kind, go, args);
        // All covers the whole world, so this also needs the opened scene to have no tweens of its
        // own.
        var tw = Assert.Single(w.Tweens.All);
        Kit.Near(seconds, tw.Duration);
    }

    /// <summary>
    /// The array is passed on as the parameter list itself, not as one parameter. An unknown kind
    /// throws, so a mistyped row fails instead of testing nothing.
    /// </summary>
    internal static void Request(string kind, GameObject go, object[] args)
    {
        switch (kind)
        {
            case "move": TweenRequest.Move(go, args); break;
            case "scale": TweenRequest.Scale(go, args); break;
            case "rotateto": TweenRequest.RotateTo(go, args); break;
            case "rotateby": TweenRequest.RotateBy(go, args); break;
            case "shake": TweenRequest.Shake(go, args); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// One loop lasts 3.6 s, so 1.8 s is half of it, -1800 degrees, and 5.4 s is half of the second
    /// loop, again -1800. The angle is not wrapped into a single turn. One frame is about 16.7
    /// degrees, so the tolerance of 0.5 would catch a single frame lost at the seam.
    /// </summary>
    [Fact]
    public void RotateByTenTurnsIs3600DegreesAndLoopsSeamlessly()
    {
        var (w, go) = Setup();
        TweenRequest.RotateBy(go, "z", -10, "speed", 1000, "easetype", "linear", "islocal", true, "looptype", "loop");
        w.Seconds(1.8f);
        Kit.Near(-1800f, go.Transform.LocalEuler.Z, 0.5f);
        w.Seconds(1.8f + 1.8f); // one whole loop later, half way through the second
        Kit.Near(-1800f, go.Transform.LocalEuler.Z, 0.5f);
        Assert.Equal(1, w.Tweens.CountOn(go));
    }

    /// <summary>
    /// The delay comes on top of the time: the move runs from 0.5 s to 1.5 s.
    /// </summary>
    [Fact]
    public void DelayHoldsTheStart()
    {
        var (w, go) = Setup();
        TweenRequest.Move(go, "x", 2, "time", 1, "delay", 0.5, "easetype", "linear");
        w.Seconds(0.5f);
        Kit.Near(0f, go.Transform.Position.X);
        w.Seconds(0.5f);
        Kit.Near(1f, go.Transform.Position.X);
        w.Seconds(0.5f);
        Kit.Near(2f, go.Transform.Position.X);
    }

    /// <summary>
    /// The object is put at 1 during the delay. Half way from there to 2 is 1.5; a start remembered
    /// from the request would give 1.
    /// </summary>
    [Fact]
    public void DelayedMoveStartsFromWhereTheObjectIsWhenTheDelayEnds()
    {
        var (w, go) = Setup();
        TweenRequest.Move(go, "x", 2, "time", 1, "delay", 0.5, "easetype", "linear");
        w.Seconds(0.25f);
        go.Transform.LocalPosition = new Vector3(1, 0, 0);
        w.Seconds(0.25f + 0.5f);
        Kit.Near(1.5f, go.Transform.Position.X);
    }

    /// <summary>
    /// One leg lasts 1 s and covers 2 units. At 1.25 s a loop has begun again and stands at 0.5,
    /// while a pingPong is a quarter of the way back, at 1.5. At 3.5 s pingPong is half way through
    /// its fourth leg, a return. Both spellings of pingPong are accepted.
    /// </summary>
    [Theory]
    [InlineData("loop", 1.25f, 0.5f)]
    [InlineData("loop", 2.5f, 1f)]
    [InlineData("pingPong", 1.25f, 1.5f)]
    [InlineData("pingpong", 2.25f, 0.5f)]
    [InlineData("pingPong", 3.5f, 1f)]
    public void LoopsRestartAndPingPongsGoBack(string loop, float at, float x)
    {
        var (w, go) = Setup();
        TweenRequest.Move(go, "x", 2, "time", 1, "easetype", "linear", "looptype", loop);
        w.Seconds(at);
        Kit.Near(x, go.Transform.Position.X);
        Assert.Equal(1, w.Tweens.CountOn(go));
    }

    /// <summary>
    /// The last check comes at 11.25 s, which is 22.5 legs of 0.5 s. An even number of whole legs
    /// ends at scale 1, and the half leg after it reaches 1.1. The z scale is not named and stays
    /// 1.
    /// </summary>
    [Fact]
    public void PulseScalesAndComesBackEveryHalfSecond()
    {
        var (w, go) = Setup();
        TweenRequest.Scale(go, "x", 1.2, "y", 1.2, "time", 0.5, "easetype", "linear", "looptype", "pingPong");
        w.Seconds(0.5f);
        Kit.Near(new Vector3(1.2f, 1.2f, 1), go.Transform.LocalScale);
        w.Seconds(0.5f);
        Kit.Near(Vector3.One, go.Transform.LocalScale);
        w.Seconds(10.25f);
        Kit.Near(new Vector3(1.1f, 1.1f, 1), go.Transform.LocalScale);
    }

    /// <summary>
    /// The recorder sits on the target object, not on the moving one, so its notes show where the
    /// handler was sent. Stopping one frame short proves that the handler starts in the very frame
    /// that ends the move. Steps is a sequence and not a plain method, so "Steps 2" shows that the
    /// engine goes on running it through its 0.5 s wait.
    /// </summary>
    [Fact]
    public void CompletionHandlerOnTheTargetObjectStartsATimedSequence()
    {
        var (w, go) = Setup();
        var level = w.Make("Level");
        var rec = level.AddComponent<Recorder>();
        TweenRequest.Move(go, "x", 1, "time", 0.5, "oncomplete", "Steps", "oncompletetarget", level);
        w.Seconds(0.5f - Kit.Dt);
        Assert.DoesNotContain("Steps 1", rec.Calls);
        w.Step(Kit.Dt);
        Assert.Contains("Steps 1", rec.Calls);
        Kit.Near(1f, go.Transform.Position.X);
        w.Seconds(0.5f);
        Assert.Contains("Steps 2", rec.Calls);
    }

    /// <summary>
    /// Runs on to twice the duration, so a handler called again after the end would break the
    /// single "Ping".
    /// </summary>
    [Fact]
    public void CompletionHandlerGoesToTheTweenedObjectWithoutATarget()
    {
        var (w, go) = Setup();
        var rec = go.AddComponent<Recorder>();
        TweenRequest.Move(go, "x", 1, "time", 0.1, "oncomplete", "Ping");
        w.Seconds(0.2f);
        Assert.Single(rec.Calls, "Ping");
    }

    /// <summary>
    /// The message has to name both the missing handler and the object, so that it can be traced to
    /// its request.
    /// </summary>
    [Fact]
    public void CompletionHandlerNobodyHasIsLogged()
    {
        var (w, go) = Setup();
        TweenRequest.Move(go, "x", 1, "time", 0.1, "oncomplete", "nobodyHasThis");
        w.Seconds(0.2f);
        Assert.True(w.LogHas(t => t.Contains("nobodyHasThis") && t.Contains("Mover")));
    }

    /// <summary>
    /// From -2 to 1 at speed 1.5 takes 2 s, and from 1 to 4 at speed 3 takes 1 s, so 2.5 s is half
    /// way through the second move. A single lost frame between them would leave y short by 3/60 =
    /// 0.05, far beyond the tolerance.
    /// </summary>
    [Fact]
    public void ACompletionHandlerCanChainTheNextMoveWithoutAPause()
    {
        // the title callout: in to y 1 at speed 1.5, then at once out to y 4 at speed 3
        var (w, go) = Setup(new Vector3(0, -2, 0));
        var level = w.Make("Level");
        level.AddComponent<Chainer>().title = go;
        TweenRequest.Move(go, "y", 1.0, "speed", 1.5, "easetype", "linear", "islocal", true,
            "oncomplete", "returncallouts", "oncompletetarget", level);
        w.Seconds(2f);
        Kit.Near(1f, go.Transform.LocalPosition.Y);
        w.Seconds(0.5f);
        Kit.Near(2.5f, go.Transform.LocalPosition.Y);
        w.Seconds(0.5f);
        Kit.Near(4f, go.Transform.LocalPosition.Y);
    }

    public sealed class Chainer : Behaviour
    {
        public GameObject? title;
        /// <summary>
        /// Found by its name through the "oncomplete" text, so renaming it means changing that text
        /// too. The title must be set before the first move ends.
        /// </summary>
        public void returncallouts() => TweenRequest.Move(title!, "y", 4.0, "speed", 3, "easetype", "linear", "islocal", true);
    }

    // ---- the second request of one kind on one object ----

    [Theory]
    // same kind, different values: the running one ends where it stands, the new one starts there
    [InlineData("move", new object[] { "x", 2, "time", 1 }, new object[] { "x", 5, "time", 1 }, true)]
    [InlineData("move", new object[] { "x", 2, "time", 1 }, new object[] { "x", 2, "time", 2 }, true)]
    [InlineData("move", new object[] { "x", 2, "time", 1 }, new object[] { "x", 2, "time", 1, "looptype", "loop" }, true)]
    [InlineData("move", new object[] { "x", 2, "time", 1 }, new object[] { "x", 2 }, true)]
    [InlineData("scale", new object[] { "x", 2, "time", 1 }, new object[] { "x", 3, "time", 1 }, true)]
    [InlineData("rotateto", new object[] { "z", 90, "time", 1 }, new object[] { "z", 45, "time", 1 }, true)]
    [InlineData("rotateby", new object[] { "z", 1, "time", 1 }, new object[] { "z", 2, "time", 1 }, true)]
    [InlineData("shake", new object[] { "z", 10, "time", 1 }, new object[] { "z", 20, "time", 1 }, true)]
    // every key and value the same: the new one is dropped
    [InlineData("move", new object[] { "x", 2, "time", 1 }, new object[] { "x", 2, "time", 1 }, false)]
    [InlineData("move", new object[] { "x", 2, "time", 1 }, new object[] { "X", 2.0, "TIME", 1f }, false)]
    [InlineData("move", new object[] { "x", 2, "easetype", "linear" }, new object[] { "x", 2L, "easetype", 21 }, false)]
    [InlineData("move", new object[] { "x", 2, "looptype", "pingpong" }, new object[] { "looptype", 2, "x", 2 }, false)]
    [InlineData("rotateby", new object[] { "z", -10, "speed", 1000, "looptype", "loop" }, new object[] { "z", -10, "speed", 1000, "looptype", "loop" }, false)]
    [InlineData("scale", new object[] { "x", 1.2, "y", 1.2, "time", 1 }, new object[] { "x", 1.2, "y", 1.2, "time", 1 }, false)]
    public void SecondRequestOfTheSameKind(string kind, object[] first, object[] second, bool replaces)
    {
        // What is compared is the parameters as given, not what they work out to: leaving out time
        // replaces a request with time 1, although 1 is the default. Number types, the case and
        // order of keys, and names against numbers (linear and 21, pingpong and 2) make no
        // difference.
        var (w, go) = Setup();
        Request(kind, go, first);
        // Half a second is inside the duration of each first request in the rows, so the first
        // tween is still running when the second comes.
        w.Seconds(0.5f);
        // Skips tweens that are done, since All may still hold one that has ended; Single then
        // demands exactly one live tween.
        var running = w.Tweens.All.Single(t => !t.Done);
        var before = (go.Transform.LocalPosition, go.Transform.LocalScale, go.Transform.LocalEuler);
        Request(kind, go, second);
        Assert.Equal(1, w.Tweens.CountOn(go));
        var now = w.Tweens.All.Single(t => !t.Done);
        // Compares by reference: the same object means the second request was dropped, another one
        // that it took over.
        Assert.Equal(replaces, !ReferenceEquals(running, now));
        // either way nothing jumps at the request
        Assert.Equal(before, (go.Transform.LocalPosition, go.Transform.LocalScale, go.Transform.LocalEuler));
    }

    /// <summary>
    /// The first move is replaced at x 1, so the second goes from 1 to 5 and is at 3 after half its
    /// time. Starting from the old origin would give 2.5.
    /// </summary>
    [Fact]
    public void AReplacedMoveEndsWhereItStandsAndTheNewOneStartsFromThere()
    {
        var (w, go) = Setup();
        TweenRequest.Move(go, "x", 2, "time", 1, "easetype", "linear", "oncomplete", "Ping");
        var rec = go.AddComponent<Recorder>();
        w.Seconds(0.5f);
        Kit.Near(1f, go.Transform.Position.X);
        TweenRequest.Move(go, "x", 5, "time", 1, "easetype", "linear");
        w.Seconds(0.5f);
        Kit.Near(3f, go.Transform.Position.X);
        w.Seconds(0.5f);
        Kit.Near(5f, go.Transform.Position.X);
        Assert.DoesNotContain("Ping", rec.Calls); // the replaced one never completes
    }

    /// <summary>
    /// If the second request had taken over, x would be 1.5 at the end and a tween would still be
    /// running.
    /// </summary>
    [Fact]
    public void AnIdenticalRequestLetsTheRunningOneGoOnToItsOwnEnd()
    {
        var (w, go) = Setup();
        TweenRequest.Move(go, "x", 2, "time", 1, "easetype", "linear");
        w.Seconds(0.5f);
        TweenRequest.Move(go, "x", 2, "time", 1, "easetype", "linear");
        w.Seconds(0.5f);
        Kit.Near(2f, go.Transform.Position.X);
        Assert.Equal(0, w.Tweens.CountOn(go));
    }

    /// <summary>
    /// Dropping the identical request also leaves the pause in place: x is still 1 a second later.
    /// The different one does not inherit the pause, and runs from 1 to 3 in its own second.
    /// </summary>
    [Fact]
    public void APausedTweenCountsAsRunning()
    {
        var (w, go) = Setup();
        TweenRequest.Move(go, "x", 2, "time", 1, "easetype", "linear");
        w.Seconds(0.5f);
        TweenRequest.Pause(go);
        TweenRequest.Move(go, "x", 2, "time", 1, "easetype", "linear"); // identical: dropped, stays paused
        w.Seconds(1f);
        Kit.Near(1f, go.Transform.Position.X);
        TweenRequest.Move(go, "x", 3, "time", 1, "easetype", "linear"); // different: replaces the paused one
        Assert.Equal(1, w.Tweens.CountOn(go));
        w.Seconds(1f);
        Kit.Near(3f, go.Transform.Position.X);
    }

    /// <summary>
    /// The three kinds that turn the object each use an axis of their own, so none of them disturbs
    /// the angles checked here. Scale goes from 1 to 3 and is therefore 2 half way.
    /// </summary>
    [Fact]
    public void DifferentKindsRunSideBySide()
    {
        var (w, go) = Setup();
        TweenRequest.Move(go, "x", 2, "time", 1, "easetype", "linear");
        TweenRequest.Scale(go, "x", 3, "time", 1, "easetype", "linear");
        TweenRequest.RotateBy(go, "z", 1, "time", 1, "easetype", "linear");
        TweenRequest.RotateTo(go, "x", 90, "time", 1, "easetype", "linear");
        TweenRequest.Shake(go, "y", 5, "time", 1);
        Assert.Equal(5, w.Tweens.CountOn(go));
        w.Seconds(0.5f);
        Kit.Near(1f, go.Transform.Position.X);
        Kit.Near(2f, go.Transform.LocalScale.X);
        Kit.Near(180f, go.Transform.LocalEuler.Z);
        Kit.Near(45f, go.Transform.LocalEuler.X);
    }

    /// <summary>
    /// A request replaces by object and kind together, so the same kind on two objects gives two
    /// tweens.
    /// </summary>
    [Fact]
    public void TheSameKindOnAnotherObjectIsNotReplaced()
    {
        var (w, go) = Setup();
        var other = w.Make("Other");
        TweenRequest.Move(go, "x", 2, "time", 1);
        TweenRequest.Move(other, "x", 3, "time", 1);
        Assert.Equal(1, w.Tweens.CountOn(go));
        Assert.Equal(1, w.Tweens.CountOn(other));
    }

    // ---- pause, resume, stop ----

    [Fact]
    public void PauseFreezesEveryTweenAndResumeGoesOnWithTheRemainingTime()
    {
        var (w, go) = Setup();
        var rec = go.AddComponent<Recorder>();
        TweenRequest.Move(go, "x", 2, "time", 1, "easetype", "linear", "oncomplete", "Ping");
        TweenRequest.Scale(go, "x", 3, "time", 1, "easetype", "linear");
        w.Seconds(0.5f);
        TweenRequest.Pause(go);
        // Stays paused for longer than the 0.5 s that are left, so a tween that went on counting
        // time would be finished by now.
        w.Seconds(2f);
        Kit.Near(1f, go.Transform.Position.X);
        Kit.Near(2f, go.Transform.LocalScale.X);
        TweenRequest.Resume(go);
        // Half of the remaining 0.5 s brings x from 1 to 1.5, so the pause took nothing from the
        // duration.
        w.Seconds(0.25f);
        Kit.Near(1.5f, go.Transform.Position.X);
        w.Seconds(0.25f);
        Kit.Near(2f, go.Transform.Position.X);
        Kit.Near(3f, go.Transform.LocalScale.X);
        Assert.Single(rec.Calls, "Ping");
    }

    /// <summary>
    /// The shake is left at whatever angle it had when stopped and is not put back to its start.
    /// That angle is compared exactly, as nothing may touch it any more.
    /// </summary>
    [Fact]
    public void StopEndsEveryTweenWhereItStandsWithoutCompletionHandlers()
    {
        var (w, go) = Setup();
        var rec = go.AddComponent<Recorder>();
        TweenRequest.Move(go, "x", 2, "time", 1, "easetype", "linear", "oncomplete", "Ping");
        TweenRequest.Shake(go, "z", 30, "time", 1, "looptype", "loop");
        w.Seconds(0.5f);
        var angle = go.Transform.LocalEuler.Z;
        TweenRequest.Stop(go);
        Assert.Equal(0, w.Tweens.CountOn(go));
        w.Seconds(2f);
        Kit.Near(1f, go.Transform.Position.X);
        Assert.Equal(angle, go.Transform.LocalEuler.Z);
        Assert.DoesNotContain("Ping", rec.Calls);
    }

    /// <summary>
    /// The second spin has the very same parameters, yet it is not dropped, because after Stop
    /// nothing of its kind is running. RotateBy adds to the present angle, so another second at
    /// 1000 degrees ends near -2000.
    /// </summary>
    [Fact]
    public void StopOnAWheelLeavesItAtItsAngleAndASpinCanStartAgain()
    {
        var (w, go) = Setup();
        object[] spin = { "z", -10, "speed", 1000, "easetype", "linear", "islocal", true, "looptype", "loop" };
        TweenRequest.RotateBy(go, spin);
        w.Seconds(1f);
        TweenRequest.Stop(go);
        var angle = go.Transform.LocalEuler.Z;
        Kit.Near(-1000f, angle, 1f);
        TweenRequest.RotateBy(go, spin);
        w.Seconds(1f);
        Kit.Near(angle - 1000f, go.Transform.LocalEuler.Z, 1f);
    }

    /// <summary>
    /// Starts at 10 degrees rather than 0, to show that the jitter goes round the starting angle
    /// and returns to it. The loop takes 59 of the 60 frames, which leaves the last one to end the
    /// shake and restore the angle.
    /// </summary>
    [Fact]
    public void AShakeJittersWithinItsAmountAndIsBackWhereItBeganWhenItEnds()
    {
        var (w, go) = Setup();
        go.Transform.LocalEuler = new Vector3(0, 0, 10);
        TweenRequest.Shake(go, "z", 20, "time", 1);
        float most = 0;
        for (int i = 0; i < 59; i++)
        {
            w.Step(Kit.Dt);
            most = MathF.Max(most, MathF.Abs(go.Transform.LocalEuler.Z - 10));
            Assert.True(MathF.Abs(go.Transform.LocalEuler.Z - 10) <= 20.001f);
        }
        Assert.True(most > 15f, "it shakes at full strength");
        w.Step(Kit.Dt);
        Kit.Near(10f, go.Transform.LocalEuler.Z);
        Assert.Equal(0, w.Tweens.CountOn(go));
    }

    /// <summary>A looping shake does not die away: ten seconds on it jitters as hard as at first, until it is stopped.</summary>
    [Theory]
    [InlineData("pingPong")]
    [InlineData("loop")]
    public void ALoopingShakeKeepsJitteringAtFullStrengthUntilItIsStopped(string loop)
    {
        var (w, go) = Setup();
        // The amount is negative, but the jitter may go either way by up to 0.4, as the range
        // below allows.
        TweenRequest.Shake(go, "z", -0.4, "time", 0.1, "easetype", "linear", "looptype", loop);
        // Steps the world as it measures, so each call moves time on by the seconds given and
        // returns the largest angle seen in that stretch.
        float Most(float seconds)
        {
            float most = 0;
            for (int i = 0; i < (int)(seconds / Kit.Dt); i++)
            {
                w.Step(Kit.Dt);
                Assert.InRange(go.Transform.LocalEuler.Z, -0.4001f, 0.4001f);
                most = MathF.Max(most, MathF.Abs(go.Transform.LocalEuler.Z));
            }
            return most;
        }
        Assert.True(Most(1) > 0.3f);
        // Together with the second before it this makes ten seconds, or a hundred loops of 0.1 s.
        // Strength that faded from loop to loop would show in the next measurement.
        w.Seconds(9);
        Assert.True(Most(1) > 0.3f, "still at full strength after ten seconds");
        Assert.Equal(1, w.Tweens.CountOn(go, TweenKind.Shake));
        TweenRequest.Stop(go);
        var angle = go.Transform.LocalEuler.Z;
        w.Seconds(1);
        Assert.Equal(angle, go.Transform.LocalEuler.Z);
    }

    /// <summary>The jitter keeps its own pace, about thirty jolts a second, at any frame rate.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AShakeJoltsAtItsOwnRateWhateverTheFrameRate(int fps)
    {
        var (w, go) = Setup();
        TweenRequest.Shake(go, "z", 5, "time", 0.1, "looptype", "pingPong");
        // Lets the shake take its first step before counting, so that the start from rest is not
        // taken for a jolt.
        w.Step(1f / fps);
        int jolts = 0;
        float last = go.Transform.LocalEuler.Z;
        // Takes 2 s of steps at any frame rate. A jitter that changed every frame would give 288
        // jolts at 144 fps, against about 60 wanted.
        for (int i = 0; i < 2 * fps; i++)
        {
            w.Step(1f / fps);
            // A jolt is any change of angle between two frames; frames that keep the angle are not
            // counted.
            if (go.Transform.LocalEuler.Z != last) jolts++;
            last = go.Transform.LocalEuler.Z;
        }
        Assert.InRange(jolts, 2 * TweenSystem.ShakeRate - 3, 2 * TweenSystem.ShakeRate + 1);
    }

    /// <summary>How the crushing machine stops: a shake of nothing takes the looping one's place and ends.</summary>
    [Fact]
    public void AShakeOfNothingStillsALoopingShake()
    {
        var (w, go) = Setup();
        TweenRequest.Shake(go, "z", -0.4, "time", 0.1, "easetype", "linear", "looptype", "pingPong");
        w.Seconds(2);
        // Differs in its values, so it replaces the looping shake, and having no looptype it ends
        // after 0.1 s.
        TweenRequest.Shake(go, "z", 0, "time", 0.1, "easetype", "linear", "islocal", true);
        Assert.Equal(1, w.Tweens.CountOn(go, TweenKind.Shake));
        w.Seconds(0.2f);
        Assert.Equal(0, w.Tweens.CountOn(go));
        var angle = go.Transform.LocalEuler.Z;
        // The object need not come back to 0: it may rest at any angle the old shake could have
        // left it at. What counts is that it then stays there.
        Assert.InRange(angle, -0.4001f, 0.4001f);
        w.Seconds(1);
        Assert.Equal(angle, go.Transform.LocalEuler.Z);
    }

    // ---- turns about x and y: the flat object seen straight on ----

    /// <summary>A turn about y narrows the object to nothing at 90 degrees and shows it mirrored beyond.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(60, 0.5)]
    [InlineData(90, 0)]
    [InlineData(120, -0.5)]
    [InlineData(180, -1)]
    [InlineData(-60, 0.5)]
    public void ATurnAboutYShowsTheObjectNarrowedOrMirrored(float degrees, float across)
    {
        var (w, go) = Setup(new Vector3(1, 2, 0));
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(2, 1);
        go.Transform.LocalEuler = new Vector3(0, degrees, 0);
        var m = go.Transform.WorldMatrix;
        // The first matrix row is where the object's own x axis ends up. Its length across is the
        // cosine of the turn: 0.5 at 60 degrees, 0 at 90 and -0.5 at 120, where the minus sign
        // means mirrored.
        Kit.Near(new Vector2(across, 0), new Vector2(m.M11, m.M12));
        Kit.Near(new Vector2(0, 1), new Vector2(m.M21, m.M22));
        var (min, max) = sprite.WorldBounds();
        // Bounds have no direction, so a mirrored sprite is as wide as one turned the other way:
        // width 2 at 120 degrees gives 1. The centre stays at the object's position.
        Kit.Near(2 * MathF.Abs(across), max.X - min.X);
        Kit.Near(1f, max.Y - min.Y);
        Kit.Near(new Vector2(1, 2), (min + max) / 2);
        // seen face on it keeps its full size
        Kit.Near(new Vector2(1, 0), new Vector2(go.Transform.FaceOnWorldMatrix.M11, go.Transform.FaceOnWorldMatrix.M12));
    }

    /// <summary>
    /// The cosine of 60 degrees halves the y axis and leaves the x axis alone. A quarter turn about
    /// z carries x to (0, 1) and y to (-1, 0), and as it stays in the plane it does not count as
    /// turned out of it.
    /// </summary>
    [Fact]
    public void ATurnAboutXSquashesTheHeightAndZStillTurnsInThePlane()
    {
        var (_, go) = Setup();
        go.Transform.LocalEuler = new Vector3(60, 0, 0);
        var m = go.Transform.WorldMatrix;
        Kit.Near(new Vector2(1, 0), new Vector2(m.M11, m.M12));
        Kit.Near(new Vector2(0, 0.5f), new Vector2(m.M21, m.M22));
        go.Transform.LocalEuler = new Vector3(0, 0, 90);
        m = go.Transform.WorldMatrix;
        Kit.Near(new Vector2(0, 1), new Vector2(m.M11, m.M12));
        Kit.Near(new Vector2(-1, 0), new Vector2(m.M21, m.M22));
        Assert.False(go.Transform.TurnedOutOfPlane);
    }

    [Fact]
    public void AChildOfAFlippedParentStandsMirroredAndAnEdgeOnParentBreaksNothing()
    {
        var (w, parent) = Setup(new Vector3(3, 0, 0));
        var child = w.Make("Child");
        child.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        child.Transform.LocalPosition = new Vector3(1, 0.5f, 0);
        parent.Transform.LocalEuler = new Vector3(0, 180, 0);
        // The child's offset of 1 is mirrored about the parent at 3, so it stands at 2, with its
        // height unchanged.
        Kit.Near(new Vector3(2, 0.5f, 0), child.Transform.Position);
        // The child has no turn of its own; the flag also takes in the parent's.
        Assert.True(child.Transform.TurnedOutOfPlane);
        parent.Transform.LocalEuler = new Vector3(0, 90, 0);
        // An edge-on parent squeezes its x axis to nothing, so no local x can lead to world x 5.
        // Setting the position must still leave finite numbers, as an infinity or NaN would stay
        // in the transform.
        child.Transform.Position = new Vector3(5, 5, 1);
        Assert.True(float.IsFinite(child.Transform.LocalPosition.X) && float.IsFinite(child.Transform.LocalPosition.Y));
        Kit.Near(1f, child.Transform.LocalPosition.Z);
    }

    /// <summary>The crushing machine's spinners: a turn to y 180 at 2000 degrees a second, there and back.</summary>
    [Fact]
    public void ASpinnerTurningToY180BackAndForthFlipsThroughNothingAndBack()
    {
        var (w, go) = Setup();
        TweenRequest.RotateTo(go, "y", 180, "speed", 2000, "easetype", "linear", "looptype", "pingPong", "islocal", true);
        // 180 degrees at 2000 a second.
        Kit.Near(0.09f, w.Tweens.Running(go, TweenKind.RotateTo)!.Duration);
        var across = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            w.Step(Kit.Dt);
            // M11 is the cosine of the turn: 1 face on, 0 edge on, -1 mirrored.
            across.Add(go.Transform.WorldMatrix.M11);
        }
        Assert.True(across.Min() < -0.95f, "it shows mirrored");
        Assert.True(across.Max() > 0.95f, "it comes back face on");
        // One frame turns about 33 degrees, and a cosine within 0.35 of zero covers about 41, so
        // each pass through edge-on has a frame in it.
        Assert.Contains(across, a => MathF.Abs(a) < 0.35f);
        // Pairs each frame with the next and counts changes of sign, one for each pass through
        // edge-on. One leg takes 0.09 s, so about 11 are due in a second, and the range leaves
        // room for where the frames fall.
        int flips = across.Zip(across.Skip(1)).Count(p => MathF.Sign(p.First) != MathF.Sign(p.Second));
        Assert.InRange(flips, 8, 14); // through nothing twice every 0.18 s
    }

    /// <summary>
    /// The inactive second does not use up the move's time: the remaining half is played after the
    /// object is active again.
    /// </summary>
    [Fact]
    public void TweensOfAnInactiveObjectWait()
    {
        var (w, go) = Setup();
        TweenRequest.Move(go, "x", 2, "time", 1, "easetype", "linear");
        w.Seconds(0.5f);
        go.SetActive(false);
        w.Seconds(1f);
        Kit.Near(1f, go.Transform.Position.X);
        go.SetActive(true);
        w.Seconds(0.5f);
        Kit.Near(2f, go.Transform.Position.X);
    }

    /// <summary>
    /// Only the parent is switched off, so a tween has to heed the state of the parents too. It
    /// waits and is not dropped, as the count shows.
    /// </summary>
    [Fact]
    public void TweensOfAChildOfAnInactiveParentWait()
    {
        var (w, go) = Setup();
        var parent = w.Make("Parent");
        go.Transform.SetParent(parent.Transform);
        TweenRequest.Move(go, "x", 2, "time", 1, "easetype", "linear");
        parent.SetActive(false);
        w.Seconds(1f);
        Kit.Near(0f, go.Transform.Position.X);
        Assert.Equal(1, w.Tweens.CountOn(go));
    }

    /// <summary>
    /// One long step has to do the work of many: finish the move, get through the delay and the
    /// scale after it, and run the handler just once. Six legs of a pingPong are an even number, so
    /// the turn is back at 0, and it is the one tween left.
    /// </summary>
    [Fact]
    public void ASingleSixSecondFrameFinishesTweensAndRunsTheirHandlers()
    {
        var (w, go) = Setup();
        var rec = go.AddComponent<Recorder>();
        TweenRequest.Move(go, "x", 2, "time", 1, "oncomplete", "Ping");
        TweenRequest.Scale(go, "x", 2, "time", 1, "delay", 0.5, "easetype", "linear");
        TweenRequest.RotateBy(go, "z", 1, "time", 1, "easetype", "linear", "looptype", "pingPong");
        w.Step(6f);
        Kit.Near(2f, go.Transform.Position.X);
        Kit.Near(2f, go.Transform.LocalScale.X);
        Kit.Near(0f, go.Transform.LocalEuler.Z); // six ways there and back
        Assert.Single(rec.Calls, "Ping");
        Assert.Equal(1, w.Tweens.CountOn(go));
    }

    /// <summary>
    /// A distance of 0 at speed 2 makes a duration of 0. The tween must still complete in the next
    /// step and call its handler, so that chains built on it go on.
    /// </summary>
    [Fact]
    public void ZeroDistanceAtASpeedEndsAtOnce()
    {
        var (w, go) = Setup(new Vector3(1, 0, 0));
        var rec = go.AddComponent<Recorder>();
        TweenRequest.Move(go, "x", 1, "speed", 2, "oncomplete", "Ping");
        w.Step(Kit.Dt);
        Assert.Single(rec.Calls, "Ping");
    }

    /// <summary>
    /// The "position" key takes either a point or an object to go to. The first move has ended
    /// before the second is requested, so nothing is replaced here.
    /// </summary>
    [Fact]
    public void MoveToAPositionOrAnotherObject()
    {
        var (w, go) = Setup();
        var mark = w.Make("Mark", new Vector3(4, 5, 0));
        TweenRequest.Move(go, "position", new Vector3(1, 2, 3), "time", 0.5);
        w.Seconds(0.5f);
        Kit.Near(new Vector3(1, 2, 3), go.Transform.Position);
        TweenRequest.Move(go, "position", mark, "time", 0.5);
        w.Seconds(0.5f);
        Kit.Near(new Vector3(4, 5, 0), go.Transform.Position);
    }

    /// <summary>
    /// The destroyed object's tween must be gone from the whole list after a step, not just marked
    /// as done, since All is not filtered here.
    /// </summary>
    [Fact]
    public void TweensOfADestroyedObjectAreDropped()
    {
        var (w, go) = Setup();
        TweenRequest.Move(go, "x", 2, "time", 1);
        w.DestroyNow(go);
        w.Step(Kit.Dt);
        Assert.Empty(w.Tweens.All);
    }

    /// <summary>
    /// A key without a value and a key that is not text are both refused by the call itself, before
    /// the world takes a step.
    /// </summary>
    [Fact]
    public void ParametersComeInPairsWithTextKeys()
    {
        var (_, go) = Setup();
        Assert.Throws<ArgumentException>(() => TweenRequest.Move(go, "x"));
        Assert.Throws<ArgumentException>(() => TweenRequest.Move(go, 1, 2));
    }
}
