namespace Tumblox.Game.services;

/// <summary>A rewarded video: earns its reward only when watched to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public override AdKind Kind => AdKind.Rewarded;

    public event EventHandler<Reward> OnUserEarnedReward;

    public RewardedAd(string adUnitId) : base(adUnitId) { }

    internal override void RaiseCompleted()
    {
        if (IsDestroyed) return;
        OnUserEarnedReward?.Invoke(this, SimulatedAdNetwork.Settings.Reward);
    }
}
