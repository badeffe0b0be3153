/*
 * Registers the plain shapes, particles and play-field pictures as SpriteDefs; their delegates
 * paint only when the atlas is built, each on its own canvas. Most shapes are plain white on an
 * empty canvas, while the field pieces take their colours from Palette. Besides the drawing, an
 * entry may set PixelsPerUnit, Border or Pivot, and these must agree with the pixels drawn: the
 * border has to enclose the corners, and a strip meant to stretch must look the same along its
 * length.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;
using static Tumblox.Game.content.art.Ink;

namespace Tumblox.Game.content.art;

/// <summary>Plain shapes, particles and the play field's pieces.</summary>
internal static class BasicArt
{
    public static void Add(List<SpriteDef> d)
    {
        d.Add(new SpriteDef(GameArt.PlaceholderName, 64, 64, c =>
        {
            // Loud on purpose: a missing picture must be seen.
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++)
                    c.Fill(new RoundRect(x * 16, y * 16, 16, 16, 0), ((x + y) & 1) == 0 ? Hex("ff00ff") : Hex("111111"));
            // Painted after the checks, which fill the whole 64 by 64 canvas and would cover it.
            StrokeFont.Draw(c, "!", 32, 32, 6, 7, White, Hex("111111"), 3);
        }));
        // 8 pixels at 8 per unit make this exactly one unit wide, as does the 32-pixel square
        // below.
        d.Add(new SpriteDef(ArtNames.White, 8, 8, c => c.FillAll(White)) { PixelsPerUnit = 8 });
        // The rounding ends 5 pixels in (inset 1 plus radius 4), so the 6-pixel border holds each
        // corner whole.
        d.Add(new SpriteDef(ArtNames.Square, 32, 32, c => c.Fill(new RoundRect(1, 1, 30, 30, 4), White)) { PixelsPerUnit = 32, Border = new Vector4(6) });
        d.Add(new SpriteDef(ArtNames.Circle, 128, 128, c => c.Fill(new Circle(64, 64, 63), White)));
        d.Add(new SpriteDef(ArtNames.Dot, 32, 32, c => c.Fill(new Circle(16, 16, 14.5f), White)) { PixelsPerUnit = 128 });
        d.Add(new SpriteDef(ArtNames.GuideDot, 32, 32, c =>
        {
            // A faint, soft halo goes under the solid dot.
            c.Fill(new Circle(16, 16, 13), White, 10f, 0.35f);
            c.Fill(new Circle(16, 16, 8), White);
        }));
        d.Add(new SpriteDef(ArtNames.Ring, 128, 128, c => c.Fill(new Arc(64, 64, 56, 12), White)));
        d.Add(new SpriteDef(ArtNames.RingWave, 128, 128, c =>
        {
            c.Fill(new Arc(64, 64, 58, 6), White, 3f);
            c.Fill(new Arc(64, 64, 54, 10), White, 8f, 0.3f);
        }));
        d.Add(new SpriteDef(ArtNames.Glow, 64, 64, c =>
        {
            // Stacked faint discs build the falloff: radii shrink from 31 to 4.6, so the centre is
            // covered twelve times and the rim once.
            for (int i = 0; i < 12; i++) c.Fill(new Circle(32, 32, 31 - i * 2.4f), White, 3f, 0.11f);
        }) { PixelsPerUnit = 128 });
        d.Add(new SpriteDef(ArtNames.Flash, 128, 128, c => c.Fill(new Circle(64, 64, 40), White, 48f)));
        d.Add(new SpriteDef(ArtNames.Spark, 64, 64, c =>
        {
            // The soft core lies under a thin four-pointed star.
            c.Fill(new Circle(32, 32, 14), White, 16f, 0.6f);
            c.Fill(Polygon.Star(32, 32, 4, 30, 5, -90, 1), White);
        }) { PixelsPerUnit = 128 });
        d.Add(new SpriteDef(ArtNames.StarSmall, 32, 32, c => c.Fill(Polygon.Star(16, 17, 5, 15, 6.5f, -90, 1.5f), White)) { PixelsPerUnit = 128 });
        d.Add(new SpriteDef(ArtNames.Fragment, 24, 24, c => c.Fill(new RoundRect(2, 2, 20, 20, 5), White)) { PixelsPerUnit = 128 });
        d.Add(new SpriteDef(ArtNames.Confetti, 16, 28, c => c.Fill(new RoundRect(2, 2, 12, 24, 3), White)) { PixelsPerUnit = 128 });
        d.Add(new SpriteDef(ArtNames.Smoke, 64, 64, c =>
        {
            // Three overlapping half-opaque puffs with different centres give an uneven outline
            // and a denser middle.
            c.Fill(new Circle(26, 34, 18), White, 14f, 0.5f);
            c.Fill(new Circle(40, 28, 16), White, 14f, 0.5f);
            c.Fill(new Circle(36, 40, 14), White, 14f, 0.5f);
        }) { PixelsPerUnit = 128 });
        d.Add(new SpriteDef(ArtNames.Triangle, 64, 64, c => c.Fill(Polygon.Round(3f, 32, 6, 60, 56, 4, 56), White)));
        // A band with soft long edges, for solid guide lines and trails (the band runs along x).
        d.Add(new SpriteDef(ArtNames.Line, 16, 32, c => c.Fill(new RoundRect(-4, 4, 24, 24, 0), White, 3f)) { PixelsPerUnit = 32, Border = new Vector4(4, 0, 4, 0) });
        // Opaque at y = 0 and fully clear at y = 128. Only the alpha changes, so the fade brings
        // in no darker colour.
        d.Add(new SpriteDef(ArtNames.GradientV, 4, 128, c => c.FillAll(Paint.Vertical(A(White, 1f), A(White, 0f), 0, 128))) { PixelsPerUnit = 128 });
        d.Add(new SpriteDef(ArtNames.LightRays, 256, 256, c =>
        {
            for (int i = 0; i < 12; i++)
            {
                // Each ray is 13 degrees wide in a 30-degree step, leaving gaps of 17. The twelve
                // steps close the full circle.
                float a0 = i * 30f * MathF.PI / 180f, a1 = (i * 30f + 13f) * MathF.PI / 180f;
                // The wedges extend to 140, beyond the canvas edge, but their colour is already
                // clear at 128, so no outer edge shows.
                c.Fill(Polygon.Of(128, 128, 128 + MathF.Cos(a0) * 140, 128 + MathF.Sin(a0) * 140, 128 + MathF.Cos(a1) * 140, 128 + MathF.Sin(a1) * 140),
                    Paint.Radial(A(White, 0.9f), A(White, 0f), 128, 128, 128), 2f);
            }
        }));

        // The play field.
        d.Add(new SpriteDef(ArtNames.FieldBg, 64, 256, c =>
        {
            c.FillAll(Paint.Vertical(Palette.GroundLight, Palette.GroundDeep, 0, 256));
            // Wider than the canvas on both sides (-40 to 104 against 0 to 64), so it lays an even
            // tint over the gradient with no side edges in view.
            c.Fill(new RoundRect(-40, 0, 144, 256, 0), A(Palette.Ground, 0.35f), 1f);
        }) { PixelsPerUnit = 32 });
        // Only a thin outline is kept, at very low alpha, with 8 pixels free on each side of the
        // cell.
        d.Add(new SpriteDef(ArtNames.FieldGrid, 128, 128, c => c.Fill(Grow<RoundRect>.Hollow(new RoundRect(8, 8, 112, 112, 22), 3), A(White, 0.07f))));
        d.Add(new SpriteDef(ArtNames.Wall, 24, 64, c =>
        {
            // Shading varies only along x and the bright strip overshoots the top and bottom, so
            // every row is alike and stretching the wall vertically leaves no mark.
            c.FillAll(Paint.Linear(Palette.PanelLight, Palette.Panel, 0, 0, 24, 0));
            c.Fill(new RoundRect(18, -2, 3, 68, 0), A(Palette.Text, 0.35f));
        }) { PixelsPerUnit = 64, Border = new Vector4(0, 8, 0, 8) });
        d.Add(new SpriteDef(ArtNames.FloorLine, 64, 16, c =>
        {
            // Starting at -8 and ending at 72 puts the rounded ends outside the 64-pixel canvas,
            // so the line meets both sides at full height. Glow and core are both centred on y =
            // 8.
            c.Fill(new RoundRect(-8, 4, 80, 8, 4), A(Palette.Accent, 0.45f), 6f);
            c.Fill(new RoundRect(-8, 6.5f, 80, 3, 1.5f), Lighten(Palette.Accent, 0.3f));
        }) { PixelsPerUnit = 64, Border = new Vector4(8, 0, 8, 0) });
        d.Add(new SpriteDef(ArtNames.LauncherArrow, 64, 128, c =>
        {
            // The shaft starts at y = 36 and the head ends at 42; the overlap prevents a gap
            // between them. Both are centred on x = 32.
            c.Fill(new RoundRect(25, 36, 14, 86, 7), White);
            // The tip is at the top of the canvas, y = 6. The pivot lies on a short end at mid
            // width, so the arrow turns about its end instead of its middle.
            c.Fill(Polygon.Round(4f, 32, 6, 58, 42, 6, 42), White);
        }) { Pivot = new Vector2(0.5f, 0f) });
    }
}
