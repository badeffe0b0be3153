/*
 * Names four sides as fixed numbers from 0 to 3.
 */
namespace Tumblox.Game.play;

public enum TriggerType
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bot = 3,
}
