using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>
/// Keeps the background music object for the whole run, so the music its audio source
/// plays goes on through every later scene. A second music object (its scene loaded
/// again) removes itself before it makes a sound: the music never plays twice.
/// </summary>
public sealed class BgSoundScript : Behaviour
{
    private static BgSoundScript? kept;

    public override void Awake()
    {
        if (BrenvikAds.IsLiveIn(kept, World) && kept != this)
        {
            World.DestroyNow(GameObject);
            return;
        }
        kept = this;
        World.KeepAcrossLoads(GameObject);
    }

    public static void ResetForTests() => kept = null;
}
