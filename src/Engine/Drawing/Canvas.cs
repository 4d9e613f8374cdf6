namespace LemonFactory.Engine;

/// <summary>
/// Marks its object's subtree as screen space: positions are in view units from the
/// centre of the view, and the camera's moves do not carry it.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder = 1000;
}
