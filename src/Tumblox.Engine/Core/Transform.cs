/*
 * Stores placement relative to the parent and works out world values by climbing the Parent chain
 * on each read, so there is no cache to refresh after a change. LocalPosition is virtual:
 * RectTransform derives it from anchors, and the matrices, Position and SetParent follow because
 * they go through the property. SetParent keeps Parent, Children, the scene's roots, the subtree's
 * scene and the active state in agreement.
 */
using System.Numerics;

namespace Tumblox.Engine.Core;

/// <summary>Placement of a scene object in its parent: position, rotation (degrees, counter-clockwise) and scale.</summary>
public class Transform
{
    Vector2 _localPosition;
    /// <summary>
    /// The order is the sibling order, which SiblingIndex edits and Find follows.
    /// </summary>
    internal readonly List<Transform> Children = new();

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public float LocalRotation { get; set; }
    public Vector2 LocalScale { get; set; } = Vector2.One;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public virtual Vector2 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public int ChildCount => Children.Count;
    public Transform GetChild(int index) => Children[index];

    /// <summary>Makes room for <paramref name="count"/> children up front (an object filled in the middle of play then grows nothing).</summary>
    public void EnsureChildCapacity(int count) => Children.EnsureCapacity(count);

    public int SiblingIndex
    {
        get => Parent != null ? Parent.Children.IndexOf(this) : SceneObject.Scene?.Roots.IndexOf(SceneObject) ?? -1;
        set
        {
            var list = Parent?.Children;
            // Roots can be asked for their index but not reordered; setting it does nothing.
            if (list == null) return;
            list.Remove(this);
            // The limit is taken after the removal: with three children, int.MaxValue clamps to 2,
            // the end of the remaining two.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// System.Numerics applies the left factor first: scale, rotate, then move. With scale 2,
    /// rotation 90 and position (5, 0), the point (1, 0) becomes (2, 0), (0, 2) and finally (5, 2).
    /// </summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale) * Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(LocalPosition);

    public Matrix3x2 LocalToWorld => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector2 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        // The local position is measured in the parent's space, so the parent's inverse is used
        // and not this transform's own.
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        // Angles are summed without wrapping: 350 under a parent at 20 reads 370.
        get => Parent == null ? LocalRotation : LocalRotation + Parent.Rotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>
    /// A plain product per axis that takes no account of rotations between the levels.
    /// </summary>
    public Vector2 LossyScale => Parent == null ? LocalScale : LocalScale * Parent.LossyScale;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);
    /// <summary>
    /// TransformNormal leaves out the translation but keeps the scale, so the length can change.
    /// </summary>
    public Vector2 TransformDirection(Vector2 dir) => Vector2.TransformNormal(dir, LocalToWorld);

    /// <summary>The direction the object's local x axis points to in the world.</summary>
    public Vector2 Right
    {
        get { float r = Rotation * (MathF.PI / 180f); return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    /// <summary>The direction the object's local y axis points to in the world.</summary>
    public Vector2 Up
    {
        get { float r = Rotation * (MathF.PI / 180f); return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    public void SetParent(Transform parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Climbs from the new parent before any list is touched, so a refused call leaves the tree
        // unchanged.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of its own descendant.");

        Vector2 worldPos = default, worldScale = default;
        float worldRot = 0;
        // Must be read before relinking, since these values are computed through the old parent.
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        if (Parent != null) Parent.Children.Remove(this);
        else SceneObject.Scene?.Roots.Remove(SceneObject);

        Parent = parent;
        if (parent != null)
        {
            parent.Children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else
        {
            SceneObject.Scene?.Roots.Add(SceneObject);
        }

        if (worldPositionStays)
        {
            // The setters now convert through the new parent, giving local values that match the
            // saved world ones.
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector2.One;
            // World scale 2 under a parent scale of 4 gives 0.5; a zero parent axis cannot be
            // divided by, so the world value is kept.
            LocalScale = new Vector2(ps.X != 0 ? worldScale.X / ps.X : worldScale.X, ps.Y != 0 ? worldScale.Y / ps.Y : worldScale.Y);
        }
        // Comes last because it can run OnEnable or OnDisable, which then see the final parent and
        // placement.
        SceneObject.RefreshActiveInHierarchy();
    }

    /// <summary>The child of that name, or the descendant at an "a/b/c" path like the editor's hierarchy paths.</summary>
    public Transform? Find(string name) => Find(name.AsSpan());

    // The path is walked in place: a look-up made every frame makes no pieces of it.
    Transform? Find(ReadOnlySpan<char> path)
    {
        int slash = path.IndexOf('/');
        // For "a/b/c" the head is "a" and the recursive call gets "b/c".
        var head = slash < 0 ? path : path[..slash];
        for (int i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            if (c.SceneObject.Name is not { } childName || !head.SequenceEqual(childName)) continue;
            if (slash < 0) return c;
            var deeper = c.Find(path[(slash + 1)..]);
            // A failed branch does not end the search: a later sibling of the same name may hold
            // the rest of the path.
            if (deeper != null) return deeper;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }
}
