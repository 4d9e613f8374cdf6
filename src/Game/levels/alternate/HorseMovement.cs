using LemonFactory.Engine;

namespace LemonFactory.Game.Levels.Alternate;

/// <summary>The ride to the factory: the cart keeps its place while the town passes, and stops at the factory.</summary>
public sealed class HorseMovement : CartRide
{
    public override void Start() => StartSequence(Ride());

    /// <summary>The start sequence: the whole ride, then the next button.</summary>
    private IEnumerator<Wait> Ride()
    {
        PlayByName("lets deliver to the factory (1)");
        PlayByName("light-wooden-cart- (1)");
        yield return Wait.For(0.1f);

        RollIn();
        yield return Wait.For(2f);

        Scenery();
        yield return Wait.For(8f);

        TweenRequest.Stop(Find("Horse-Cart-Tyre"));
        TweenRequest.Stop(Find("Horse-Cart-Tyre (1)"));
        Walk("horse", false);
        StopByName("light-wooden-cart- (1)");
        PlayByName("Hit_05");
        PlayByName("particles_3 (1)");
        yield return Wait.Run(NextDropFinale(-0.11f));
        PlayByName("particle (1)");
    }

    public void Next() => LevelAdvance(4, "click_2 (1)");
}
