/*
 * Creates the shop's cards and rows in code and fills the arrays PanelShop works with. Make sizes
 * the bundle arrays from buyCoinValue, so index i means the same bundle in each of them. The real
 * amounts are not written here: PanelShop fills in the reward in Start, and the bundle numbers in
 * Start and Open.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.scenes;

namespace Tumblox.Game.home;

/// <summary>Builds the shop: two free-coin cards for the workshop and three gem-for-coin bundle rows.</summary>
public static class PanelShopView
{
    public static PanelShop Build(RectTransform panels)
    {
        // Make finishes inside the scope, so the arrays are filled before it is disposed.
        using (Runtime.Construct()) return Make(panels);
    }

    static PanelShop Make(RectTransform panels)
    {
        var shop = HomeKit.Panel<PanelShop>(panels, "SHOP", out var body);

        SceneKit.Label(body, "FreeCaption", "FREE WORKSHOP COINS", 48, Palette.PanelLight, new Vector2(0, 660), new Vector2(900, 70), bold: true);
        // Both cards pay the same reward, shown once above them.
        SceneKit.Image(body, "WorkshopCoin", ArtNames.Coin, Color.White, new Vector2(-110, 575), new Vector2(80, 80));
        // Shown only until PanelShop.Start writes the workshop level times 1000.
        shop.textAds_Costjewel = SceneKit.Label(body, "TextAds_Costjewel", "1K", 70, Palette.Gold, new Vector2(40, 575), new Vector2(240, 90), bold: true);
        shop.freeList = new CanvasGroup[2];
        for (int i = 0; i < 2; i++)
        {
            // A for loop has one shared i, so the click handler needs its own copy; otherwise both
            // cards would pass 2.
            int type = i;
            var card = SceneKit.PictureButton(body, "ButtonFree " + i, ArtNames.Panel, Palette.Panel, new Vector2(i == 0 ? -235 : 235, 360),
                new Vector2(440, 320), () => shop.Click_Free(type));
            // SetFreeButton dims the card and blocks its taps through this group, and it expects
            // no null entry in freeList.
            shop.freeList[i] = card.SceneObject.AddComponent<CanvasGroup>();
            var t = card.Transform;
            SceneKit.Image(t, "Coins", ArtNames.Numbered(ArtNames.Series.CoinPack, i + 1), Color.White, new Vector2(0, 40), new Vector2(170, 170));
            SceneKit.Image(t, "Ad", ArtNames.BadgeAd, Color.White, new Vector2(140, 110), new Vector2(100, 100));
            SceneKit.Label(t, "Caption", "WATCH A VIDEO", 38, Palette.Text, new Vector2(0, -110), new Vector2(400, 56), bold: true);
        }

        SceneKit.Label(body, "BundleCaption", "COINS FOR GEMS", 48, Palette.PanelLight, new Vector2(0, 130), new Vector2(900, 70), bold: true);
        // buyCoinCost must be as long as buyCoinValue, since one index is used for both.
        int n = shop.buyCoinValue.Length;
        shop.textCoinValue = new Text[n];
        shop.textCoinCost = new Text[n];
        shop.listTransformCoin = new Transform[n];
        for (int i = 0; i < n; i++)
        {
            // Without this copy each buy button would call Click_BuyCoin(3), one past the last
            // bundle.
            int id = i;
            // Rows are 220 high and 250 apart, so the three centres are -80, -330 and -580 with
            // gaps of 30.
            var row = SceneKit.Image(body, "Bundle " + i, ArtNames.Panel, Palette.Panel, new Vector2(0, -80 - i * 250), new Vector2(920, 220));
            // BuySuccess takes this position as the starting point of the coins it sends to the
            // bar.
            shop.listTransformCoin[i] = row.Transform;
            // Pack pictures are numbered from 1 here, so bundle 2 uses picture 3; a further bundle
            // would ask for picture 4.
            var picture = SceneKit.Image(row.Transform, "Picture", ArtNames.Numbered(ArtNames.Series.CoinPack, i + 1), Color.White,
                new Vector2(-340, 0), new Vector2(180, 180));
            picture.PreserveAspect = true;
            shop.textCoinValue[i] = SceneKit.Label(row.Transform, "TextCoinValue", "0", 72, Palette.Gold, new Vector2(-70, 0), new Vector2(320, 100), bold: true);
            var buy = SceneKit.PictureButton(row.Transform, "ButtonBuy", ArtNames.ButtonTeal, Palette.Accent, new Vector2(270, 0), new Vector2(300, 140),
                () => shop.Click_BuyCoin(id));
            SceneKit.Image(buy.Transform, "Gem", ArtNames.Gem, Color.White, new Vector2(-80, 4), new Vector2(80, 80));
            shop.textCoinCost[i] = SceneKit.Label(buy.Transform, "TextCoinCost", "0", 60, Palette.Text, new Vector2(40, 4), new Vector2(160, 90), bold: true);
        }
        return shop;
    }
}
