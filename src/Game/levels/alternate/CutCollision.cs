using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The scissors' cutting edge (a trigger on "scsor"). A lemon it touches is cut once: the
/// cut sounds and a spark play, the lemon drops and the basket slides under it, to the
/// place its tag names, and the level script on "BG" counts the cut and runs it.
/// </summary>
public sealed class CutCollision : Behaviour
{
    /// <summary>The lemons' tags and where the basket goes for each (the first in the basket's own space).</summary>
    private static readonly (string Tag, float BasketX)[] Tags =
    {
        ("lleemm", -3.77f), ("lleemm1", -2.5f), ("lleemm2", -1.5f), ("lleemm3", 0f), ("lleemm4", 1f),
        ("lleemm5", 2.5f), ("lleemm6", 0f), ("lleemm7", 1.5f), ("lleemm8", 2.5f),
    };

    public override void Start() { }

    public override void Update() { }

    public override void OnTriggerEnter(Collider other)
    {
        Log("Colide");
        foreach (var (tag, basketX) in Tags)
            if (GameObject.Name == "scsor" && other.GameObject.Tag == tag) Cut(other.GameObject, tag, basketX);
    }

    private void Cut(GameObject lemon, string tag, float basketX)
    {
        bool first = tag == "lleemm";
        if (first) Log("1234");
        PlayByName("scissor (1)");
        PlayByName("cutting (1)");
        PlayByName("drop (1)");
        var spark = Find("Hit_03");
        spark.Transform.Position = lemon.Transform.Position;
        spark.Require<ParticleEffect>().Play();
        PlayByName("particles_3 (1)");
        GameManager.Instance.flag2 = true;
        lemon.Require<BoxCollider>().Enabled = false;
        var level = Find("BG").Require<Cutting>();
        level.llemon = lemon;
        if (first) TweenRequest.Move(Find("Basket"), "x", basketX, "time", 1.5, "easetype", "linear", "islocal", true);
        TweenRequest.Move(lemon, "y", -1.2, "time", 1.5, "easetype", "linear");
        // counted before its run starts, so the run knows which cut it is
        GameManager.Instance.lem += 1;
        level.StartSequence(nameof(Cutting.cut1));
        if (!first) TweenRequest.Move(Find("Basket"), "x", basketX, "time", 1.5, "easetype", "linear");
    }
}
