/*
 * Supplies the sound names that SoundManager appends to its resource path to load a clip. Names
 * that never vary are fields, while those ending in a number are properties that build the string
 * on each read.
 */
namespace Tumblox.Game.frame;

// Stand-in so the effects build before the sound catalogue lands; delete when it does.
public static class SoundList
{
    public static readonly string sound_common_btn_in = "sound_common_btn_in";
    public static readonly string sound_play_sfx_in = "sound_play_sfx_in";
    public static readonly string sound_play_sfx_lucky = "sound_play_sfx_lucky";
    public static readonly string sound_play_sfx_allclearbonus0 = "sound_play_sfx_allclearbonus0";
    public static readonly string sound_play_sfx_allclearbonus1 = "sound_play_sfx_allclearbonus1";
    public static readonly string sound_play_sfx_allclearbonus2 = "sound_play_sfx_allclearbonus2";
    public static readonly string sound_continue_sfx_default = "sound_continue_sfx_default";
    public static readonly string sound_result_sfx_score = "sound_result_sfx_score";
    /// <summary>
    /// Follows GameData.BgmCount at the moment of reading, so a BgmCount of 2 gives
    /// "sound_play_bgm2".
    /// </summary>
    public static string sound_play_bgm => "sound_play_bgm" + GameData.BgmCount;
    /// <summary>
    /// Each read draws a new variant, so two reads may differ; keep the result in a local when the
    /// same clip is needed twice.
    /// </summary>
    public static string sound_play_sfx_block1_destory => "sound_play_sfx_block1_destory" + GameRandom.Range(0, 3);
    public static string sound_play_sfx_block2_destory => "sound_play_sfx_block2_destory" + GameRandom.Range(0, 3);
    public static string sound_play_sfx_block3_destory => "sound_play_sfx_block3_destory" + GameRandom.Range(0, 3);
    public static string sound_play_sfx_block4_destory => "sound_play_sfx_block4_destory" + GameRandom.Range(0, 3);
    public static string sound_play_sfx_block5_destory => "sound_play_sfx_block5_destory" + GameRandom.Range(0, 3);
    public static string sound_play_sfx_block6_dsstory => "sound_play_sfx_block5_destory" + GameRandom.Range(0, 3);
}
