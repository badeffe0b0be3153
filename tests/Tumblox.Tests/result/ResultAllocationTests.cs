using Tumblox.Engine.Core;
using Tumblox.Engine.Timing;
using Tumblox.Engine.Tweening;
using Tumblox.Game.frame;
using Tumblox.Game.result;
using Tumblox.Game.services;
using Tumblox.Tests.frame;
using Xunit;

namespace Tumblox.Tests.result;

/// <summary>
/// The result screen made again for the next run: once it is built, its count-ups, the new best, the bar filling
/// through a level-up, the coins, the buttons and the screen sitting with LEVEL UP! blinking and the camera flashing
/// make nothing. Everything it shows was made with the screen.
/// </summary>
public class ResultAllocationTests : FrameTest
{
    readonly SceneDriver _driver = new();

    public ResultAllocationTests()
    {
        SceneManager.Register(Data.scene_play, static _ => BareScene()); // the next run: something to load
        SimulatedAdNetwork.AutoViewer = null;
        // The window makes every clip behind its splash; the headless output keeps a history of every clip.
        Tumblox.Engine.Audio.AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in Tumblox.Game.content.audio.SoundLibrary.Names) Tumblox.Game.content.audio.SoundLibrary.Get(name);
    }

    static PlayManager Pm => Singleton<PlayManager>.Instance;
    static CtrResult Ctr => SceneObject.FindObjectOfType<CtrResult>();

    /// <summary>A run that beats the best and earns a level-up ends: the result screen is built and takes its first frame.</summary>
    void FinishRun(int score)
    {
        GameData.PlayerLevel = 1;
        GameData.PlayerExp = 0f;
        GameData.BestScore = 10;
        var pm = Pm;
        pm.score = score;
        pm.turn = 20;
        pm.countBreakeBrick = 80;
        pm.LoadScene(Data.scene_result);
        _driver.WaitUntil(() => SceneManager.ActiveScene.Name == Data.scene_result && !pm.isLoadScene, 2f, "the result scene");
        _driver.Frames(1);
    }

    [Theory]
    [InlineData(1234)]
    [InlineData(98_765)]
    public void The_next_result_screen_counts_levels_up_and_sits_without_making_anything(int score)
    {
        _driver.Load("A");
        FinishRun(2000); // the first screen of a session fills what every screen after it uses
        _driver.WaitUntil(() => !Ctr.isShow, 10f, "the buttons");
        Ctr.Click_Play();
        _driver.WaitUntil(() => SceneManager.ActiveScene.Name == Data.scene_play && !Pm.isLoadScene, 2f, "the next run");

        // A draw that shows no interstitial: the ad's own round is the ad network's business.
        GameRandom.Seed(3);
        int requests = SimulatedAdNetwork.Requests.Count;
        FinishRun(score);
        var ctr = Ctr;
        int logged = LogLines.Count;
        lock (LogLines) LogLines.Capacity = LogLines.Count + 100; // the test's own record of the log grows as it likes
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10 * 60 && ctr.isShow; i++) _driver.Frames();
        _driver.Seconds(3f); // sitting: LEVEL UP! blinks, the camera flashes
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The test's log listeners get the experience lines as strings; the game itself writes them without one.
        long listenerStrings = 0;
        for (int i = logged; i < LogLines.Count; i++)
            if (LogLines[i].StartsWith("addexp : ", StringComparison.Ordinal)) listenerStrings += StringBytes(LogLines[i]);

        Assert.Empty(Errors);
        Assert.Equal(requests, SimulatedAdNetwork.Requests.Count);
        Assert.False(ctr.isShow, "the buttons are shown");
        Assert.Equal(1f, ctr.buttonPlay.Transform.LocalScale.X, 3);
        Assert.Equal(Utility.ChangeThousandsSeparator(score), ctr.textScore.Value);
        Assert.Equal(Utility.ChangeThousandsSeparator(score), ctr.textBestScore.Value);
        Assert.Equal(1f, ctr.objRibon.Transform.LocalScale.X, 3);
        Assert.True(ctr.levelupText.SceneObject.ActiveSelf);
        Assert.Equal(GameData.PlayerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), ctr.textLv.Value);
        Assert.Equal(Utility.ChangeThousandsSeparator(ctr.getCoin), ctr.textCoin.Value);
        Assert.True(Pm.isCameraSound);
        Assert.Contains(LogLines, static l => l.StartsWith("addexp : ", StringComparison.Ordinal));
        Assert.Equal(0, bytes - listenerStrings);
    }

    [Theory]
    [InlineData(1000, 1777)]
    [InlineData(0, 123_456)]
    [InlineData(16_777_000, 16_777_301)] // past a float's whole numbers: the same rounding as the tween
    [InlineData(500, 500)]
    public void A_count_up_shows_the_values_a_linear_tween_of_the_same_length_shows(int from, int to)
    {
        int tweened = from;
        Tween.ToInt(() => tweened, v => tweened = v, to, 0.5f).SetEase(Ease.Linear);
        var count = new CountUp();
        count.Begin(from, to, 0.5f);
        var seen = new HashSet<int>();
        for (int frame = 0; frame < 40; frame++)
        {
            Frames(1);
            count.Step(1f / 60f);
            Assert.Equal(tweened, count.Value);
            seen.Add(count.Value);
        }
        Assert.False(count.Running);
        Assert.True(from == to ? seen.Count == 1 : seen.Count >= 25, "a count over many frames");
    }

    static long StringBytes(string s) => (22 + 2L * s.Length + 7) & ~7L;
}

