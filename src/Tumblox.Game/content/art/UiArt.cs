/*
 * Registers the interface sprites, from panels, buttons and bars to ribbons and a few round
 * shapes. Each definition pairs a small canvas with a drawing delegate that runs later, and the
 * stretchable ones also get borders marking the parts that keep their size. Border and drawing
 * depend on each other: rounded corners, lips and tails have to fit inside the borders, or they
 * distort when stretched. White and grey sprites leave the colour to the user, while others take
 * theirs from the palette.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;
using static Tumblox.Game.content.art.Ink;

namespace Tumblox.Game.content.art;

/// <summary>
/// Panels, buttons, bars and ribbons. Most are white so a UI element can tint them; borders are set for
/// nine-slice stretching (left, bottom, right, top).
/// </summary>
internal static class UiArt
{
    public static void Add(List<SpriteDef> d)
    {
        // The corner curve ends 31 pixels in, so a border of 40 holds it whole and leaves 16
        // pixels to stretch.
        d.Add(new SpriteDef(ArtNames.Panel, 96, 96, c => c.Fill(new RoundRect(1, 1, 94, 94, 30), White)) { Border = new Vector4(40) });
        // The line is 6 wide and centred on a box inset by 4, so it covers 1 to 7 and its outer
        // edge matches the plain panel's.
        d.Add(new SpriteDef(ArtNames.PanelOutline, 96, 96, c => c.Fill(Grow<RoundRect>.Hollow(new RoundRect(4, 4, 88, 88, 27), 6), White)) { Border = new Vector4(40) });
        // The box is inset by 16 to 20 pixels to leave room for the blur, and sits 2 pixels low so
        // that the shadow falls downwards.
        d.Add(new SpriteDef(ArtNames.PanelShadow, 128, 128, c => c.Fill(new RoundRect(18, 20, 92, 92, 30), A(Shadow, 0.6f), 16f)) { Border = new Vector4(56) });
        d.Add(new SpriteDef(ArtNames.PanelDark, 96, 96, c =>
        {
            c.Fill(new RoundRect(1, 1, 94, 94, 30), Palette.Panel);
            c.Fill(Grow<RoundRect>.Hollow(new RoundRect(2.5f, 2.5f, 91, 91, 28.5f), 3), A(Palette.PanelLight, 0.9f));
        }) { Border = new Vector4(40) });
        // The grey slab lies 10 pixels below the face and shows as a lip along the bottom. The
        // bottom border is 48 against 36 at the top, because it has to hold both the lip and the
        // face's lower corners.
        d.Add(new SpriteDef(ArtNames.ButtonRounded, 96, 108, c =>
        {
            c.Fill(new RoundRect(1, 11, 94, 96, 30), Grey(0.66f));
            c.Fill(new RoundRect(1, 1, 94, 96, 30), Paint.Vertical(White, Grey(0.9f), 1, 97));
            c.Shade(new RoundRect(10, 6, 76, 30, 14), White, 6f, 0.5f);
        }) { Border = new Vector4(38, 48, 38, 36) });
        d.Add(new SpriteDef(ArtNames.ButtonFlat, 96, 96, c => c.Fill(new RoundRect(1, 1, 94, 94, 30), White)) { Border = new Vector4(40) });
        // Same shapes and borders as the rounded button, so one can replace the other without a
        // change of layout.
        d.Add(new SpriteDef(ArtNames.ButtonTeal, 96, 108, c =>
        {
            c.Fill(new RoundRect(1, 11, 94, 96, 30), Palette.AccentDark);
            c.Fill(new RoundRect(1, 1, 94, 96, 30), Paint.Vertical(Lighten(Palette.Accent, 0.15f), Palette.Accent, 1, 97));
            c.Shade(new RoundRect(10, 6, 76, 30, 14), White, 6f, 0.35f);
        }) { Border = new Vector4(38, 48, 38, 36) });
        d.Add(new SpriteDef(ArtNames.Pill, 64, 64, c => c.Fill(new RoundRect(1, 1, 62, 62, 31), White)) { Border = new Vector4(30) });
        d.Add(new SpriteDef(ArtNames.BarBg, 64, 40, c =>
        {
            c.Fill(new RoundRect(1, 1, 62, 38, 19), Darken(Palette.Panel, 0.25f));
            // Starts above the canvas and ends at y = 10, so only its lower part shows, as a
            // shadow under the bar's upper edge.
            c.Shade(new RoundRect(1, -6, 62, 16, 8), Shadow, 4f, 0.4f);
            c.Fill(Grow<RoundRect>.Hollow(new RoundRect(1.5f, 1.5f, 61, 37, 18.5f), 2), A(Palette.PanelLight, 0.7f));
        }) { Border = new Vector4(22, 18, 22, 18) });
        // Size and borders equal those of the bar's background, so the two line up when stretched
        // alike.
        d.Add(new SpriteDef(ArtNames.BarFill, 64, 40, c =>
        {
            c.Fill(new RoundRect(1, 1, 62, 38, 19), Paint.Vertical(Lighten(Palette.Accent, 0.2f), Palette.AccentDark, 1, 39));
            c.Shade(new RoundRect(8, 5, 48, 10, 5), White, 3f, 0.45f);
        }) { Border = new Vector4(22, 18, 22, 18) });
        d.Add(new SpriteDef(ArtNames.BarFillWhite, 64, 40, c =>
        {
            c.Fill(new RoundRect(1, 1, 62, 38, 19), Paint.Vertical(White, Grey(0.78f), 1, 39));
            c.Shade(new RoundRect(8, 5, 48, 10, 5), White, 3f, 0.6f);
        }) { Border = new Vector4(22, 18, 22, 18) });
        d.Add(new SpriteDef(ArtNames.SliderKnob, 64, 64, c =>
        {
            c.Fill(new Circle(32, 35, 26), A(Shadow, 0.5f), 6f);
            c.Fill(new Circle(32, 31, 25), Paint.Vertical(White, Grey(0.85f), 6, 56));
        }));
        d.Add(new SpriteDef(ArtNames.CircleFrame, 128, 128, c => c.Fill(new Arc(64, 64, 58, 9), White)));
        d.Add(new SpriteDef(ArtNames.Spinner, 128, 128, c =>
        {
            // The tail covers 300 degrees and leaves a gap of almost 60, so the turning can be
            // seen.
            const int steps = 28;
            for (int i = 0; i < steps; i++)
            {
                // Each piece is about 10.7 degrees long plus 1.5 of overlap, which hides the seams
                // between them.
                float a0 = -90 + i * 300f / steps, a1 = a0 + 300f / steps + 1.5f;
                // Opacity climbs from 1/28 for the first piece to full for the last, which is the
                // head.
                c.Fill(new Arc(64, 64, 50, 14, a0, a1), A(White, (i + 1f) / steps));
            }
        }));
        // Zero at top and bottom means it is meant to stretch sideways only; 72 on each side holds
        // the tails and folds, which end at 64.
        d.Add(new SpriteDef(ArtNames.Ribbon, 320, 112, DrawRibbon) { Border = new Vector4(72, 0, 72, 0) });
        d.Add(new SpriteDef(ArtNames.RibbonTeal, 320, 112, c =>
        {
            DrawRibbon(c);
            // The rectangle is larger than the canvas, so this relies on Shade colouring just the
            // painted ribbon. At 0.85 the grey shading still comes through.
            c.Shade(new RoundRect(-10, -10, 340, 140, 0), Palette.Accent, 1f, 0.85f);
        }) { Border = new Vector4(72, 0, 72, 0) });
        d.Add(new SpriteDef(ArtNames.Tab, 128, 96, c =>
        {
            // At 120 high it runs off the 96 pixel canvas, which cuts away the lower corners and
            // leaves a straight bottom edge.
            c.Fill(new RoundRect(1, 1, 126, 120, 30), White);
        }) { Border = new Vector4(40, 8, 40, 40) });
        d.Add(new SpriteDef(ArtNames.ToggleBg, 128, 64, c => c.Fill(new RoundRect(1, 1, 126, 62, 31), White)) { Border = new Vector4(31) });
        d.Add(new SpriteDef(ArtNames.Vignette, 128, 128, c =>
        {
            c.FillAll(A(Shadow, 0.75f));
            // Has to follow the fill: it opens the centre with a very soft edge, leaving the
            // darkness towards the corners.
            c.Erase(new Circle(64, 64, 40), 60f);
        }));
    }

    static void DrawRibbon(ArtCanvas c)
    {
        // Tails behind, folds in shadow, the band in front.
        c.Fill(Polygon.Round(2f, 4, 30, 64, 30, 64, 104, 4, 104, 24, 67), Grey(0.72f));
        // Mirror image of the left tail, with each x replaced by 320 - x; change both together.
        c.Fill(Polygon.Round(2f, 316, 30, 256, 30, 256, 104, 316, 104, 296, 67), Grey(0.72f));
        // The fold fills the corner between the band's lower edge and the tail's. It begins at 86,
        // two pixels under the band that ends at 88, so no gap appears.
        c.Fill(Polygon.Of(48, 86, 64, 104, 64, 86), Grey(0.45f));
        c.Fill(Polygon.Of(272, 86, 256, 104, 256, 86), Grey(0.45f));
        c.Fill(new RoundRect(44, 8, 232, 80, 10), Paint.Vertical(White, Grey(0.86f), 8, 88));
        c.Shade(new RoundRect(52, 12, 216, 18, 8), White, 5f, 0.6f);
    }
}
