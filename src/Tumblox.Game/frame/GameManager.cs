using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Timing;
using Tumblox.Game.services;

namespace Tumblox.Game.frame;

/// <summary>The persistent game manager: the device set-up and the platform sign-in.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    /// <summary>Runs the device set-up (for binding to a control).</summary>
    public void Initialized() => SetSystem();

    /// <summary>The device set-up each scene controller runs on its first frame.</summary>
    internal void SetSystem()
    {
        if (Time.TargetFrameRate != 60) Time.TargetFrameRate = 60;
        InputSystem.MultiTouchEnabled = false;
        // One is enough: a new one on every scene start only piles up.
        if (GetComponent<Localpush>() == null) SceneObject.AddComponent<Localpush>();
        Screen.NeverSleep = true;
        GameData.CountryCode = Data.GetSystemLanguageLetter().ToLowerInvariant();
    }

    /// <summary>Signs the local player in to the platform service.</summary>
    public void LogIN()
    {
        if (SignInService.IsAuthenticated)
        {
            Log.Info("Success to true");
            return;
        }
        SignInService.Authenticate(static success =>
        {
            if (success)
            {
                Log.Info("Success to authenticate");
                return;
            }
            var ui = Singleton<PlayManager>.Instance?.commonUI;
            if (IsAlive(ui)) ui.SetToast("Failed to authenticate", 1.5f);
        });
    }
}
