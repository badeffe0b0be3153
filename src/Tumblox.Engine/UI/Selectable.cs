using System.Numerics;
using Tumblox.Engine.Core;
using Tumblox.Engine.Tweening;

namespace Tumblox.Engine.UI;

/// <summary>
/// The base of the interactive widgets: the interactable flag (also switched off by any canvas group above
/// that is not interactable), and the press, hover and disabled looks. Transitions run on real time, so a
/// paused game still shows its buttons pressing. Tints go to <see cref="Graphic.Tint"/>, never to the colour
/// the game set.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _interactable = true;
    Graphic? _targetGraphic;
    Transform? _scaleTarget;
    bool _pointerDown, _pointerInside;
    bool _hasShown;
    SelectionState _shown;
    // Handles of recyclable tweens: a press or hover makes nothing once the pool holds a few.
    TweenHandle _tintTween, _scaleTween;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshState(false);
        }
    }

    /// <summary>The graphic that is tinted; by default the graphic on the widget's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set
        {
            var old = TargetGraphic;
            if (old == value) return;
            if (old != null) old.Tint = Color.White;
            _targetGraphic = value;
            _hasShown = false;
            RefreshState(true);
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Seconds a tint change takes (real time).</summary>
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>What the scale transition shrinks; by default the widget's own transform.</summary>
    public Transform ScaleTarget
    {
        get => _scaleTarget ?? Transform;
        set => _scaleTarget = value;
    }
    public Vector2 NormalScale { get; set; } = Vector2.One;
    public float PressedScale { get; set; } = 0.95f;
    public float ScaleDuration { get; set; } = 0.1f;

    /// <summary>The look the widget should show now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown && _pointerInside) return SelectionState.Pressed;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>True when the flag is set and no enabled canvas group above forbids interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>Held down by the pointer, which is still over it.</summary>
    protected bool IsPressed => IsInteractable() && _pointerDown && _pointerInside;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        // A touch has no hover: the press itself puts the pointer inside.
        _pointerInside = true;
        RefreshState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        RefreshState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshState(false);
    }

    protected internal override void OnEnable()
    {
        _hasShown = false;
        RefreshState(true);
    }

    protected internal override void OnDisable()
    {
        _pointerDown = _pointerInside = false;
        _tintTween.Kill();
        _scaleTween.Kill();
        _tintTween = _scaleTween = default;
        var g = TargetGraphic;
        if (g != null) g.Tint = Color.White;
        if (Transition == SelectableTransition.Scale && ScaleTarget != null) ScaleTarget.LocalScale = NormalScale;
        _hasShown = false;
    }

    /// <summary>Catches changes nobody reports (a canvas group above turning non-interactable).</summary>
    protected internal override void Update() => RefreshState(false);

    /// <summary>Shows the current state if it changed; <paramref name="instant"/> skips the fade.</summary>
    protected void RefreshState(bool instant)
    {
        if (IsDestroyed || SceneObject == null || !IsActiveAndEnabled) return;
        var state = CurrentState;
        if (_hasShown && state == _shown) return;
        bool first = !_hasShown;
        _hasShown = true;
        _shown = state;
        ApplyState(state, instant || first);
    }

    void ApplyState(SelectionState state, bool instant)
    {
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
                TintTo(state switch
                {
                    SelectionState.Highlighted => HighlightedColor,
                    SelectionState.Pressed => PressedColor,
                    SelectionState.Disabled => DisabledColor,
                    _ => NormalColor,
                }, instant);
                break;
            case SelectableTransition.Scale:
                TintTo(state == SelectionState.Disabled ? DisabledColor : NormalColor, instant);
                ScaleTo(state == SelectionState.Pressed ? NormalScale * PressedScale : NormalScale, instant);
                break;
        }
    }

    void TintTo(Color tint, bool instant)
    {
        var g = TargetGraphic;
        _tintTween.Kill();
        _tintTween = default;
        if (g == null) return;
        if (instant || FadeDuration <= 0f) { g.Tint = tint; return; }
        _tintTween = TweenManager.AddTarget(g, TweenProperty.Tint, TargetTween.ToVector(tint), FadeDuration)
            .SetTarget(this).SetEase(Ease.Linear).SetUpdate(true).SetRecyclable().Handle;
    }

    void ScaleTo(Vector2 scale, bool instant)
    {
        var t = ScaleTarget;
        _scaleTween.Kill();
        _scaleTween = default;
        if (t == null) return;
        if (instant || ScaleDuration <= 0f) { t.LocalScale = scale; return; }
        _scaleTween = TweenManager.AddTarget(t, TweenProperty.LocalScale, new Vector4(scale.X, scale.Y, 0, 0), ScaleDuration)
            .SetTarget(this).SetEase(Ease.OutCubic).SetUpdate(true).SetRecyclable().Handle;
    }
}
