using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;
using Tumblox.Game.frame;

namespace Tumblox.Game.scenes;

/// <summary>"1_Title": the name of the game and a spinner while the services start.</summary>
public static class TitleScene
{
    public static void Build(Scene scene)
    {
        SceneKit.Camera();
        var canvas = SceneKit.Canvas();
        var root = canvas.Transform;
        // The splash's drawn word mark, not a typed one: the game wears one brand from its first frame.
        var logo = SceneKit.Image(root, "Logo", ArtNames.Logo, Color.White, new Vector2(0, 400), new Vector2(900, 275));
        logo.PreserveAspect = true;
        SceneKit.Label(root, "Subtitle", "aim · bounce · break", 56, Palette.PanelLight, new Vector2(0, 210), new Vector2(900, 90));

        var group = SceneKit.Rect(root, "Loading", new Vector2(0, -520), new Vector2(300, 300));
        var canvasGroup = group.SceneObject.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        var spinner = SceneKit.Image(group, "Spinner", ArtNames.Spinner, Palette.Accent, Vector2.Zero, new Vector2(150, 150));
        group.SceneObject.SetActive(false);

        var ctrObj = new SceneObject("CtrTitle");
        var anim = ctrObj.AddComponent<LoadingAnim>();
        anim.canvasGroupLoading = canvasGroup;
        anim.loading = spinner.Transform;
        ctrObj.AddComponent<CtrTitle>().loadingAnim = anim;
        SceneKit.Label(root, "Version", "v" + Data.version, 36, Palette.PanelLight, new Vector2(0, 60), new Vector2(400, 60), anchor: new Vector2(0.5f, 0f));
    }
}
