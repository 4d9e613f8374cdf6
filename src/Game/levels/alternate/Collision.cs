using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The sponge's rubbing side (a trigger on the sponge). A stain it touches under the running
/// shower starts to fade: the level script on "BG" takes it as the stain being rubbed.
/// </summary>
public sealed class Collision : Behaviour
{
    public override void Start() { }

    public override void OnTriggerEnter(Collider other)
    {
        Log("collision");
        if (GameObject.Tag != "sponge" || other.GameObject.Tag != "stain") return;
        var level = Find("BG").Require<StainRemove>();
        if (!level.Washes(other.GameObject)) return;
        Log("1234");
        GameManager.Instance.flag1 = true;
        level.lemon = other.GameObject;
    }
}
