namespace LemonFactory.Engine;

/// <summary>
/// Thrown by lookups that a level step cannot do without (an object found by name, a
/// component it needs). The engine catches it at the edge of the handler or sequence
/// run that raised it: that run ends there, everything before it stays done.
/// </summary>
public sealed class MissingSceneObjectException : Exception
{
    public MissingSceneObjectException(string what) : base(what) { }
}
