/*
 * Reaches the static start-up API of the game through reflection. TryCreate checks that both types
 * and a matching Start method exist, and the instance then keeps only the two Type handles. Start
 * fills a fresh options object by member name through Set, while Get reads end state from the boot
 * type on demand.
 */
using System.Reflection;
using Tumblox.Engine.Core;

namespace Tumblox.Desktop.Boot;

/// <summary>
/// Calls the game's start-up class (Tumblox.Game.GameBoot with its GameOptions). It is looked up at run time so
/// the host builds while the game's start-up is still being written; <see cref="TryCreate"/> says whether it exists.
/// </summary>
internal sealed class GameBootBridge : IGameBoot
{
    readonly Type _boot, _options;

    GameBootBridge(Type boot, Type options) { _boot = boot; _options = options; }

    public static GameBootBridge TryCreate()
    {
        var asm = typeof(Tumblox.Game.content.art.GameArt).Assembly;
        var boot = asm.GetType("Tumblox.Game.GameBoot");
        var options = asm.GetType("Tumblox.Game.GameOptions");
        // Start must be public, static and take exactly the options type; otherwise the caller
        // gets null and has to choose another boot.
        if (boot == null || options == null || boot.GetMethod("Start", BindingFlags.Public | BindingFlags.Static, new[] { options }) == null)
            return null;
        return new GameBootBridge(boot, options);
    }

    public void Start(HostOptions o)
    {
        var opts = Activator.CreateInstance(_options);
        Set(opts, "DataDir", o.ResolvedDataDir);
        Set(opts, "Seed", o.Seed);
        Set(opts, "StartScene", o.Scene);
        Set(opts, "Autoplay", o.Autoplay);
        Set(opts, "Runs", o.Runs);
        Set(opts, "Headless", o.Headless);
        // An exception thrown inside the game's Start surfaces wrapped in a
        // TargetInvocationException.
        _boot.GetMethod("Start", BindingFlags.Public | BindingFlags.Static, new[] { _options })!.Invoke(null, new[] { opts });
    }

    public bool IsFinished => Get<bool>("IsFinished");
    public int ExitCode => Get<int>("ExitCode");

    public void Shutdown() => _boot.GetMethod("Shutdown", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)?.Invoke(null, null);

    /// <summary>
    /// Looks for a property first, then a field. A missing member or one of another type yields the
    /// default, so IsFinished reads false and ExitCode 0.
    /// </summary>
    T Get<T>(string name)
    {
        var p = _boot.GetProperty(name, BindingFlags.Public | BindingFlags.Static);
        if (p != null) return p.GetValue(null) is T v ? v : default;
        var f = _boot.GetField(name, BindingFlags.Public | BindingFlags.Static);
        return f?.GetValue(null) is T fv ? fv : default;
    }

    void Set(object target, string name, object value)
    {
        var p = _options.GetProperty(name);
        if (p != null && p.CanWrite)
        {
            // Null cannot go into a plain value type, so the member keeps its own default: a null
            // Runs leaves an int untouched but clears an int?.
            if (value == null && p.PropertyType.IsValueType && Nullable.GetUnderlyingType(p.PropertyType) == null) return;
            // Convert.ChangeType cannot target Nullable types, so conversion uses the underlying
            // type.
            var type = Nullable.GetUnderlyingType(p.PropertyType) ?? p.PropertyType;
            p.SetValue(target, value == null ? null : Convert.ChangeType(value, type));
            return;
        }
        var f = _options.GetField(name);
        if (f != null)
        {
            if (value == null && f.FieldType.IsValueType && Nullable.GetUnderlyingType(f.FieldType) == null) return;
            var type = Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType;
            f.SetValue(target, value == null ? null : Convert.ChangeType(value, type));
            return;
        }
        Log.Warning($"The game's start-up options have no '{name}'; the command line's value is not passed on.");
    }
}
