using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.workshop;

/// <summary>
/// Drags an opened board weapon: it follows the pointer above the board, the slot under the pointer gets the drop,
/// and a weapon no slot took goes into the first free slot.
/// </summary>
public sealed class DragHandler : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The weapon being dragged, or null.</summary>
    public static SceneObject itemBeingDragged;

    public Vector2 startPosition;
    public Transform startParent;

    CanvasGroup _group;
    MergeWeapon _weapon;

    static DragHandler()
    {
        Runtime.RegisterReset(static () => itemBeingDragged = null);
    }

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>();
        _weapon = GetComponent<MergeWeapon>();
    }

    bool CanDrag => _weapon != null && _weapon.isUnpacked;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!CanDrag) return;
        itemBeingDragged = SceneObject;
        startPosition = Transform.Position;
        startParent = Transform.Parent;
        if (_group != null) _group.BlocksRaycasts = false;
        var holder = MergeManager._instance?.dragParent;
        if (holder != null) Transform.SetParent(holder, true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!CanDrag || itemBeingDragged != SceneObject) return;
        // The board is drawn on a canvas: follow the pointer there, kept on the canvas plane.
        var parent = Transform.Parent;
        if (parent == null) return;
        Transform.LocalPosition = Canvas.CanvasToElementPoint(parent, eventData.Position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (itemBeingDragged == SceneObject) itemBeingDragged = null;
        if (_group != null) _group.BlocksRaycasts = true;
        if (SceneObject.IsDestroyed) return;
        var manager = MergeManager._instance;
        if (manager == null || Transform.Parent != manager.dragParent) return;
        var free = manager.GetFreeItemSlot();
        var home = free != null ? free.Transform : startParent;
        if (home == null) return;
        Transform.SetParent(home, false);
        Transform.LocalPosition = Vector2.Zero;
    }
}
