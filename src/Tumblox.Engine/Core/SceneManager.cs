namespace Tumblox.Engine.Core;

/// <summary>Scenes are built by code: each name maps to a builder that creates the scene's objects.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> Builders = new();
    static readonly List<SceneLoadOperation> Loading = new();

    /// <summary>Frames a load spends "reading" before it reaches 0.9.</summary>
    public static int LoadFrames { get; set; } = 2;

    public static Scene ActiveScene => Runtime.ActiveScene;

    /// <summary>Raised after a new scene has been built and made active.</summary>
    public static event Action<Scene> SceneLoaded;

    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    public static bool HasScene(string name) => Builders.ContainsKey(name);

    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!Builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var op = new SceneLoadOperation(name);
        Loading.Add(op);
        return op;
    }

    /// <summary>Replaces the active scene at once (start-up and tests).</summary>
    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        Activate(name);
    }

    internal static void Tick()
    {
        for (int i = 0; i < Loading.Count; i++)
        {
            var op = Loading[i];
            op.FramesLoading++;
            if (op.Progress < 0.9f)
            {
                op.Progress = Math.Min(0.9f, 0.9f * op.FramesLoading / Math.Max(1, LoadFrames));
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            Loading.RemoveAt(i);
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
            Builders[name](scene);
        }
        SceneLoaded?.Invoke(scene);
    }

    internal static void Reset()
    {
        Builders.Clear();
        Loading.Clear();
        SceneLoaded = null;
        LoadFrames = 2;
    }
}
