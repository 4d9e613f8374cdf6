namespace LemonFactory.Engine;

/// <summary>A loaded scene: its name, its place in the scene list and its root objects.</summary>
public sealed class Scene
{
    public string Name { get; }
    public int Index { get; }
    internal readonly List<GameObject> Roots = new();
    internal Scene(string name, int index) { Name = name; Index = index; }
    public IReadOnlyList<GameObject> RootObjects => Roots;
}
