using LemonFactory.Engine;
using LemonFactory.Game.Shell;

namespace LemonFactory.Game.Levels.Lemon;

/// <summary>
/// The cart's loading zone ("Coolide"): a basket dragged onto it is taken off the finger
/// and set in its own place on the cart; a second later the next basket comes, and after
/// the third the forward control appears and spins.
/// </summary>
public sealed class PlacementCollider : Behaviour
{
    /// <summary>The forward control.</summary>
    public GameObject? nextbtn;

    /// <summary>Each entry runs as its own timed sequence.</summary>
    public override IEnumerator<Wait>? OnTriggerEnterSequence(Collider other) => Entry(other.GameObject);

    private IEnumerator<Wait> Entry(GameObject item)
    {
        if (GameObject.Name != "Coolide") yield break;

        if (item.Name == "Lemon-Basket")
        {
            Seat(item, -2.93f, 0.6f);
            yield return Wait.For(1f);
            TweenRequest.Move(Find("Lemon-Basket (1)"), "x", -7.46, "speed", 10, "easetype", "linear", "islocal", true);
        }
        if (item.Name == "Lemon-Basket (1)")
        {
            Seat(item, -3.98f, 0.71f);
            yield return Wait.For(1f);
            TweenRequest.Move(Find("Lemon-Basket (2)"), "x", -7.46, "speed", 10, "easetype", "linear", "islocal", true);
        }
        if (item.Name == "Lemon-Basket (2)")
        {
            Seat(item, -5.11f, 0.72f);
            yield return Wait.For(1f);
            LevelEffects.HideHand(Find("hand"));
            if (nextbtn == null) yield break;
            nextbtn.SetActive(true);
            TweenRequest.RotateBy(nextbtn, "z", -360, "speed", 100, "easetype", "linear", "islocal", true, "looptype", "loop");
        }
    }

    /// <summary>The basket stops being draggable and sits in its place on the cart.</summary>
    private void Seat(GameObject basket, float x, float y)
    {
        PlayByName("particle");
        for (int i = 1; i <= 6; i++) PlayByName($"p ({i})");
        LevelEffects.DropAccept(basket);
        basket.Require<SpriteRenderer>().SortingOrder = 21;
        basket.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0f);
        TweenRequest.Scale(basket, "x", 2, "y", 2, "time", 0.2);
    }
}
