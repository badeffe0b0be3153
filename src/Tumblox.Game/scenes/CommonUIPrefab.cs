using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;
using Tumblox.Game.result;

namespace Tumblox.Game.scenes;

/// <summary>The overlay resource "CommonUI": a top canvas with the wallet bar, spinner, fade cover, toast banner and input switch.</summary>
public static class CommonUIPrefab
{
    public const string ResourceName = "CommonUI";
    /// <summary>Above every scene's canvases.</summary>
    public const int SortOrder = 1000;

    static readonly Prefab Template = new(ResourceName, Build);
    static readonly Prefab CoinPickup = Pickup("CoinPickup", ArtNames.Coin);
    static readonly Prefab GemPickup = Pickup("GemPickup", ArtNames.Gem);

    static Prefab Pickup(string name, string sprite) => new(name, () =>
    {
        var obj = new SceneObject(name, true);
        obj.RectTransform.SizeDelta = new Vector2(64, 64);
        var img = obj.AddComponent<Image>();
        img.Sprite = SceneKit.Sprite(sprite);
        img.RaycastTarget = false;
        return obj;
    });

    public static void Register() => Resources.Register(ResourceName, static () => Template);

    static SceneObject Build()
    {
        var canvas = SceneKit.Canvas(ResourceName, SortOrder);
        var root = canvas.Transform;
        var ui = canvas.SceneObject.AddComponent<CommonUI>();

        // Wallet bar along the top; the screens that want it show it.
        var bar = SceneKit.Rect(root, "CoinGem", new Vector2(0, -90), new Vector2(1000, 110), new Vector2(0.5f, 1f));
        var coinGem = bar.SceneObject.AddComponent<CoinGem>();
        bar.SceneObject.AddComponent<CanvasGroup>();
        SceneKit.Image(bar, "CoinBack", ArtNames.Panel, Palette.Panel, new Vector2(-250, 0), new Vector2(420, 90));
        var coinIcon = SceneKit.Image(bar, "CoinIcon", ArtNames.Coin, Color.White, new Vector2(-410, 0), new Vector2(76, 76));
        coinGem.textCoin = SceneKit.Label(bar, "TextCoin", "0", 54, Palette.Text, new Vector2(-220, 0), new Vector2(300, 80), bold: true);
        SceneKit.Image(bar, "GemBack", ArtNames.Panel, Palette.Panel, new Vector2(250, 0), new Vector2(420, 90));
        var gemIcon = SceneKit.Image(bar, "GemIcon", ArtNames.Gem, Color.White, new Vector2(90, 0), new Vector2(76, 76));
        coinGem.textGem = SceneKit.Label(bar, "TextGem", "0", 54, Palette.Text, new Vector2(280, 0), new Vector2(300, 80), bold: true);
        coinGem.SetCoin();
        coinGem.SetGem();
        bar.SceneObject.SetActive(false);
        ui._CoinGem = coinGem;

        // Reward pickups fly over everything to the bar's icons.
        var pickups = SceneKit.Stretch(root, "GetItem");
        var getItem = pickups.SceneObject.AddComponent<GetItem>();
        getItem.posCoin = coinIcon.Transform;
        getItem.posGem = gemIcon.Transform;
        getItem._itemCoin = pickups.SceneObject.AddComponent<GetItemObject>();
        getItem._itemCoin.itemGetType = ItemGetType.Coin;
        getItem._itemCoin.pItem = CoinPickup;
        getItem._itemGem = pickups.SceneObject.AddComponent<GetItemObject>();
        getItem._itemGem.itemGetType = ItemGetType.Gem;
        getItem._itemGem.pItem = GemPickup;
        ui._GetItem = getItem;

        // Loading spinner (unused by the game itself, ready to be bound).
        var loading = SceneKit.Stretch(root, "Loading");
        ui.canvasGroupLoading = loading.SceneObject.AddComponent<CanvasGroup>();
        ui.loading = SceneKit.Image(loading, "Spinner", ArtNames.Spinner, Palette.Accent, new Vector2(0, -600), new Vector2(140, 140)).Transform;
        loading.SceneObject.SetActive(false);

        // Full-screen cover for fading scenes in.
        var fade = SceneKit.Stretch(root, "Fade").SceneObject.AddComponent<Image>();
        fade.Sprite = SceneKit.Sprite(ArtNames.White);
        fade.Color = Palette.Cover.WithAlpha(0f);
        fade.RaycastTarget = false;
        fade.SceneObject.SetActive(false);
        ui.fade = fade;

        // Toast banner: anchored at the top edge, y 200 hides it above the screen, y 0 shows it.
        var toast = SceneKit.Rect(root, "Toast", new Vector2(0, 200), new Vector2(920, 150), new Vector2(0.5f, 1f));
        toast.Pivot = new Vector2(0.5f, 1f);
        var back = toast.SceneObject.AddComponent<Image>();
        back.Sprite = SceneKit.Sprite(ArtNames.Panel);
        // A light banner with dark words: it stands out on every screen's dark ground, and the toasts that
        // colour their own words dark (the short-nickname one) still read on it.
        back.Color = Palette.Text.WithAlpha(0.97f);
        back.RaycastTarget = false;
        ui.toast = toast;
        ui.textToast = SceneKit.Label(toast, "TextToast", "", 44, Palette.Panel, Vector2.Zero, new Vector2(860, 120));

        // The input switch: while this object is off, no control reacts.
        ui.eventSystem = new SceneObject("EventSystem", root);
        ui.eventSystem.AddComponent<EventSystem>();

        // Tab, the arrows and Enter walk and press the buttons of any screen; its ring (a warm yellow that
        // stands out on every screen's colours) is drawn above all.
        SceneKit.Stretch(root, "KeyboardFocus").SceneObject.AddComponent<KeyboardFocus>();

        return canvas.SceneObject;
    }
}
