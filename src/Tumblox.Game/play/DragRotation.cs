using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;

namespace Tumblox.Game.play;

/// <summary>
/// The touch surface over the playfield: the finger's position sets the aim (±83° from straight up),
/// lifting it fires. A touch that began while input was locked never fires.
/// </summary>
public sealed class DragRotation : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float MaxAngle = 83f;

    public bool isInteractable;
    public Transform playerCenter;

    static bool Locked
    {
        get
        {
            var game = CtrGame.instance;
            return game == null || game.IsLock;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (playerCenter == null || Locked)
        {
            // Forget any earlier touch the lock cut short, so this one cannot fire either.
            isInteractable = false;
            return;
        }
        isInteractable = true;
        Aim(eventData.ScreenPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Locked || playerCenter == null || !isInteractable) return;
        Aim(eventData.ScreenPosition);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Locked || playerCenter == null || !isInteractable) return;
        isInteractable = false;
        Player.instance.ShotBall();
    }

    /// <summary>The aim angle for a world point, as the launcher at <paramref name="from"/> would take it.</summary>
    public static float AngleTo(System.Numerics.Vector2 from, System.Numerics.Vector2 world)
    {
        var d = world - from;
        float angle = MathF.Atan2(d.Y, d.X) * 57.29578f - 90f;
        return Math.Clamp(angle, -MaxAngle, MaxAngle);
    }

    void Aim(System.Numerics.Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(screen);
        playerCenter.Rotation = AngleTo(playerCenter.Position, w);
    }
}
