namespace Tumblox.Game.frame;

// Stand-in until the sound catalogue lands; delete it then.
public static class SoundList
{
    public static readonly string sound_rocket_sfx_cool = "sound_rocket_sfx_cool";
    public static readonly string sound_rocket_sfx_ready = "sound_rocket_sfx_ready";
    public static readonly string sound_rocket_sfx_launch = "sound_rocket_sfx_launch";
}
