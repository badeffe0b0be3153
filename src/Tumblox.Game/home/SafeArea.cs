using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Input;

namespace Tumblox.Game.home;

/// <summary>
/// Fits a rect to the screen's safe area the way the phone layout wants it: lifted 66 px off the bottom and reaching
/// 88 px past the safe area's top, as anchors (fractions of the screen).
/// </summary>
public sealed class SafeArea : Component
{
    public RectTransform safeArea;
    public Vector2 saAnchorMin;
    public Vector2 saAnchorMax;

    public void UpdateSafeArea()
    {
        if (safeArea == null || Screen.Width <= 0 || Screen.Height <= 0) return;
        var area = Screen.SafeArea;
        float w = area.Width, h = area.Height;
        saAnchorMin = new Vector2(0f, 66f / Screen.Height);
        saAnchorMax = new Vector2(w / Screen.Width, (154f + h) / Screen.Height);
        safeArea.AnchorMin = saAnchorMin;
        safeArea.AnchorMax = saAnchorMax;
    }
}
