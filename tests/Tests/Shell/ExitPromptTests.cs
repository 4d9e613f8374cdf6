/*
 * Checks the two exit prompts, ExitPopUp on the title page and the numbered exit_script, together
 * with the back key that opens them. The usual route starts in a level: the back key loads the
 * title page, and as the key is still down there, the prompt opens on a following frame. MainPage
 * quits on a fresh press instead, so whether the key is held over or pressed anew decides the
 * outcome. HoldBackFromALevel sets up the held case, and the tests go on from the open prompt.
 */
using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Shell;

/// <summary>A stand-in level: its back key returns to position 1, as every level's does.</summary>
public sealed class BackKeyLevel : Behaviour
{
    public override void Update() => LevelFrame.BackKeyReturn(World);
}

public class ExitPromptTests : ShellTestBase
{
    /// <summary>
    /// Looked up at each use, because loading a scene brings in a new page with its own prompt.
    /// </summary>
    private ExitPopUp Prompt => robot.Obj("ExitPrompt").GetComponent<ExitPopUp>()!;
    private Color PanelColour => robot.Obj("ExitPopBg").GetComponent<UIImage>()!.Color;

    /// <summary>In a level, the player presses the back key and keeps holding it.</summary>
    private void HoldBackFromALevel()
    {
        BootToTitlePage();
        robot.Tap("play");
        Assert.True(robot.WaitForScene("LoadingScene", 1));
        // Put into the loading scene, so the back key has a level to act on without waiting for a
        // real one to open.
        world.CreateObject("Level").AddComponent<BackKeyLevel>();
        robot.Frame();
        world.Input.SetBack(true);
        robot.Frame();
        Assert.Equal("Main Page", robot.Scene);
        // The frame before this one used the held key to change the scene; this one lets the new
        // page's prompt see the key still down and open.
        robot.Frame();
    }

