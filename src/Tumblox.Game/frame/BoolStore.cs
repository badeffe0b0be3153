using Tumblox.Engine.Storage;
namespace Tumblox.Game.frame;

/// <summary>Booleans kept in the store as the integers 1 and 0; only an exact 1 reads true.</summary>
public static class BoolStore
{
    public static void SetBool(string key, bool state) => Store.Current.SetInt(key, state ? 1 : 0);

    public static bool GetBool(string key) => Store.Current.GetInt(key, 0) == 1;
}
