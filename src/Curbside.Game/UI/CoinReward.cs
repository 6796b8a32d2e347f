using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// The coin burst: a pile of coins pops up where the markers are, flies to the pile's anchor
/// (the cash counter) and vanishes, with the cash sound and, two seconds later, the pay-in
/// sound. It plays each time its object is shown, and whenever <see cref="CountCoins"/> is called.
/// </summary>
public class CoinReward : Behaviour
{
    public const int DefaultCoins = 10;

    /// <summary>The coin burst that was set up last.</summary>
    public static CoinReward? CoinRewardInstance
    {
        get => Statics.CoinRewardInstance;
        set => Statics.CoinRewardInstance = value;
    }

    public SceneObject? pileOfCoins;
    public RectTransform[] initialPos = [];
    public Quaternion[] initialRotation = [];
    public int coinsAmount;
    public AudioClip? CashSound;
    public AudioClip? CallCashSubmit;
    public AudioSource? CashSoundSource;

    // Each coin's four tweens, made at its first burst and restarted at every later one.
    private Tween[]?[] _coinTweens = [];

    // Set while the object is being shown by CountCoins itself, so showing it does not start a second burst.
    private bool _shownForBurst;

    /// <summary>
    /// Told as each coin of a burst reaches the pile's anchor, with how many of the burst's coins
    /// have landed so far (out of <see cref="CoinsInBurst"/>).
    /// </summary>
    public event Action<int>? CoinLanded;

    /// <summary>How many coins the last burst sent flying.</summary>
    public int CoinsInBurst { get; private set; }

    private int _landed;

    /// <summary>Every coin starts unrotated; this becomes the coin burst other code asks for.</summary>
    protected override void Start()
    {
        if (coinsAmount == 0) coinsAmount = DefaultCoins;
        // Nothing fills the rotations: every coin starts unrotated (made with the scene, see PrepareTweens).
        if (initialRotation.Length != coinsAmount) initialRotation = Unrotated(coinsAmount);
        CoinRewardInstance = this;
    }

    /// <summary>
    /// Plays a burst half a second after the coins are shown, and puts them away 4 s later.
    /// </summary>
    protected override void OnEnable()
    {
        if (_shownForBurst)
        {
            _shownForBurst = false;
            StartSequence(_hideAfterBurst);
            return;
        }
        StartSequence(CoinSystemActivation);
    }

    /// <summary>The burst of a showing: half a second's wait, the burst, and away 4 s later.</summary>
    public readonly Steps<CoinReward> CoinSystemActivation = new Steps<CoinReward>()
        .WaitSeconds(0.5f).Then(static coins => coins.CountCoins())
        .WaitSeconds(4f).Then(static coins => coins.SceneObject.SetActive(false));

    // A burst asked for while the coins were put away: they go again 4.5 s later.
    private readonly Steps<CoinReward> _hideAfterBurst = new Steps<CoinReward>()
        .WaitSeconds(4.5f).Then(static coins => coins.SceneObject.SetActive(false));

    /// <summary>Starts a burst now.</summary>
    public void CountCoins()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            // A burst asked for while the coins are put away: bring them out for this burst only.
            _shownForBurst = true;
            SceneObject.SetActive(true);
            _shownForBurst = false;
        }
        var pile = pileOfCoins;
        if (pile is null) return;
        pile.SetActive(true);
        var coins = pile.Transform.Children;
        var count = Math.Min(coins.Count, Math.Min(initialPos.Length, Math.Max(initialRotation.Length, coinsAmount)));
        if (_coinTweens.Length < count) Array.Resize(ref _coinTweens, count);
        CoinsInBurst = count;
        _landed = 0;
        for (var i = 0; i < count; i++)
        {
            var coin = coins[i];
            var rect = coin.SceneObject.GetComponent<RectTransform>();
            if (rect is null) continue;
            Tween.KillAll(coin.SceneObject);
            rect.AnchoredPosition = initialPos[i].AnchoredPosition;
            coin.LocalRotation = i < initialRotation.Length ? initialRotation[i] : Quaternion.Identity;
            var tweens = _coinTweens[i] ??= MakeTweens(i, coin, rect, _onLanded ??= Landed);
            for (var t = 0; t < tweens.Length; t++) tweens[t].Restart();
        }
        playSound(CashSound);
        StartSequence(countCoins);
    }

    // Made once, so restarting a burst makes nothing.
    private Action? _onLanded;

    private void Landed()
    {
        if (_landed >= CoinsInBurst) return;
        _landed++;
        CoinLanded?.Invoke(_landed);
    }

    private static Quaternion[] Unrotated(int coins) => Enumerable.Repeat(Quaternion.Identity, coins).ToArray();

    /// <summary>Makes every coin's tweens while the scene is prepared, so a burst in play makes none.</summary>
    internal void PrepareTweens()
    {
        initialRotation = Unrotated(coinsAmount == 0 ? DefaultCoins : coinsAmount);
        if (pileOfCoins is null) return;
        var coins = pileOfCoins.Transform.Children;
        var count = Math.Min(coins.Count, initialPos.Length);
        if (_coinTweens.Length < count) Array.Resize(ref _coinTweens, count);
        for (var i = 0; i < count; i++)
        {
            if (coins[i].SceneObject.GetComponent<RectTransform>() is { } rect) _coinTweens[i] ??= MakeTweens(i, coins[i], rect, _onLanded ??= Landed);
        }
    }

    /// <summary>
    /// A coin's burst: it swells, flies home spinning and shrinks away, a tenth of a second after the coin
    /// before it. Made stopped; each burst restarts them.
    /// </summary>
    private static Tween[] MakeTweens(int index, Transform coin, RectTransform rect, Action landed)
    {
        var d = 0.1f * index;
        Tween[] tweens =
        [
            Tween.Scale(coin, new Vector3(1.3f), 0.5f).SetDelay(d).SetEase(Ease.OutBack),
            Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, Vector2.Zero, 0.8f, coin.SceneObject)
                .SetDelay(d + 0.5f).SetEase(Ease.InBack).OnComplete(landed),
            Tween.Rotate(coin, Quaternion.Identity, 0.5f).SetDelay(d + 0.5f).SetEase(Ease.Flash),
            Tween.Scale(coin, Vector3.Zero, 0.3f).SetDelay(d + 1.5f).SetEase(Ease.OutBack),
        ];
        for (var t = 0; t < tweens.Length; t++) tweens[t].Kill();
        return tweens;
    }

    /// <summary>The cash-counted sound, two real seconds after a burst starts (bursts close together each get one).</summary>
    public readonly Steps<CoinReward> countCoins = new Steps<CoinReward>(runsAtOnce: 4)
        .WaitRealSeconds(2f).Then(static coins => coins.playSound(coins.CallCashSubmit));

    /// <summary>Plays <paramref name="clip"/> once on the cash sound's source.</summary>
    public void playSound(AudioClip? clip)
    {
        if (clip is not null) CashSoundSource?.PlayOneShot(clip);
    }

    private static HostStatics Statics => HostContext.Current.Get<HostStatics>();

    // This class's statics, one set per host.
    private sealed class HostStatics
    {
        public CoinReward? CoinRewardInstance;
    }
}
