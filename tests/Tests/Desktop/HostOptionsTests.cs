/*
 * Covers the command line in its two steps, and the size of the window. HostOptions.Parse judges
 * the arguments by themselves and throws UsageException for a wrong one; CheckFiles is then called
 * on the result and holds the named paths against the disk, throwing the same type. Messages from
 * both must stay on one line. ScreenFit is separate arithmetic that shrinks an asked window size
 * to the screen.
 */
using LemonFactory.Desktop;

namespace LemonFactory.Tests.Desktop;

public class HostOptionsTests
{
    [Fact]
    public void NoArgumentsStartTheGameInAWindow()
    {
        var o = HostOptions.Parse(Array.Empty<string>());
        Assert.Null(o.Scene);
        Assert.False(o.Headless);
        Assert.Null(o.Screenshot);
        // Frames is nullable: null says that no count was given, while a 0 on the command line is
        // refused.
        Assert.Null(o.Frames);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Options that take a value stand among switches that take none, so consuming a word too
        // many or too few would upset the options after it.
        var o = HostOptions.Parse(new[] { "--scene", "Main Page", "--screenshot", "/tmp/a.png", "--frames", "120", "--data", "/d", "--silent", "--verbose" });
        Assert.Equal("Main Page", o.Scene);
        Assert.Equal("/tmp/a.png", o.Screenshot);
        Assert.Equal(120, o.Frames);
        Assert.Equal("/d", o.DataDir);
        Assert.True(o.Silent);
        Assert.True(o.Verbose);

        var p = HostOptions.Parse(new[] { "--play", "x.play", "--headless" });
        Assert.Equal("x.play", p.PlayFile);
        Assert.True(p.Headless);

        var b = HostOptions.Parse(new[] { "--bench", "--headless" });
        Assert.True(b.Bench && b.Headless);
        Assert.True(HostOptions.Parse(new[] { "--list-scenes" }).ListScenes);
        var sized = HostOptions.Parse(new[] { "--size", "1280x720" });
        Assert.Equal((1280, 720), (sized.Width, sized.Height));
        // o was given no --size, so this is the default.
        Assert.Equal((960, 640), (o.Width, o.Height));
        Assert.Equal("s.png", HostOptions.Parse(new[] { "--check-png", "s.png" }).CheckPng);
        Assert.True(HostOptions.Parse(new[] { "--play", "p", "--fast" }).Fast);
        Assert.False(o.Fast);
        Assert.True(HostOptions.Parse(new[] { "--play", "p", "--show-pointer" }).ShowPointer);
        Assert.False(HostOptions.Parse(new[] { "--play", "p" }).ShowPointer);
    }

