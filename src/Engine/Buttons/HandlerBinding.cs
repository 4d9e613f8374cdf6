namespace LemonFactory.Engine;

/// <summary>A handler message bound in the scene: a target, a handler name, an optional int.</summary>
public sealed class HandlerBinding
{
    public GameObject? Target;
    [HandlerOf(nameof(Target))]
    public string Handler = "";
    public int? Arg;

    public void Fire(World world)
    {
        if (Target == null || Target.IsDestroyed || string.IsNullOrEmpty(Handler)) return;
        Target.SendMessage(Handler, Arg);
    }
}
