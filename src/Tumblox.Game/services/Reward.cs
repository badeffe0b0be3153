namespace Tumblox.Game.services;

/// <summary>What a rewarded video says the viewer earned; the game only logs it.</summary>
public sealed class Reward : EventArgs
{
    public string Type { get; }
    public double Amount { get; }

    public Reward(string type, double amount) { Type = type ?? ""; Amount = amount; }
}