/// <summary>
/// The bot's first result screen as the window's session meets it: from the frame after the screen was built until
/// its buttons are up, the counting, the bar and the bot looking for its buttons make nothing.
/// </summary>
public class ResultSessionAllocationTests : EngineTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_first_result_screen_of_a_session_counts_up_to_its_buttons_without_making_anything(int seed)
    {
        Runtime.Reset();
        SimulatedAdNetwork.Settings = new AdSettings();
        Tumblox.Game.GameBoot.Start(new Tumblox.Game.GameOptions { Seed = seed, Autoplay = true, Runs = 2, Headless = true }); // the session goes on past the first run
        SceneDriver.FindOf<Tumblox.Game.autoplay.AutoPlayer>().output = TextWriter.Null;
        Tumblox.Engine.Audio.AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in Tumblox.Game.content.audio.SoundLibrary.Names) Tumblox.Game.content.audio.SoundLibrary.Get(name);
        LogLine.WarmUp(); // as the window's log file does when it opens
        var host = new HeadlessHost();
        QuietLog(); // a log listener turns every line into a string; the game's own log writes none
        Scene scene = null;
        int since = 0, measured = 0;
        var allocating = new List<string>();
        CtrResult ctr = null;
        while (!Tumblox.Game.GameBoot.IsFinished && host.FramesRun < 200_000)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var now = SceneManager.ActiveScene;
            if (!ReferenceEquals(now, scene)) { scene = now; since = 0; continue; }
            if (now?.Name != Data.scene_result || Singleton<PlayManager>.Instance.isLoadScene) continue;
            ctr ??= SceneObject.FindObjectOfType<CtrResult>();
            if (++since < 2) continue; // the screen's first frame starts its routine
            if (!ctr.isShow) break;
            measured++;
            if (bytes > 0) allocating.Add($"frame {since}: {bytes} B");
        }
        bool interstitial = GameData.RandomADs;
        Tumblox.Game.GameBoot.Shutdown();
        GameRandom.Unseed();

        Assert.NotNull(ctr);
        Assert.True(measured >= 120, $"only {measured} result frames measured");
        Assert.False(interstitial, "the draw showed an interstitial: the ad's round is the ad network's");
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }
}
