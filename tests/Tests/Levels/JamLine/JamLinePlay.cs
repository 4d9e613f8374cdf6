using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Tests.Levels.JamLine;

/// <summary>What the bottling levels' tests read off the scene the way a child sees it (with <see cref="JamPlay"/>'s reads).</summary>
public static class JamLinePlay
{
    /// <summary>
    /// A child's tap: down and up over the control, then the few frames the sprite button
    /// takes to grow and shrink back before it sends its handler (none for a button that
    /// is off: it never answers).
    /// </summary>
    public static void Press(PlayerRobot r, string name)
    {
        var button = r.Obj(name).GetComponent<SpriteButton>();
        bool answered = false;
        void Answer(SpriteButton _) => answered = true;
        if (button != null) button.ButtonPressedEvent += Answer;
        r.Tap(name);
        for (int i = 0; i < 10 && !answered; i++) r.Frame();
        if (button != null) button.ButtonPressedEvent -= Answer;
    }

    public static bool Animating(PlayerRobot r, string name) => r.Obj(name).Require<Animator>().Enabled;

    /// <summary>The names of the objects among these that the player sees.</summary>
    public static string[] Visible(PlayerRobot r, params string[] names) => names.Where(r.IsVisible).ToArray();

    /// <summary>The names of the sprite buttons among these that take a tap now.</summary>
    public static string[] Live(PlayerRobot r, params string[] names) => names.Where(n => r.Live(n) && r.IsVisible(n)).ToArray();

    /// <summary>
    /// A fresh game from the start-up scene, brought to a step through the hub as the chain
    /// brings it; a full-screen advertisement on the way is closed with the back key, as a
    /// child closes it on a phone.
    /// </summary>
    public static (World World, PlayerRobot Robot) ThroughTheHub(int index, string scene)
    {
        var (world, robot) = LevelPlay.Open("Startup");
        Assert.True(robot.WaitForScene("Main Page", 6));
        robot.Frame();
        LoadingScene.SceneNumber = index;
        world.LoadScene("LoadingScene");
        Assert.True(robot.WaitUntil(() =>
        {
            if (world.Overlays.TopFullScreen is { Countdown: <= 0 }) robot.Back();
            return robot.Scene == scene;
        }, 8), $"the hub did not bring \"{scene}\", found \"{robot.Scene}\"");
        if (world.Overlays.TopFullScreen != null) robot.Back();
        robot.Frame();
        return (world, robot);
    }
}
