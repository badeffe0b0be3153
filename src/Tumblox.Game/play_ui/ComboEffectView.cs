using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Game.scenes;

namespace Tumblox.Game.play_ui;

/// <summary>The combo badge template for the pool: a world-space badge with a copy over it, above blocks and balls.</summary>
public static class ComboEffectView
{
    public const string PrefabName = "ComboEffect";
    /// <summary>Badge size in world units at scale 1 (a little under a block).</summary>
    public const float BadgeSize = 0.7f;
    public const int SortingOrder = 200;

    public static Prefab CreatePrefab() => new(PrefabName, Build);

    static SceneObject Build()
    {
        var root = new SceneObject(PrefabName);
        var effect = root.AddComponent<ComboEffect>();

        var badge = new SceneObject("Badge", root.Transform);
        effect.imageCombo = badge.AddComponent<SpriteRenderer>();
        effect.imageCombo.Size = new Vector2(BadgeSize, BadgeSize);
        effect.imageCombo.SortingOrder = SortingOrder;
        effect.imageCombo.Sprite = SceneKit.Sprite(ArtNames.Numbered(ArtNames.Series.Combo, 1));

        // A child of the badge, so it pops with it.
        var overlay = new SceneObject("Overlay", badge.Transform);
        effect.imageCombo_overay = overlay.AddComponent<SpriteRenderer>();
        effect.imageCombo_overay.Size = new Vector2(BadgeSize, BadgeSize);
        effect.imageCombo_overay.SortingOrder = SortingOrder + 1;
        effect.imageCombo_overay.Sprite = effect.imageCombo.Sprite;
        return root;
    }
}
