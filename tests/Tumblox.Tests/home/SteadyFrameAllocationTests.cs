using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.workshop;
using Tumblox.Tests.workshop;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.home;

/// <summary>
/// Each menu screen, opened in the real home scene as a player opens it, left to settle and then watched frame after
/// frame: a screen that sits still (countdowns ticking, a full board of weapons paying out, a message coming back)
/// allocates nothing, the balance written at every payday included.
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
        var tally = new WriteTally(Store);
        Tumblox.Engine.Storage.Store.Current = tally;
        Open(screen);
        Driver.Frames(SettleFrames);
        long coinsBefore = Coins;

        long writesBefore = tally.Writes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Driver.Frames(MeasuredFrames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        _out.WriteLine($"{screen}: {bytes} bytes over {MeasuredFrames} frames, {tally.Writes - writesBefore} writes");
        Assert.Empty(Errors);
        Assert.Equal(paying, tally.Writes > writesBefore);
        Assert.Equal(paying, Coins > coinsBefore);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Tapping_the_chest_again_and_again_makes_nothing_and_each_tap_pulses_it()
    {
        StoreBoard(3, 3, 5, 1, 2, 4, 0, 6, 3, 3, 5, 1, 2, 4, 0, 6);
        SetCoins(5_000_000);
        OpenWorkshop();
        Driver.Frames(SettleFrames); // past every weapon's first payday
        var button = SceneDriver.Find("ChestButton");
        var chest = WeaponSpawner._instance.chest;
        void Taps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Driver.Click(button);
                Driver.Frames(2);
                Assert.True(chest.LocalScale.X > 1.01f, "the tap shows");
                Driver.Frames(i % 3 == 0 ? 30 : 3); // some pulses run out, others are cut short by the next tap
            }
        }
        Taps(6);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Taps(40);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Driver.Frames(30);
        Assert.Empty(Errors);
        Assert.Equal(0, bytes);
        Assert.Equal(System.Numerics.Vector2.One, chest.LocalScale);
    }

    [Fact]
    public void Opening_a_chest_that_fell_on_the_board_makes_nothing()
    {
        // Two free slots on the board, for two chests.
        StoreBoard(3, 3, 5, 1, 2, 4, -1, -1);
        SetCoins(5_000_000);
        OpenWorkshop();
        Driver.Seconds(8.2f);
        Driver.ClickCanvas(Canvas.CenterOf(Chest().Transform.Parent.SceneObject.RectTransform)); // the first opening fills the tween pool
        Driver.Seconds(14.5f);
        var chest = Chest();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Driver.ClickCanvas(Canvas.CenterOf(chest.Transform.Parent.SceneObject.RectTransform));
        Driver.Frames(40); // the flash swells, fades and hides
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Empty(Errors);
        Assert.True(chest.isUnpacked);
        Assert.False(chest.chestOpenEffect.ActiveSelf);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_chest_falling_opening_and_merging_on_a_working_board_makes_nothing()
    {
        StoreBoard(0, 0, 1, 1, 4, 5);
        SetCoins(5_000_000);
        OpenWorkshop();
        Driver.Frames(SettleFrames); // past the first paydays; the first chest has come
        Driver.ClickCanvas(Canvas.CenterOf(Chest().Transform.Parent.SceneObject.RectTransform));
        DragSlot(2, 1); // a merge: the board keeps the weapon it took off
        Driver.Frames(60);
        Assert.Equal(1, WeaponIn(1).id);
        int onBoard = Board.BoardWeapons().Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 15 * 60 && Board.BoardWeapons().Count == onBoard; i++) Driver.Frames();
        var chest = ClosedChest();
        Driver.ClickCanvas(Canvas.CenterOf(chest.Transform.Parent.SceneObject.RectTransform));
        Driver.Frames(60);
        DragSlot(4, 3);
        Driver.Frames(60);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(Errors);
        Assert.True(chest.isUnpacked);
        Assert.Equal(2, WeaponIn(3).id);
        Assert.Null(WeaponIn(4));
        Assert.Equal(onBoard, Board.BoardWeapons().Count);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 3, 3, -1, 5 })]
    public void The_first_chests_of_a_session_fall_into_the_board_without_making_anything(int[] saved)
    {
        StoreBoard(saved);
        SetCoins(5_000_000); // the wallet's short form stands still while the saved weapons pay
        OpenWorkshop();
        Driver.Frames(60);
        int onBoard = Board.BoardWeapons().Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The first chest after 7.5 s, the next two 14.5 s apart: nothing has been merged or sold yet.
        for (int i = 0; i < 40 * 60 && Board.BoardWeapons().Count < onBoard + 3; i++) Driver.Frames();
        Driver.Frames(2); // the last one starts
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(Errors);
        var chests = Board.BoardWeapons().FindAll(static w => !w.isUnpacked);
        Assert.Equal(3, chests.Count);
        foreach (var chest in chests)
        {
            Assert.True(chest.SceneObject.ActiveInHierarchy);
            Assert.Same(Tumblox.Game.content.weapons.WeaponCatalogue.Get(chest.id).chestSprite, chest.chestImage.Sprite);
            Assert.InRange(chest.timeToProduceCoins, MergeWeapon.BaseProduceSeconds * 5 / 6, MergeWeapon.BaseProduceSeconds * 1.5f);
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_boards_spare_weapons_come_with_the_home_scene_and_are_the_ones_its_first_chests_use()
    {
        StoreBoard(3, 3, -1, 5); // three weapons saved: thirteen slots free
        SetCoins(5_000_000);
        _ = Singleton<PlayManager>.Instance;
        GameData.NickName = "Tester";
        Driver.Load(Data.scene_home);
        Driver.Frames(2);
        var panel = Tumblox.Game.home.CtrHome.Current.panelWorkshop;
        Assert.False(panel.SceneObject.ActiveSelf);
        var madeWithTheScene = new List<MergeWeapon>();
        panel.SceneObject.GetComponentsInChildren(madeWithTheScene, includeInactive: true);
        Assert.Equal(MergeManager.SlotCount - 3, madeWithTheScene.Count);

        Driver.Seconds(0.6f);
        Driver.Click(SceneDriver.Find("ButtonWorkshop"));
        int onBoard = 3;
        for (int i = 0; i < 40 * 60 && Board.BoardWeapons().Count < onBoard + 3; i++) Driver.Frames();

        var now = new List<MergeWeapon>();
        panel.SceneObject.GetComponentsInChildren(now, includeInactive: true);
        Assert.Empty(Errors);
        Assert.Equal(onBoard + 3, Board.BoardWeapons().Count);
        Assert.Equal(MergeManager.SlotCount, now.Count); // the saved three and the spares: nothing made on opening
        foreach (var chest in Board.BoardWeapons().FindAll(static w => !w.isUnpacked)) Assert.Contains(chest, madeWithTheScene);
    }

    [Fact]
    public void The_first_merges_of_a_session_and_a_new_best_tier_make_nothing()
    {
        StoreBoard(0, 0, 1, 1, 2, 2);
        SetCoins(5_000_000);
        // The window makes every clip behind its splash; the headless output keeps a history of every clip.
        Tumblox.Engine.Audio.AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in Tumblox.Game.content.audio.SoundLibrary.Names) Tumblox.Game.content.audio.SoundLibrary.Get(name);
        OpenWorkshop();
        Driver.Frames(60);
        Assert.Equal(2, WeaponChoice.Best);

        long before = GC.GetAllocatedBytesForCurrentThread();
        DragSlot(2, 1); // the session's first drag and first weapon put away
        Driver.Frames(30);
        DragSlot(6, 5); // a tier the board has never held: its window comes up
        Driver.Frames(30);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(Errors);
        Assert.Equal(1, WeaponIn(1).id);
        Assert.Equal(3, WeaponIn(5).id);
        Assert.Null(WeaponIn(2));
        Assert.Equal(3, WeaponChoice.Best);
        Assert.True(NewWeapon._instance.IsOpen);
        Assert.Equal(Tumblox.Game.content.weapons.WeaponCatalogue.Get(3).name + "  T 4", NewWeapon._instance.nameText.Value);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData("ButtonPlay")]
    [InlineData("ButtonSettings")]
    [InlineData("ButtonBall")]
    [InlineData("ButtonShop")]
    [InlineData("ButtonMyPage")]
    public void Opening_and_closing_a_home_panel_again_makes_nothing(string button) => Assert.Equal(0, PanelRounds(button));

    [Fact]
    public void The_ranking_board_opened_again_reads_and_writes_nothing_it_already_shows()
    {
        // The read and the hundred rows were 85 KB; the look at the file and the board's two routines a few hundred bytes.
        Assert.Equal(0, PanelRounds("ButtonRanking"));
        var board = Tumblox.Game.home.CtrHome.Current.panelRanking;
        Driver.Click(SceneDriver.Find("ButtonRanking"));
        Driver.WaitUntil(() => board.content.ActiveSelf, 5f, "the filled board");
        Assert.Equal(RankingRows, board.rankingLists.FindAll(static r => r.SceneObject.ActiveSelf).Count);
        Assert.Equal(Tumblox.Game.frame.Utility.ChangeThousandsSeparator(board.rankingDatas[0].score), board.rankingLists[0].textScore.Value);
    }

    const int RankingRows = Tumblox.Game.services.PanelRanking.RowCount;

    [Theory]
    [InlineData("ButtonBall", 1024)] // the list of every skin was built at the first opening: 187 KB
    [InlineData("ButtonRanking", 16 * 1024)] // the file read and the hundred rows written: 229 KB
    public void The_skin_list_and_the_ranking_board_are_made_with_the_home_not_at_their_first_opening(string button, int most)
    {
        long first = PanelRounds(button, out long again);
        var home = Tumblox.Game.home.CtrHome.Current;
        if (button == "ButtonBall") Assert.Equal(Tumblox.Game.content.BallSkinCatalogue.Count, home.panelBallSkin.listTransform.ChildCount);
        else Assert.Equal(RankingRows, home.panelRanking.rankingLists.FindAll(static r => r.SceneObject.ActiveSelf).Count);
        Assert.Equal(0, again);
        Assert.InRange(first, 0, most);
    }

    // Bytes of two more rounds of opening the panel and closing it with the back key, after a first one.
    long PanelRounds(string button)
    {
        PanelRounds(button, out long again);
        return again;
    }

    // The first round's bytes, and those of two more rounds after it.
    long PanelRounds(string button, out long again)
    {
        Tumblox.Engine.Audio.AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in Tumblox.Game.content.audio.SoundLibrary.Names) Tumblox.Game.content.audio.SoundLibrary.Get(name);
        OpenWorkshop();
        Tumblox.Game.services.GoogleMobileAdManager.Instance.InitAD(); // a video loaded: asking whether one is ready starts nothing
        Driver.Click(SceneDriver.Find("ButtonClose"));
        Driver.Seconds(1.5f);
        var home = Tumblox.Game.home.CtrHome.Current.canvasGroupHome;
        void Round()
        {
            Driver.Click(SceneDriver.Find(button));
            Driver.Seconds(1f);
            Assert.False(home.SceneObject.ActiveSelf && home.Alpha > 0.99f && home.Transform.LocalScale.X > 0.99f, "the panel is up");
            Driver.PressBack();
            Driver.Seconds(1f);
            Assert.True(home.SceneObject.ActiveSelf && home.Alpha > 0.99f, "the home screen is back");
        }
        lock (LogLines) LogLines.Capacity = LogLines.Count + 100; // the test's own record of the log grows as it likes
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round(); // the first opening makes the panel's own things
        long first = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Round();
        again = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Empty(Errors);
        return first;
    }

    [Fact]
    public void Asking_for_a_coin_bundle_and_thinking_better_of_it_again_and_again_makes_next_to_nothing()
    {
        GameData.Gem = 1000;
        Tumblox.Engine.Audio.AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in Tumblox.Game.content.audio.SoundLibrary.Names) Tumblox.Game.content.audio.SoundLibrary.Get(name);
        OpenWorkshop();
        OpenPanel("ButtonShop");
        Driver.Seconds(1f);
        var home = Tumblox.Game.home.CtrHome.Current;
        var popup = home._PopupBuy;
        int opened = 0;
        void Round(int bundle)
        {
            Driver.Click(home.panelShop.listTransformCoin[bundle].Find("ButtonBuy").SceneObject);
            Driver.Seconds(0.3f);
            if (popup.IsOpen) opened++;
            Driver.Click(popup.popup.Find("ButtonCancel").SceneObject);
            Driver.Seconds(0.3f);
        }
        Round(0);
        Round(1);
        lock (LogLines) LogLines.Capacity = LogLines.Count + 100; // the test's own record of the log grows as it likes
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 6; i++) Round(i % 2);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(Errors);
        Assert.Equal(8, opened);
        Assert.False(popup.IsOpen);
        Assert.Equal(1000, GameData.Gem);
        // Each ask made a confirmation, its button a new list of listeners and the log a line: 352 bytes. What is
        // left, 32 bytes an ask, is not the popup's (not found).
        Assert.InRange(bytes, 0, 6 * 32);
    }

    [Fact]
    public void A_new_players_small_wallet_is_relabelled_at_each_payday_without_making_anything()
    {
        StoreBoard(1, 2, 2, 3);
        SetCoins(300);
        OpenWorkshop();
        Driver.Frames(SettleFrames); // past each weapon's first payday
        var label = SceneDriver.Find("Coins").GetComponent<Tumblox.Engine.UI.Text>();
        string shownBefore = label.Value;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Driver.Frames(MeasuredFrames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(Errors);
        Assert.InRange(Coins, 301, 999);
        Assert.NotEqual(shownBefore, label.Value);
        Assert.Equal(Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Value);
        Assert.Equal(0, bytes);
    }

    // Found without making anything, for use while counting.
    static MergeWeapon ClosedChest()
    {
        foreach (var w in Board.BoardWeapons()) if (!w.isUnpacked) return w;
        return null;
    }

    static MergeWeapon Chest() => Assert.Single(Board.BoardWeapons(), w => !w.isUnpacked);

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

    /// <summary>The real store, counting the writes made to it.</summary>
    sealed class WriteTally : IKeyValueStore
    {
        readonly IKeyValueStore _inner;
        public long Writes;

        public WriteTally(IKeyValueStore inner) { _inner = inner; }

        public void SetString(string key, string value) { Writes++; _inner.SetString(key, value); }
        public void SetNumberText(string key, long value) { Writes++; _inner.SetNumberText(key, value); }
        public bool TryGetNumberText(string key, out long value) => _inner.TryGetNumberText(key, out value);
        public int GetInt(string key, int defaultValue) => _inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value) { Writes++; _inner.SetInt(key, value); }
        public float GetFloat(string key, float defaultValue) => _inner.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) { Writes++; _inner.SetFloat(key, value); }
        public string GetString(string key, string defaultValue) => _inner.GetString(key, defaultValue);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void Flush() => _inner.Flush();
        public AtomicScope BeginAtomic() => _inner.BeginAtomic();
        public event Action<string> ProblemReported { add => _inner.ProblemReported += value; remove => _inner.ProblemReported -= value; }
        public void Dispose() => _inner.Dispose();
    }
}
