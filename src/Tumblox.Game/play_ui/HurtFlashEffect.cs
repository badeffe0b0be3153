using System.Collections;
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Timing;

namespace Tumblox.Game.play_ui;

/// <summary>
/// Flashes a sprite a few times when it is hit. Our renderer has no fill shader, so the "fill" is the sprite's
/// tint: full fill shows <see cref="flashColor"/>, no fill the sprite's own colour.
/// </summary>
public sealed class HurtFlashEffect : Component
{
    public const int DefaultFlashCount = 3;

    public int flashCount = DefaultFlashCount;
    public Color flashColor = Color.White;
    /// <summary>Seconds each half of a flash lasts.</summary>
    public float interval = 1f / 60f;
    public string fillPhaseProperty = "_FillPhase";
    public string fillColorProperty = "_FillColor";
    /// <summary>The renderer that flashes; found on the same object on first use.</summary>
    public SpriteRenderer meshRenderer;

    RoutineHandle _flashing;
    Color _restColor;

    /// <summary>0 or 1: whether the flash colour is showing.</summary>
    public float FillPhase { get; private set; }

    public bool IsFlashing => _flashing != null && !_flashing.IsDone;

    public void Flash()
    {
        if (meshRenderer == null) meshRenderer = GetComponent<SpriteRenderer>();
        if (meshRenderer == null) return;
        // A flash over a flash starts again from the sprite's own colour, never from the flash colour.
        if (IsFlashing) StopRoutine(_flashing);
        else _restColor = meshRenderer.Color;
        _flashing = StartRoutine(FlashCo());
    }

    IEnumerator FlashCo()
    {
        if (flashCount < 0) flashCount = DefaultFlashCount;
        for (int i = 0; i < flashCount; i++)
        {
            SetFill(1f);
            yield return Wait.Seconds(interval);
            SetFill(0f);
            yield return Wait.Seconds(interval);
        }
        yield return null;
    }

    void SetFill(float phase)
    {
        FillPhase = phase;
        meshRenderer.Color = phase > 0f ? flashColor : _restColor;
    }

    // Switched off mid-flash: the sprite must not stay in the flash colour.
    protected override void OnDisable()
    {
        if (!IsFlashing || meshRenderer == null) return;
        _flashing = null;
        SetFill(0f);
    }
}
