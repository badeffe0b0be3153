namespace Tumblox.Engine.Core;

/// <summary>A loaded scene: a name and its root objects in hierarchy order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;

    internal Scene(string name) { Name = name; }

    public int RootCount => Roots.Count;
    public SceneObject GetRoot(int index) => Roots[index];

    public void GetRootObjects(List<SceneObject> results) => results.AddRange(Roots);

    public override string ToString() => Name;
}
