/*
 * Checks the game's drawn pictures by reading the atlas pixels directly, with no window or
 * reference images. Measure reduces a sprite to its mean colour and a count of visible pixels,
 * which the tests use to find empty pictures and to tell block looks and ball skins apart. Other
 * tests compare the atlas names with the constants in ArtNames through reflection, and judge
 * whether the combo numbers can be read by their luminance contrast. Pixels are read as four bytes
 * each, with alpha last.
 */
using System.Reflection;
using Tumblox.Engine.Rendering;
using Tumblox.Game.content.art;
using Tumblox.Game.scenes;
using Xunit;

namespace Tumblox.Tests.content.art;

public class GameArtTests : EngineTest
{
    /// <summary>
    /// Returns channel means from 0 to 1 over the sprite's whole rectangle, and the number of
    /// pixels whose alpha is above 8 of 255. Transparent pixels count in the divisor, so a small
    /// picture in a large rectangle gets low means: shape affects the result as well as colour.
    /// </summary>
    static (float r, float g, float b, float a, int visible) Measure(Sprite s)
    {
        var px = s.Texture.Pixels;
        double r = 0, g = 0, b = 0, a = 0;
        int visible = 0;
        for (int y = s.Y; y < s.Y + s.Height; y++)
            for (int x = s.X; x < s.X + s.Width; x++)
            {
                // Rows are as long as the atlas is wide, not the sprite, so the index steps by the
                // texture's width.
                int i = (y * s.Texture.Width + x) * 4;
                r += px[i]; g += px[i + 1]; b += px[i + 2]; a += px[i + 3];
                if (px[i + 3] > 8) visible++;
            }
        double n = s.Width * s.Height * 255.0;
        return ((float)(r / n), (float)(g / n), (float)(b / n), (float)(a / n), visible);
    }

    [Fact]
    public void Every_name_has_a_sprite_inside_the_atlas_with_visible_pixels()
    {
        GameArt.Initialize();
        Assert.NotEmpty(GameArt.Names);
        foreach (var name in GameArt.Names)
        {
            var s = GameArt.Get(name);
            Assert.Equal(name, s.Name);
            Assert.InRange(s.X, 0, s.Texture.Width - s.Width);
            Assert.InRange(s.Y, 0, s.Texture.Height - s.Height);
            var m = Measure(s);
            // At least one pixel in fifty must be visible: a 100 x 100 sprite needs 200. The
            // division is whole, so the limit falls to 0 below 50 pixels.
            Assert.True(m.visible >= s.Width * s.Height / 50, $"'{name}' is (almost) empty: {m.visible} visible pixels");
            // X and Z are checked as the pair across the width, Y and W as the pair across the
            // height.
            Assert.True(s.Border.X + s.Border.Z <= s.Width && s.Border.Y + s.Border.W <= s.Height, $"'{name}' has borders wider than itself");
        }
        Assert.Empty(Errors);
        Assert.DoesNotContain(LogLines, l => l.Contains("placeholder"));
    }

    [Fact]
    public void The_atlas_is_premultiplied()
    {
        var tex = GameArt.Textures[0];
        var px = tex.Pixels;
        // In premultiplied colour no channel may exceed alpha: half-transparent white is stored as
        // 128, 128, 128, 128, and 255, 255, 255, 128 would fail here.
        for (int i = 0; i < px.Length; i += 4)
        {
            byte a = px[i + 3];
            if (px[i] > a || px[i + 1] > a || px[i + 2] > a)
                Assert.Fail($"pixel {i / 4 % tex.Width},{i / 4 / tex.Width} has colour above its alpha");
        }
    }

    [Fact]
    public void Block_looks_step_from_weak_to_strong_and_all_differ()
    {
        var looks = GameArt.BlockLooks();
        Assert.Equal(GameArt.BlockLookCount, looks.Length);
        Assert.True(looks.Length >= 10);
        var means = looks.Select(Measure).ToArray();
        for (int i = 0; i < means.Length; i++)
            for (int j = i + 1; j < means.Length; j++)
            {
                // The distance is the sum of the three channel differences, taken for every pair
                // and not just neighbours. Differences of 0.01, 0.02 and 0.02 add up to 0.05 and
                // pass.
                float d = MathF.Abs(means[i].r - means[j].r) + MathF.Abs(means[i].g - means[j].g) + MathF.Abs(means[i].b - means[j].b);
                Assert.True(d > 0.04f, $"block looks {i} and {j} are too alike ({d})");
            }
        // Strong looks are warm, weak ones cool.
        Assert.True(means[^1].r > means[0].r + 0.2f);
        Assert.True(means[0].g > means[0].r);
    }

    [Fact]
    public void Series_helpers_give_the_numbered_pictures_in_order_and_skins_differ()
    {
        Assert.Equal("combo_1", GameArt.ComboBadges()[0].Name);
        Assert.Equal("combo_10", GameArt.ComboBadges()[9].Name);
        Assert.Equal("ball_0", GameArt.BallSkins()[0].Name);
        Assert.Equal(GameArt.ProfileIconCount, GameArt.ProfileIcons().Length);
        Assert.Equal(GameArt.WeaponCount, GameArt.Weapons().Length);
        var balls = GameArt.BallSkins().Select(Measure).ToArray();
        // Means are rounded to two decimals before they are compared, so two skins fail only when
        // all three channels round to the same values.
        Assert.Equal(balls.Length, balls.Select(m => (MathF.Round(m.r, 2), MathF.Round(m.g, 2), MathF.Round(m.b, 2))).Distinct().Count());
    }

