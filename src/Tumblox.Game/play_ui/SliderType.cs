namespace Tumblox.Game.play_ui;

/// <summary>Which stored volume a volume bar sets.</summary>
public enum SliderType
{
    Effect = 0,
    Music = 1,
}
