using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;

namespace Tumblox.Game.home;

/// <summary>Builds the purchase confirmation under the home's popup layer.</summary>
public static class PopupBuyView
{
    public static PopupBuy Build(RectTransform popups)
    {
        using (Runtime.Construct())
        {
            var box = HomeKit.PopupBox(popups, "PopupBuy", new Vector2(820, 760), out var root, out var group);
            var buy = root.SceneObject.AddComponent<PopupBuy>();
            buy.canvasGroup = group;
            buy.popup = box;
            buy.textTitle = SceneKit.Label(box, "TextTitle", "Get?", 80, Palette.Text, new Vector2(0, 270), new Vector2(700, 120), bold: true);
            buy.buttonOK = SceneKit.Button(box, "ButtonOK", "OK", new Vector2(180, -260), new Vector2(320, 150), Palette.AccentDark, null);
            SceneKit.Button(box, "ButtonCancel", "CANCEL", new Vector2(-180, -260), new Vector2(320, 150), Palette.PanelLight, buy.Click_Cancel);
            return buy;
        }
    }
}
