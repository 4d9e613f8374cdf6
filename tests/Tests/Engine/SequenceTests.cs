/*
 * Covers step functions: iterators that a component starts with StartSequence and that yield Wait
 * values to say when to go on. The world's Sequences holds the runs and resumes them as frames are
 * stepped, by game time, by real time or after a nested function has ended. Tests use the
 * recorder's Steps, which logs "Steps 1" to "Steps 3" half a second apart, or small components of
 * their own, and step the world by an exact number of frames.
 */
using LemonFactory.Engine;

namespace LemonFactory.Tests.Engine;

public class SequenceTests
{
    private static (World W, Recorder R) Setup()
    {
        var w = Kit.World();
        var r = w.Make("Runner").AddComponent<Recorder>();
        return (w, r);
    }

    [Fact]
    public void TheFirstStepRunsInsideTheStartingCall()
    {
        var (w, r) = Setup();
        r.StartSequence(r.Steps());
        // "Awake" comes from adding the component. "Steps 1" is there without a frame having been
        // stepped, so code after StartSequence may rely on the first part having run.
        Assert.Equal(new[] { "Awake", "Steps 1" }, r.Calls);
    }

    [Fact]
    public void WaitsCountGameSeconds()
    {
        var (w, r) = Setup();
        r.StartSequence(r.Steps());
        // At 60 frames a second half a second is 30 frames, so frame 29 must be too early and
        // frame 30 on time. Rounding in the clock would show here as one frame more or less.
        w.Frames(29);
        Assert.DoesNotContain("Steps 2", r.Calls);
        w.Frames(1);
        Assert.Contains("Steps 2", r.Calls);
        w.Frames(30);
        Assert.Contains("Steps 3", r.Calls);
        Assert.Equal(0, w.Sequences.Count);
    }

    [Fact]
    public void WaitsStayExactLateInALongRun()
    {
        // after an hour of frames the clock must still count a half-second wait as 30 frames
        var (w, r) = Setup();
        // These are 36,000 frames, 600 seconds of game time. A clock that gathered a rounding
        // error with each frame would by now miss the 29 and 30 frame marks.
        w.Frames(60 * 60 * 10);
        r.StartSequence(r.Steps());
        w.Frames(29);
        Assert.DoesNotContain("Steps 2", r.Calls);
        w.Frames(1);
        Assert.Contains("Steps 2", r.Calls);
    }

