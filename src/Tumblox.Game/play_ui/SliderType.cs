namespace Tumblox.Game.play_ui;

public enum SliderType
{
    Effect = 0,
    Music = 1,
}
