using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>Fades everything under it; can also stop its subtree from taking pointer events.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of every group's alpha from this element up to its canvas.</summary>
    public static float EffectiveAlpha(SceneObject element)
    {
        float a = 1f;
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled) a *= g.Alpha;
        }
        return a;
    }
}
