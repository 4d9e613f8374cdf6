using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Lemon;

/// <summary>
/// The dustbin of the sorting level: it takes each spoilt lemon dragged into it, drops it
/// inside, steps the belt on to bring the next one and, after the fourth, shows the next
/// button. Any other item passes through untouched.
/// </summary>
public sealed class BasketCollider : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        var item = other.GameObject;
        if (GameObject.Name == "Dustbin" && item.Name == "Unused-Lemons1")
        {
            Accept(item, "lemon1", 0.7f, 9.49f, nameof(AgainStarBelt));
            LevelEffects.HideHand(Find("Indication-Hand"));
        }
        if (GameObject.Name == "Dustbin" && item.Name == "Unused-Lemons2")
        {
            Accept(item, "lemon2", 0.7042254f, 3.22f, nameof(AgainStarBelt1));
        }
        if (GameObject.Name == "Dustbin" && item.Name == "Unused-Lemons3")
        {
            Accept(item, "lemon3", 0.7042254f, -2.98f, nameof(AgainStarBelt2));
            Find("Unused-Lemons4").Require<BoxCollider>().Enabled = true;
        }
        if (GameObject.Name == "Dustbin" && item.Name == "Unused-Lemons4")
        {
            Accept(item, "lemon4", 0.7042254f, -3.73f, nameof(AgainStarBelt3));
        }
    }

    /// <summary>The lemon is no longer draggable, shrinks a little and slides over the dustbin.</summary>
    private void Accept(GameObject lemon, string particle, float sx, float x, string then)
    {
        LevelEffects.DropAccept(lemon);
        PlayByName("particle");
        PlayByName(particle);
        TweenRequest.Scale(lemon, "x", sx, "y", 1, "time", 0.5, "easetype", "linear");
        TweenRequest.Move(lemon, "x", x, "y", -0.77, "speed", 2, "easetype", "linear", "islocal", true,
            "oncomplete", then, "oncompletetarget", GameObject);
    }

    public IEnumerator<Wait> AgainStarBelt()
    {
        yield return Wait.For(0.1f);
        KeepInDustbin("Unused-Lemons1");
        yield return Wait.For(0.5f);
        PlayByName("machine");
        TweenRequest.Move(Find("line"), "x", -2.92, "speed", 3, "easetype", "linear", "islocal", true);
        yield return Wait.For(3f);
        Highlight("Unused-Lemons2", "lemon2");
    }

    public IEnumerator<Wait> AgainStarBelt1()
    {
        yield return Wait.For(0.1f);
        KeepInDustbin("Unused-Lemons2");
        yield return Wait.For(0.5f);
        PlayByName("machine");
        TweenRequest.Move(Find("line"), "x", 3.5, "speed", 3, "easetype", "linear", "islocal", true);
        yield return Wait.For(3f);
        Highlight("Unused-Lemons3", "lemon3");
    }

    public IEnumerator<Wait> AgainStarBelt2()
    {
        yield return Wait.For(0.1f);
        KeepInDustbin("Unused-Lemons3");
        yield return Wait.For(1.5f);
        Highlight("Unused-Lemons4", "lemon4");
    }

    public IEnumerator<Wait> AgainStarBelt3()
    {
        yield return Wait.For(0.1f);
        KeepInDustbin("Unused-Lemons4");
        yield return Wait.For(0.5f);
        PlayByName("machine");
        TweenRequest.Move(Find("line"), "x", 7.5, "speed", 3, "easetype", "linear", "islocal", true);
        yield return Wait.For(0.5f);
        Finale();
    }

    /// <summary>The lemon stops riding with the belt: it stays in the dustbin where it is.</summary>
    private void KeepInDustbin(string lemon) => Find(lemon).Transform.SetParent(GameObject.Transform);

    /// <summary>
    /// The next lemon to sort pulses and sparkles, unless the child has already put it in the
    /// dustbin while the belt was stepping (it would pulse in there for good).
    /// </summary>
    private void Highlight(string lemon, string particle)
    {
        var next = Find(lemon);
        if (!StillToSort(next)) return;
        LevelEffects.AttentionPulse(next, 0.7f, 0.8f);
        PlayByName("particle");
        PlayByName(particle);
    }

    /// <summary>A lemon the dustbin has not taken yet: it can still be dragged.</summary>
    public static bool StillToSort(GameObject lemon) => lemon.GetComponent<Drag>() != null;

    private void Finale()
    {
        PlayByName("great");
        var next = Find("A");
        TweenRequest.Move(next, "y", 0.42, "speed", 3, "easetype", "easeInOutBack", "islocal", true);
        LevelEffects.AttentionPulse(next, 0.8f, 0.8f);
        PlayByName("particle");
        PlayByName("b");
        for (int i = 1; i <= 6; i++) PlayByName($"b ({i})");
    }
}
