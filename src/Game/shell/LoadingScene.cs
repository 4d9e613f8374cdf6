using System.Globalization;
using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>
/// The scene hub: every move from one step to the next passes through it. It fills its
/// bar in five seconds, offers an interstitial at 80 % on some steps, and then loads the
/// scene that the shared scene number names.
/// </summary>
public class LoadingScene : Behaviour
{
    /// <summary>Index in the scene table of the scene the hub loads next.</summary>
    public static int SceneNumber;
    /// <summary>Hub loads so far.</summary>
    public static int loadNumber;

    /// <summary>The fourteen steps of the chain, by index.</summary>
    public static readonly string[] SceneTable =
    {
        "Main Page", "CuttingofLemon", "PlacemantOfLemon", "Traveltocity", "DeliverytoFactory",
        "SaltProcess", "SugarProcess", "RemovalOfUnusedLemon", "washingFruitsScene",
        "cuttingFruitPiecesScene", "fruitCrushingScene", "Scene_13", "orangeJamCappingScene", "Stamping",
    };

    public UIImage? LoadingBar;
    public UIText? percentageText;

    public float LoadingTime;
    public bool barFilled;
    public bool interstitialLoaded;

    /// <summary>The scene number this hub reads.</summary>
    protected virtual int NextSceneNumber => SceneNumber;
    /// <summary>Counts one more hub load in this hub's own counter.</summary>
    protected virtual void CountLoad() => loadNumber++;
    protected virtual bool OffersAdvertising => true;

    public override void Start()
    {
        LevelFrame.FixedAspect(World);
        if (LoadingBar != null) LoadingBar.FillAmount = 0;
        barFilled = false;
        LoadingTime = 0.2f;
        interstitialLoaded = false;
    }

    public override void Update()
    {
        if (LoadingBar == null) return;
        float f = LoadingBar.FillAmount;
        if (f < 1.0f)
        {
            LoadingBar.FillAmount = f + LoadingTime * World.Time.DeltaTime;
            if (LoadingBar.FillAmount * 100 >= 80 && !interstitialLoaded && OffersAdvertising)
                DecideInterstitial();
        }
        else if (!barFilled)
        {
            barFilled = true;
            goToNextScene();
        }
        if (percentageText != null) ShowPercentage(percentageText, LoadingBar.FillAmount * 100);
    }

    /// <summary>Writes the number as "f0" text; a new string only when the shown number changes.</summary>
    private static void ShowPercentage(UIText text, float value)
    {
        Span<char> digits = stackalloc char[16];
        if (!value.TryFormat(digits, out int n, "f0", CultureInfo.InvariantCulture))
        {
            text.Text = value.ToString("f0", CultureInfo.InvariantCulture);
            return;
        }
        if (!digits[..n].SequenceEqual(text.Text)) text.Text = new string(digits[..n]);
    }

    private void DecideInterstitial()
    {
        switch (NextSceneNumber)
        {
            case 2: case 4: case 6: case 8: case 10:
                Log(".....................Velquin Interstitial Showed.....................");
                interstitialLoaded = true;
                BrenvikAds.instance?.Show_Interstatial();
                break;
            case 11:
                Log(".....................Tarsel Interstitial Showed.....................");
                Log("enter");
                interstitialLoaded = true;
                break;
        }
    }

    private void goToNextScene()
    {
        Log(".....................Loading The Desired Scene.....................");
        CountLoad();
        int n = NextSceneNumber;
        if (n >= 0 && n < SceneTable.Length) World.LoadScene(SceneTable[n]);
    }
}

/// <summary>
/// The hub's twin for the start-up scene: the same bar and table with a scene number of
/// its own that stays 0, so it always opens the title page, and never any advertisement.
/// </summary>
public sealed class L : LoadingScene
{
    public new static int SceneNumber;
    public new static int loadNumber;
    protected override int NextSceneNumber => SceneNumber;
    protected override void CountLoad() => loadNumber++;
    protected override bool OffersAdvertising => false;
}
