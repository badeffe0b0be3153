using Tumblox.Engine.Audio;
using Tumblox.Game.content.audio;
using Tumblox.Game.frame;
using Tumblox.Tests.play;
using Xunit;

namespace Tumblox.Tests.play_ui;

/// <summary>
/// The lucky and all-clear banners in the real play scene, shown turn after turn: their animations, routines,
/// waits, texts and tweens are kept and played again.
/// </summary>
public class BannerAllocationTests : PlayFixture
{
    [Fact]
    public void Lucky_and_all_clear_banners_shown_turn_after_turn_make_nothing()
    {
        StartRun();
        // The window plays through a sound device and makes its clips behind the splash.
        AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in SoundLibrary.Names) SoundLibrary.Get(name);
        BothBannersTurn(out _);
        long most = 0;
        for (int i = 0; i < 3; i++) { BothBannersTurn(out long bytes); most = Math.Max(most, bytes); }
        Assert.Empty(Errors);
        // A new sequence with its closures for each banner came to about 7 KB, the routines, waits and texts to 500 B.
        Assert.Equal(0, most);
    }

    // A lucky combo and an all-clear in the same volley, both banners played to their end.
    void BothBannersTurn(out long bytes)
    {
        ClearField();
        FireAtAngle(20f);
        Driver.Frames(2);
        Hud.isLucky = false;
        // The score's count-up shows numbers made ahead up to 511; a bigger score makes each new one it passes.
        Singleton<PlayManager>.Instance.score = 0;
        var banners = Hud._ComboEffectText;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Hud.LuckyBonus();
        Hud.AllClear();
        WaitForAim();
        Driver.Frames(240); // both banners gone
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(banners.allClearCount > 0);
        Assert.False(banners.isLucky);
        Assert.False(banners.animAllClear.ActiveSelf);
    }
}
