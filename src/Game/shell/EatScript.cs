using System.Numerics;
using LemonFactory.Engine;

namespace LemonFactory.Game.Shell;

/// <summary>
/// Tap-to-bite: each press on the item leaves a bite mark where the finger touched, when
/// the touch falls inside the bite rectangle.
/// </summary>
public sealed class EatScript : Behaviour
{
    public Vector3 offset;
    public FinalScene fsScript = new();

    public event Action? ActionDownEvent;
#pragma warning disable CS0067 // kept for code that listens to every draggable alike; a tap has no move or lift
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;
#pragma warning restore CS0067

    public override void Awake() => fsScript.UseWorld(World);

    public override void OnPointerDown()
    {
        var w = Pointer.WorldPoint(World);
        offset = w;
        fsScript.AddMask(w.X, w.Y);
        World.Input.CursorVisible = false;
        ActionDownEvent?.Invoke();
    }
}

/// <summary>Places bite marks (copies of "DepthMask") inside the bite rectangle.</summary>
public sealed class FinalScene : Behaviour
{
    private World? _world;

    internal void UseWorld(World world) => _world = world;

    private World W => _world ?? World;

    public void AddMask(float x, float y)
    {
        var world = W;
        world.Log.Info("Rect Start");
        if (x > -2.4f && x < 2.4f && y > -1.91f && y < 0f)
        {
            var sound = world.FindRequired("eatingsound").Require<AudioSource>();
            sound.Play();
            var mask = world.Instantiate(world.FindRequired("DepthMask"), new Vector3(x, y, 0));
            mask.Transform.LocalEuler = Vector3.Zero;
            world.Log.Info("In To The Rect Start");
        }
        world.Log.Info("Rect End");
    }
}
