using System.Collections.Concurrent;
using LemonFactory.Desktop;

namespace LemonFactory.Tests.Desktop;

/// <summary>Sounds are made on worker threads, the open scene's first, each once.</summary>
public class SynthesisQueueTests
{
    private static (SynthesisQueue Queue, ConcurrentQueue<string> Made) Queue(params string[] names)
    {
        var made = new ConcurrentQueue<string>();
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
    public void TheScenesSoundsComeFirstThenEveryOtherOnce()
    {
        var (q, made) = Queue("a", "b", "c", "d");
        q.Prepare(new[] { "c", "a", "c", "unknown" });
        Assert.Equal(new short[] { 1 }, q.Get("a").Result);
        SpinWait.SpinUntil(() => made.Count == 4, 5000);
        var order = made.ToArray();
        Assert.Equal(new[] { "a", "c" }, order.Take(2).OrderBy(n => n));
        Assert.Equal(new[] { "b", "d" }, order.Skip(2));
        // a later scene asks again: nothing is made twice
        q.Prepare(new[] { "d", "b" });
        Assert.Equal(new short[] { 1 }, q.Get("b").Result);
        Thread.Sleep(30);
        Assert.Equal(4, made.Count);
    }

    [Fact]
    public void ASoundAskedForTwiceAtOnceIsMadeOnce()
    {
        var (q, made) = Queue("a");
        var tasks = Enumerable.Range(0, 8).Select(_ => Task.Run(() => q.Get("a"))).ToArray();
        foreach (var t in tasks) Assert.Equal(new short[] { 1 }, t.Result);
        Assert.Single(made);
    }
}
