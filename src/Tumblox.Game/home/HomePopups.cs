/*
 * Builds the quit box and the nickname box in code and publishes both as prefabs. Register has to
 * run before the CtrHome popup paths are looked up in Resources, since nothing else in this class
 * registers them. Each builder takes a dimmed frame from HomeKit.PopupBox, puts the popup's
 * component on its root, then adds labels and buttons bound to that component. The root is
 * returned rather than the box, so the dimmer comes and goes with the popup.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.scenes;

namespace Tumblox.Game.home;

/// <summary>The templates of the home's popups, registered under their resource paths.</summary>
public static class HomePopups
{
    /// <summary>Longest nickname the info box shows whole.</summary>
    public const int NickNameLimit = 12;

    static readonly Prefab Exit = new("Popup_Exit", BuildExit);
    static readonly Prefab InputName = new("Popup_InputName", BuildInputName);

    public static void Register()
    {
        // The factory hands back the one static prefab, so repeated loads share it.
        Resources.Register(CtrHome.PopupExitPath, static () => Exit);
        Resources.Register(CtrHome.PopupInputNamePath, static () => InputName);
    }

    static SceneObject BuildExit()
    {
        var box = HomeKit.PopupBox(null, "Popup_Exit", new Vector2(840, 620), out var root, out var group);
        var exit = root.SceneObject.AddComponent<PopupExit>();
        // The group sits on the root and spans dimmer and box, while popup refers to the box
        // alone.
        exit.canvasGroup = group;
        exit.popup = box;
        SceneKit.Label(box, "TextTitle", "QUIT?", 86, Palette.Text, new Vector2(0, 200), new Vector2(700, 120), bold: true);
        SceneKit.Label(box, "TextBody", "Leave Tumblox for now?\nYour progress is saved.", 50, Palette.Text, new Vector2(0, 40),
            new Vector2(740, 160));
        SceneKit.Button(box, "ButtonCancel", "NO", new Vector2(-190, -190), new Vector2(330, 150), Palette.PanelLight, exit.Close);
        SceneKit.Button(box, "ButtonOK", "YES", new Vector2(190, -190), new Vector2(330, 150), Palette.AccentDark, exit.Click_Okay);
        return root.SceneObject;
    }

    static SceneObject BuildInputName()
    {
        var box = HomeKit.PopupBox(null, "Popup_InputName", new Vector2(880, 760), out var root, out var group);
        var popup = root.SceneObject.AddComponent<PopupInputName>();
        popup.canvasGroup = group;
        popup.popup = box;
        SceneKit.Label(box, "TextTitle", "WELCOME!", 86, Palette.Text, new Vector2(0, 280), new Vector2(760, 120), bold: true);
        // The 3 in this text is typed by hand and has to match NickNameFilter.MinLength.
        SceneKit.Label(box, "TextBody", "Choose a nickname:\nletters and numbers, 3 or more.", 46, Palette.Text, new Vector2(0, 140),
            new Vector2(780, 140));

        var field = SceneKit.Image(box, "InputNickName", ArtNames.Panel, Palette.Ground, new Vector2(0, -20), new Vector2(720, 140));
        // The picture must take raycasts for a tap to reach the InputField on the same object.
        field.RaycastTarget = true;
        var input = field.SceneObject.AddComponent<InputField>();
        input.CharacterLimit = NickNameLimit;
        input.TextComponent = SceneKit.Label(field.Transform, "Text", "", 64, Palette.Text, Vector2.Zero, new Vector2(660, 110), bold: true);
        input.Placeholder = SceneKit.Label(field.Transform, "Placeholder", "tap to type", 56, Palette.PanelLight, Vector2.Zero, new Vector2(660, 110));
        popup.textNickInput = input;

        SceneKit.Button(box, "ButtonOK", "OK", new Vector2(0, -240), new Vector2(420, 150), Palette.AccentDark, popup.ClickOK);
        return root.SceneObject;
    }
}
