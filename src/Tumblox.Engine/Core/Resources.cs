namespace Tumblox.Engine.Core;

/// <summary>Assets loaded by path: single registered factories and providers for whole folders (e.g. "Sounds/").</summary>
public static class Resources
{
    /// <summary>What this part of the engine keeps for one world.</summary>
    internal sealed class State
    {
        public readonly Dictionary<string, Func<object>> Factories = new();
        public readonly List<(string Prefix, Func<string, object> Provider)> Providers = new();
    }

    static State S => World.Current.Assets;

    public static void Register(string path, Func<object> factory) => S.Factories[path] = factory;

    public static void RegisterProvider(string prefix, Func<string, object> provider)
    {
        S.Providers.RemoveAll(p => p.Prefix == prefix);
        S.Providers.Add((prefix, provider));
    }

    /// <summary>The asset at the path, or null when nothing of that type is there.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (path == null) return null;
        if (S.Factories.TryGetValue(path, out var f)) return f() as T;
        for (int i = 0; i < S.Providers.Count; i++)
        {
            var (prefix, provider) = S.Providers[i];
            if (path.StartsWith(prefix, StringComparison.Ordinal))
                return provider(path[prefix.Length..]) as T;
        }
        return null;
    }

}
