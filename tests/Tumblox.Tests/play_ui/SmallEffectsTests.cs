/*
 * Puts each small play effect through its paces alone: the camera shake, the damage label, the
 * all-clear panel and the hit flash. A test builds a bare scene object, adds the component, starts
 * the effect, then moves time on with Frames or Seconds and checks what the component left behind.
 * Most tests look at both ends of an effect: that it really happened, and that position, scale or
 * colour came back to rest. Two of the shake tests also count the bytes allocated on the way.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.play_ui;
using Xunit;

namespace Tumblox.Tests.play_ui;

public class SmallEffectsTests : EngineTest
{
    /// <summary>
    /// The generator is shared static state, and xUnit makes a new instance for each test, so every
    /// test starts from the same sequence.
    /// </summary>
    public SmallEffectsTests() => GameRandom.Seed(5);

    public override void Dispose()
    {
        // Lets go of the fixed seed so that it does not carry over into tests that run later.
        GameRandom.Unseed();
        base.Dispose();
    }

    [Fact]
    public void The_camera_shakes_within_its_power_for_its_time_and_comes_back()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector2(0.3f, 1f);
        var tilt = cam.AddComponent<TiltCamera>();
        // The resting place is read only after a frame has run; the shake is measured against it
        // and must end on it.
        Frames(1);
        Assert.Equal(new Vector2(0.3f, 1f), tilt.initialPosition);

        tilt.Shaking(0.5f);
        bool moved = false;
        for (int i = 0; i < 10; i++)
        {
            Frames(1);
            var off = cam.Transform.LocalPosition - tilt.initialPosition;
            // The power limits the length of the offset, not each axis by itself; 1e-4 is room for
            // float rounding.
            Assert.True(off.Length() <= 0.5f + 1e-4f);
            // The limit alone would also pass for a camera that never moved, so one visible offset
            // is asked for.
            if (off.Length() > 1e-3f) moved = true;
        }
        Assert.True(moved);
        Seconds(0.1f);
        Assert.False(tilt.isShaking);
        Assert.Equal(tilt.initialPosition, cam.Transform.LocalPosition);
    }

    [Fact]
    public void Overlapping_shakes_take_the_latest_power_and_stop_with_the_earliest()
    {
        var tilt = new SceneObject("Main Camera").AddComponent<TiltCamera>();
        Frames(1);
        tilt.Shaking(0.1f);
        Seconds(0.1f);
        tilt.Shaking(0.4f);
        Assert.Equal(0.4f, tilt.shakePower);
        // 0.22 s after the first shake but only 0.12 s after the second, so it is the first one's
        // timer that stops both.
        Seconds(0.12f);
        Assert.False(tilt.isShaking); // the first shake's end
        // Now 0.27 s after the second shake: its own end has passed too and must neither start the
        // shaking again nor leave the camera displaced.
        Seconds(0.15f);
        Assert.False(tilt.isShaking);
        Assert.Equal(tilt.initialPosition, tilt.Transform.LocalPosition);
    }

    [Fact]
    public void Shakes_over_and_over_overlapping_or_not_make_nothing_once_a_few_have_run()
    {
        var tilt = new SceneObject("Main Camera").AddComponent<TiltCamera>();
        Frames(1);
        // Three shakes overlap three frames apart, then 0.3 s lets them all end before the next
        // round.
        void Round() { tilt.Shaking(0.1f); Frames(3); tilt.Shaking(0.2f); Frames(3); tilt.Shaking(0.3f); Seconds(0.3f); }
        // A round outside the measurement, so that what is made on first use is not counted.
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Round();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(tilt.isShaking);
        Assert.Equal(tilt.initialPosition, tilt.Transform.LocalPosition);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_first_shakes_of_a_camera_overlapping_as_a_broken_row_makes_them_make_nothing()
    {
        var tilt = new SceneObject("Main Camera").AddComponent<TiltCamera>();
        Frames(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // No warm-up here: six shakes one frame apart, with powers from 0.02 to 0.12, overlap on a
        // camera that has never shaken.
        for (int i = 0; i < 6; i++) { tilt.Shaking(0.02f * (i + 1)); Frames(1); }
        Seconds(0.3f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(tilt.isShaking);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_camera_placed_by_someone_else_at_rest_keeps_that_place_after_a_shake()
    {
        var tilt = new SceneObject("Main Camera").AddComponent<TiltCamera>();
        Frames(1);
        tilt.Transform.LocalPosition = new Vector2(0f, -0.8f); // a camera fitter moving it after the first frame
        // A frame at rest between the move and the shake, in which the camera can take the new
        // place as its resting one.
        Frames(1);
        tilt.Shaking(0.2f);
        Seconds(0.3f);
        Assert.Equal(new Vector2(0f, -0.8f), tilt.Transform.LocalPosition);
    }

    static TextDamage DamageLabel()
    {
        var root = new SceneObject("TextDamage", true);
        root.AddComponent<CanvasGroup>();
        foreach (var name in new[] { "Normal", "Critical", "Magic" })
        {
            var label = new SceneObject(name, root.Transform, true);
            label.RectTransform.AnchoredPosition = new Vector2(0, 10);
            label.AddComponent<Text>();
        }
        // Added last, when the canvas group and the three labels it works with are already there.
        return root.AddComponent<TextDamage>();
    }

    [Theory]
    [InlineData(false, 0, "Normal", 0.2f)]
    [InlineData(false, 2, "Magic", 0.2f)]
    [InlineData(true, 0, "Critical", 0.3f)]
    public void A_damage_label_pops_with_the_right_face_rises_fades_and_hides(bool critical, int num, string face, float pop)
    {
        var d = DamageLabel();
        d.Damage(1234, critical, num);
        var shown = new List<string>();
        // Gathers all the active children, so the comparison also proves that the other two faces
        // are off.
        for (int i = 0; i < 3; i++)
        {
            var child = d.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf) shown.Add(child.Name);
        }
        Assert.Equal(new[] { face }, shown);
        var label = d.Transform.Find(face).SceneObject.GetComponent<Text>();
        Assert.Equal("1234", label.Value);
        // No frame has run yet: the call itself sets the scale to zero, and the pop grows it from
        // there.
        Assert.Equal(Vector2.Zero, d.Transform.LocalScale);

        // The critical face pops for 0.3 s, the others for 0.2 s; 0.02 s is a margin past the end.
        Seconds(pop + 0.02f);
        Assert.Equal(Vector2.One, d.Transform.LocalScale);
        Assert.Equal(65f, label.Transform.LocalPosition.Y, 2);
        Seconds(0.5f);
        Assert.False(d.SceneObject.ActiveSelf);
        // Hidden but opaque again, otherwise the next use would start faded out.
        Assert.Equal(1f, d.canvasGroup.Alpha);
    }

    [Fact]
    public void A_reused_damage_label_starts_from_its_resting_place()
    {
        var d = DamageLabel();
        d.Damage(5, false, 0);
        // Longer than the label's whole life, so the second call reuses a hidden one.
        Seconds(1f);
        d.Damage(6, false, 0);
        Seconds(0.3f);
        // A rise that began where the last one stopped would end higher than 65.
        Assert.Equal(65f, d.textDamage.Transform.LocalPosition.Y, 2);
        // Again while it is still rising.
        d.Damage(7, false, 0);
        Seconds(0.3f);
        Assert.Equal(65f, d.textDamage.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void The_all_clear_panel_pops_in_and_hides_away()
    {
        var root = new SceneObject("AllClear", true);
        var panel = root.AddComponent<AllClear>();
        panel.textAllClear = new SceneObject("Picture", root.Transform, true).AddComponent<Image>();
        panel.textScore = new SceneObject("Score", root.Transform, true).AddComponent<Text>();
        panel.UIReset();
        Assert.Equal(Vector2.Zero, root.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, panel.textScore.Transform.LocalScale);

        panel.Show();
        panel.StartRoutine(panel.ShowCo());
        // Checked before any time passes, so the text is set by the two calls above and not by a
        // later frame.
        Assert.Equal("+100", panel.textScore.Value);
        Seconds(0.35f);
        Assert.Equal(Vector2.One, root.Transform.LocalScale);
        Assert.Equal(Vector2.One, panel.textAllClear.Transform.LocalScale);
        Assert.Equal(Vector2.One, panel.textScore.Transform.LocalScale);

        panel.Hide();
        Seconds(0.25f);
        Assert.Equal(Vector2.Zero, panel.textScore.Transform.LocalScale);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void A_hit_flashes_the_sprite_three_times_at_its_interval_and_a_second_hit_never_sticks_in_white()
    {
        var obj = new SceneObject("Block");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var own = Color.FromHex("29d2af");
        sprite.Color = own;
        var flash = obj.AddComponent<HurtFlashEffect>();
        flash.interval = 0.05f;

        int flashes = 0;
        bool lit = false;
        flash.Flash();
        for (int i = 0; i < 60; i++)
        {
            bool now = sprite.Color == flash.flashColor;
            // Counts only the change from unlit to lit, so a flash that lasts several frames
            // counts once.
            if (now && !lit) flashes++;
            lit = now;
            // Colour and fill must switch in the same frame, in both directions.
            Assert.Equal(now ? 1f : 0f, flash.FillPhase);
            Frames(1);
        }
        Assert.Equal(3, flashes);
        Assert.Equal(own, sprite.Color);

        flash.Flash();
        Frames(1);
        // The sprite has the flash colour at this moment; taking that as the colour to return to
        // would leave it lit for good.
        flash.Flash(); // hit again while lit
        Seconds(0.5f);
        Assert.False(flash.IsFlashing);
        Assert.Equal(own, sprite.Color);
    }

    [Fact]
    public void A_negative_flash_count_means_the_default_three()
    {
        var obj = new SceneObject("Block");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var flash = obj.AddComponent<HurtFlashEffect>();
        flash.flashCount = -1;
        flash.flashColor = Color.Red;
        flash.Flash();
        // The call writes the default back into the field, and lights the sprite without waiting
        // for a frame.
        Assert.Equal(HurtFlashEffect.DefaultFlashCount, flash.flashCount);
        Assert.Equal(Color.Red, sprite.Color);
        Seconds(0.2f);
        Assert.Equal(Color.White, sprite.Color);
    }
}
