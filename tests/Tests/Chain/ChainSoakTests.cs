using LemonFactory.Engine;
using LemonFactory.Game;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Chain;

/// <summary>
/// The whole chain played again and again in one game run, as a child who plays all
/// afternoon: nothing the game keeps may grow from one playthrough to the next.
/// </summary>
public class ChainSoakTests
{
    private const int Playthroughs = 20;

    /// <summary>What one playthrough leaves behind.</summary>
    private sealed record Mark(long Bytes, int Objects, int Components, int Tweens, int Sequences, int Delayed,
        int Colliders, int Overlays, int BannerViews, int Interstitials, int AdTimers, int Links);

    private static Mark Measure(World world)
    {
        world.Log.Clear();
        world.Audio.ClearHistory();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var objects = world.AllObjects().ToList();
        var primary = VelquinNetwork.For(world);
        return new Mark(GC.GetTotalMemory(forceFullCollection: true), objects.Count, objects.Sum(o => o.Components.Count),
            world.Tweens.All.Count, world.Sequences.Count, world.Delayed.Count, world.Physics.ColliderCount,
            world.Overlays.Items.Count, primary.BannerViews.Count, primary.Interstitials.Count,
            world.FindComponent<HouseAdClock>()?.Pending ?? 0, world.OpenedLinks.Count);
    }

    [Fact]
    public void TwentyPlaythroughsInOneRunLeaveMemoryFlat()
    {
        ShellState.ResetForTests();
        var world = GameSetup.CreateWorld();
        // the log and the records of sounds and effects played are bounded (see
        // TheRecordsTestsReadAreBounded); they are emptied before each measure, so what grows
        // from one playthrough to the next is a leak
        world.Effects.MaxPlayed = 2;
        var robot = new PlayerRobot(world);
        var script = File.ReadAllText(Path.Combine(Path.GetDirectoryName(Finishing.FilePath())!, "whole-chain.play"));
        var marks = new List<Mark>();
        for (int i = 0; i < Playthroughs; i++)
        {
            var output = new StringWriter();
            var result = PlayScript.Run(robot, script, output);
            Assert.True(result.Passed, $"playthrough {i + 1}: {output}");
            marks.Add(Measure(world));
        }
        // from the second playthrough on, every count the same (the first makes what the run keeps: the ads object)
        for (int i = 2; i < marks.Count; i++)
            Assert.True(marks[i] with { Bytes = 0 } == marks[1] with { Bytes = 0 }, $"after playthrough {i + 1}: {marks[i]}\nafter playthrough 2: {marks[1]}");
        // and the memory flat: a leak adds the same bytes every playthrough, so the median
        // step over the last fifteen stays under a kilobyte; a single jump (the runtime's own
        // caches, another test's objects alive in the same process) moves one step, not the median
        var steps = Enumerable.Range(5, Playthroughs - 5).Select(i => marks[i].Bytes - marks[i - 1].Bytes).Order().ToArray();
        long median = steps[steps.Length / 2];
        Assert.True(median < 1024, $"managed memory grew by {median} bytes a playthrough: {string.Join(", ", marks.Select(m => m.Bytes))}");
    }

    [Fact]
    public void TheRecordsTestsReadAreBounded()
    {
        ShellState.ResetForTests();
        var world = GameSetup.CreateWorld();
        world.LoadSceneNow("Main Page");
        var source = world.AllObjects().SelectMany(o => o.Components).OfType<AudioSource>().First();
        var effect = world.AllObjects().SelectMany(o => o.Components).OfType<ParticleEffect>().First();
        for (int i = 0; i < 50_000; i++)
        {
            world.Log.Info("a line");
            source.PlayOneShot("click");
            effect.Stop();
            effect.Play();
            world.OpenLink("https://example.com/" + (i % 7));
        }
        Assert.InRange(world.Log.Lines.Count, 1, world.Log.MaxLines);
        Assert.InRange(world.Audio.History.Count, 1, world.Audio.MaxHistory);
        Assert.InRange(world.Effects.Played.Count, 1, world.Effects.MaxPlayed);
        Assert.InRange(world.OpenedLinks.Count, 1, 100);
        Assert.Equal("https://example.com/" + (49_999 % 7), world.OpenedLinks[^1]);
    }
}
