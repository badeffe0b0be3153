/*
 * Binds each scene's name to the method that builds it, so that the scene manager can build a
 * scene by name; PlayScene and CommonUIPrefab carry their own registration.
 */
using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.scenes;

/// <summary>Registers every scene of the game and the overlay resource.</summary>
public static class GameScenes
{
    public static void Register()
    {
        SceneManager.Register(Data.scene_splash, SplashScene.Build);
        SceneManager.Register(Data.scene_title, TitleScene.Build);
        SceneManager.Register(Data.scene_home, HomeScene.Build);
        SceneManager.Register(Data.scene_result, ResultScene.Build);
        PlayScene.Register();
        CommonUIPrefab.Register();
    }
}
