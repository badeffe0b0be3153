/*
 * Exercises SoundManager against the headless audio output, which records voices that can be
 * counted and inspected. Tests create the manager on a persistent object, ask it for effects, a
 * looped effect or music, advance frames, and look at the resulting voices by clip name. The three
 * kinds of sound have a source each, with volumes read from the store, except that the looped
 * effect stays at full volume. Volumes that should hold from the start are stored before the
 * manager is created.
 */
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Game.content.audio;
using Tumblox.Game.content;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.frame;

public class SoundManagerTests : EngineTest
{
    const string Coin = "sound_common_sfx_coin", Score = "sound_result_sfx_score", Ready = "sound_rocket_sfx_ready";
    const string TrackA = "sound_play_bgm3", TrackB = "sound_home_bgm";

    public SoundManagerTests() => GameContent.Register();

    static HeadlessAudioOutput Out => AudioSystem.Headless;

    /// <summary>The manager on its persistent object, as the game makes it, after its first frame.</summary>
    static SoundManager Create()
    {
        var obj = new SceneObject("SoundManager");
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<SoundManager>();
    }

    /// <summary>
    /// Runs one frame after creation, by which time the stored volumes are in effect. Tests that
    /// need only the components call Create instead.
    /// </summary>
    static SoundManager Manager()
    {
        var m = Create();
        Frames(1);
        return m;
    }

    /// <summary>
    /// Includes paused voices as well as playing ones, which the pause test relies on.
    /// </summary>
    static List<AudioVoiceInfo> Voices(string clip)
    {
        var all = new List<AudioVoiceInfo>();
        Out.GetVoices(all);
        return all.FindAll(v => v.Clip.Name == clip);
    }

    /// <summary>
    /// Fails on two voices as well as on none, so using it also asserts that the clip sounds
    /// exactly once.
    /// </summary>
    static AudioVoiceInfo Voice(string clip) => Assert.Single(Voices(clip));

    [Fact]
    public void The_manager_carries_its_three_sources_in_order_on_a_persistent_object()
    {
        var m = Create();
        var sources = new List<AudioSource>();
        m.SceneObject.GetComponents(sources);
        // Compares the sequence, so adding the sources in another order fails even if all three
        // are there.
        Assert.Equal(new[] { m.activeEffectLoop, m.activeEffect, m.activeBGM }, sources);
        Assert.Same(Runtime.PersistentScene, m.SceneObject.Scene);
    }

    [Fact]
    public void Stored_volumes_apply_from_the_first_frame_and_the_loop_plays_at_full_volume()
    {
        Store.Current.SetFloat("VolumeEffect", 0.3f);
        Store.Current.SetFloat("VolumeMusic", 0.6f);
        var m = Manager();
        Assert.Equal(0.3f, m.activeEffect.Volume, 4);
        Assert.Equal(0.6f, m.activeBGM.Volume, 4);

        m.PlayEffect(Coin);
        m.PlayEffectLoop(Score);
        Assert.Equal(0.3f, Voice(Coin).Volume, 4);
        Assert.Equal(1f, Voice(Score).Volume, 4);

        // The volume bar stores a new value and asks the manager to re-read it.
        Store.Current.SetFloat("VolumeEffect", 0.5f);
        m.SetEffectVolume();
        m.PlayEffect("sound_common_sfx_gem");
        Assert.Equal(0.5f, Voice("sound_common_sfx_gem").Volume, 4);
        // The loop was already sounding when the effect volume changed, and it must not follow
        // that change.
        Assert.Equal(1f, Voice(Score).Volume, 4);

        Store.Current.SetFloat("VolumeMusic", 0.2f);
        m.SetBgmVolume();
        Assert.Equal(0.2f, m.activeBGM.Volume, 4);
    }

    [Fact]
    public void Effects_played_in_quick_succession_overlap()
    {
        var m = Manager();
        m.PlayEffect(Coin);
        // The two calls must fall in different frames, because a repeat within one frame is
        // dropped.
        Frames(2);
        m.PlayEffect(Coin);
        Assert.Equal(2, Out.CountPlaying(Coin));
        Assert.False(m.activeEffect.Loop);
        // Waits a full clip length after the second start, so both copies have run out.
        Seconds(SoundLibrary.Get(Coin).Length + 0.05f);
        Assert.Equal(0, Out.CountPlaying(Coin));
    }

    [Fact]
    public void A_second_looped_effect_replaces_the_first_at_once_and_stop_ends_it()
    {
        var m = Manager();
        m.PlayEffectLoop(Score);
        Seconds(2f); // four times round the ticker
        Assert.Equal(1, Out.CountPlaying(Score));

        m.PlayEffectLoop(Ready);
        // No frame is run since the call, so the old loop has to be cut immediately, not faded.
        Assert.Equal(0, Out.CountPlaying(Score));
        var v = Voice(Ready);
        Assert.True(v.Loop);
        Assert.Equal(0f, v.Time, 3);

        m.StopEffectLoop();
        Assert.Equal(0, Out.PlayingCount);
    }

