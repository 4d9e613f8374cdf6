using LemonFactory.Engine;

namespace LemonFactory.Game.Levels.Lemon;

/// <summary>
/// Makes the lemon to use next throb: half a unit bigger and back, springy, until its
/// tweens are stopped or paused. Each one added starts a further throb from the size the
/// lemon has at that moment; the component itself stays on the lemon.
/// </summary>
public sealed class ScaleBtnEffect : Behaviour
{
    public override void Start()
    {
        var s = Transform.LocalScale;
        TweenRequest.Scale(GameObject, "x", s.X + 0.5f, "y", s.Y + 0.5f, "time", 0.5, "easetype", "easeOutElastic", "loopType", "pingPong");
    }
}