    /// <summary>
    /// Notes the frame number each time it is resumed, so a test can see exactly which frame ended
    /// each wait.
    /// </summary>
    public sealed class Tiny : Behaviour
    {
        public List<int> Frames = new();
        public float Seconds;
        public IEnumerator<Wait> Run()
        {
            Frames.Add(World.Time.FrameCount);
            yield return Wait.For(Seconds);
            Frames.Add(World.Time.FrameCount);
            yield return Wait.Frame;
            Frames.Add(World.Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    [InlineData(0.01f)]
    public void ATinyWaitLastsOneFrame(float seconds)
    {
        var w = Kit.World();
        var t = w.Make("T").AddComponent<Tiny>();
        t.Seconds = seconds;
        w.Step(Kit.Dt);
        t.StartSequence(t.Run());
        w.Frames(3);
        // The step before the start makes the first number 1. A wait of 0 or of 0.01 seconds is
        // shorter than a frame of 0.0167, yet it still ends on the next frame, not in the same
        // one.
        Assert.Equal(new[] { 1, 2, 3 }, t.Frames);
    }

    public sealed class RealWaiter : Behaviour
    {
        public bool GameDone, RealDone;
        public IEnumerator<Wait> Game() { yield return Wait.For(1f); GameDone = true; }
        public IEnumerator<Wait> Real() { yield return Wait.ForReal(1f); RealDone = true; }
    }

    [Fact]
    public void RealTimeWaitsGoByTheRealClock()
    {
        var w = Kit.World();
        var r = w.Make("R").AddComponent<RealWaiter>();
        r.StartSequence(r.Game());
        r.StartSequence(r.Real());
        // The two arguments are game time and real time. Sixty steps add up to one real second and
        // no game time, which is what a paused game looks like to its sequences.
        for (int i = 0; i < 60; i++) w.Step(0f, Kit.Dt); // the game's clock stands still
        Assert.True(r.RealDone);
        Assert.False(r.GameDone);
    }

    [Fact]
    public void EveryStartIsAnIndependentRun()
    {
        var (w, r) = Setup();
        // The first run logs "Steps 2" at 0.5 s and "Steps 3" at 1 s; the second, started at 0.25
        // s, does so at 0.75 and 1.25 s. The waits below stop at 0.5, 0.75 and 1.5 s, so the
        // counts go 1, 2 and 2.
        r.StartSequence(r.Steps());
        w.Seconds(0.25f);
        r.StartSequence(r.Steps());
        Assert.Equal(2, w.Sequences.Count);
        w.Seconds(0.25f);
        Assert.Equal(1, r.Calls.Count(c => c == "Steps 2"));
        w.Seconds(0.25f);
        Assert.Equal(2, r.Calls.Count(c => c == "Steps 2"));
        w.Seconds(0.75f);
        Assert.Equal(2, r.Calls.Count(c => c == "Steps 3"));
    }

    [Fact]
    public void RunsEndWhenTheirOwnerIsDestroyed()
    {
        var (w, r) = Setup();
        r.StartSequence(r.Steps());
        w.Destroy(r.GameObject);
        w.Seconds(2f);
        Assert.DoesNotContain("Steps 2", r.Calls);
        Assert.Equal(0, w.Sequences.Count);
    }

    [Fact]
    public void RunsEndWhenTheirComponentIsRemoved()
    {
        var (w, r) = Setup();
        r.StartSequence(r.Steps());
        // The object stays alive here, so the run has to be tied to its component and not just to
        // the object.
        r.GameObject.RemoveComponent(r);
        w.Seconds(2f);
        Assert.DoesNotContain("Steps 2", r.Calls);
    }

    [Fact]
    public void RunsEndWithTheirScene()
    {
        var (w, r) = Setup();
        r.StartSequence(r.Steps());
        w.LoadScene("Fixture End");
        w.Step(Kit.Dt);
        w.Seconds(2f);
        Assert.DoesNotContain("Steps 2", r.Calls);
    }

    [Fact]
    public void AMissingSceneObjectEndsThatRunOnly()
    {
        var (w, r) = Setup();
        r.StartSequence(r.MissingMidway());
        r.StartSequence(r.Steps());
        // A failing run is started on either side of the good one, so neither place in the order
        // may stop the others. The log must name both the step function and the missing object.
        r.StartSequence(r.MissingMidway());
        w.Seconds(1.5f);
        Assert.Equal(2, r.Calls.Count(c => c == "Midway 1"));
        Assert.DoesNotContain("Midway 2", r.Calls);
        Assert.Contains("Steps 3", r.Calls);
        Assert.True(w.LogHas(t => t.Contains("MissingMidway") && t.Contains("Nobody Here")));
    }

    [Fact]
    public void AMissingObjectInTheFirstStepEndsTheRunInsideTheStartingCall()
    {
        var (w, r) = Setup();
        // The lookup fails while StartSequence is still running. The caller gets a finished run
        // back and no exception.
        var run = r.StartSequence(Fails(r));
        Assert.True(run.Finished);
        Assert.Equal(0, w.Sequences.Count);
    }

    /// <summary>
    /// An iterator's body does not run until it is first advanced, so the lookup fails inside
    /// StartSequence and not while its argument is being made. The yield is what makes this method
    /// an iterator.
    /// </summary>
    private static IEnumerator<Wait> Fails(Behaviour b)
    {
        b.World.FindRequired("Nobody Here");
        yield return Wait.Frame;
    }

    public sealed class Nester : Behaviour
    {
        public List<string> Steps = new();
        public IEnumerator<Wait> Outer()
        {
            Steps.Add("outer 1");
            // Hands control to the inner function, which starts at once in the same call. The
            // outer one resumes in the frame in which the inner one ends, with no frame lost in
            // between.
            yield return Wait.Run(Inner());
            Steps.Add("outer 2");
        }
        private IEnumerator<Wait> Inner()
        {
            Steps.Add("inner 1");
            yield return Wait.For(0.5f);
            Steps.Add("inner 2");
        }
    }

    [Fact]
    public void ANestedStepFunctionRunsToItsEndBeforeTheOuterGoesOn()
    {
        var w = Kit.World();
        var n = w.Make("N").AddComponent<Nester>();
        n.StartSequence(n.Outer());
        Assert.Equal(new[] { "outer 1", "inner 1" }, n.Steps);
        w.Seconds(0.5f);
        Assert.Equal(new[] { "outer 1", "inner 1", "inner 2", "outer 2" }, n.Steps);
    }

    [Fact]
    public void ASixSecondFrameMovesEachRunOneWaitOn()
    {
        var (w, r) = Setup();
        r.StartSequence(r.Steps());
        // Six seconds would cover both half-second waits, but a run passes one wait per frame and
        // the time left over is not carried into the next.
        w.Step(6f);
        Assert.Contains("Steps 2", r.Calls);
        Assert.DoesNotContain("Steps 3", r.Calls);
        w.Step(6f);
        Assert.Contains("Steps 3", r.Calls);
    }

    [Fact]
    public void StoppingARunEndsIt()
    {
        var (w, r) = Setup();
        var run = r.StartSequence(r.Steps());
        // The run has already done its first step, so stopping it can only prevent what comes
        // after the wait.
        run.Stop();
        w.Seconds(1f);
        Assert.DoesNotContain("Steps 2", r.Calls);
    }
}
