/*
 * Checks the limit on impact sounds playing together and the volume they use, by calling ShotSound
 * directly and counting the clip's name in the headless audio history.
 */
using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Game.content.audio;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.play;

public class ImpactSoundTests : PlayFixture
{
    /// <summary>
    /// Counts plays since the last ClearHistory, including those that have finished, so the number
    /// does not fall when a clip ends.
    /// </summary>
    int Impacts()
    {
        int n = 0;
        foreach (var name in AudioSystem.Headless.History) if (name == SoundList.ball_bounce) n++;
        return n;
    }

    [Fact]
    public void At_most_three_impact_sounds_play_at_once_and_each_frees_its_place_after_the_clip()
    {
        StartRun();
        var clip = Game.clip;
        Assert.NotNull(clip);
        AudioSystem.Headless.ClearHistory();

        for (int i = 0; i < 4; i++) Game.ShotSound();
        Assert.Equal(3, Game.shotSoundCount);
        Assert.Equal(3, Impacts()); // the fourth is silent

        // Just past the end of the clip, when the three places must be free again.
        Driver.Seconds(clip.Length + 0.05f);
        Assert.Equal(0, Game.shotSoundCount);
        Game.ShotSound();
        Assert.Equal(4, Impacts());
    }

    [Fact]
    public void The_impact_sound_plays_at_the_stored_effect_volume()
    {
        // Stored before the run starts, so that the scene finds it when it loads.
        Data.VolumeEffect = 0.3f;
        StartRun();
        Game.ShotSound();
        Assert.Equal(0.3f, Game.audio.Volume, 4);
    }
}
