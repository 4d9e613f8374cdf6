namespace LemonFactory.Engine;

/// <summary>
/// A control that may be drawn dimmed while it takes no tap, so a child sees which control
/// waits and which one is live now. The host dims what the control shows.
/// </summary>
public interface IDimmable
{
    bool LooksDimmed { get; }
}
