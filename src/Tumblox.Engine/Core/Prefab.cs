namespace Tumblox.Engine.Core;

/// <summary>A named template: a factory that builds an object tree. Pools key their copies by the prefab.</summary>
public sealed class Prefab
{
    readonly Func<SceneObject> _build;

    public string Name { get; }

    public Prefab(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Builds a fresh copy named like the prefab plus "(Clone)"; components wake once the whole tree is built.</summary>
    internal SceneObject Create(Transform? parent)
    {
        SceneObject obj;
        using (Runtime.Construct())
        {
            obj = _build();
            obj.Name = Name + "(Clone)";
            if (parent != null) obj.Transform.SetParent(parent, false);
        }
        return obj;
    }

    public override string ToString() => Name;
}
