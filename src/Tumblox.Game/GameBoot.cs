using Tumblox.Engine.Storage;
using Tumblox.Engine.Core;
using Tumblox.Game.frame;
using Tumblox.Game.scenes;

namespace Tumblox.Game;

/// <summary>
/// Starts and ends the game: store, seed, art, scenes, first scene. The host's session owns the log and the run
/// limits; it runs frames until <see cref="IsFinished"/>, then calls <see cref="Shutdown"/> and exits with <see cref="ExitCode"/>.
/// </summary>
public static class GameBoot
{
    static readonly List<string> PendingToasts = new();
    static bool _shutDown;


    /// <summary>The options of the running session (autoplay and the other tools read them).</summary>
    public static GameOptions Options { get; private set; } = new();
    public static bool IsFinished { get; private set; }
    public static int ExitCode { get; private set; }

    // A fresh world starts without the last session's options (a measuring run's volleys, say), and as a session
    // not yet asked to end (tests that quit leave none behind).
    static GameBoot() => Runtime.RegisterReset(static () =>
    {
        Options = new GameOptions();
        IsFinished = false;
        ExitCode = 0;
    });

    public static void Start(GameOptions options)
    {
        Options = options ?? new GameOptions();
        IsFinished = false;
        ExitCode = 0;
        _shutDown = false;
        PendingToasts.Clear();

        Log.Info("Tumblox " + Data.version);

        OpenStore();
        if (Options.Seed.HasValue)
        {
            GameRandom.Seed(Options.Seed.Value);
            Log.Info("Random seed " + Options.Seed.Value);
        }
        InitializeArt();
        RegisterContent();

        string first = string.IsNullOrEmpty(Options.StartScene) ? Data.scene_splash : Options.StartScene;
        if (!SceneManager.HasScene(first))
        {
            Log.Error("There is no scene named '" + first + "'");
            RequestExit(2);
            return;
        }
        SceneManager.LoadScene(first);

        // The overlay exists from here on; tell the player what went wrong with their progress file.
        var ui = Singleton<PlayManager>.Instance?.commonUI;
        if (ui != null && PendingToasts.Count > 0) ui.SetToast(string.Join("\n", PendingToasts), 3f);
        PendingToasts.Clear();
    }

    static void OpenStore()
    {
        if (Options.DataDir == null)
        {
            Store.Current = new MemoryKeyValueStore();
        }
        else
        {
            var opened = StoreOpener.Open(Options.DataDir);
            Store.Current = opened.Store;
            for (int i = 0; i < opened.Problems.Count; i++) PendingToasts.Add(opened.Problems[i]);
        }
        // Problems found later (a full disk) reach the player the same way.
        Store.ProblemReported -= ShowProblem;
        Store.ProblemReported += ShowProblem;
        // A settings file that can't be used as it is reaches the player the same way, once.
        SettingsFile.Problem -= ShowProblem;
        SettingsFile.Problem += ShowProblem;
    }

    static void ShowProblem(string message)
    {
        var ui = Singleton<PlayManager>.Existing?.commonUI;
        if (Component.IsAlive(ui)) ui.SetToast(message, 3f);
        else PendingToasts.Add(message);
    }

    static void InitializeArt()
    {
        Tumblox.Game.content.art.GameArt.Initialize();
        Log.Info("Art drawn in " + (int)Tumblox.Game.content.art.GameArt.BuildTime.TotalMilliseconds + " ms");
    }

    static void RegisterContent()
    {
        Tumblox.Game.content.GameContent.Register();
        if (Options.Autoplay) Tumblox.Game.autoplay.AutoPlayer.Install(Options.Runs);
    }

    /// <summary>Asks the host to end the session; the first request's code is the one kept.</summary>
    public static void RequestExit(int code)
    {
        if (IsFinished) return;
        IsFinished = true;
        ExitCode = code;
    }

    /// <summary>Writes the store out and closes it (the host's session has told the components the app quits). Safe to call twice.</summary>
    public static void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        Store.ProblemReported -= ShowProblem;
        SettingsFile.Problem -= ShowProblem;
        try
        {
            Store.Current.Flush();
            Store.Current.Dispose();
        }
        catch (Exception e) { Log.Error("Store: closing at exit failed: " + e.Message); }
        Store.Current = null; // back to memory: nothing may write to a closed file
    }
}
