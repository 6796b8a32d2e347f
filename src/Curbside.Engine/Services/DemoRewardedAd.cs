namespace Curbside.Engine.Services;

/// <summary>A rewarded video: it pays once it has run its length, whether or not it is closed later.</summary>
public sealed class DemoRewardedAd : DemoFullScreenAd, IRewardedAd
{
    private Action<AdReward>? _onEarned;
    private int _paid;

    internal DemoRewardedAd(DemoAdNetwork network, string unitId, int id) : base(network, AdKind.Rewarded, unitId, id) { }

    /// <summary>Seconds left before the video pays; 0 once it has.</summary>
    public double SecondsLeft => Math.Max(0, Network.Options.RewardedSeconds - SecondsOnScreen);

    /// <summary>True once the video has run its length and paid; closing it early never pays.</summary>
    public bool HasPaid => Volatile.Read(ref _paid) == 1;

    /// <inheritdoc/>
    public void Show(Action<AdReward> onEarned)
    {
        _onEarned = onEarned;
        ShowNow();
    }

    internal void CheckWatched()
    {
        if (SecondsLeft > 0 || Interlocked.CompareExchange(ref _paid, 1, 0) != 0) return;
        var earned = _onEarned;
        Network.Schedule(0, () => earned?.Invoke(new AdReward(1, "coins")));
    }

    private protected override void BeforeClose() => CheckWatched();
}
