/*
 * Drives AudioSource components against the headless output, which keeps voices and their clocks
 * without making sound. A source starts voices through AudioSystem's output; the tests move time
 * on with Seconds or Frames and then ask the source or the output what is still playing. The
 * output is static state that Runtime.Reset replaces, so Out looks it up at each use. Two tests
 * build their own output on a clock they control, to check voice ids and allocations.
 */
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Xunit;

namespace Tumblox.Tests.Engine.Audio;

[OwnWorld]
public class AudioSourceTests : EngineTest
{
    /// <summary>
    /// The samples are silent, as length is what counts: at 1000 a second, 0.5 s is 500 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    static AudioSource Source(string name = "speaker")
    {
        var s = new SceneObject(name).AddComponent<AudioSource>();
        // Switched off so that voices start from the tests' own calls and the counts stay exact.
        s.PlayOnAwake = false;
        return s;
    }

    static HeadlessAudioOutput Out => AudioSystem.Headless;

    [Fact]
    public void One_shots_overlap_and_each_ends_after_its_own_clip_length()
    {
        var src = Source();
        var hit = Clip("hit", 0.5f);
        src.PlayOneShot(hit);
        Seconds(0.2f);
        src.PlayOneShot(hit);
        Assert.Equal(2, Out.CountPlaying("hit"));
        Assert.True(src.IsPlaying);

        Seconds(0.35f); // the first has run 0.55 s, the second 0.35 s
        Assert.Equal(1, Out.CountPlaying("hit"));
        Seconds(0.2f);
        Assert.Equal(0, Out.CountPlaying("hit"));
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_source_sounding_a_volleys_impacts_at_once_makes_nothing()
    {
        var src = Source();
        var knock = Clip("knock", 2f);
        src.PlayOneShot(knock); // the output's first voice
        long before = GC.GetAllocatedBytesForCurrentThread();
        // No time passes here and the clip lasts 2 s, so none ends: these 24 and the first make
        // the 25 counted below.
        for (int i = 0; i < 24; i++) src.PlayOneShot(knock);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(25, Out.CountPlaying("knock"));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Audio_runs_on_real_time_so_sounds_end_while_the_game_is_paused()
    {
        var src = Source();
        src.PlayOneShot(Clip("tick", 0.3f));
        Time.TimeScale = 0;
        // Longer than the 0.3 s clip, so the voice can end only if its clock ignores the zero time
        // scale.
        Seconds(0.4f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_looped_clip_never_ends_and_its_time_stays_inside_the_clip()
    {
        var src = Source();
        src.Clip = Clip("loop", 0.5f);
        src.Loop = true;
        src.Play();
        Seconds(1.75f);
        Assert.True(src.IsPlaying);
        // 1.75 s is three passes of 0.5 s and 0.25 s into the fourth; the range leaves 0.05 s
        // either way for frame steps.
        Assert.InRange(src.Time, 0.2f, 0.3f);

        // Switched to once-only mid-clip, it plays to the clip's end and stops.
        src.Loop = false;
        // From about 0.25 s this reaches 0.45, still inside the clip; the next 0.15 s passes its
        // end at 0.5.
        Seconds(0.2f);
        Assert.True(src.IsPlaying);
        Seconds(0.15f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_Play_or_UnPause_continue_from_it()
    {
        var src = Source();
        src.Clip = Clip("music", 2f);
        src.Play();
        Seconds(0.5f);
        src.Pause();
        float at = src.Time;
        Assert.False(src.IsPlaying);
        Assert.Equal(AudioVoiceState.Paused, Single().State);

        Seconds(1f);
        Assert.Equal(at, src.Time, 3);
        src.Play(); // a paused clip continues rather than restarting
        Seconds(0.25f);
        // The tolerance is a little over one 1/60 s frame, as time moves in whole frames.
        Assert.Equal(at + 0.25f, src.Time, 0.02f);

        src.Pause();
        src.UnPause();
        Assert.True(src.IsPlaying);
        // Still one voice: UnPause takes up the paused one and does not start a second beside it.
        Assert.Equal(1, Out.PlayingCount);

        src.Play(); // a playing clip starts over
        Assert.Equal(0f, src.Time, 3);
        Assert.Equal(1, Out.PlayingCount);
    }

    [Fact]
    public void Volume_scales_every_voice_and_a_one_shot_keeps_its_own_scale()
    {
        var src = Source();
        src.Volume = 0.5f;
        src.Clip = Clip("bed", 5f);
        src.Play();
        src.PlayOneShot(Clip("ding", 5f), 0.5f);
        Assert.Equal(0.5f, VoiceOf("bed").Volume, 4);
        // A one-shot's volume is the source's times its own scale: 0.5 x 0.5 here, then 0.8 x 0.5
        // = 0.4 once the source changes. The scale has to be kept apart from the product for that
        // to work.
        Assert.Equal(0.25f, VoiceOf("ding").Volume, 4);

        src.Volume = 0.8f;
        Assert.Equal(0.8f, VoiceOf("bed").Volume, 4);
        Assert.Equal(0.4f, VoiceOf("ding").Volume, 4);

        // Volumes over 1 are held at 1.
        src.Volume = 3f;
        Assert.Equal(1f, src.Volume);
    }

    [Fact]
    public void Stop_a_new_clip_disabling_and_destroying_silence_the_source()
    {
        var src = Source();
        var bed = Clip("bed", 5f);
        src.Clip = bed;
        src.Play();
        src.PlayOneShot(Clip("ding", 5f));
        src.Clip = Clip("other", 5f); // the main clip stops, the one-shot goes on
        Assert.Equal(0, Out.CountPlaying("bed"));
        Assert.Equal(1, Out.CountPlaying("ding"));
        src.Stop();
        Assert.Equal(0, Out.PlayingCount);

        src.Play();
        src.PlayOneShot(bed);
        src.SceneObject.SetActive(false);
        Assert.Equal(0, Out.PlayingCount);

        src.SceneObject.SetActive(true);
        // Sounding again, so that the destroy has a voice to silence; it gets one frame to take
        // effect before the check.
        src.PlayOneShot(bed);
        SceneObject.Destroy(src.SceneObject);
        Frames(1);
        Assert.Equal(0, Out.PlayingCount);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_set_by_the_builder()
    {
        var clip = Clip("theme", 3f);
        AudioSource auto, quiet;
        // Components added inside this scope wake when it closes. That is why a clip set after
        // AddComponent still starts by itself, and why switching PlayOnAwake off here comes in
        // time.
        using (Runtime.Construct())
        {
            auto = new SceneObject("auto").AddComponent<AudioSource>();
            auto.Clip = clip;
            quiet = new SceneObject("quiet").AddComponent<AudioSource>();
            quiet.Clip = clip;
            quiet.PlayOnAwake = false;
        }
        Assert.True(auto.IsPlaying);
        Assert.False(quiet.IsPlaying);
        Assert.Equal(1, Out.CountPlaying("theme"));
    }

    [Fact]
    public void Without_a_clip_nothing_plays_and_nothing_throws()
    {
        var src = Source();
        src.Play();
        src.PlayOneShot(null);
        src.Pause();
        src.UnPause();
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal(0, src.Time);
        // StartedCount shows that no voice was ever begun, which a count of playing voices could
        // not tell from one that had already ended.
        Assert.Equal(0, Out.StartedCount);
    }

    [Fact]
    public void A_reset_drops_every_voice_and_installs_a_fresh_output()
    {
        var src = Source();
        src.PlayOneShot(Clip("long", 10f));
        // Kept in a local because Out gives the new output after the reset, and the old one must
        // be shown to have let go of its voice.
        var before = Out;
        Runtime.Reset();
        Assert.NotSame(before, AudioSystem.Output);
        Assert.Equal(0, before.PlayingCount);
        Assert.Equal(0, Out.StartedCount);
    }

    [Fact]
    public void Voice_ids_are_never_reused_so_a_stale_id_cannot_touch_a_new_voice()
    {
        // The clock stands at 0, so voices change state by calls alone and never by running out.
        var o = new HeadlessAudioOutput(() => 0);
        var clip = Clip("c", 1f);
        int a = o.Play(clip, 1, false);
        o.Stop(a);
        int b = o.Play(clip, 1, false);
        Assert.NotEqual(a, b);
        // Both calls use the stopped voice's id and must do nothing: b keeps playing at volume 1.
        o.SetVolume(a, 0.1f);
        o.Pause(a);
        Assert.Equal(AudioVoiceState.Stopped, o.GetState(a));
        Assert.Equal(AudioVoiceState.Playing, o.GetState(b));
        Assert.Equal(1f, o.FindVoice(b)!.Value.Volume);
        Assert.Equal(new[] { "c", "c" }, o.History);
    }

    [Fact]
    public void Steady_play_of_one_shots_allocates_nothing()
    {
        double now = 0;
        // Voices now run on this local clock, which moves 1/60 s at the end of each pass in Play,
        // so no engine frames enter the count.
        AudioSystem.Output = new HeadlessAudioOutput(() => now);
        var src = Source();
        var hit = Clip("hit", 0.06f);
        void Play(int times)
        {
            for (int i = 0; i < times; i++)
            {
                src.PlayOneShot(hit, 0.7f); // a ball hit every frame, a few overlapping
                _ = src.IsPlaying;
                src.Volume = 0.9f;
                now += 1 / 60.0;
            }
        }
        Play(64); // lists reach their working size
        // The runtime may still be swapping in optimised code during a batch; steady play is the quietest batch.
        long fewest = long.MaxValue;
        for (int batch = 0; batch < 3; batch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Play(2000);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        // After the last step the newest hits are 1/60, 2/60 and 3/60 s old, at most 0.05 s; the
        // one before is 0.067 s old, past the 0.06 s clip, so three remain.
        Assert.Equal(3, AudioSystem.Headless.PlayingCount);
    }

    /// <summary>
    /// Fails unless the output lists exactly one voice. Paused voices are listed too, which lets
    /// the pause test read the state.
    /// </summary>
    static AudioVoiceInfo Single()
    {
        var list = new List<AudioVoiceInfo>();
        Out.GetVoices(list);
        return Assert.Single(list);
    }

    /// <summary>
    /// Finds a voice by its clip's name and fails if two voices share it, so callers give each
    /// sound its own name.
    /// </summary>
    static AudioVoiceInfo VoiceOf(string clip)
    {
        var list = new List<AudioVoiceInfo>();
        Out.GetVoices(list);
        return Assert.Single(list, v => v.Clip.Name == clip);
    }
}
