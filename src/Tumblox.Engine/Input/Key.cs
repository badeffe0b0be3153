/*
 * Names the keys InputSystem tracks as pressed or held.
 */
namespace Tumblox.Engine.Input;

/// <summary>
/// Values stay gapless from 0: they index PressCounts, sized by member count.
/// </summary>
public enum Key { Back, Enter, Backspace, FullScreen, Left, Right, Up, Down, Space, Tab, Shift, A, D, R }
