/*
 * Keeps at most one copy owned by this component in the label's Copies list, replacing it on
 * enable or when a property is set, and removing it on disable.
 */
using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.home;

/// <summary>A drop shadow under a label: one copy of its text, moved and tinted; changing a setting redraws it.</summary>
public sealed class ToJShadow : Component
{
    public const float MaxDistance = 600f;

    public Color m_EffectColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 m_EffectDistance = new(1f, -1f);
    public bool m_UseGraphicAlpha = true;

    public Color effectColor { get => m_EffectColor; set { m_EffectColor = value; Redraw(); } }

    public Vector2 effectDistance
    {
        get => m_EffectDistance;
        set
        {
            // Each axis is clamped on its own, so (700, -5) becomes (600, -5).
            m_EffectDistance = new Vector2(Math.Clamp(value.X, -MaxDistance, MaxDistance), Math.Clamp(value.Y, -MaxDistance, MaxDistance));
            Redraw();
        }
    }

    public bool useGraphicAlpha { get => m_UseGraphicAlpha; set { m_UseGraphicAlpha = value; Redraw(); } }

    protected override void OnEnable() => Redraw();

    protected override void OnDisable() => TextEffects.Remove(GetComponent<Text>(), this);

    void Redraw()
    {
        var text = GetComponent<Text>();
        // The old copy goes before the active check, so redraws never stack copies; on a disabled
        // component a setter only stores its value, and OnEnable draws it later.
        TextEffects.Remove(text, this);
        if (text == null || !IsActiveAndEnabled) return;
        text.Copies.Add(new TextCopy(this, m_EffectDistance, m_EffectColor, m_UseGraphicAlpha));
    }
}