    [Fact]
    public void The_looped_effect_keeps_playing_across_a_scene_change()
    {
        SceneManager.Register("Next", _ => new SceneObject("something"));
        var m = Manager();
        m.PlayEffectLoop(Score);
        SceneManager.LoadScene("Next");
        Frames(3);
        Assert.True(Component.IsAlive(m));
        Assert.Equal(1, Out.CountPlaying(Score));
    }

    [Fact]
    public void Starting_the_track_that_is_already_playing_changes_nothing()
    {
        var m = Manager();
        m.PlayBGM(TrackA, true);
        Seconds(1f);
        var before = Voice(TrackA);
        m.PlayBGM(TrackA, true);
        // No tween means no fade was begun; the unchanged voice Id below shows that the track was
        // not restarted either.
        Assert.False(Tween.IsTweening(m.activeBGM));
        Frames(6);
        var after = Voice(TrackA);
        Assert.Equal(before.Id, after.Id);
        Assert.True(after.Time > before.Time);
        Assert.Equal(before.Volume, after.Volume);
    }

    [Fact]
    public void Another_track_fades_the_old_one_out_in_a_tenth_of_a_second_even_while_paused()
    {
        Store.Current.SetFloat("VolumeMusic", 0.8f);
        var m = Manager();
        m.PlayBGM(TrackA, true);
        Assert.Equal(0.8f, Voice(TrackA).Volume, 4);
        Assert.True(Voice(TrackA).Loop);

        Time.TimeScale = 0; // the pause menu is open: the fade runs on real time
        m.PlayBGM(TrackB, false);
        Frames(3);
        // The fade is under way: the range lies around half of the stored 0.8. The new track must
        // not start until the old one has gone.
        Assert.InRange(Voice(TrackA).Volume, 0.25f, 0.55f);
        Assert.Empty(Voices(TrackB));

        Frames(5);
        Assert.Empty(Voices(TrackA));
        var b = Voice(TrackB);
        Assert.Equal(0.8f, b.Volume, 4);
        Assert.False(b.Loop);
        Assert.Same(SoundLibrary.Get(TrackB), m.activeBGM.Clip);
    }

    [Fact]
    public void Pause_holds_the_music_and_resume_continues_it_at_the_stored_volume()
    {
        Store.Current.SetFloat("VolumeMusic", 0.25f);
        var m = Manager();
        m.PlayBGM(TrackA, true);
        Seconds(1.5f);
        m.PauseBGM();
        Assert.Equal(AudioVoiceState.Paused, Voice(TrackA).State);
        // Read straight after the pause and compared half a second later, to show that the
        // position stands still while the volume goes to zero.
        float at = m.activeBGM.Time;
        Seconds(0.5f);
        Assert.Equal(0f, m.activeBGM.Volume, 4);
        Assert.Equal(at, m.activeBGM.Time, 3);

        m.ResumeBGM();
        Assert.Equal(AudioVoiceState.Playing, Voice(TrackA).State);
        Seconds(0.2f);
        Assert.Equal(0.25f, m.activeBGM.Volume, 4);
        // The last argument is a tolerance in seconds, unlike the whole numbers elsewhere, which
        // are decimal places. Playback must go on from the held position, not from the beginning.
        Assert.Equal(at + 0.2f, m.activeBGM.Time, 0.03f);
    }

    [Fact]
    public void Without_music_pause_and_resume_do_nothing()
    {
        var m = Manager();
        m.PauseBGM();
        m.ResumeBGM();
        Assert.False(Tween.IsTweening(m.activeBGM));
        // Counts voices started so far, so it would also reveal one that had started and already
        // ended.
        Assert.Equal(0, Out.StartedCount);
    }

    [Fact]
    public void A_name_without_a_clip_plays_silence_and_raises_nothing()
    {
        var m = Manager();
        m.PlayEffect("no_such_sound");
        m.PlayEffectLoop("no_such_loop");
        m.PlayBGM("no_such_track", true);
        // Pausing and resuming after a failed start must be harmless too, as no clip was ever set
        // on the music source.
        m.PauseBGM();
        m.ResumeBGM();
        m.StopEffectLoop();
        Frames(10);
        Assert.Equal(0, Out.StartedCount);
        Assert.Null(m.activeBGM.Clip);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_same_effect_asked_twice_in_one_frame_sounds_once_and_again_in_the_next_frame()
    {
        var m = Manager();
        m.PlayEffect(Coin);
        m.PlayEffect(Coin);
        // A different clip in the same frame must still sound: the limit applies per clip, not per
        // frame.
        m.PlayEffect(Score);
        Assert.Single(Voices(Coin)); // a second copy in phase would only double the level
        Assert.Single(Voices(Score));
        Frames(1);
        m.PlayEffect(Coin);
        Assert.Equal(2, Voices(Coin).Count);
    }
}
