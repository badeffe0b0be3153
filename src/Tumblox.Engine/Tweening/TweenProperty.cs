namespace Tumblox.Engine.Tweening;

/// <summary>What a <see cref="TargetTween"/> drives on its target.</summary>
internal enum TweenProperty
{
    Position, PositionX, PositionY,
    LocalPosition, LocalPositionX, LocalPositionY,
    LocalScale, Rotation, LocalRotation,
    AnchoredPosition, AnchoredPositionX, AnchoredPositionY, SizeDelta,
    Color, ColorAlpha, Alpha,
    /// <summary>A UI graphic's tint (the press and hover looks), apart from the colour the game sets.</summary>
    Tint,
    /// <summary>The opacity of a sprite's label, apart from the sprite's own tint.</summary>
    LabelAlpha,
    /// <summary>A slider's value (a bar that fills).</summary>
    SliderValue,
}
