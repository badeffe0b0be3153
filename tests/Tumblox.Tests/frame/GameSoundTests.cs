/*
 * Checks which GameSound calls may create the SoundManager and which must leave it alone. Starting
 * an effect, a loop or a track brings the manager up; stopping, pausing, resuming and setting
 * volumes act on an existing one or do nothing. That matters on shutdown, when a closing screen
 * may still call a stop after the manager has been destroyed.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.content;
using Tumblox.Game.frame;
using Xunit;

namespace Tumblox.Tests.frame;

public class GameSoundTests : EngineTest
{
    const string Coin = "sound_common_sfx_coin", Score = "sound_result_sfx_score", Track = "sound_home_bgm";

    public GameSoundTests() => GameContent.Register();

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and this table turns it
    /// into the call.
    /// </summary>
    static readonly Dictionary<string, Action> Calls = new()
    {
        ["Effect"] = static () => GameSound.Effect(Coin),
        ["EffectLoop"] = static () => GameSound.EffectLoop(Score),
        ["PlayBGM"] = static () => GameSound.PlayBGM(Track, true),
        ["StopEffectLoop"] = GameSound.StopEffectLoop,
        ["PauseBGM"] = GameSound.PauseBGM,
        ["ResumeBGM"] = GameSound.ResumeBGM,
        ["SetBgmVolume"] = GameSound.SetBgmVolume,
        ["SetEffectVolume"] = GameSound.SetEffectVolume,
    };

    [Theory]
    [InlineData("Effect", true)]
    [InlineData("EffectLoop", true)]
    [InlineData("PlayBGM", true)]
    [InlineData("StopEffectLoop", false)]
    [InlineData("PauseBGM", false)]
    [InlineData("ResumeBGM", false)]
    [InlineData("SetBgmVolume", false)]
    [InlineData("SetEffectVolume", false)]
    public void Only_starting_a_sound_brings_up_the_sound_manager(string call, bool creates)
    {
        // Existing looks without creating, unlike a request for Instance, so the check doesn't
        // spoil the starting state.
        Assert.Null(Singleton<SoundManager>.Existing);
        Calls[call]();
        Frames(1);
        Assert.Equal(creates, SceneObject.FindObjectOfType<SoundManager>() != null);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Stopping_the_loop_stops_the_running_one_and_after_quit_creates_nothing()
    {
        GameSound.EffectLoop(Score);
        Frames(1);
        var manager = Singleton<SoundManager>.Existing;
        Assert.True(manager.activeEffectLoop.IsPlaying);

        GameSound.StopEffectLoop();
        Assert.False(manager.activeEffectLoop.IsPlaying);

        // The game quits: the manager goes, and a screen closing after it must not bring it back.
        SceneObject.Destroy(manager.SceneObject);
        // Lets a frame pass so that the destruction has taken effect before the late calls arrive.
        Frames(1);
        int lines = LogLines.Count;
        GameSound.StopEffectLoop();
        GameSound.PauseBGM();
        Frames(1);
        Assert.Null(SceneObject.FindObjectOfType<SoundManager>());
        // An unchanged line count shows that the late calls are silent as well as harmless.
        Assert.Equal(lines, LogLines.Count);
    }
}
