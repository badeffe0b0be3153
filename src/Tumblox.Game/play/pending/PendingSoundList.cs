/*
 * Supplies the strings that the play code hands to the sound manager, which puts a path in front
 * of them and loads the clip. Plain sounds are stored strings, while the music and block sounds
 * are put together again on each read, from the current music number or a random draw. Two reads
 * of a computed name can therefore differ, so a caller that needs the same clip twice must keep
 * the string.
 */
using Tumblox.Game.frame;

namespace Tumblox.Game.play.pending;

/// <summary>Stand-in for the sound catalogue until it is on main: the same names and computed names.</summary>
public static class SoundList
{
    public static string ball_bounce = "ball_bounce";
    public static string sound_common_btn_in = "sound_common_btn_in";
    public static string sound_play_sfx_in = "sound_play_sfx_in";
    public static string sound_play_sfx_addball = "sound_play_sfx_addball";
    public static string sound_play_sfx_block_down = "sound_play_sfx_block_down";
    public static string sound_play_sfx_ball_comback = "sound_play_sfx_ball_comback";
    public static string sound_play_sfx_lucky = "sound_play_sfx_lucky";
    public static string sound_play_sfx_allclearbonus0 = "sound_play_sfx_allclearbonus0";
    public static string sound_play_sfx_allclearbonus1 = "sound_play_sfx_allclearbonus1";
    public static string sound_play_sfx_allclearbonus2 = "sound_play_sfx_allclearbonus2";
    public static string sound_play_common_sfx_ballcollect = "sound_play_common_sfx_ballcollect";
    public static string sound_continue_sfx_default = "sound_continue_sfx_default";
    public static string sound_play_sfx_revival = "sound_play_sfx_revival";
    public static string sound_result_sfx_score = "sound_result_sfx_score";
    public static string sound_rocket_sfx_ready = "sound_rocket_sfx_ready";
    public static string sound_rocket_sfx_launch = "sound_rocket_sfx_launch";

    /// <summary>
    /// Follows GameData.BgmCount at the moment of reading: with a count of 2 the name is
    /// "sound_play_bgm2".
    /// </summary>
    public static string sound_play_bgm => "sound_play_bgm" + GameData.BgmCount;
    /// <summary>
    /// The number on the end is drawn anew at each read, so repeated breaks can vary in sound.
    /// </summary>
    public static string sound_play_sfx_block1_destory => "sound_play_sfx_block1_destory" + GameRandom.Range(0, 3);
    public static string sound_play_sfx_block2_destory => "sound_play_sfx_block2_destory" + GameRandom.Range(0, 3);
    public static string sound_play_sfx_block3_destory => "sound_play_sfx_block3_destory" + GameRandom.Range(0, 3);
    public static string sound_play_sfx_block4_destory => "sound_play_sfx_block4_destory" + GameRandom.Range(0, 3);
    public static string sound_play_sfx_block5_destory => "sound_play_sfx_block5_destory" + GameRandom.Range(0, 3);
    public static string sound_play_sfx_block6_dsstory => "sound_play_sfx_block5_destory" + GameRandom.Range(0, 3);
}
