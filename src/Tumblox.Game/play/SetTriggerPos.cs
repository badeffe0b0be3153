using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Game.play;

/// <summary>
/// Moves a boundary object of the guide one ball radius inside the wall it stands for, where a ball's centre
/// turns, so the guide's reflection follows the ball's centre.
/// </summary>
public sealed class SetTriggerPos : Component
{
    public TriggerType triggerType;

    protected override void Start()
    {
        var player = Player.instance;
        if (player == null || player.balls == null || player.balls.Length == 0) return;
        float r = Ball.RadiusOf(player.balls[0]);
        var p = Transform.Position;
        Transform.Position = triggerType switch
        {
            TriggerType.Left => p + new Vector2(r, 0),
            TriggerType.Right => p - new Vector2(r, 0),
            TriggerType.Top => p - new Vector2(0, r),
            _ => p + new Vector2(0, r),
        };
    }
}
