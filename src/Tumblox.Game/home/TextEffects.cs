using Tumblox.Engine.UI;

namespace Tumblox.Game.home;

/// <summary>What the text effects share: taking their own copies off a label.</summary>
internal static class TextEffects
{
    public static void Remove(Text text, object owner)
    {
        if (text == null) return;
        var copies = text.Copies;
        for (int i = copies.Count - 1; i >= 0; i--)
            if (ReferenceEquals(copies[i].Owner, owner)) copies.RemoveAt(i);
    }
}
