/*
 * Supplies the names that callers hand to GameSound, in two kinds. Single sounds are fixed fields.
 * Numbered families are arrays built once when the type is initialised, and properties choose from
 * them: the block and camera-flash sets at random through Pick, the play track by the number in
 * GameData.BgmCount. Since a random property can give another name at the next read, a caller that
 * needs the same clip twice must keep the name in a local.
 */
using Tumblox.Engine.Storage;

namespace Tumblox.Game.frame;

/// <summary>
/// Every sound name the game plays (the clip loaded is "Sounds/" + name). The numbered families are
/// properties that pick a variant on every read.
/// </summary>
public static class SoundList
{
    /// <summary>
    /// The string, not the field's name, decides the clip: this one loads "Sounds/ball_bounce", so
    /// changing a value here needs a clip of the new name.
    /// </summary>
    public static readonly string ball_bounce = "ball_bounce";
    public static readonly string sound_common_btn_in = "sound_common_btn_in";
    public static readonly string sound_common_btn_close = "sound_common_btn_close";
    public static readonly string sound_common_btn_sub = "sound_common_btn_sub";
    public static readonly string sound_home_bgm = "sound_home_bgm";
    public static readonly string sound_play_sfx_in = "sound_play_sfx_in";
    public static readonly string sound_play_sfx_ball = "sound_play_sfx_ball";
    public static readonly string sound_play_sfx_ball_launch = "sound_play_sfx_ball_launch";
    public static readonly string sound_play_sfx_addball = "sound_play_sfx_addball";
    public static readonly string sound_play_sfx_block_down = "sound_play_sfx_block_down";
    public static readonly string sound_play_sfx_ball_comback = "sound_play_sfx_ball_comback";
    public static readonly string sound_play_sfx_ball_comback_last = "sound_play_sfx_ball_comback_last";
    public static readonly string sound_common_sfx_swipe = "sound_common_sfx_swipe";
    public static readonly string sound_skin_btn_equip = "sound_skin_btn_equip";
    public static readonly string sound_result_sfx_levelup = "sound_result_sfx_levelup";
    public static readonly string sound_common_sfx_coin = "sound_common_sfx_coin";
    public static readonly string sound_common_sfx_gem = "sound_common_sfx_gem";
    public static readonly string sound_common_sfx_error = "sound_common_sfx_error";
    public static readonly string sound_common_sfx_get_skinmp3 = "sound_common_sfx_get_skinmp3";
    public static readonly string sound_play_sfx_lucky = "sound_play_sfx_lucky";
    /// <summary>
    /// These three carry numbers but stay separate fields, so the caller chooses which one plays
    /// instead of Pick.
    /// </summary>
    public static readonly string sound_play_sfx_allclearbonus0 = "sound_play_sfx_allclearbonus0";
    public static readonly string sound_play_sfx_allclearbonus1 = "sound_play_sfx_allclearbonus1";
    public static readonly string sound_play_sfx_allclearbonus2 = "sound_play_sfx_allclearbonus2";
    public static readonly string sound_play_common_sfx_ballcollect = "sound_play_common_sfx_ballcollect";
    public static readonly string sound_play_sfx_block_destroy_big = "sound_play_sfx_block_destroy_big";
    public static readonly string sound_home_btn_start = "sound_home_btn_start";
    public static readonly string sound_play_sfx_pause = "sound_play_sfx_pause";
    public static readonly string sound_play_sfx_resume = "sound_play_sfx_resume";
    public static readonly string sound_continue_sfx_default = "sound_continue_sfx_default";
    public static readonly string sound_gameover_sfx_newhighscore = "sound_gameover_sfx_newhighscore";
    public static readonly string sound_gameover_sfx_default = "sound_gameover_sfx_default";
    public static readonly string sound_play_sfx_revival = "sound_play_sfx_revival";
    public static readonly string sound_result_sfx_score = "sound_result_sfx_score";
    public static readonly string sound_rocket_sfx_cool = "sound_rocket_sfx_cool";
    public static readonly string sound_rocket_sfx_ready = "sound_rocket_sfx_ready";
    public static readonly string sound_rocket_sfx_launch = "sound_rocket_sfx_launch";

    // The variants are made once, so a read during play builds no string.
    static readonly string[] Bgm = Numbered("sound_play_bgm", 10);
    /// <summary>
    /// Gives names ending in 0, 1 and 2. The count has to match the clips present, since Pick can
    /// return any of the names, and the spelling is part of the clip's path.
    /// </summary>
    static readonly string[] Block1 = Numbered("sound_play_sfx_block1_destory", 3);
    static readonly string[] Block2 = Numbered("sound_play_sfx_block2_destory", 3);
    static readonly string[] Block3 = Numbered("sound_play_sfx_block3_destory", 3);
    static readonly string[] Block4 = Numbered("sound_play_sfx_block4_destory", 3);
    static readonly string[] Block5 = Numbered("sound_play_sfx_block5_destory", 3);
    static readonly string[] CameraFlash = Numbered("sound_gameover_sfx_cameraflash", 5);

    /// <summary>The play track chosen in the pause menu.</summary>
    public static string sound_play_bgm
    {
        get
        {
            // Read once, so the range test and the index use the same number.
            int n = GameData.BgmCount;
            // The cast to uint checks both ends at once: -1 becomes 4294967295 and fails the test.
            // 3 returns the ready-made "sound_play_bgm3", while 10 is past the ten entries and has
            // its name built at that read.
            return (uint)n < (uint)Bgm.Length ? Bgm[n] : string.Format("{0}{1}", "sound_play_bgm", n);
        }
    }

    public static string sound_play_sfx_block1_destory => Pick(Block1);
    public static string sound_play_sfx_block2_destory => Pick(Block2);
    public static string sound_play_sfx_block3_destory => Pick(Block3);
    public static string sound_play_sfx_block4_destory => Pick(Block4);
    public static string sound_play_sfx_block5_destory => Pick(Block5);

    /// <summary>There is no block-6 clip: the top of the combo reuses the block-5 set.</summary>
    public static string sound_play_sfx_block6_dsstory => Pick(Block5);

    /// <summary>
    /// PlayManager reads this anew for each flash, so a burst mixes variants and may repeat one.
    /// </summary>
    public static string sound_gameover_sfx_cameraflash => Pick(CameraFlash);

    /// <summary>
    /// For three names the index must be 0 to 2, so this relies on Range leaving out its upper
    /// bound. The array must not be empty, as no index would then be valid.
    /// </summary>
    static string Pick(string[] names) => names[GameRandom.Range(0, names.Length)];

    /// <summary>
    /// Numbers start at 0, so a count of 3 ends at prefix + "2".
    /// </summary>
    static string[] Numbered(string prefix, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = string.Format("{0}{1}", prefix, i);
        return names;
    }
}
