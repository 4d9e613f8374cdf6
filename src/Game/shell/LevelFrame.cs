using LemonFactory.Engine;

// every level hands over to the hub by this name
[assembly: UsesScene("LoadingScene")]

namespace LemonFactory.Game.Shell;

/// <summary>
/// How every level opens, frames and closes its step: the camera aspect, the title that
/// slides in and out, the back key and the hand-over to the scene hub.
/// </summary>
public static class LevelFrame
{
    /// <summary>Sets the main camera's aspect (width / height) to 1.5.</summary>
    public static void FixedAspect(World world)
    {
        var cam = world.MainCamera;
        if (cam != null) cam.Aspect = 1.5f;
    }

    /// <summary>The title slides in to y 1.0; on arrival the level's `returncallouts` runs.</summary>
    public static void TitleCallout(Behaviour level, string title)
        => TweenRequest.Move(level.World.FindRequired(title), "y", 1.0, "speed", 1.5, "easetype", "linear", "islocal", true,
            "oncomplete", "returncallouts", "oncompletetarget", level.GameObject);

    /// <summary>The title slides out to y 4.0, twice as fast (the second half of the callout).</summary>
    public static void ReturnCallout(World world, string title)
        => TweenRequest.Move(world.FindRequired(title), "y", 4.0, "speed", 3, "easetype", "linear", "islocal", true);

    /// <summary>The back key, pressed this frame, loads the scene at position 1 of the scene list.</summary>
    public static bool BackKeyReturn(World world)
    {
        if (!world.Input.BackDown) return false;
        world.LoadScene(1);
        return true;
    }

    /// <summary>Writes the next step's index and hands over to the scene hub.</summary>
    public static void LevelAdvance(World world, int sceneNumber)
    {
        LoadingScene.SceneNumber = sceneNumber;
        world.LoadScene("LoadingScene");
    }

    /// <summary>Click sound, a short wait, then the hub (by the name the jam line spells).</summary>
    public static IEnumerator<Wait> DelayedHubLoad(World world, AudioSource? goToNext)
    {
        if (goToNext == null) throw new MissingSceneObjectException("no goToNext sound");
        goToNext.Play();
        yield return Wait.For(0.3f);
        // the jam line spells the hub "loadingScene"; it means the hub, so the name is matched without regard to case
        world.LoadScene(SceneNamed(world, "loadingScene"));
    }

    /// <summary>The listed scene of that name, matched without regard to letter case.</summary>
    public static string SceneNamed(World world, string name)
    {
        foreach (var n in world.Data.SceneNames)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return n;
        return name;
    }
}
