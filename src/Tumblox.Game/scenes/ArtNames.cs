namespace Tumblox.Game.scenes;

/// <summary>
/// The name of every picture in the game's atlas. Numbered series (block looks, ball skins, combo badges, ...)
/// are a prefix of <see cref="Series"/> plus a number; <see cref="Numbered"/> builds those names.
/// </summary>
public static class ArtNames
{
    /// <summary>What an unknown name shows.</summary>
    public const string Placeholder = "placeholder";
    public const string White = "white";
    public const string Square = "square";
    public const string Circle = "circle";
    public const string Dot = "dot";
    public const string GuideDot = "guide_dot";
    public const string Ring = "ring";
    public const string RingWave = "ring_wave";
    public const string Glow = "glow";
    public const string Flash = "flash";
    public const string Spark = "spark";
    public const string StarSmall = "star_small";
    public const string Fragment = "fragment";
    public const string Confetti = "confetti";
    public const string Smoke = "smoke";
    public const string Triangle = "triangle";
    public const string Line = "line";
    public const string GradientV = "gradient_v";
    public const string LightRays = "light_rays";
    public const string FieldBg = "field_bg";
    public const string FieldGrid = "field_grid";
    public const string Wall = "wall";
    public const string FloorLine = "floor_line";
    public const string LauncherArrow = "launcher_arrow";
    public const string BlockWhite = "block_white";
    public const string BlockShadow = "block_shadow";
    public const string RingExtra = "ring_extra";
    public const string RingExtraOuter = "ring_extra_outer";
    /// <summary>A white rounded panel, nine-sliced.</summary>
    public const string Panel = "panel";
    public const string PanelOutline = "panel_outline";
    public const string PanelShadow = "panel_shadow";
    public const string PanelDark = "panel_dark";
    /// <summary>A white rounded button with a lip, nine-sliced: tinted by the screen.</summary>
    public const string ButtonRounded = "button";
    public const string ButtonFlat = "button_flat";
    public const string ButtonTeal = "button_teal";
    public const string Pill = "pill";
    public const string BarBg = "bar_bg";
    public const string BarFill = "bar_fill";
    public const string BarFillWhite = "bar_fill_white";
    public const string SliderKnob = "slider_knob";
    public const string CircleFrame = "circle_frame";
    public const string Spinner = "spinner";
    public const string Ribbon = "ribbon";
    public const string RibbonTeal = "ribbon_teal";
    public const string Tab = "tab";
    public const string ToggleBg = "toggle_bg";
    public const string Vignette = "vignette";
    public const string IconPause = "icon_pause";
    public const string IconPlay = "icon_play";
    public const string IconHome = "icon_home";
    public const string IconRestart = "icon_restart";
    public const string IconRocket = "icon_rocket";
    public const string IconFastForward = "icon_fast_forward";
    public const string IconReturnBalls = "icon_return_balls";
    public const string IconMusic = "icon_music";
    public const string IconSpeaker = "icon_speaker";
    public const string IconSpeakerOff = "icon_speaker_off";
    public const string IconArrowLeft = "icon_arrow_left";
    public const string IconArrowRight = "icon_arrow_right";
    public const string IconArrowUp = "icon_arrow_up";
    public const string IconArrowDown = "icon_arrow_down";
    public const string IconBack = "icon_back";
    public const string IconClose = "icon_close";
    public const string IconCheck = "icon_check";
    public const string IconPlus = "icon_plus";
    public const string IconSettings = "icon_settings";
    public const string IconLock = "icon_lock";
    public const string IconAd = "icon_ad";
    public const string IconShop = "icon_shop";
    public const string IconProfile = "icon_profile";
    public const string IconGift = "icon_gift";
    public const string IconRanking = "icon_ranking";
    public const string IconInfo = "icon_info";
    public const string IconClock = "icon_clock";
    public const string IconHand = "icon_hand";
    public const string IconTarget = "icon_target";
    public const string Coin = "coin";
    public const string CoinSmall = "coin_small";
    public const string Gem = "gem";
    public const string GemBlue = "gem_blue";
    public const string GemSmall = "gem_small";
    public const string Trophy = "trophy";
    public const string Crown = "crown";
    public const string Heart = "heart";
    public const string BadgeAd = "badge_ad";
    public const string BadgeNew = "badge_new";
    public const string Star = "star";
    public const string StarEmpty = "star_empty";
    public const string StarWhite = "star_white";
    public const string Badge = "badge";
    public const string BadgeGold = "badge_gold";
    public const string BannerAllclear = "banner_allclear";
    public const string BannerLucky = "banner_lucky";
    public const string BannerX2 = "banner_x2";
    public const string Logo = "logo";
    /// <summary>The target stage's knob that guards a target; a weapon sticks in it for nothing.</summary>
    public const string StageObstacle = "stage_obstacle";
    public const string StageBackground = "stage_bg";

