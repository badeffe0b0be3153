using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>Depth-first order of two objects in the loaded hierarchy: parents before children, siblings by index.</summary>
internal static class HierarchyOrder
{
    // Per thread: worlds on other threads compare at the same time.
    [ThreadStatic] static List<Transform>? _pathA, _pathB;
    static List<Transform> PathA => _pathA ??= new(16);
    static List<Transform> PathB => _pathB ??= new(16);

    public static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        FillPath(a, PathA);
        FillPath(b, PathB);
        var rootA = PathA[0].SceneObject;
        var rootB = PathB[0].SceneObject;
        if (rootA != rootB)
        {
            // What survives scene changes was set up to sit over the scene (the overlay).
            int sa = rootA.Scene == Runtime.PersistentScene ? 1 : 0;
            int sb = rootB.Scene == Runtime.PersistentScene ? 1 : 0;
            if (sa != sb) return sa.CompareTo(sb);
            return (rootA.Transform.SiblingIndex).CompareTo(rootB.Transform.SiblingIndex);
        }
        int n = Math.Min(PathA.Count, PathB.Count);
        for (int i = 1; i < n; i++)
        {
            if (PathA[i] == PathB[i]) continue;
            var siblings = PathA[i - 1];
            return IndexIn(siblings, PathA[i]).CompareTo(IndexIn(siblings, PathB[i]));
        }
        return PathA.Count.CompareTo(PathB.Count);
    }

    static int IndexIn(Transform parent, Transform child)
    {
        for (int i = 0; i < parent.ChildCount; i++) if (parent.GetChild(i) == child) return i;
        return -1;
    }

    static void FillPath(Transform? t, List<Transform> path)
    {
        path.Clear();
        for (; t != null; t = t.Parent) path.Add(t);
        path.Reverse();
    }
}
