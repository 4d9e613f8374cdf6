/*
 * Runs a busy scene until it has settled, then measures the bytes allocated over 600 steps and
 * requires none.
 */
using LemonFactory.Engine;

namespace LemonFactory.Tests.Engine;

public class AllocationTests
{
    [Fact]
    public void ASteadySceneAllocatesNothingPerFrame()
    {
        var robot = Kit.Robot("Fixture Steady");
        var w = robot.World;
        // a held drag on "Pulse" (inside a trigger zone), looping tweens, waiting sequences,
        // animators, a looping sound and particles
        robot.PointerTo(robot.ScreenPointOf("Pulse"), true);
        // These frames run before counting starts, so allocations made on first use are not
        // charged to the steady state.
        w.Frames(240);
        var busy = w.Find("Busy")!.GetComponent<FixtureBusy>()!;
        int ticks = busy.ticks;
        Assert.True(w.Tweens.All.Count >= 4);
        Assert.Equal(3, w.Sequences.Count);

        const int frames = 600;
        // The counter covers this thread only, which is the one that calls Step.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) w.Step(Kit.Dt);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // A scene that had stalled would also allocate nothing, so these checks prove it was
        // working.
        Assert.True(busy.ticks > ticks, "the scene kept running");
        Assert.True(busy.entries > 10, "contacts came and went");
        Assert.True(w.Find("Pulse")!.GetComponent<SelfCheckDrag>()!.drags > frames);
        Assert.True(bytes == 0, $"{bytes} bytes in {frames} frames ({bytes / (double)frames:F1} per frame)");
    }
}
