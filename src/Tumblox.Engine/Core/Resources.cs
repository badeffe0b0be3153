namespace Tumblox.Engine.Core;

/// <summary>Assets loaded by path: single registered factories and providers for whole folders (e.g. "Sounds/").</summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> Factories = new();
    static readonly List<(string Prefix, Func<string, object> Provider)> Providers = new();

    public static void Register(string path, Func<object> factory) => Factories[path] = factory;

    public static void RegisterProvider(string prefix, Func<string, object> provider)
    {
        Providers.RemoveAll(p => p.Prefix == prefix);
        Providers.Add((prefix, provider));
    }

    /// <summary>The asset at the path, or null when nothing of that type is there.</summary>
    public static T Load<T>(string path) where T : class
    {
        if (path == null) return null;
        if (Factories.TryGetValue(path, out var f)) return f() as T;
        for (int i = 0; i < Providers.Count; i++)
        {
            var (prefix, provider) = Providers[i];
            if (path.StartsWith(prefix, StringComparison.Ordinal))
                return provider(path[prefix.Length..]) as T;
        }
        return null;
    }

    internal static void Reset()
    {
        Factories.Clear();
        Providers.Clear();
    }
}
