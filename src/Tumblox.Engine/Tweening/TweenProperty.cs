namespace Tumblox.Engine.Tweening;

/// <summary>What a <see cref="TargetTween"/> drives on its target.</summary>
internal enum TweenProperty
{
    Position, PositionX, PositionY,
    LocalPosition, LocalPositionX, LocalPositionY,
    LocalScale, Rotation, LocalRotation,
    AnchoredPosition, AnchoredPositionX, AnchoredPositionY, SizeDelta,
    Color, ColorAlpha, Alpha,
}
