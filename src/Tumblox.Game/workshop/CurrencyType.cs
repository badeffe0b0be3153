/*
 * Tells a wallet label whether to show coins or blue gems.
 */
namespace Tumblox.Game.workshop;

public enum CurrencyType { BlueGem = 0, Coin = 1 }
