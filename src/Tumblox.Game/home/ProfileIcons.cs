using Tumblox.Engine.Rendering;
using Tumblox.Game.scenes;

namespace Tumblox.Game.home;

/// <summary>The profile icons: pictures, cost kinds and prices by icon id.</summary>
public static class ProfileIcons
{
    public static int Count => 1;

    public static CostType CostTypeOf(int id) => CostType.Default;

    public static int Cost(int id) => 0;

    /// <summary>The icon's picture; an id outside the catalogue shows icon 0.</summary>
    public static Sprite GetSprite(int id) => SceneKit.Sprite("icon_profile");
}
