using Tumblox.Desktop;

namespace Tumblox.Tests.Render;

/// <summary>
/// Every window host made by the tests, kept alive to the end of the process. Disposing a MonoGame game shuts
/// SDL down for the next one, and letting it be collected runs its graphics finalizers against a dead GL
/// context; both crash the test process. Kept, they are harmless.
/// </summary>
internal static class LiveHosts
{
    static readonly List<DesktopHost> Hosts = new();

    public static DesktopHost Keep(DesktopHost host)
    {
        lock (Hosts) Hosts.Add(host);
        return host;
    }
}
