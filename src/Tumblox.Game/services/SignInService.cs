using Tumblox.Engine.Core;
using Tumblox.Game.frame;

namespace Tumblox.Game.services;

/// <summary>
/// The desktop's sign-in and leaderboard service: nobody is signed in at start; whether a sign-in succeeds is the
/// setting "sign_in_succeeds" (default false: there is no service to reach).
/// </summary>
public static class SignInService
{
    static SignInService()
    {
        Runtime.RegisterReset(static () => { IsAuthenticated = false; LeaderboardShown = 0; });
    }

    public static bool IsAuthenticated { get; private set; }

    /// <summary>How often the leaderboard screen was asked for (the desktop has none to show).</summary>
    public static int LeaderboardShown { get; private set; }

    /// <summary>Tries to sign the player in; the callback runs at once with the result.</summary>
    public static void Authenticate(Action<bool> callback)
    {
        bool ok = GameSettings.GetBool("sign_in_succeeds", false);
        if (ok) IsAuthenticated = true;
        callback?.Invoke(ok);
    }

    public static void ShowLeaderboardUI()
    {
        LeaderboardShown++;
        Log.Info("Leaderboard: not available on the desktop");
    }
}
