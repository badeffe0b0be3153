using Tumblox.Engine.Core;
using Tumblox.Game;
using Tumblox.Game.autoplay;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.autoplay;

/// <summary>The bot through the real home screen: named on the first launch, shopping when it can pay, runs of both kinds.</summary>
public class HomeBotTests : EngineTest
{
    [Fact]
    public void The_bot_names_itself_buys_and_wears_what_it_can_pay_for_and_plays_both_kinds_of_run()
    {
        SimulatedAdNetwork.Settings = new AdSettings();
        GameBoot.Start(new GameOptions { Seed = 5, Autoplay = true, Runs = 12, Headless = true });
        GameData.Coin = 20000; // enough for a skin or an icon on every visit
        GameData.Gem = 500;
        var bot = Assert.Single(SceneDriver.All<AutoPlayer>());
        bot.output = TextWriter.Null;
        var host = new HeadlessHost();
        long frames = 0;
        while (!GameBoot.IsFinished && frames < 300_000) { host.Step(); frames++; }
        Assert.True(GameBoot.IsFinished, "the session did not end");
        Assert.Equal(12, bot.Lines.Count);

        Assert.Matches("^Bot[0-9]{3}$", GameData.NickName);
        const string bought = "AutoPlayer: bought and wears skin ";
        var skins = LogLines.Where(l => l.StartsWith(bought, StringComparison.Ordinal)).Select(l => int.Parse(l[bought.Length..])).ToList();
        Assert.NotEmpty(skins);
        // Each one it bought is unlocked in the store, and it wears the last one.
        Assert.All(skins, id => Assert.Equal(1, Tumblox.Engine.Storage.Store.Current.GetInt("ball " + id, 0)));
        Assert.Equal(skins[^1], GameData.SelectBallNum);
        // Level-mode starts write "ball" and the best weapon; endless starts do not: both happened.
        int levelStarts = LogLines.Count(l => l.StartsWith("ball", StringComparison.Ordinal) && l.Length > 4 && char.IsDigit(l[4]));
        Assert.InRange(levelStarts, 1, 11);
        GameBoot.Shutdown();
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_bots_first_home_visit_allocates_nothing_after_the_warm_up()
    {
        // The window's minute: a workshop visit (chests, merges, the new-weapon window, the chest tapped), the
        // workshop closed down its top bar's path, and a level-mode run started from its button.
        SimulatedAdNetwork.Settings = new AdSettings();
        GameBoot.Start(new GameOptions { Seed = 1, Autoplay = true, Headless = true });
        var bot = Assert.Single(SceneDriver.All<AutoPlayer>());
        bot.output = TextWriter.Null;
        // The window makes every clip behind its splash; the headless output keeps a history of every clip.
        Tumblox.Engine.Audio.AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in Tumblox.Game.content.audio.SoundLibrary.Names) Tumblox.Game.content.audio.SoundLibrary.Get(name);
        lock (LogLines) LogLines.Capacity = 1000;
        var host = new HeadlessHost();
        Assert.True(host.StepUntil(static () => SceneManager.ActiveScene.Name == Data.scene_home, 2000), "home");
        var home = SceneManager.ActiveScene;

        long bytes = 0, measured = 0, lines = 0;
        for (int frame = 0; ReferenceEquals(home, SceneManager.ActiveScene); frame++)
        {
            Assert.True(frame < 6000, "the bot never started a run");
            int logged = LogLines.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            // A frame that logs makes a string for the test's own listener (the game's log writes lines in place).
            if (LogLines.Count != logged) { lines++; continue; }
            if (frame < 60 || !ReferenceEquals(home, SceneManager.ActiveScene)) continue;
            bytes += made;
            measured++;
        }
        var workshop = Assert.Single(SceneDriver.All<WorkshopBot>());
        bot.SceneObject.SetActive(false); // it hears the result screen's saves through a static event: let go of it
        GameBoot.Shutdown();

        Assert.Empty(Errors);
        Assert.Equal(Data.scene_play, SceneManager.ActiveScene.Name);
        Assert.True(GameData.isLevelMode);
        Assert.Equal(1, workshop.visits);
        Assert.True(workshop.merges > 5, "merged " + workshop.merges);
        Assert.InRange(lines, 1, 20);
        Assert.True(measured > 2000, measured + " frames");
        Assert.Equal(0, bytes);
    }
}
