using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>
/// An exit prompt with four buttons handled by one numbered handler. While the back key
/// is held it shows its panel and switches the title page's buttons off.
/// </summary>
public sealed class exit_script : Behaviour
{
    public GameObject? exit;
    public string? RateUsLink;
    public string? MoreGamesLink;

    public override void Update()
    {
        // the title page quits on the frame the key goes down: no prompt opens over a closing game
        if (!World.Input.BackHeld || World.QuitRequested) return;
        exit?.SetActive(true);
        SetTitleButtons(false);
    }

    public void exit_btns(int n)
    {
        switch (n)
        {
            case 1:
                Log("rate");
                Links.Open(World, RateUsLink);
                break;
            case 2:
                Log("no");
                World.Quit();
                break;
            case 3:
                Log("nthng");
                exit?.SetActive(false);
                SetTitleButtons(true);
                break;
            case 4:
                Log("more");
                Links.Open(World, MoreGamesLink);
                break;
        }
    }

    private void SetTitleButtons(bool on)
    {
        Find("play").Require<UIButton>().Enabled = on;
        Find("rateus").Require<UIButton>().Enabled = on;
        Find("more").Require<UIButton>().Enabled = on;
    }
}

/// <summary>
/// An exit prompt in a colour chosen at random, with yes, no, rate and more-games buttons
/// and a click sound. It opens while the back key is held and hides the title page's
/// buttons until it is closed.
/// </summary>
public sealed class ExitPopUp : Behaviour
{
    public Color[] arrayOfColors = Array.Empty<Color>();
    public GameObject? ExitPopBg;
    public GameObject? playOfMainPage;
    public GameObject? rateOfMainPage;
    public GameObject? moreFunOfMainPage;
    public AudioSource? buttonAudioSource;
    [NamesData(DataKind.Sound)]
    public string? buttonClickSound;
    public string? RateUs_Android;
    public string? MoreFun_Android;
    public string? RateUs_iOS;
    public string? MoreFun_iOS;

    /// <summary>Chooses the panel colour; tests may seed it.</summary>
    public Random random = new();

    public override void Start() => ExitPopBg?.SetActive(false);

    public override void Update()
    {
        if (!World.Input.BackHeld || World.QuitRequested || ExitPopBg == null || ExitPopBg.ActiveSelf) return;
        // with no colours given the panel keeps its own
        if (arrayOfColors.Length > 0)
        {
            var image = ExitPopBg.GetComponent<UIImage>();
            if (image != null) image.Color = arrayOfColors[random.Next(0, arrayOfColors.Length)];
        }
        Log("Exit Button Pressed");
        ExitPopBg.SetActive(true);
        MainPageButtons(false);
    }

    /// <summary>The title page's play, rate and more-fun buttons: out of the way while the panel asks, back after.</summary>
    private void MainPageButtons(bool shown)
    {
        playOfMainPage?.SetActive(shown);
        rateOfMainPage?.SetActive(shown);
        moreFunOfMainPage?.SetActive(shown);
    }

    public void YesButton()
    {
        Click();
        World.Quit();
    }

    public void NoButton()
    {
        Click();
        if (ExitPopBg != null)
        {
            var image = ExitPopBg.GetComponent<UIImage>();
            if (image != null) image.Color = Color.White;
            ExitPopBg.SetActive(false);
        }
        MainPageButtons(true);
    }

    public void rateButton()
    {
        Click();
        Links.Open(World, RateUs_Android);
    }

    public void moreFunButton()
    {
        Click();
        Links.Open(World, MoreFun_Android);
    }

    private void Click() => buttonAudioSource?.PlayOneShot(buttonClickSound);
}
