/*
 * Supplies the popup that PopupResume.OfferIfSaved creates by path: that method calls Register
 * first, which ties the path to one shared Template whose Build assembles the box, texts and
 * buttons.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.scenes;

namespace Tumblox.Game.home;

/// <summary>Builds the resume offer's template and registers it under its path.</summary>
public static class PopupResumeView
{
    static readonly Prefab Template = new("Popup_Resume", Build);

    public static void Register() => Resources.Register(PopupResume.Path, static () => Template);

    static SceneObject Build()
    {
        var box = HomeKit.PopupBox(null, "Popup_Resume", new Vector2(860, 700), out var root, out var group);
        // The component sits on the root rather than the box, because Close destroys the
        // component's own object and the whole popup has to go with it.
        var popup = root.SceneObject.AddComponent<PopupResume>();
        popup.canvasGroup = group;
        popup.popup = box;
        SceneKit.Label(box, "TextTitle", "GO ON?", 86, Palette.Text, new Vector2(0, 240), new Vector2(740, 120), bold: true);
        SceneKit.Label(box, "TextBody", "Your last run was cut short.", 46, Palette.Text, new Vector2(0, 120), new Vector2(760, 80));
        // Placeholder text, replaced when Show receives the saved run.
        popup.textRun = SceneKit.Label(box, "TextRun", "Turn 1 · Score 0", 62, Palette.Accent, new Vector2(0, 20), new Vector2(760, 100), bold: true);
        SceneKit.Button(box, "ButtonDiscard", "NEW", new Vector2(-190, -210), new Vector2(330, 150), Palette.PanelLight, popup.Click_Discard);
        SceneKit.Button(box, "ButtonResume", "RESUME", new Vector2(190, -210), new Vector2(330, 150), Palette.AccentDark, popup.Click_Resume);
        return root.SceneObject;
    }
}
