namespace Tumblox.Engine.Core;

/// <summary>Scenes are built by code: each name maps to a builder that creates the scene's objects.</summary>
public static class SceneManager
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public readonly Dictionary<string, Action<Scene>> Builders = new();
        public readonly List<SceneLoadOperation> Loading = new(2);
        public int LoadFrames = 2;
        public Action<Scene>? SceneLoaded;
    }

    static State S => World.Current.Scenes;


    /// <summary>Frames a load spends "reading" before it reaches 0.9.</summary>
    public static int LoadFrames { get => S.LoadFrames; set => S.LoadFrames = value; }

    public static Scene ActiveScene => Runtime.ActiveScene;

    /// <summary>Raised after a new scene has been built and made active.</summary>
    public static event Action<Scene> SceneLoaded { add => S.SceneLoaded += value; remove => S.SceneLoaded -= value; }

    public static void Register(string name, Action<Scene> build) => S.Builders[name] = build;

    public static bool HasScene(string name) => S.Builders.ContainsKey(name);

    public static SceneLoadOperation LoadSceneAsync(string name) => LoadSceneAsync(name, null);

    /// <summary>
    /// Starts a load through <paramref name="reuse"/> when it is a finished load of the caller's own, so that a
    /// caller that changes scenes again and again makes no new operation; otherwise through a new one.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name, SceneLoadOperation? reuse)
    {
        if (!S.Builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        SceneLoadOperation op;
        if (reuse != null && reuse.IsDone) { op = reuse; op.Rearm(name); }
        else op = new SceneLoadOperation(name);
        S.Loading.Add(op);
        return op;
    }

    /// <summary>Replaces the active scene at once (start-up and tests).</summary>
    public static void LoadScene(string name)
    {
        if (!S.Builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        Activate(name);
    }

    internal static void Tick()
    {
        for (int i = 0; i < S.Loading.Count; i++)
        {
            var op = S.Loading[i];
            op.FramesLoading++;
            if (op.Progress < 0.9f)
            {
                op.Progress = Math.Min(0.9f, 0.9f * op.FramesLoading / Math.Max(1, S.LoadFrames));
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            S.Loading.RemoveAt(i);
            Activate(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
            return; // one activation per frame
        }
    }

    static void Activate(string name)
    {
        var old = Runtime.ActiveScene;
        for (int i = old.Roots.Count - 1; i >= 0; i--) Runtime.DestroyNow(old.Roots[i]);
        old.IsLoaded = false;
        var scene = new Scene(name);
        Runtime.ActiveScene = scene;
        using (Runtime.Construct())
        {
            S.Builders[name](scene);
        }
        S.SceneLoaded?.Invoke(scene);
    }

}
