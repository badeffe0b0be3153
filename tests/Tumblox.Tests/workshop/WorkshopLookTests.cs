using System.Numerics;
using Tumblox.Desktop.Rendering;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.scenes;
using Tumblox.Game.workshop;
using Xunit;

namespace Tumblox.Tests.workshop;

/// <summary>
/// The workshop's board and each of its windows as a player sees them: every caption fits its box (laid out with the
/// window's own fonts) and no picture is blown up far past the size it was drawn at.
/// </summary>
public class WorkshopLookTests : WorkshopFixture
{
    static readonly FontCache Fonts = new(FontCache.DefaultFolder);

    // A picture shown more than this many times its drawn size is a smudge (plain white fills excepted).
    const float MostMagnified = 4f;

    static void Check(SceneObject shown, List<string> faults)
    {
        var texts = new List<Text>();
        shown.GetComponentsInChildren(texts);
        var layout = new TextLayout();
        foreach (var t in texts)
        {
            if (!t.SceneObject.ActiveInHierarchy || !t.Enabled || string.IsNullOrEmpty(t.Value)) continue;
            var r = t.RectTransform.Rect;
            layout.Build(t, r.Width, r.Height, 1f, Fonts);
            if (layout.Width > r.Width + 0.5f || layout.Height > r.Height + 0.5f)
                faults.Add($"'{t.SceneObject.Name}' (\"{t.Value}\") needs {layout.Width:F0} x {layout.Height:F0}, its box is {r.Width:F0} x {r.Height:F0}");
            if (t.Alignment == TextAlignment.Center) RunsIntoAnIcon(t, layout, faults);
        }

        var images = new List<Image>();
        shown.GetComponentsInChildren(images);
        foreach (var img in images)
        {
            if (!img.SceneObject.ActiveInHierarchy || !img.Enabled || img.Sprite == null) continue;
            if (img.Sprite.Name == ArtNames.White || img.Type == ImageType.Sliced) continue;
            var r = img.RectTransform.Rect;
            // A bar's fill is meant to stretch along the bar; only its thickness counts.
            float scale = img.Type == ImageType.Filled ? r.Height / img.Sprite.Height : MathF.Max(r.Width / img.Sprite.Width, r.Height / img.Sprite.Height);
            if (scale > MostMagnified) faults.Add($"'{img.SceneObject.Name}' shows '{img.Sprite.Name}' ({img.Sprite.Width} x {img.Sprite.Height} px) at {r.Width:F0} x {r.Height:F0}");
        }
    }

    /// <summary>A centred caption's letters keep a little room from any picture beside it on the same button or card.</summary>
    static void RunsIntoAnIcon(Text t, TextLayout layout, List<string> faults)
    {
        const float Room = 8f;
        var parent = t.Transform.Parent;
        var box = t.RectTransform;
        float left = box.AnchoredPosition.X - layout.Width / 2f, right = box.AnchoredPosition.X + layout.Width / 2f;
        float bottom = box.AnchoredPosition.Y - layout.Height / 2f, top = box.AnchoredPosition.Y + layout.Height / 2f;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var o = parent.GetChild(i).SceneObject;
            var img = o.GetComponent<Image>();
            if (img == null || !o.ActiveInHierarchy || o.RectTransform == null) continue;
            var at = o.RectTransform.AnchoredPosition;
            var size = o.RectTransform.SizeDelta;
            // Only pictures beside the caption, not a backdrop behind it.
            if (size.X >= layout.Width || size.Y >= layout.Height * 3f) continue;
            bool across = at.X - size.X / 2f < right + Room && left - Room < at.X + size.X / 2f;
            bool along = at.Y - size.Y / 2f < top && bottom < at.Y + size.Y / 2f;
            if (across && along) faults.Add($"'{t.SceneObject.Name}' (\"{t.Value}\") runs into '{o.Name}'");
        }
    }

    [Fact]
    public void The_board_and_every_window_show_their_captions_whole_and_their_pictures_sharp()
    {
        StoreBoard(2, 2, 5, -1, 9);
        OpenWorkshop();
        var faults = new List<string>();
        Check(Panel.SceneObject, faults);
        foreach (var w in Panel.windows)
        {
            if (w.Name == "NewWeaponPopup") NewWeapon._instance.ShowNewWeapon();
            else if (w.Name == "WeaponWindow") { WeaponWindow._instance.mW = WeaponIn(3); WeaponWindow._instance.Show(); }
            else w.SetActive(true);
            Driver.Frames(2);
            Check(w, faults);
            Panel.CloseTopWindow();
            Driver.Frames(1);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
