using System.Diagnostics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Game.scenes;

namespace Tumblox.Game.content.art;

/// <summary>
/// Every picture of the game, drawn at start-up into one atlas texture (premultiplied RGBA). Look pictures up by
/// name; a name that does not exist logs one warning and gives a loud placeholder, never null.
/// </summary>
public static class GameArt
{
    public const int BlockLookCount = 12;
    public const int BallSkinCount = 12;
    public const int ComboBadgeCount = 10;
    public const int ProfileIconCount = 12;
    public const int WeaponCount = 30;
    public const int ChestCount = 6;
    public const int CoinPackCount = 4;
    public const string PlaceholderName = ArtNames.Placeholder;

    static readonly object Gate = new();
    static readonly HashSet<string> Warned = new();
    static Dictionary<string, Sprite> _sprites;
    static string[] _names;
    static Texture[] _textures;

    public static bool IsInitialized => _sprites != null;

    /// <summary>How long the last drawing of the atlas took.</summary>
    public static TimeSpan BuildTime { get; private set; }

    /// <summary>Draws the atlas once; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (_sprites != null) return;
        lock (Gate)
        {
            if (_sprites != null) return;
            var watch = Stopwatch.StartNew();
            var defs = Catalog();
            var atlas = AtlasBuilder.Build("GameArt", defs, 2048);
            var sprites = new Dictionary<string, Sprite>(defs.Count);
            foreach (var d in defs)
            {
                if (sprites.ContainsKey(d.Name)) throw new InvalidOperationException($"Two pictures are named '{d.Name}'.");
                sprites[d.Name] = new Sprite(d.Name, atlas, d.X, d.Y, d.Width, d.Height, d.PixelsPerUnit, d.Pivot, d.Border);
            }
            var names = new string[defs.Count];
            for (int i = 0; i < defs.Count; i++) names[i] = defs[i].Name;
            _names = names;
            _textures = new[] { atlas };
            BuildTime = watch.Elapsed;
            _sprites = sprites;
        }
    }

    /// <summary>Every picture name, in catalogue order.</summary>
    public static IReadOnlyList<string> Names { get { Initialize(); return _names; } }

    /// <summary>The atlas textures (the desktop host uploads them once).</summary>
    public static IReadOnlyList<Texture> Textures { get { Initialize(); return _textures; } }

    public static bool Has(string name) { Initialize(); return name != null && _sprites.ContainsKey(name); }

    /// <summary>The picture of that name, or the placeholder (with one warning per unknown name).</summary>
    public static Sprite Get(string name)
    {
        Initialize();
        if (name != null && _sprites.TryGetValue(name, out var s)) return s;
        bool first;
        lock (Gate) first = Warned.Add(name ?? "(null)");
        if (first) Log.Warning($"No picture named '{name}'; showing the placeholder.");
        return _sprites[PlaceholderName];
    }

    public static Sprite Placeholder { get { Initialize(); return _sprites[PlaceholderName]; } }

    /// <summary>Block looks from weakest (index 0) to strongest.</summary>
    public static Sprite[] BlockLooks() => Series(ArtNames.Series.Block, BlockLookCount, 0);
    /// <summary>The block looks the player chose: the usual ones, or the colour-blind-safe ramp.</summary>
    public static Sprite[] BlockLooks(bool colourBlindSafe) => colourBlindSafe ? Series(ArtNames.Series.BlockSafe, BlockLookCount, 0) : BlockLooks();
    public static Sprite[] BallSkins() => Series(ArtNames.Series.Ball, BallSkinCount, 0);
    /// <summary>Combo badges: entry k − 1 is the badge for a combo of k.</summary>
    public static Sprite[] ComboBadges() => Series(ArtNames.Series.Combo, ComboBadgeCount, 1);
    public static Sprite[] ProfileIcons() => Series(ArtNames.Series.Profile, ProfileIconCount, 0);
    public static Sprite[] Weapons() => Series(ArtNames.Series.Weapon, WeaponCount, 0);

    static Sprite[] Series(string prefix, int count, int first)
    {
        var list = new Sprite[count];
        for (int i = 0; i < count; i++) list[i] = Get(ArtNames.Numbered(prefix, i + first));
        return list;
    }

    static List<SpriteDef> Catalog()
    {
        var defs = new List<SpriteDef>(200);
        BasicArt.Add(defs);
        BlockArt.Add(defs);
        BallArt.Add(defs);
        UiArt.Add(defs);
        IconArt.Add(defs);
        BadgeArt.Add(defs);
        FaceArt.Add(defs);
        WeaponArt.Add(defs);
        StageArt.Add(defs);
        SkinArt.Add(defs, BallSkinCatalogue.Names);
        FlagArt.Add(defs);
        return defs;
    }
}
