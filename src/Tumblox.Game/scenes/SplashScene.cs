using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.scenes;

/// <summary>"0_Splash": the logo on the indigo ground.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        SceneKit.Camera();
        var canvas = SceneKit.Canvas();
        var logo = SceneKit.Image(canvas.Transform, "Logo", ArtNames.Logo, Color.White, new Vector2(0, 80), new Vector2(640, 640));
        logo.PreserveAspect = true;
        var ctr = new SceneObject("CtrSplash").AddComponent<CtrSplash>();
        ctr.imageLogo = logo;
        // The first scene brings the persistent managers with it.
        _ = Singleton<PlayManager>.Instance;
        _ = Singleton<GameManager>.Instance;
    }
}
