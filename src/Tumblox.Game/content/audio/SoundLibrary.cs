using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;

namespace Tumblox.Game.content.audio;

/// <summary>
/// Every sound of the game, synthesised on first use and kept. <see cref="Register"/> makes them
/// loadable as <c>Resources.Load&lt;AudioClip&gt;("Sounds/" + name)</c>; an unknown name loads null.
/// </summary>
public static class SoundLibrary
{
    public const string Folder = "Sounds/";

    static readonly Dictionary<string, AudioClip> Cache = new();
    static readonly object Gate = new();
    static string[] _names;

    /// <summary>Puts the sound folder into the resources; call at start-up (and after an engine reset).</summary>
    public static void Register()
    {
        // Every known name gets its own path entry, so a load during play is a plain lookup;
        // the folder provider answers the rest (null for a name the game does not have).
        var names = Names;
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            Resources.Register(Folder + name, () => Get(name));
        }
        Resources.RegisterProvider(Folder, static name => Get(name));
    }

    /// <summary>
    /// The clip of that name, made now if it is the first request; null if the game has no such sound.
    /// It is made outside the lock, so a clip already made never waits for one being made on another thread.
    /// </summary>
    public static AudioClip Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var cached)) return cached;
        }
        var clip = Build(name);
        if (clip == null) return null;
        lock (Gate)
        {
            // Made twice at once: the first one kept wins, so every caller holds the same clip.
            if (Cache.TryGetValue(name, out var first)) return first;
            Cache[name] = clip;
            return clip;
        }
    }

    /// <summary>True if the clip has been made already.</summary>
    public static bool IsCached(string name)
    {
        lock (Gate) return Cache.ContainsKey(name);
    }

    /// <summary>Every clip name there is: the effects, the numbered variants and the music.</summary>
    public static IReadOnlyList<string> Names => _names ??= MakeNames();

    /// <summary>
    /// Makes every clip on worker threads, so none has to be made when it is first played; each made clip is
    /// handed to <paramref name="made"/> (on a worker thread). Effects and the home track come first, the play
    /// tracks after: the order the player needs them in.
    /// </summary>
    public static Task WarmUpAsync(Action<AudioClip> made = null) => Task.Run(() =>
    {
        var names = Names;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 3) };
        Parallel.For(0, names.Count, options, i =>
        {
            try
            {
                var clip = Get(names[i]);
                if (clip != null) made?.Invoke(clip);
            }
            catch (Exception e)
            {
                // That clip is made when first played instead.
                Log.Warning("Sound '" + names[i] + "' could not be made ahead: " + e.Message);
            }
        });
    });
    static AudioClip Build(string name)
    {
        var track = MusicTracks.Find(name);
        if (track != null) return new AudioClip(name, AtMixLevel(MusicGenerator.Render(track)), MusicGenerator.Rate);
        var samples = EffectRecipes.Build(name, out _);
        return samples == null ? null : new AudioClip(name, AtMixLevel(samples), EffectRecipes.Rate);
    }

    /// <summary>
    /// Every clip plays this far under the level its recipe is drawn at. The music, a few impacts and the break
    /// sounds of a combo overlap; their sum must stay under full scale, or the device clips it.
    /// </summary>
    public const float MixLevel = 0.6f;

    static float[] AtMixLevel(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= MixLevel;
        return samples;
    }

    static string[] MakeNames()
    {
        var list = new List<string>
        {
            "ball_bounce", "sound_common_btn_in", "sound_common_btn_close", "sound_common_btn_sub",
            "sound_play_sfx_in", "sound_play_sfx_ball", "sound_play_sfx_ball_launch", "sound_play_sfx_addball",
            "sound_play_sfx_block_down", "sound_play_sfx_ball_comback", "sound_play_sfx_ball_comback_last",
            "sound_common_sfx_swipe", "sound_skin_btn_equip", "sound_result_sfx_levelup", "sound_common_sfx_coin",
            "sound_common_sfx_gem", "sound_common_sfx_error", "sound_common_sfx_get_skinmp3", "sound_play_sfx_lucky",
            "sound_play_sfx_allclearbonus0", "sound_play_sfx_allclearbonus1", "sound_play_sfx_allclearbonus2",
            "sound_play_common_sfx_ballcollect", "sound_play_sfx_block_destroy_big", "sound_home_btn_start",
            "sound_play_sfx_pause", "sound_play_sfx_resume", "sound_continue_sfx_default",
            "sound_gameover_sfx_newhighscore", "sound_gameover_sfx_default", "sound_play_sfx_revival",
            "sound_result_sfx_score", "sound_rocket_sfx_cool", "sound_rocket_sfx_ready", "sound_rocket_sfx_launch",
        };
        for (int level = 1; level <= 5; level++)
            for (int v = 0; v <= 2; v++)
                list.Add("sound_play_sfx_block" + level + "_destory" + v);
        for (int v = 0; v <= 4; v++) list.Add("sound_gameover_sfx_cameraflash" + v);
        foreach (var t in MusicTracks.All) list.Add(t.Name);
        return list.ToArray();
    }
}
