using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>
/// The title page: shows the banner at the top left, plays the welcome sound, runs the
/// animated intro, starts the game through the scene hub, opens the store and privacy
/// links, and quits the game on the back key.
/// </summary>
public sealed class MainPage : Behaviour
{
    public ParticleEffect? title_p;
    public ParticleEffect? play_p;
    public GameObject? play;
    public GameObject? rate;
    public GameObject? eye;

    // addresses, from the settings
    public string? RateUsLink;
    public string? MoreGamesLink;
    public string? PrivacyPolicyLink;

    public override void Start()
    {
        BrenvikAds.instance?.ShowBanner(BrenvikAds.BannerPosition.TopLeft);
        LevelFrame.FixedAspect(World);
        PlayByName("particle");
        StartSequence(Main());
    }

    public override void Update()
    {
        if (World.Input.BackDown) World.Quit();
    }

    public void Next()
    {
        PlayByName("particle");
        LoadingScene.SceneNumber = 1;
        World.LoadScene("LoadingScene");
    }

    public void rateUs() => Links.Open(World, RateUsLink);
    public void moreFun() => Links.Open(World, MoreGamesLink);
    public void PrivacyPolicy() => Links.Open(World, PrivacyPolicyLink);

    /// <summary>The intro: the wheel turns, the title drops and rocks, the buttons rock, the eye blinks.</summary>
    public IEnumerator<Wait> Main()
    {
        yield return Wait.For(0.1f);
        TweenRequest.RotateBy(Find("Wheel"), "Z", 90, "speed", 200, "easetype", "linear", "islocal", true, "looptype", "loop");
        TweenRequest.RotateBy(Find("Play-Button"), "Z", -90, "speed", 200, "easetype", "linear", "islocal", true, "looptype", "loop");
        TweenRequest.Move(Find("Title"), "y", 0.6, "easetype", "easeInOutBounce", "time", 1.5);
        yield return Wait.For(1.8f);
        TweenRequest.RotateTo(Find("Title"), "z", -20, "speed", 50, "easetype", "linear", "looptype", "pingPong");
        yield return Wait.For(1.8f);
        TweenRequest.RotateTo(Find("Title"), "z", 20, "speed", 50, "easetype", "linear", "looptype", "pingPong");
        yield return Wait.For(0.5f);
        if (play != null) TweenRequest.RotateTo(play, "z", -20, "speed", 50, "easetype", "linear", "looptype", "pingPong");
        if (rate != null) TweenRequest.RotateTo(rate, "z", -20, "speed", 50, "easetype", "linear", "looptype", "pingPong");
        PlayParticle("Liberate_03 Megido");
        PlayByName("particle");
        StartSequence(eyework());
        title_p?.Play();
        play_p?.Play();
    }

    /// <summary>The eye blinks for as long as the page is open: 0.6 s closed, 0.6 s open.</summary>
    public IEnumerator<Wait> eyework()
    {
        eye?.SetActive(false);
        yield return Wait.For(0.6f);
        eye?.SetActive(true);
        yield return Wait.For(0.6f);
        StartSequence(eyework());
    }
}

/// <summary>A menu script of the title page with one logging handler.</summary>
public sealed class MainMenu : Behaviour
{
    public void Iconbtn() => Log("clicking ...");
}

/// <summary>A one-button script that opens the second privacy page.</summary>
public sealed class PrivacyPolicy : Behaviour
{
    public string? PrivacyPolicyLink;

    public void clickOnPrivacyPolicy() => Links.Open(World, PrivacyPolicyLink);
}

/// <summary>Opens store and web links from the settings: only http and https addresses.</summary>
public static class Links
{
    public static bool Open(World world, string? address)
    {
        if (!World.IsWebAddress(address))
        {
            world.Log.Warn($"Link \"{address}\" is not an http or https address; ignored");
            return false;
        }
        return world.OpenLink(address);
    }
}
