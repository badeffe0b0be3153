/*
 * Picks a pickup burst's target, sound and wallet counter.
 */
namespace Tumblox.Game.result;

/// <summary>
/// GetItemObject treats every value but Gem as Coin.
/// </summary>
public enum ItemGetType { Coin = 0, Gem = 1 }
