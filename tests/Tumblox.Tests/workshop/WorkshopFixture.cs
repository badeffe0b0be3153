using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Engine.Timing;
using Tumblox.Engine.UI;
using Tumblox.Game.content;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;
using Tumblox.Game.workshop;
using Xunit;

namespace Tumblox.Tests.workshop;

/// <summary>
/// The workshop in the real home scene of the headless host, opened with the home screen's button as a player opens
/// it, with a seeded random source and the clock standing at a fixed local time. Boards are stored before the home
/// scene opens, as a saved game would have them.
/// </summary>
public abstract class WorkshopFixture : EngineTest
{
    protected static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    protected readonly SceneDriver Driver;
    PanelWorkshop _panel;

    protected WorkshopFixture()
    {
        GameRandom.Seed(99);
        Tumblox.Game.services.SimulatedAdNetwork.Settings = new Tumblox.Game.services.AdSettings();
        Tumblox.Game.services.SimulatedAdNetwork.AutoViewer = null;
        GameContent.Register();
        LocalClock.Set(Noon);
        Driver = new SceneDriver();
    }

    public override void Dispose()
    {
        GameRandom.Unseed();
        base.Dispose();
    }

    protected static IKeyValueStore Store => Tumblox.Engine.Storage.Store.Current;
    protected static MergeManager Board => MergeManager._instance;
    protected PanelWorkshop Panel => _panel;

    /// <summary>Stores a board: entry i is the id in slot i + 1 (−1 empty).</summary>
    protected static void StoreBoard(params int[] ids)
    {
        for (int i = 0; i < ids.Length; i++) Store.SetInt(ItemSlot.Key(i + 1), ids[i]);
    }

    /// <summary>Loads the home scene, waits for its reveal and presses the workshop button; the slots restore on the first frame.</summary>
    protected void OpenWorkshop()
    {
        _ = Singleton<PlayManager>.Instance; // the overlay with the event system
        GameData.NickName = "Tester";
        Driver.Load(Data.scene_home);
        Driver.Seconds(0.6f);
        Driver.Click(SceneDriver.Find("ButtonWorkshop"));
        _panel = Tumblox.Game.home.CtrHome.Current.panelWorkshop;
        Assert.True(_panel.IsOpen, "the workshop button opens the workshop");
        Driver.Frames(2);
    }

    protected static ItemSlot Slot(int n) => Board.itemSlots[n - 1].GetComponent<ItemSlot>();
    protected static MergeWeapon WeaponIn(int n) => Slot(n).Weapon;

    protected static Vector2 CentreOf(int slot) => Canvas.CenterOf(Board.itemSlots[slot - 1].RectTransform);

    /// <summary>Presses on a canvas point, moves in steps to another and lets go there.</summary>
    protected void DragCanvas(Vector2 from, Vector2 to, int steps = 6)
    {
        Driver.PressCanvas(from);
        for (int i = 1; i <= steps; i++) Driver.MoveScreen(SceneDriver.CanvasToScreen(Vector2.Lerp(from, to, i / (float)steps)));
        Driver.ReleaseScreen();
        Driver.Frames();
    }

    protected void DragSlot(int from, int to) => DragCanvas(CentreOf(from), CentreOf(to));

    /// <summary>The ids in slots 1 to 16 as the board shows them now (−1 empty).</summary>
    protected static int[] Shown()
    {
        var ids = new int[MergeManager.SlotCount];
        for (int n = 1; n <= ids.Length; n++) ids[n - 1] = WeaponIn(n)?.id ?? -1;
        return ids;
    }

    protected static int[] Stored()
    {
        var ids = new int[MergeManager.SlotCount];
        for (int n = 1; n <= ids.Length; n++) ids[n - 1] = Store.GetInt(ItemSlot.Key(n), -1);
        return ids;
    }

    protected static long Coins => CurrencyManager.ReadStoredCoins();

    protected static void SetCoins(long n) => Store.SetString(CurrencyManager.KeyCoins, n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected static string Message => MessageHandler._instance?.messageText?.Value ?? "";

    protected static int[] Board16(params int[] first)
    {
        var ids = Enumerable.Repeat(-1, MergeManager.SlotCount).ToArray();
        Array.Copy(first, ids, first.Length);
        return ids;
    }
}
