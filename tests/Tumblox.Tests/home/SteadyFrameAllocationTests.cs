using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Game.frame;
using Tumblox.Tests.workshop;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.home;

/// <summary>
/// Each menu screen, opened in the real home scene as a player opens it, left to settle and then watched frame after
/// frame: a screen that sits still (countdowns ticking, a full board of weapons paying out, a message coming back)
/// allocates nothing. The one allowance is the balance text the store keeps: the store takes strings, so a payday
/// writes a new one, and the test counts exactly those bytes out.
/// </summary>
public class SteadyFrameAllocationTests : WorkshopFixture
{
    // A weapon's first payday comes within 9 s of the board opening and labels its amount once; settle past it.
    const int SettleFrames = 600;
    // Longer than the chest timer's period, so a full board's "board is full" message comes back inside the measure.
    const int MeasuredFrames = 900;

    readonly ITestOutputHelper _out;
    public SteadyFrameAllocationTests(ITestOutputHelper output) { _out = output; }

    // screen, whether the workshop's weapons pay out behind it (the board only works while the workshop is open)
    public static TheoryData<string, bool> Screens => new()
    {
        { "Home", false }, { "Profile", false }, { "Skins", false }, { "Shop", false }, { "Ranking", false },
        { "Settings", false }, { "StartPanel", false },
        { "Workshop", true }, { "WeaponWindow", true }, { "WeaponList", true }, { "Upgrades", true }, { "CoinShop", true },
        { "Result", false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_settled_screen_allocates_nothing_frame_after_frame(string screen, bool paying)
    {
        // A full board of opened weapons: they pay every few seconds and the chest timer runs into a full board.
        StoreBoard(3, 3, 5, 1, 2, 4, 0, 6, 3, 3, 5, 1, 2, 4, 0, 6);
        // A balance whose short form ("5.00M") stands still over the measure while the paydays come in.
        SetCoins(5_000_000);
        var tally = new StringTally(Store);
        Tumblox.Engine.Storage.Store.Current = tally;
        Open(screen);
        Driver.Frames(SettleFrames);
        long coinsBefore = Coins;

        long storedBefore = tally.Bytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Driver.Frames(MeasuredFrames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (tally.Bytes - storedBefore);

        _out.WriteLine($"{screen}: {bytes} bytes over {MeasuredFrames} frames besides {tally.Bytes - storedBefore} bytes of stored text");
        Assert.Empty(Errors);
        Assert.Equal(paying, tally.Bytes > storedBefore);
        Assert.Equal(paying, Coins > coinsBefore);
        Assert.Equal(0, bytes);
    }

    void Open(string screen)
    {
        if (screen == "Result") { OpenResult(); return; }
        OpenWorkshop();
        switch (screen)
        {
            case "Home": Driver.Click(SceneDriver.Find("ButtonClose")); break;
            case "Profile": OpenPanel("ButtonMyPage"); break;
            case "Skins": OpenPanel("ButtonBall"); break;
            case "Shop": OpenPanel("ButtonShop"); break;
            case "Ranking": OpenPanel("ButtonRanking"); break;
            case "Settings": OpenPanel("ButtonSettings"); break;
            case "StartPanel": OpenPanel("ButtonPlay"); break;
            case "Workshop": break;
            case "WeaponWindow": Driver.ClickCanvas(CentreOf(1)); break;
            case "WeaponList": Driver.Click(SceneDriver.Find("ButtonWeapons")); break;
            case "Upgrades": Driver.Click(SceneDriver.Find("ButtonUpgrades")); break;
            case "CoinShop": Driver.Click(SceneDriver.Find("ButtonCoinShop")); break;
            default: throw new ArgumentException(screen);
        }
        Driver.Seconds(0.7f);
    }

    /// <summary>Leaves the workshop for the home screen and presses one of its buttons.</summary>
    void OpenPanel(string button)
    {
        Driver.Click(SceneDriver.Find("ButtonClose"));
        Driver.Seconds(0.4f);
        Driver.Click(SceneDriver.Find(button));
    }

    void OpenResult()
    {
        OpenWorkshop();
        var pm = Singleton<PlayManager>.Instance;
        pm.score = 1234;
        pm.turn = 20;
        pm.countBreakeBrick = 80;
        pm.LoadScene(Data.scene_result);
        Driver.WaitUntil(() => SceneManager.ActiveScene.Name == Data.scene_result && !pm.isLoadScene, 2f, "the result scene");
        Driver.Seconds(6f); // the counting-up of the score and the rewards, then the camera flashes go on
        Assert.True(pm.isCameraSound);
    }

    /// <summary>The real store, adding up the heap size of every string value written to it.</summary>
    sealed class StringTally : IKeyValueStore
    {
        readonly IKeyValueStore _inner;
        readonly long[] _sizeOfLength = new long[64];
        public long Bytes;

        public StringTally(IKeyValueStore inner)
        {
            _inner = inner;
            // Measured rather than computed, so the figure is the runtime's own.
            for (int n = 0; n < _sizeOfLength.Length; n++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                GC.KeepAlive(new string('0', n));
                _sizeOfLength[n] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        public void SetString(string key, string value)
        {
            if (value != null) Bytes += value.Length < _sizeOfLength.Length ? _sizeOfLength[value.Length] : 0;
            _inner.SetString(key, value);
        }

        public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public float GetFloat(string key, float defaultValue) => _inner.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public string GetString(string key, string defaultValue) => _inner.GetString(key, defaultValue);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void Flush() => _inner.Flush();
        public IDisposable BeginAtomic() => _inner.BeginAtomic();
        public event Action<string> ProblemReported { add => _inner.ProblemReported += value; remove => _inner.ProblemReported -= value; }
        public void Dispose() => _inner.Dispose();
    }
}
