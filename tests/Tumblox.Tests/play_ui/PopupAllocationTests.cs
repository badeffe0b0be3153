using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Game.content.audio;
using Tumblox.Game.frame;
using Tumblox.Tests.play;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.play_ui;

/// <summary>The pause menu and the continue offer in the real play scene, opened and closed again and again.</summary>
public class PopupAllocationTests : PlayFixture
{
    readonly ITestOutputHelper _out;
    public PopupAllocationTests(ITestOutputHelper output) { _out = output; }

    void Quiet()
    {
        // The window plays through a sound device and makes its clips behind the splash.
        AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in SoundLibrary.Names) SoundLibrary.Get(name);
    }

    [Fact]
    public void The_pause_menu_opened_and_closed_by_the_back_key_makes_nothing()
    {
        StartRun();
        Quiet();
        var pause = Hud._PopupPause;
        PauseAndResume(out _);
        long most = 0;
        for (int i = 0; i < 3; i++) { PauseAndResume(out long bytes); most = Math.Max(most, bytes); }
        Assert.Empty(Errors);
        // Before: the best score's and the track's texts, the fades and the closing's closure at every opening.
        Assert.Equal(0, most);

        void PauseAndResume(out long bytes)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pause.BackKey();
            bool opened = pause.isOn && Time.TimeScale == 0f;
            Driver.Frames(20);
            pause.BackKey();
            Driver.Frames(20);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(opened);
            Assert.False(pause.SceneObject.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Fact]
    public void The_continue_offer_opened_again_counts_the_score_up_and_makes_nothing()
    {
        StartRun();
        Quiet();
        var offer = Hud._PopupContinue;
        // A score whose count-up passes only numbers made ahead (a bigger one makes each new one it passes).
        Singleton<PlayManager>.Instance.score = 480;
        Offer(out _);
        long most = 0;
        for (int i = 0; i < 3; i++) { Offer(out long bytes); most = Math.Max(most, bytes); }
        Assert.Empty(Errors);
        // Before: about 760 bytes an opening (the count's tween and closures, the routine, its wait, the texts and fades).
        Assert.Equal(0, most);

        void Offer(out long bytes)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            offer.Open();
            Driver.Frames(110); // counted up, and the decline button grown in
            string counted = offer.textScore.Value;
            float decline = offer.btnNoThanks.Transform.LocalScale.X;
            offer.Close();
            Driver.Frames(20);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal("480", counted);
            Assert.Equal(1f, decline, 3);
            Assert.False(offer.IsOpen);
            Game.isGameOver = false;
            offer.UIReset();
        }
    }
}
