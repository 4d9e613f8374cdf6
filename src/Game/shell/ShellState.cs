namespace LemonFactory.Game.Shell;

/// <summary>Only for tests: puts every process-wide value of the shell back to its start.</summary>
public static class ShellState
{
    public static void ResetForTests()
    {
        LoadingScene.SceneNumber = 0;
        LoadingScene.loadNumber = 0;
        L.SceneNumber = 0;
        L.loadNumber = 0;
        GameManager.ResetForTests();
        BrenvikAds.ResetForTests();
        AdsManager.ResetForTests();
        BgSoundScript.ResetForTests();
    }
}
