namespace LemonFactory.Engine;

/// <summary>Something the host draws.</summary>
public abstract class Drawable : Component
{
    public int SortingOrder;
    public Color Color = Color.White;
}
