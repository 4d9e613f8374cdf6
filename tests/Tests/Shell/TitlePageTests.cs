/*
 * Checks the title page as a player meets it: its intro animation, its buttons, the back key and
 * the music behind it. Tests boot to the page or start it directly, move simulated time on with
 * the robot, then read object transforms, opened links, the log and the audio history from the
 * world. The music tests sit in a class of their own because they follow one sound across several
 * scene loads. SceneNumber on LoadingScene is static state shared by scenes: it is set before
 * LoadingScene loads, and 0 leads back to the title page.
 */
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Shell;

public class TitlePageTests : ShellTestBase
{
    [Fact]
    public void ThePageStartsWithTheWelcomeSoundAndTheAspect()
    {
        BootToTitlePage();
        Assert.Equal(1, robot.SoundsStarted("particle"));
        Assert.Equal(1.5f, world.MainCamera!.Aspect);
        Assert.True(robot.IsVisible("play"));
        Assert.True(robot.IsVisible("rateus"));
        Assert.True(robot.IsVisible("more"));
        Assert.False(robot.IsActive("ExitPopBg"));
    }

    [Fact]
    public void TheIntroTurnsTheWheelDropsAndRocksTheTitleAndBlinksTheEye()
    {
        robot.Start("Main Page");
        // Later times are measured from t0, so each check holds at a fixed offset into the intro
        // however the page was reached.
        float t0 = world.Time.Time - PlayerRobot.FrameTime; // the page's start frame
        Assert.Equal(4.6f, robot.PositionOf("Title").Y, 3);
        Fixture.UntilTime(robot, t0 + 1.7f);
        Assert.Equal(0.6f, robot.PositionOf("Title").Y, 2);
        Assert.True(robot.IsVisible("Title"));
        float wheel = robot.Obj("Wheel").Transform.LocalEuler.Z;
        float ring = robot.Obj("Play-Button").Transform.LocalEuler.Z;
        // At 200 degrees a second a full 1.7 s of turning gives 340 degrees and 1.25 s gives 250,
        // so the window leaves room for a late start. The ring turns the other way and its angle
        // is read as negative, not wrapped into 0 to 360, hence the mirrored bounds below.
        Assert.True(wheel > 250 && wheel < 340, $"wheel at {wheel}"); // anticlockwise at 200 degrees a second
        Assert.True(ring < -250 && ring > -340, $"ring at {ring}");
        Fixture.UntilTime(robot, t0 + 2.5f);
        Assert.True(robot.Obj("Title").Transform.LocalEuler.Z < -10);

        // the rocking buttons, the effects and the eye start at 4.2 s
        Fixture.UntilTime(robot, t0 + 4.15f);
        // Checks at 4.15 s and 4.25 s bracket the 4.2 s start by 0.05 s on each side. The eye is
        // then hidden and changes every 0.6 s: shown at 4.8, hidden at 5.4, shown at 6.0, each
        // tested 0.05 s after the change.
        Assert.Equal(0, world.Effects.CountPlayed("Liberate_03 Megido"));
        Assert.True(robot.IsActive("eye"));
        Fixture.UntilTime(robot, t0 + 4.25f);
        Assert.Equal(1, world.Effects.CountPlayed("Liberate_03 Megido"));
        Assert.Equal(1, world.Effects.CountPlayed("TitleParticles"));
        Assert.Equal(1, world.Effects.CountPlayed("PlayParticles"));
        Assert.Equal(2, robot.SoundsStarted("particle"));
        Assert.False(robot.IsActive("eye"));
        Fixture.UntilTime(robot, t0 + 4.75f);
        Assert.False(robot.IsActive("eye"));
        Fixture.UntilTime(robot, t0 + 4.85f);
        Assert.True(robot.IsActive("eye"));
        Fixture.UntilTime(robot, t0 + 5.45f);
        Assert.False(robot.IsActive("eye"));
        Fixture.UntilTime(robot, t0 + 6.05f);
        Assert.True(robot.IsActive("eye"));
        Fixture.UntilTime(robot, t0 + 5f + 0.4f * 1);
        float play = robot.Obj("play").Transform.LocalEuler.Z, rate = robot.Obj("rateus").Transform.LocalEuler.Z;
        Assert.True(play < -5 && rate < -5, $"play {play}, rate {rate}");
        Assert.DoesNotContain(world.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void TheBackKeyOnTheTitlePageQuitsAtOnceWithoutAPrompt()
    {
        BootToTitlePage();
        // The key is only set here; the frame that follows is what lets the page react to it.
        world.Input.SetBack(true);
        robot.Frame();
        Assert.True(world.QuitRequested);
        Assert.False(world.Log.Contains("Exit Button Pressed"));
    }

    [Theory]
    [InlineData("rateus", "links.rate_us")]
    [InlineData("more", "links.more_games")]
    [InlineData("privacy", "links.privacy_policy")]
    public void TheLinkButtonsOpenTheirAddressesAndTheGameStays(string button, string setting)
    {
        BootToTitlePage();
        robot.Tap(button);
        // The expected address comes from the settings, so editing it there does not break the
        // test. Comparing the whole list also proves that one tap opened exactly one link.
        Assert.Equal(new[] { Settings.GetString(setting)! }, world.OpenedLinks);
        Assert.Equal("Main Page", robot.Scene);
        Assert.False(world.QuitRequested);
    }

    /// <summary>
    /// The rows cover three refused schemes, an https address with a raw space in it, and an empty
    /// address. Each must leave a warning as well as open nothing.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=lemon")]
    [InlineData("https://example.com/a b")]
    [InlineData("")]
    public void OnlyWebAddressesAreOpened(string address)
    {
        Settings.Set("links.rate_us", address);
        BootToTitlePage();
        robot.Tap("rateus");
        Assert.Empty(world.OpenedLinks);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("not an http or https address"));
    }

    [Fact]
    public void TheSecondPrivacyPageAndTheMascotsMenuHandler()
    {
        BootToTitlePage();
        robot.Obj("adsPrivacy").GetComponent<PrivacyPolicy>()!.clickOnPrivacyPolicy();
        Assert.Equal(new[] { Settings.GetString("links.privacy_policy_2")! }, world.OpenedLinks);
        robot.Tap("Lemon");
        robot.Wait(0.3f);
        Assert.Equal(1, LogCount("clicking ..."));
    }

    [Fact]
    public void ThePlayButtonPlaysTheClickAndWritesSceneNumberOne()
    {
        BootToTitlePage();
        // Starting from 7 proves that the button itself writes the 1, which could otherwise be
        // left from earlier.
        LoadingScene.SceneNumber = 7;
        robot.Tap("play");
        Assert.Equal(1, LoadingScene.SceneNumber);
        Assert.Equal(2, world.Audio.History.Count(e => e.Source.GameObject.Name == "particle"));
        Assert.Equal("LoadingScene", robot.Scene);
    }
}

public class MusicTests : ShellTestBase
{
    /// <summary>
    /// Counted afresh from the history at each read. The history holds other kinds of event too, so
    /// the filter on Play is needed.
    /// </summary>
    private int MusicStarts => world.Audio.History.Count(e => e.Clip == "music_bg" && e.Kind == AudioEventKind.Play);

    [Fact]
    public void TheMusicPlaysOnceAcrossTitlePageRevisitsAndStartupReloads()
    {
        BootToTitlePage();
        Assert.Equal(1, MusicStarts);
        for (int i = 0; i < 3; i++)
        {
            LoadingScene.SceneNumber = 0;
            world.LoadScene("LoadingScene");
            Assert.True(robot.WaitForScene("Main Page", 6));
        }
        world.LoadScene("Startup");
        robot.Frame();
        Assert.True(robot.WaitForScene("Main Page", 6));
        Assert.Equal(1, MusicStarts);
        // Startup has now been loaded twice, yet only one BgSound may exist; a second one would
        // play the music over itself.
        var music = Assert.Single(world.AllObjects(), o => o.Name == "BgSound");
        Assert.True(music.IsPersistent);
        Assert.True(music.GetComponent<AudioSource>()!.IsPlaying);
    }
}