    // Ball skins of the skin list, each named after its skin.
    public const string SkinBasic = "skin_Basic";
    public const string SkinMint = "skin_Mint";
    public const string SkinLemon = "skin_Lemon";
    public const string SkinFire = "skin_Fire";
    public const string SkinOcean = "skin_Ocean";
    public const string SkinCandy = "skin_Candy";
    public const string SkinEight = "skin_Eight";
    public const string SkinSoccer = "skin_Soccer";
    public const string SkinMelon = "skin_Melon";
    public const string SkinPlanet = "skin_Planet";
    public const string SkinMoon = "skin_Moon";
    public const string SkinGold = "skin_Gold";
    public const string SkinStar = "skin_Star";
    public const string SkinEye = "skin_Eye";
    public const string SkinBubble = "skin_Bubble";
    public const string SkinLava = "skin_Lava";
    public const string SkinGalaxy = "skin_Galaxy";
    public const string SkinIce = "skin_Ice";
    public const string SkinZebra = "skin_Zebra";
    public const string SkinRainbow = "skin_Rainbow";

    // Ranking flags: "flag_" and a lower-case country code; the default stands for any other code.
    public const string FlagKr = "flag_kr";
    public const string FlagUs = "flag_us";
    public const string FlagJp = "flag_jp";
    public const string FlagCn = "flag_cn";
    public const string FlagDe = "flag_de";
    public const string FlagFr = "flag_fr";
    public const string FlagGb = "flag_gb";
    public const string FlagIt = "flag_it";
    public const string FlagEs = "flag_es";
    public const string FlagBr = "flag_br";
    public const string FlagCa = "flag_ca";
    public const string FlagRu = "flag_ru";
    public const string FlagIn = "flag_in";
    public const string FlagMx = "flag_mx";
    public const string FlagSe = "flag_se";
    public const string FlagNl = "flag_nl";
    public const string FlagCh = "flag_ch";
    public const string FlagAu = "flag_au";
    public const string FlagTr = "flag_tr";
    public const string FlagId = "flag_id";
    public const string FlagTh = "flag_th";
    public const string FlagVn = "flag_vn";
    public const string FlagPl = "flag_pl";
    public const string FlagAr = "flag_ar";
    public const string FlagDefault = "flag_default";

    /// <summary>The prefixes of the numbered series; <see cref="Numbered"/> adds the number.</summary>
    public static class Series
    {
        /// <summary>Block looks, 0 (weakest) to 11.</summary>
        public const string Block = "block_";
        /// <summary>Block looks for colour-blind players, 0 (weakest) to 11: one blue-to-yellow ramp, darker to lighter.</summary>
        public const string BlockSafe = "block_safe_";
        /// <summary>Ball skins, 0 to 11.</summary>
        public const string Ball = "ball_";
        /// <summary>Combo badges, 1 to 10 (the badge for a combo of k is combo_k).</summary>
        public const string Combo = "combo_";
        /// <summary>Profile icons, 0 to 11.</summary>
        public const string Profile = "profile_";
        /// <summary>Workshop weapons, 0 to 29 (one per tier).</summary>
        public const string Weapon = "weapon_";
        /// <summary>The level-mode ball of each workshop tier, 0 to 29.</summary>
        public const string TierBall = "tierball_";
        /// <summary>Chests, 0 to 5 (one per weapon material).</summary>
        public const string Chest = "chest_";
        /// <summary>Coin packs of the shop, 0 to 3.</summary>
        public const string CoinPack = "coin_pack_";
        /// <summary>Targets of the throwing stage, 0 to 4 (the last is the boss's).</summary>
        public const string Target = "target_";
        /// <summary>Ranking medals, 1 to 3 (first to third place).</summary>
        public const string Medal = "medal_";
    }

    /// <summary>The name of picture <paramref name="index"/> of a numbered series (made once, at build time: not for a frame).</summary>
    public static string Numbered(string prefix, int index) => prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