    [Fact]
    public void HoldingTheBackKeyFromALevelOpensTheTitlePagesPrompt()
    {
        HoldBackFromALevel();
        Assert.False(world.QuitRequested);
        Assert.True(robot.IsActive("ExitPopBg"));
        Assert.Equal(1, LogCount("Exit Button Pressed"));
        Assert.Contains(PanelColour, Prompt.arrayOfColors);
        Assert.False(robot.IsActive("play"));
        Assert.False(robot.IsActive("rateus"));
        Assert.False(robot.IsActive("more"));
        // holding on changes nothing, letting go keeps it open
        robot.Wait(1);
        // The key must be up before "no" is tapped, because a prompt closed while the key is held
        // opens again on the next frame.
        world.Input.SetBack(false);
        robot.Wait(0.5f);
        Assert.Equal(1, LogCount("Exit Button Pressed"));
        Assert.True(robot.IsActive("ExitPopBg"));

        robot.Tap("no");
        Assert.False(robot.IsActive("ExitPopBg"));
        // Closing puts the panel back to white, so a chosen colour does not remain from one
        // opening to the next.
        Assert.Equal(Color.White, PanelColour);
        Assert.True(robot.IsVisible("play") && robot.IsVisible("rateus") && robot.IsVisible("more"));
        Assert.Equal(1, world.Audio.History.Count(e => e.Clip == "click"));
        // a fresh press on the title page quits
        robot.Back();
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void APlayerHoldingBackInTheFirstLevelLandsOnTheTitlePageWithThePromptOpen()
    {
        BootToTitlePage();
        robot.Tap("play");
        // Takes the real route through the loading scene into the first level, so the key is
        // handled here by that level's own script.
        Assert.True(robot.WaitForScene("CuttingofLemon", 6));
        robot.Wait(1);
        world.Input.SetBack(true);
        robot.Frame();
        Assert.Equal("Main Page", robot.Scene);
        robot.Wait(0.2f);
        Assert.False(world.QuitRequested);
        Assert.True(robot.IsActive("ExitPopBg"));
        Assert.Equal(1, LogCount("Exit Button Pressed"));
    }

    [Fact]
    public void YesQuitsAfterItsClick()
    {
        HoldBackFromALevel();
        world.Input.SetBack(false);
        robot.Frame();
        robot.Tap("yes");
        Assert.True(world.QuitRequested);
        Assert.Equal(1, world.Audio.History.Count(e => e.Clip == "click"));
    }

    [Theory]
    [InlineData("promptRate", "links.rate_us")]
    [InlineData("promptMore", "links.more_games")]
    public void ThePromptsLinkButtonsOpenTheirAddresses(string button, string setting)
    {
        HoldBackFromALevel();
        world.Input.SetBack(false);
        robot.Frame();
        robot.Tap(button);
        Assert.Equal(new[] { Settings.GetString(setting)! }, world.OpenedLinks);
        // Opening a link is not an answer to the prompt, which stays open behind it.
        Assert.True(robot.IsActive("ExitPopBg"));
    }

    [Fact]
    public void EachOpeningChoosesAColourAgain()
    {
        HoldBackFromALevel();
        var prompt = Prompt;
        // A fixed seed gives the same run of colours each time, so the check for more than one
        // colour cannot fail by chance.
        prompt.random = new Random(7);
        var seen = new HashSet<Color>();
        for (int i = 0; i < 20; i++)
        {
            prompt.NoButton();
            robot.Frame(); // the key is still held: the prompt opens again
            Assert.True(robot.IsActive("ExitPopBg"));
            Assert.Contains(PanelColour, prompt.arrayOfColors);
            seen.Add(PanelColour);
        }
        Assert.True(seen.Count > 1);
        // One opening from the held key at the start and one for each of the 20 rounds.
        Assert.Equal(21, LogCount("Exit Button Pressed"));
    }

    [Fact]
    public void WithNoColoursAndNoPlayButtonThePromptStillWorks()
    {
        BootToTitlePage();
        var prompt = Prompt;
        // With nothing to choose from, the panel must keep its white instead of picking from an
        // empty array. The missing play button is passed over in the same way: "play" stays active
        // while "rateus" is still hidden and later brought back.
        prompt.arrayOfColors = Array.Empty<Color>();
        prompt.playOfMainPage = null;
        robot.Obj("Page").GetComponent<MainPage>()!.Enabled = false; // no quit on this press
        world.Input.SetBack(true);
        robot.Frame();
        Assert.True(robot.IsActive("ExitPopBg"));
        Assert.Equal(Color.White, PanelColour);
        Assert.True(robot.IsActive("play"));
        Assert.False(robot.IsActive("rateus"));
        prompt.NoButton();
        Assert.True(robot.IsActive("rateus"));
    }

    [Fact]
    public void TheNumberedPromptOpensWhileHeldAndItsFourButtons()
    {
        HoldBackFromALevel();
        var panel = world.CreateObject("exitPanel");
        var numbered = world.CreateObject("NumberedPrompt").AddComponent<exit_script>();
        numbered.exit = panel;
        numbered.RateUsLink = Settings.GetString("links.rate_us");
        numbered.MoreGamesLink = Settings.GetString("links.more_games");
        panel.SetActive(false);
        Prompt.Enabled = false; // only the numbered prompt here
        // Undoes what the title page's prompt did when it opened, so the changes seen below come
        // from the numbered prompt.
        robot.Obj("ExitPopBg").SetActive(false);
        foreach (var n in new[] { "play", "rateus", "more" }) robot.Obj(n).SetActive(true);
        robot.Frame();
        robot.Frame();
        Assert.True(panel.ActiveSelf);
        UIButton Ui(string n) => robot.Obj(n).GetComponent<UIButton>()!;
        // This prompt switches the buttons off but leaves their objects in view, whereas ExitPopUp
        // deactivates the objects themselves.
        Assert.False(Ui("play").Enabled || Ui("rateus").Enabled || Ui("more").Enabled);
        world.Input.SetBack(false);
        robot.Wait(0.5f);
        Assert.True(panel.ActiveSelf);
        Assert.False(Ui("play").Enabled);

        // Numbers outside 1 to 4 are ignored: the panel stays open and nothing is logged for them.
        numbered.exit_btns(0);
        numbered.exit_btns(5);
        Assert.True(panel.ActiveSelf);
        // 1 and 4 each log their word and open their link, and neither closes the panel.
        numbered.exit_btns(1);
        numbered.exit_btns(4);
        Assert.Equal(new[] { "rate", "more" }, world.Log.Lines.Select(l => l.Text).Where(t => t is "rate" or "more"));
        Assert.Equal(2, world.OpenedLinks.Count);
        // 3 is the way back: it closes the panel and switches the three buttons on again without
        // quitting.
        numbered.exit_btns(3);
        Assert.Equal(1, LogCount("nthng"));
        Assert.False(panel.ActiveSelf);
        Assert.True(Ui("play").Enabled && Ui("rateus").Enabled && Ui("more").Enabled);
        Assert.False(world.QuitRequested);
        // 2 is the number that quits, although the word it logs is "no". It comes last, so that
        // the check just above can still show that none of the other numbers asks for it.
        numbered.exit_btns(2);
        Assert.Equal(1, LogCount("no"));
        Assert.True(world.QuitRequested);
    }
}
