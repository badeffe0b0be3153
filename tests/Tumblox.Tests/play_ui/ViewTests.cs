/*
 * Checks how the overlays and the combo badge are built, not how they play. The constructor
 * listens for warnings and then builds the scene, so missing pictures reported during the building
 * are caught as well. The tests walk the banners, the continue offer and the pause menu, hidden
 * parts included, and look at sprites, corners and button listeners.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.UI;
using Tumblox.Game.content.art;
using Tumblox.Game.play_ui;
using Xunit;

namespace Tumblox.Tests.play_ui;

public class ViewTests : EffectsTest
{
    readonly List<string> _warnings = new();
    /// <summary>
    /// Kept in a field because removing a listener needs the same delegate that was added.
    /// </summary>
    readonly Action<LogLevel, string> _listener;

    public ViewTests()
    {
        _listener = (level, msg) => { if (level == LogLevel.Warning) lock (_warnings) _warnings.Add(msg); };
        // Has to come before BuildScene, or the warnings of the building would be missed.
        Log.AddListener(_listener);
        BuildScene();
    }

    public override void Dispose()
    {
        Log.RemoveListener(_listener);
        base.Dispose();
    }

    IEnumerable<SceneObject> Overlays()
    {
        yield return Banners.SceneObject;
        yield return Continue.SceneObject;
        yield return Pause.SceneObject;
    }

    [Fact]
    public void Every_picture_the_views_use_is_in_the_atlas()
    {
        var prefab = ComboEffectView.CreatePrefab();
        SceneObject.Instantiate(prefab);
        Assert.DoesNotContain(_warnings, w => w.StartsWith("No picture named"));

        var images = new List<Image>();
        // Each call adds to the list, so it ends up holding the images of all three overlays.
        foreach (var o in Overlays()) o.GetComponentsInChildren(images, includeInactive: true);
        Assert.NotEmpty(images);
        // A second check beside the log: an image left with the placeholder fails even without a
        // warning.
        Assert.All(images, i => Assert.NotSame(GameArt.Placeholder, i.Sprite));
    }

    [Fact]
    public void Every_element_of_the_overlays_lies_on_the_screen_and_every_button_does_something()
    {
        Continue.SceneObject.SetActive(true);
        Pause.SceneObject.SetActive(true);
        // At zero scale all corners would fall on one point, and the check would pass without
        // testing the layout.
        Continue.popupBg.Transform.LocalScale = Vector2.One;
        Continue.btnNoThanks.Transform.LocalScale = Vector2.One;
        var half = Canvas.ReferenceResolution / 2f;
        // One buffer for all graphics; a stackalloc inside the loop would take more stack at each
        // pass.
        Span<Vector2> corners = stackalloc Vector2[4];
        var rects = new List<Graphic>();
        foreach (var o in Overlays()) o.GetComponentsInChildren(rects, includeInactive: true);
        foreach (var g in rects)
        {
            // The banners' light rays may spill over the edges; everything else must be inside.
            if (g.SceneObject.Name == "Rays") continue;
            g.RectTransform.GetWorldCorners(corners);
            // The origin is the middle of the screen, so the limits are plus and minus half its
            // size, with half a unit of tolerance.
            foreach (var c in corners)
                Assert.True(MathF.Abs(c.X) <= half.X + 0.5f && MathF.Abs(c.Y) <= half.Y + 0.5f,
                    $"{g.SceneObject.Name} reaches {c}");
        }

        var buttons = new List<Button>();
        foreach (var o in Overlays()) o.GetComponentsInChildren(buttons, includeInactive: true);
        Assert.Equal(7, buttons.Count); // continue, decline; left, right, resume, home, retry
        Assert.All(buttons, b => Assert.True(b.OnClick.ListenerCount > 0, b.SceneObject.Name));
    }

    [Fact]
    public void The_badge_template_draws_above_the_field_and_its_copy_above_the_badge()
    {
        var obj = SceneObject.Instantiate(ComboEffectView.CreatePrefab());
        var badge = obj.GetComponent<ComboEffect>();
        Assert.Equal("ComboEffect(Clone)", obj.Name);
        Assert.True(badge.imageCombo_overay.Transform.IsChildOf(badge.imageCombo.Transform));
        // Being a child does not settle the drawing order here; the higher sorting order is
        // checked for itself.
        Assert.True(badge.imageCombo_overay.SortingOrder > badge.imageCombo.SortingOrder);
        Assert.Equal(new Vector2(ComboEffectView.BadgeSize), badge.imageCombo.DrawSize);
    }
}