    [Fact]
    public void Unknown_names_warn_once_and_give_the_placeholder()
    {
        GameArt.Initialize();
        var tex = GameArt.Textures[0];
        // A new name on each run cannot have been asked for before, so its one warning is still to
        // come.
        var name = "missing_" + Guid.NewGuid().ToString("N");
        Assert.Same(GameArt.Placeholder, GameArt.Get(name));
        GameArt.Get(name);
        Assert.Single(LogLines, l => l.Contains(name));
        Assert.Same(GameArt.Placeholder, GameArt.Get(null));
        // Initialising again changes nothing.
        GameArt.Initialize();
        Assert.Same(tex, GameArt.Textures[0]);
    }

    /// <summary>
    /// Takes only const strings declared directly on the type: IsLiteral leaves out static readonly
    /// fields, and GetFields does not descend into nested types, so ArtNames and its Series are
    /// read separately.
    /// </summary>
    static string[] Constants(Type type) => type.GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()).ToArray();

    [Fact]
    public void Every_picture_has_one_constant_by_name_or_by_series_and_every_series_is_drawn()
    {
        var plain = Constants(typeof(ArtNames));
        var series = Constants(typeof(ArtNames.Series));
        Assert.Equal(plain.Length, plain.Distinct().Count()); // no two names for one picture
        foreach (var prefix in series) Assert.True(GameArt.Has(ArtNames.Numbered(prefix, 1)), $"no picture in the series '{prefix}'");
        foreach (var name in GameArt.Names)
        {
            bool named = plain.Contains(name);
            // What follows the prefix must parse as a whole number: with the prefix "combo_",
            // "combo_10" leaves "10" and matches, while a name with further letters after the
            // prefix does not.
            bool numbered = series.Any(p => name.StartsWith(p, StringComparison.Ordinal) && int.TryParse(name[p.Length..], out _));
            // The exclusive or fails a picture with no constant as well as one covered both by
            // name and by series.
            Assert.True(named ^ numbered, $"the atlas picture '{name}' should have exactly one constant (named {named}, numbered {numbered})");
        }
    }

    /// <summary>
    /// Relative luminance from 0 to 1: each sRGB byte is made linear before weighting, since byte
    /// values do not grow in proportion to light. A mid grey of 128 gives about 0.22, not 0.5.
    /// </summary>
    static float Luminance(byte r, byte g, byte b)
    {
        static float Channel(byte v) { float c = v / 255f; return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f); }
        return 0.2126f * Channel(r) + 0.7152f * Channel(g) + 0.0722f * Channel(b);
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void Combo_badge_numbers_read_as_light_letters_on_a_darker_disc_at_the_size_they_are_shown(int combo)
    {
        // In play a badge is about a quarter of its drawn size: look at it averaged over 4 x 4 pixel cells.
        const int cell = 4;
        var s = GameArt.ComboBadges()[combo - 1];
        var px = s.Texture.Pixels;
        // Whole division: pixels left over when a side is not a multiple of 4 are not sampled.
        int w = s.Width / cell, h = s.Height / cell;
        var lum = new List<float>();
        for (int v = 0; v < h; v++)
            for (int u = 0; u < w; u++)
            {
                float du = u + 0.5f - w / 2f, dv = v + 0.5f - h / 2f;
                // Distances are in cells, from cell centres to the badge centre, and the radius is
                // 0.3 of the width. With w = 20 the cells within 6 of the centre are kept.
                if (du * du + dv * dv > w * w * 0.3f * 0.3f) continue; // the disc that carries the number
                float r = 0, g = 0, b = 0;
                for (int y = 0; y < cell; y++)
                    for (int x = 0; x < cell; x++)
                    {
                        int i = ((s.Y + v * cell + y) * s.Texture.Width + s.X + u * cell + x) * 4;
                        r += px[i]; g += px[i + 1]; b += px[i + 2];
                    }
                const float n = cell * cell;
                lum.Add(Luminance((byte)(r / n), (byte)(g / n), (byte)(b / n)));
            }
        lum.Sort();
        // After sorting, the brightest tenth stands for the letters and the darkest half for the
        // disc. Of 100 cells, the last 10 and the first 50 are averaged, and the 40 between, where
        // edges blend, are ignored.
        float letters = lum.Skip(lum.Count * 9 / 10).Average();
        float disc = lum.Take(lum.Count / 2).Average();
        // The WCAG contrast ratio, for which 4.5 is the usual minimum for text. Letters at 0.7 on
        // a disc at 0.1 give 0.75 / 0.15 = 5 and pass; a disc at 0.12 gives about 4.4 and fails.
        float contrast = (letters + 0.05f) / (disc + 0.05f);
        Assert.True(letters > 0.6f && contrast >= 4.5f, $"x{combo}: letters {letters:F2} on {disc:F2} (contrast {contrast:F2})");
    }

    [Fact]
    public void Sliced_pictures_have_borders_and_the_arrow_stands_on_its_base()
    {
        foreach (var name in new[] { "panel", "button", "bar_bg", "bar_fill", "pill", "ribbon" })
            Assert.True(GameArt.Get(name).Border != default, $"'{name}' should be sliceable");
        Assert.Equal(0f, GameArt.Get("launcher_arrow").Pivot.Y);
    }
}
