using System.Collections.Concurrent;
using LemonFactory.Desktop;

namespace LemonFactory.Tests.Desktop;

/// <summary>Sounds are made on worker threads, the open scene's first, each once.</summary>
public class SynthesisQueueTests
{
    private static (SynthesisQueue Queue, ConcurrentQueue<string> Made) Queue(params string[] names)
    {
        var made = new ConcurrentQueue<string>();
        // The name is recorded before the short sleep, so the list shows the order in which sounds
        // are started, not finished.
        var q = new SynthesisQueue(names, n => { made.Enqueue(n); Thread.Sleep(5); return new short[] { 1 }; });
        return (q, made);
    }

    [Fact]
    public void NothingIsMadeUntilAskedFor()
    {
        var (q, made) = Queue("a", "b", "c");
        Thread.Sleep(50);
        Assert.Empty(made);
        Assert.False(q.Started("a"));
    }

    [Fact]
    public async Task TheScenesSoundsComeFirstThenEveryOtherOnce()
    {
        var (q, made) = Queue("a", "b", "c", "d");
        // The repeated "c" must not be made twice, and a name the queue was not given must be
        // ignored.
        q.Prepare(new[] { "c", "a", "c", "unknown" });
        Assert.Equal(new short[] { 1 }, await q.Get("a"));
        SpinWait.SpinUntil(() => made.Count == 4, 5000);
        var order = made.ToArray();
        // Either of the two requested sounds may start first, so they are sorted before comparing;
        // "b" and "d" must follow in list order.
        Assert.Equal(new[] { "a", "c" }, order.Take(2).OrderBy(n => n));
        Assert.Equal(new[] { "b", "d" }, order.Skip(2));
        // a later scene asks again: nothing is made twice
        q.Prepare(new[] { "d", "b" });
        Assert.Equal(new short[] { 1 }, await q.Get("b"));
        // Leaves time for a mistaken second making to show up in the count.
        await Task.Delay(30);
        Assert.Equal(4, made.Count);
    }

    [Fact]
    public async Task ASoundAskedForTwiceAtOnceIsMadeOnce()
    {
        var (q, made) = Queue("a");
        var tasks = Enumerable.Range(0, 8).Select(_ => Task.Run(() => q.Get("a"))).ToArray();
        foreach (var samples in await Task.WhenAll(tasks)) Assert.Equal(new short[] { 1 }, samples);
        Assert.Single(made);
    }
}
