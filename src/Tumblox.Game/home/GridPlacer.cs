using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Game.home;

/// <summary>Places its children on a grid from the top left, row by row, as they are added (skin cards, ranking rows).</summary>
public sealed class GridPlacer : Component
{
    int _columns = 1;
    Vector2 _cell;
    int _placed = -1;

    public void Set(int columns, Vector2 cell)
    {
        _columns = Math.Max(1, columns);
        _cell = cell;
        _placed = -1;
    }

    /// <summary>Height the placed children take (for a scrolled list's content).</summary>
    public float Height(int count) => (count + _columns - 1) / _columns * _cell.Y;

    protected override void LateUpdate()
    {
        if (Transform.ChildCount != _placed) Arrange();
    }

    public void Arrange()
    {
        var t = Transform;
        var size = RectTransform.SizeDelta;
        float left = -(_columns - 1) * _cell.X * 0.5f;
        float top = size.Y * 0.5f - _cell.Y * 0.5f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject.RectTransform;
            if (child == null) continue;
            child.AnchoredPosition = new Vector2(left + i % _columns * _cell.X, top - i / _columns * _cell.Y);
        }
        _placed = t.ChildCount;
    }
}
