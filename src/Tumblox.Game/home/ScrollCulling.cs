using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.home;

/// <summary>
/// Keeps a long scrolled list cheap to draw: a child of the content that lies wholly outside the viewport has its fade
/// group at 0, which the renderer skips with everything under it. Children need a <see cref="CanvasGroup"/>.
/// </summary>
public sealed class ScrollCulling : Component
{
    public RectMask viewport;
    public Transform content;
    /// <summary>Half a child's height, in canvas units: a child this close to the edge still draws.</summary>
    public float margin;

    protected override void LateUpdate()
    {
        if (viewport == null || content == null) return;
        var view = viewport.ClipRect;
        float top = view.Y + view.Height + margin, bottom = view.Y - margin;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var group = child.GetComponent<CanvasGroup>();
            if (group == null) continue;
            float y = Canvas.CenterOf(child.RectTransform).Y;
            group.Alpha = y <= top && y >= bottom ? 1f : 0f;
        }
    }
}
