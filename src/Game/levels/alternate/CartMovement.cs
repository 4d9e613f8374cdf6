using LemonFactory.Engine;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>The ride to the city: the cart rolls on through the countryside to the town's edge.</summary>
public sealed class CartMovement : CartRide
{
    public override void Start() => StartSequence(Ride());

    /// <summary>The start sequence: the whole ride, then the next button.</summary>
    private IEnumerator<Wait> Ride()
    {
        Walk("horse", true);
        PlayByName("light-wooden-cart- (1)");
        yield return Wait.For(0.1f);

        RollIn();
        yield return Wait.For(2f);

        Scenery();
        TweenRequest.Move(Find("Cart"), "x", 3.36, "time", 15, "easetype", "linear");
        yield return Wait.For(15f);

        StopByName("light-wooden-cart- (1)");
        Walk("horse", false);
        yield return Wait.Run(NextDropFinale(-0.11f));
        PlayByName("Particle_Sound_1 (1)");
    }

    public void Next() => LevelAdvance(3, "click (1)");
}
