/*
 * Supplies the interface icons and the coin, gem and reward pictures as sprite definitions with
 * drawing lambdas. Add fills the list it is given, with Icon as the shortcut for the common square
 * size and direct entries for other sizes. Within a lambda the calls run back to front, so a later
 * shape covers an earlier one and a hole has to be erased after the fills it goes through. Coin,
 * Gem, Speaker and Waves are shared drawings: Coin and Gem take a size, which lets one routine
 * serve several sprites.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;
using static Tumblox.Game.content.art.Ink;

namespace Tumblox.Game.content.art;

/// <summary>Icons: white ones (tinted by the UI) and the coloured money and reward icons.</summary>
internal static class IconArt
{
    /// <summary>
    /// Side of the square canvas that Icon asks for. The lambdas use fixed coordinates on a 96
    /// grid, so changing S alone would not scale the drawings.
    /// </summary>
    const int S = 96;

    /// <summary>
    /// Names must be unique across the whole catalogue, because GameArt.Initialize throws on a
    /// repeated one.
    /// </summary>
    public static void Add(List<SpriteDef> d)
    {
        Icon(d, ArtNames.IconPause, c =>
        {
            c.Fill(new RoundRect(24, 18, 17, 60, 6), White);
            c.Fill(new RoundRect(55, 18, 17, 60, 6), White);
        });
        Icon(d, ArtNames.IconPlay, c => c.Fill(Polygon.Round(6f, 32, 20, 32, 76, 78, 48), White));
        Icon(d, ArtNames.IconHome, c =>
        {
            c.Fill(Polygon.Round(3f, 48, 12, 88, 46, 77, 46, 77, 82, 19, 82, 19, 46, 8, 46), White);
            // The doorway ends at y = 86, just below the wall's edge at 85 (82 plus 3 of
            // rounding), so it is open at the bottom.
            c.Erase(new RoundRect(40, 56, 16, 30, 4));
        });
        Icon(d, ArtNames.IconRestart, c =>
        {
            // A sweep of 270 degrees, clockwise from the upper right, through the bottom and left,
            // to just short of the top. The gap leaves room for the arrowhead, which sits on the
            // -20 degree end near (73, 41).
            c.Fill(new Arc(48, 50, 27, 11, -20, 250), White);
            c.Fill(Polygon.Round(2f, 64, 8, 86, 36, 56, 42), White);
        });
        Icon(d, ArtNames.IconRocket, c =>
        {
            // Nose and tail are joined into one shape, so a single Fill draws the hull.
            var body = new Union<Ellipse, Polygon>(new Ellipse(48, 44, 15, 30), Polygon.Of(34, 50, 62, 50, 58, 76, 38, 76));
            c.Fill(Polygon.Round(3f, 34, 52, 18, 74, 20, 82, 38, 72), White);
            c.Fill(Polygon.Round(3f, 62, 52, 78, 74, 76, 82, 58, 72), White);
            c.Fill(body, White);
            // The window comes after fins and hull, because a later white fill would close it
            // again. The flame may follow, since it starts at y = 77, well below the window.
            c.Erase(new Circle(48, 40, 7));
            c.Fill(Polygon.Round(3f, 40, 80, 56, 80, 48, 94), White, 1f, 0.9f);
        });
        Icon(d, ArtNames.IconFastForward, c =>
        {
            // Rounding grows each triangle by 5, so the tip of the first (x = 48) runs into the
            // second (from x = 46) and the two join.
            c.Fill(Polygon.Round(5f, 14, 22, 14, 74, 48, 48), White);
            c.Fill(Polygon.Round(5f, 46, 22, 46, 74, 82, 48), White);
        });
        // Recall the volley: balls swept down to the floor.
        Icon(d, ArtNames.IconReturnBalls, c =>
        {
            c.Fill(new Polyline(7, 22, 20, 48, 42, 74, 20), White);
            c.Fill(new Polyline(7, 22, 44, 48, 66, 74, 44), White);
            c.Fill(new RoundRect(16, 78, 64, 10, 5), White);
        });
        Icon(d, ArtNames.IconMusic, c =>
        {
            // Each note head is turned about its own centre, so it tilts without moving.
            c.Fill(new Rotated<Ellipse>(new Ellipse(28, 72, 13, 10), 28, 72, -20), White);
            c.Fill(new Rotated<Ellipse>(new Ellipse(70, 64, 13, 10), 70, 64, -20), White);
            c.Fill(new Capsule(38, 70, 38, 22, 4.5f), White);
            c.Fill(new Capsule(80, 62, 80, 14, 4.5f), White);
            c.Fill(Polygon.Round(2f, 36, 16, 82, 8, 82, 24, 36, 32), White);
        });
        Icon(d, ArtNames.IconSpeaker, c => { Speaker(c); Waves(c); });
        Icon(d, ArtNames.IconSpeakerOff, c =>
        {
            Speaker(c);
            // The cross takes the place of the waves. White on white would merge, so it starts at
            // x = 59, clear of the speaker's right edge at 55.
            c.Fill(new Capsule(64, 36, 84, 60, 5), White);
            c.Fill(new Capsule(84, 36, 64, 60, 5), White);
        });
        Icon(d, ArtNames.IconArrowLeft, c => c.Fill(new Polyline(9, 60, 18, 32, 48, 60, 78), White));
        Icon(d, ArtNames.IconArrowRight, c => c.Fill(new Polyline(9, 36, 18, 64, 48, 36, 78), White));
        Icon(d, ArtNames.IconArrowUp, c => c.Fill(new Polyline(9, 18, 60, 48, 32, 78, 60), White));
        Icon(d, ArtNames.IconArrowDown, c => c.Fill(new Polyline(9, 18, 36, 48, 64, 78, 36), White));
        Icon(d, ArtNames.IconBack, c =>
        {
            c.Fill(new Polyline(8, 44, 20, 18, 48, 44, 76), White);
            c.Fill(new Capsule(22, 48, 80, 48, 8), White);
        });
        Icon(d, ArtNames.IconClose, c =>
        {
            c.Fill(new Capsule(22, 22, 74, 74, 9), White);
            c.Fill(new Capsule(74, 22, 22, 74, 9), White);
        });
        Icon(d, ArtNames.IconCheck, c => c.Fill(new Polyline(9, 18, 50, 40, 72, 80, 28), White));
        Icon(d, ArtNames.IconPlus, c =>
        {
            c.Fill(new Capsule(48, 16, 48, 80, 9), White);
            c.Fill(new Capsule(16, 48, 80, 48, 9), White);
        });
        Icon(d, ArtNames.IconSettings, c =>
        {
            // One tooth at the top is turned about the canvas centre, not its own, in steps of 45
            // degrees; i = 2 brings it to the right side.
            for (int i = 0; i < 8; i++)
                c.Fill(new Rotated<RoundRect>(new RoundRect(40, 6, 16, 24, 4), 48, 48, i * 45), White);
            // The disc reaches up to y = 18 while the teeth span 6 to 30, so 12 pixels of each
            // tooth stick out and the rest is hidden. The hub hole must come last.
            c.Fill(new Circle(48, 48, 30), White);
            c.Erase(new Circle(48, 48, 12));
        });
        Icon(d, ArtNames.IconLock, c =>
        {
            // Angles run clockwise from the right, so 180 to 360 is the upper half. Its ends lie
            // at x = 31 and 65, where the two capsules, with the same 9 pixel thickness, carry the
            // shackle down into the body.
            c.Fill(new Arc(48, 40, 17, 9, 180, 360), White);
            c.Fill(new Capsule(31, 40, 31, 46, 4.5f), White);
            c.Fill(new Capsule(65, 40, 65, 46, 4.5f), White);
            c.Fill(new RoundRect(20, 44, 56, 42, 9), White);
            // Circle and slot overlap to form one keyhole.
            c.Erase(new Circle(48, 60, 6));
            c.Erase(new Capsule(48, 62, 48, 73, 3));
        });
        Icon(d, ArtNames.IconAd, c =>
        {
            c.Fill(new Capsule(36, 8, 46, 20, 3.5f), White);
            c.Fill(new Capsule(60, 8, 50, 20, 3.5f), White);
            c.Fill(new RoundRect(8, 20, 80, 60, 12), White);
            c.Fill(new Capsule(30, 86, 66, 86, 4), White);
            // The letters are cut out of the white screen, so whatever lies behind the icon shows
            // through them.
            StrokeFont.Erase(c, "AD", 48, 50, 5.2f, 7f);
        });
        Icon(d, ArtNames.IconShop, c =>
        {
            c.Fill(new Arc(48, 34, 15, 8, 180, 360), White);
            c.Fill(Polygon.Round(5f, 16, 34, 80, 34, 84, 84, 12, 84), White);
            c.Erase(new Circle(36, 48, 4));
            c.Erase(new Circle(60, 48, 4));
        });
        Icon(d, ArtNames.IconProfile, c =>
        {
            c.Fill(new Circle(48, 32, 18), White);
            // The shoulders are the top of a large ellipse, cut flat at y = 86 by the rectangle.
            // The ellipse starts at y = 54, which leaves a gap of 4 below the head.
            c.Fill(new Intersect<Ellipse, RoundRect>(new Ellipse(48, 88, 36, 34), new RoundRect(0, 0, 96, 86, 0)), White);
        });
        Icon(d, ArtNames.IconGift, c =>
        {
            c.Fill(new RoundRect(14, 34, 68, 18, 5), White);
            c.Fill(new RoundRect(18, 54, 60, 32, 5), White);
            // One strip cuts the ribbon through lid and box together. The bow follows it because
            // the loops dip into the strip and would otherwise lose a piece.
            c.Erase(new RoundRect(43, 30, 10, 60, 0));
            c.Fill(new Rotated<Ellipse>(new Ellipse(36, 26, 12, 7), 36, 26, 25), White);
            c.Fill(new Rotated<Ellipse>(new Ellipse(60, 26, 12, 7), 60, 26, -25), White);
        });
        Icon(d, ArtNames.IconRanking, c =>
        {
            // The bars share the baseline y = 86: 46 + 40, 22 + 64 and 58 + 28.
            c.Fill(new RoundRect(10, 46, 24, 40, 5), White);
            c.Fill(new RoundRect(36, 22, 24, 64, 5), White);
            c.Fill(new RoundRect(62, 58, 24, 28, 5), White);
        });
        Icon(d, ArtNames.IconInfo, c =>
        {
            c.Fill(new Arc(48, 48, 38, 8), White);
            c.Fill(new Circle(48, 28, 6), White);
            c.Fill(new Capsule(48, 44, 48, 70, 6), White);
        });
        Icon(d, ArtNames.IconClock, c =>
        {
            c.Fill(new Arc(48, 50, 36, 9), White);
            c.Fill(new Capsule(48, 50, 48, 28, 5), White);
            c.Fill(new Capsule(48, 50, 64, 58, 5), White);
        });
        Icon(d, ArtNames.IconHand, c =>
        {
            // A pointing hand for tutorials, finger up.
            c.Fill(new Capsule(40, 14, 40, 56, 8), White);
            c.Fill(new RoundRect(30, 44, 46, 42, 14), White);
            c.Fill(new Capsule(52, 46, 52, 52, 7), White);
            c.Fill(new Capsule(64, 48, 64, 54, 7), White);
            c.Fill(new Capsule(30, 60, 22, 50, 6), White);
        });
        Icon(d, ArtNames.IconTarget, c =>
        {
            // Full discs from large to small, each covering the middle of the one before, which
            // leaves rings 10 pixels wide. In the reverse order only the largest would remain
            // visible.
            c.Fill(new Circle(48, 48, 40), Hex("ff4f6d"));
            c.Fill(new Circle(48, 48, 30), White);
            c.Fill(new Circle(48, 48, 20), Hex("ff4f6d"));
            c.Fill(new Circle(48, 48, 10), White);
        });

        // Coloured icons.
        Icon(d, ArtNames.Coin, c => Coin(c, 48, 48, 42));
        // Added directly because Icon is fixed to 96. Centre and radius are half those of the
        // large coin.
        d.Add(new SpriteDef(ArtNames.CoinSmall, 48, 48, c => Coin(c, 24, 24, 21)));
        Icon(d, ArtNames.Gem, c => Gem(c, Hex("ff5fa8")));
        Icon(d, ArtNames.GemBlue, c => Gem(c, Hex("46b8ff")));
        // Scale 0.5 fits the 96 grid of Gem into 48 pixels; the right corner at 88 lands on 44.
        d.Add(new SpriteDef(ArtNames.GemSmall, 48, 48, c => Gem(c, Hex("ff5fa8"), 0.5f)));
        Icon(d, ArtNames.Trophy, c =>
        {
            var gold = Paint.Vertical(Hex("ffe98a"), Hex("e09a1a"), 10, 80);
            // The handles are the left half (90 to 270) and right half (-90 to 90) of a ring. They
            // are drawn first so that the cup covers their inner ends.
            c.Fill(new Arc(24, 34, 13, 7, 90, 270), Hex("e8a826"));
            c.Fill(new Arc(72, 34, 13, 7, -90, 90), Hex("e8a826"));
            c.Fill(Polygon.Round(6f, 20, 14, 76, 14, 68, 48, 48, 60, 28, 48), gold);
            c.Fill(new RoundRect(42, 56, 12, 20, 2), Hex("d08a14"));
            c.Fill(new RoundRect(26, 72, 44, 14, 5), Hex("b06a10"));
            c.Shade(new RoundRect(28, 16, 10, 30, 5), White, 3f, 0.5f);
        });
        Icon(d, ArtNames.Crown, c =>
        {
            var gold = Paint.Vertical(Hex("ffe98a"), Hex("e09a1a"), 18, 80);
            c.Fill(Polygon.Round(3f, 12, 30, 32, 50, 48, 22, 64, 50, 84, 30, 78, 74, 18, 74), gold);
            c.Fill(new RoundRect(16, 70, 64, 14, 4), Hex("d08a14"));
            // The balls sit 2 pixels above the crown's points, at 20 for the middle point (22) and
            // 28 for the outer ones (30). Comparing floats exactly works here, as x comes straight
            // from the literal 48.
            foreach (var x in new[] { 12f, 48f, 84f }) c.Fill(new Circle(x, x == 48 ? 20 : 28, 6.5f), Hex("ffe98a"));
            c.Fill(new Circle(48, 62, 6), Hex("ff4f6d"));
            c.Fill(new Circle(30, 64, 4.5f), Hex("46b8ff"));
            c.Fill(new Circle(66, 64, 4.5f), Hex("46b8ff"));
        });
        Icon(d, ArtNames.Heart, c =>
        {
            // Two round lobes and a triangle in one shape, so the gradient runs over the whole
            // heart. Rounding widens the triangle by 2 to x = 11 and 85, which are also the outer
            // edges of the lobes.
            var heart = new Union<Union<Circle, Circle>, Polygon>(
                new Union<Circle, Circle>(new Circle(32, 36, 21), new Circle(64, 36, 21)),
                Polygon.Round(2f, 13, 44, 83, 44, 48, 84));
            c.Fill(heart, Paint.Vertical(Hex("ff7f95"), Hex("e02a4a"), 14, 86));
            c.Fill(new Rotated<Ellipse>(new Ellipse(30, 30, 9, 6), 30, 30, -30), A(White, 0.65f), 2f);
        });
        Icon(d, ArtNames.BadgeAd, c =>
        {
            c.Fill(new RoundRect(6, 24, 84, 48, 14), Hex("ff4f6d"));
            StrokeFont.Draw(c, "AD", 48, 48, 5.5f, 7f, White);
        });
        Icon(d, ArtNames.BadgeNew, c =>
        {
            // The radius is half the height of 40, which turns the box into a pill.
            c.Fill(new RoundRect(2, 28, 92, 40, 20), Hex("ff4f6d"));
            StrokeFont.Draw(c, "NEW", 48, 48, 3.6f, 5f, White);
        });
        for (int i = 0; i < GameArt.CoinPackCount; i++)
        {
            // The lambda needs its own copy. It would otherwise read the shared i, which is 4
            // after the loop and outside the counts table in CoinPack. The name uses i directly
            // because it is built at once.
            int n = i;
            d.Add(new SpriteDef(ArtNames.Series.CoinPack + i, 128, 128, c => CoinPack(c, n)));
        }
    }

    static void Icon(List<SpriteDef> d, string name, Action<ArtCanvas> draw) => d.Add(new SpriteDef(name, S, S, draw));

    static void Speaker(ArtCanvas c) => c.Fill(Polygon.Round(3f, 12, 36, 30, 36, 52, 16, 52, 80, 30, 60, 12, 60), White);

    static void Waves(ArtCanvas c)
    {
        // Both waves are centred on (54, 48) and open 50 degrees above and below the direction to
        // the right; only the radius differs.
        c.Fill(new Arc(54, 48, 14, 7, -50, 50), White);
        c.Fill(new Arc(54, 48, 28, 7, -50, 50), White);
    }

    /// <summary>
    /// Every offset and radius is a share of r, so the coin keeps its proportions at any size. The
    /// lowest point is cy + 1.08 r: for r = 42 at cy = 48 that is 93.4, still inside a 96 canvas.
    /// </summary>
    public static void Coin(ArtCanvas c, float cx, float cy, float r)
    {
        // The darker disc is shifted down by 0.08 r and mostly covered by the face, so it shows as
        // a thick lower edge.
        c.Fill(new Circle(cx, cy + r * 0.08f, r), Hex("b8760e"));
        c.Fill(new Circle(cx, cy, r * 0.98f), Paint.Vertical(Hex("ffe98a"), Hex("f0aa22"), cy - r, cy + r));
        c.Fill(new Arc(cx, cy, r * 0.74f, r * 0.09f), Hex("d08a14"));
        c.Fill(Polygon.Star(cx, cy + r * 0.04f, 5, r * 0.46f, r * 0.2f, -90, r * 0.03f), Hex("e39a1a"));
        c.Fill(new Rotated<Ellipse>(new Ellipse(cx - r * 0.42f, cy - r * 0.45f, r * 0.22f, r * 0.12f), cx - r * 0.42f, cy - r * 0.45f, -40), A(White, 0.7f), 2f);
    }

    /// <summary>
    /// Draws the full outline in the base colour, then lays lighter and darker facets over it. The
    /// triangle between (36, 40), (60, 40) and (48, 86) gets no facet and keeps the base colour.
    /// </summary>
    static void Gem(ArtCanvas c, Color baseColor, float scale = 1f)
    {
        // Scales x and y values alike and changes the array in place. That is harmless here
        // because a call with listed numbers creates a new array.
        float[] P(params float[] p) { for (int i = 0; i < p.Length; i++) p[i] *= scale; return p; }
        var light = Lighten(baseColor, 0.45f);
        var dark = Darken(baseColor, 0.3f);
        c.Fill(Polygon.Of(P(26, 20, 70, 20, 88, 40, 48, 86, 8, 40)), baseColor);
        c.Fill(Polygon.Of(P(26, 20, 70, 20, 60, 40, 36, 40)), light);
        c.Fill(Polygon.Of(P(8, 40, 26, 20, 36, 40)), Lighten(baseColor, 0.2f));
        c.Fill(Polygon.Of(P(70, 20, 88, 40, 60, 40)), dark);
        c.Fill(Polygon.Of(P(8, 40, 36, 40, 48, 86)), Lighten(baseColor, 0.1f));
        c.Fill(Polygon.Of(P(60, 40, 88, 40, 48, 86)), Darken(baseColor, 0.15f));
        c.Fill(Polygon.Star(34 * scale, 28 * scale, 4, 8 * scale, 1.8f * scale, -90, 0.3f), White, 1f, 0.9f);
    }

    static void CoinPack(ArtCanvas c, int size)
    {
        // Bigger packs: more coins, piled up.
        int[] counts = { 1, 3, 6, 10 };
        int n = counts[size];
        var spots = new (float x, float y)[]
        {
            (64, 70), (42, 80), (86, 80), (64, 52), (30, 94), (98, 94), (52, 34), (78, 34), (20, 66), (108, 66),
        };
        float r = size == 0 ? 40 : size == 1 ? 30 : 24;
        if (size == 0) { Coin(c, 64, 64, 44); return; }
        // Runs backwards so that the first spots are painted last and lie on top. Pack 2 draws
        // spots 5 down to 0 and ends with the coin at (64, 70).
        for (int i = n - 1; i >= 0; i--)
        {
            var (x, y) = spots[i];
            Coin(c, x, y, r);
        }
    }
}
