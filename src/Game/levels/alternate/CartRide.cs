using LemonFactory.Engine;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>
/// The two scripted cart rides of the family: the horse cart rolls in, its wheels turn and
/// the scenery "bg" passes; the rides differ in a few steps of their start sequence.
/// </summary>
public abstract class CartRide : AlternateLevel
{
    /// <summary>The cart rolls in to where it rides from, its wheels turning for good.</summary>
    protected void RollIn()
    {
        TweenRequest.Move(Find("Cart"), "x", -4.19, "time", 1.5, "easetype", "linear");
        CartWheelsTurn();
    }

    /// <summary>The scenery passes by, in 8 s.</summary>
    protected void Scenery() => TweenRequest.Move(Find("bg"), "x", -9.37, "time", 8, "easetype", "linear");

    public override void Update() { }
}