    /// <summary>
    /// The first string is the expected message, the rest are the arguments. A word that starts
    /// with -- is not taken as a value, so --scene --headless lacks one, while -3 is taken and then
    /// refused as a number. Blanks count as empty. The last message leaves the value out, so the
    /// newline in it cannot split the line.
    /// </summary>
    [Theory]
    [InlineData("unknown option --quick", "--quick")]
    [InlineData("--fast goes with --play in the window", "--fast")]
    [InlineData("--fast goes with --play in the window", "--fast", "--play", "p", "--headless")]
    [InlineData("--show-pointer goes with --play in the window", "--show-pointer")]
    [InlineData("--show-pointer goes with --play in the window", "--show-pointer", "--play", "p", "--headless")]
    [InlineData("unexpected argument \"Main Page\"", "Main Page")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--frames needs a whole number of at least 1, not \"0\"", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not \"ten\"", "--frames", "ten")]
    [InlineData("--frames needs a whole number of at least 1, not \"-3\"", "--frames", "-3")]
    [InlineData("--screenshot needs the window: leave out --headless", "--screenshot", "a.png", "--headless")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels (120x80 to 8192x8192), not \"big\"", "--size", "big")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels (120x80 to 8192x8192), not \"10x10\"", "--size", "10x10")]
    [InlineData("--bench runs on its own: leave out --screenshot and --play", "--bench", "--play", "p")]
    [InlineData("--data needs a value, not an empty one", "--data", "")]
    [InlineData("--scene needs a value, not an empty one", "--scene", "  ")]
    [InlineData("--play needs a value, not an empty one", "--play", "")]
    [InlineData("--screenshot needs a value, not an empty one", "--screenshot", "")]
    [InlineData("--data needs a value without control characters", "--data", "da\nta")]
    public void AWrongArgumentIsAOneLineError(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => HostOptions.Parse(args));
        Assert.Equal(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void TheUsageNamesEveryOption()
    {
        foreach (var flag in new[] { "--scene", "--screenshot", "--frames", "--play", "--headless", "--data", "--bench", "--silent", "--verbose", "--list-scenes", "--check-png", "--size", "--fast" })
            Assert.Contains(flag, HostOptions.Usage);
    }

    public static TheoryData<string, string[]> MissingOrUnwritable()
    {
        var file = Path.GetTempFileName(); // a plain file: nothing can be made under it
        return new()
        {
            { "--data: there is no folder \"/nonexistent/lemon-data\"", new[] { "--data", "/nonexistent/lemon-data" } },
            { "--play: there is no file \"/nonexistent/x.play\"", new[] { "--play", "/nonexistent/x.play", "--headless" } },
            { $"--screenshot: cannot write \"{file}/shot.png\"", new[] { "--screenshot", file + "/shot.png", "--frames", "5" } },
            { "--screenshot: \"shot.jpg\" must end in .png", new[] { "--screenshot", "shot.jpg" } },
            { $"--screenshot: \"{Path.GetTempPath()}\" is a folder", new[] { "--screenshot", Path.GetTempPath() } },
        };
    }

    [Theory]
    [MemberData(nameof(MissingOrUnwritable))]
    public void WhatAnOptionNamesOnDiskIsCheckedBeforeAnythingRuns(string message, string[] args)
    {
        // Parse stands outside Assert.Throws: it must accept these arguments, even shot.jpg, and
        // leave the refusal to CheckFiles.
        var o = HostOptions.Parse(args);
        var e = Assert.Throws<UsageException>(o.CheckFiles);
        // StartsWith lets a message go on after the part given in the data.
        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AWritableScreenshotIsCheckedWithoutLeavingAFileBehind()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lemon-shot-" + Guid.NewGuid().ToString("N"));
        var o = HostOptions.Parse(new[] { "--screenshot", Path.Combine(dir, "a.png"), "--data", Path.GetTempPath() });
        o.CheckFiles();
        Assert.False(File.Exists(Path.Combine(dir, "a.png")));
        // Directory.Delete throws if the folder is missing or not empty, so this line also checks
        // that CheckFiles made the folder and left nothing in it.
        Directory.Delete(dir);
    }
}

public class ScreenFitTests
{
    /// <summary>
    /// Both sides are scaled by the smaller of the two screen / asked ratios, and fractions are cut
    /// off: 3000 x 1000 is scaled by 1280 / 3000, and the height of 426.7 becomes 426. A size that
    /// already fits is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(960, 640, 1280, 800, 960, 640)]     // fits: as asked
    [InlineData(1280, 800, 1280, 800, 1280, 800)]
    [InlineData(8192, 8192, 1280, 800, 800, 800)]   // too large: the largest square that fits
    [InlineData(3000, 1000, 1280, 800, 1280, 426)]  // too wide: its shape kept
    [InlineData(1000, 3000, 1920, 1080, 360, 1080)] // too tall
    public void TheWindowNeverOpensLargerThanTheScreen(int w, int h, int sw, int sh, int ew, int eh)
        => Assert.Equal((ew, eh), ScreenFit.Fit(w, h, (sw, sh)));

    /// <summary>
    /// null stands for a screen size that is not known; the request then passes through unchanged,
    /// however large.
    /// </summary>
    [Fact]
    public void WithoutAScreenSizeTheAskedSizeStands()
        => Assert.Equal((8192, 8192), ScreenFit.Fit(8192, 8192, null));
}
