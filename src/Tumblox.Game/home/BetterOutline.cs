using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.UI;

namespace Tumblox.Game.home;

/// <summary>
/// An eight-way outline under a label: the four diagonals at 0.707 of the distance (x −1 before +1, and for each
/// x, y −1 before +1), then left, right, down and up at the full distance.
/// </summary>
public sealed class BetterOutline : Component
{
    public const float Diagonal = 0.707f;

    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 effectDistance = new(1f, -1f);
    public bool useGraphicAlpha = true;

    protected override void OnEnable() => Redraw();

    protected override void OnDisable() => TextEffects.Remove(GetComponent<Text>(), this);

    /// <summary>Places the eight copies again after a change of colour, distance or alpha mode.</summary>
    public void Redraw()
    {
        var text = GetComponent<Text>();
        TextEffects.Remove(text, this);
        if (text == null || !IsActiveAndEnabled) return;
        float x = effectDistance.X, y = effectDistance.Y;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                Add(text, new Vector2(sx * Diagonal * x, sy * Diagonal * y));
        Add(text, new Vector2(-x, 0));
        Add(text, new Vector2(x, 0));
        Add(text, new Vector2(0, -y));
        Add(text, new Vector2(0, y));
    }

    void Add(Text text, Vector2 offset) => text.Copies.Add(new TextCopy(this, offset, effectColor, useGraphicAlpha));
}
