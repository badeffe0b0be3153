using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.play;

/// <summary>What <see cref="RocketView.Build"/> made, for the play scene to wire up.</summary>
public sealed class RocketViewParts
{
    /// <summary>The HUD's rocket button (its object is the button). Goes to <c>CtrUI._ButtonRocket</c>.</summary>
    public ButtonRocket Button;
    /// <summary>The area chooser overlay, hidden until a rocket is aimed.</summary>
    public RocketArea Area;
    /// <summary>The chooser's area buttons; button i fires from launch point i.</summary>
    public Button[] AreaButtons;
    public SceneObject ButtonClose;
    /// <summary>The rocket template. Goes to <c>CtrPool.pRoket</c>, whose pool holds one rocket.</summary>
    public Prefab Rocket;
    /// <summary>One launch point per area, on the launch line under its column.</summary>
    public Transform[] ShotPoints;
}
