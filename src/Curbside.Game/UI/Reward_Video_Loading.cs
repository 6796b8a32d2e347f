using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.Ads;

namespace Curbside.Game.UI;

/// <summary>
/// The reward-loading panel: a bar that fills while a rewarded video loads (8 seconds, or half a
/// second once one is there), then shows the video or says why not. It runs on real time.
/// </summary>
public class Reward_Video_Loading : Behaviour
{
    public const string RewardAddedWithBreak = "CONGRATULATIONS YOUR REWARDED COINS HAS BEEN ADDED \n ";
    public const string RewardAdded = "CONGRATULATIONS YOUR REWARDED COINS HAS BEEN ADDED ";
    public const string NoConnection = "INTERNET CONNECTION FAILED \n PLEASE CHECK YOUR INTERNET CONNECTION";
    public const string NotAvailable = "Reward Video Not AVAILABLE  \n PLEASE TRY AGAIN ";
    public const string HealthRefilled = "Health is refilled start your mission";

    public bool check;
    public int rewardnumber;
    public Image? Bar;
    public float Loading_Time = 8f;
    public static Reward_Video_Loading? ins
    {
        get => Statics.ins;
        set => Statics.ins = value;
    }
    public SceneObject? MessagePanel;
    public Text? Notification;
    public static bool ShowMRECAfterVideo
    {
        get => Statics.ShowMRECAfterVideo;
        set => Statics.ShowMRECAfterVideo = value;
    }

    private float _fill;

    private static AdmobAdsManager? Manager => Exists(AdmobAdsManager.Instance) ? AdmobAdsManager.Instance : null;

    /// <summary>
    /// Starts the wait for a rewarded video: 8 s, cut to half a second when one is ready or loads.
    /// </summary>
    protected override void OnEnable()
    {
        ins = this;
        check = false;
        Loading_Time = 8f;
        _fill = 0f;
        if (Bar is not null) Bar.FillAmount = 0f;
        Time.TimeScale = 1f;
        var manager = Manager;
        if (manager is null) return;
        if (manager.IsRewardedAdReady())
        {
            Loading_Time = 0.5f;
            SetNotification(RewardAddedWithBreak);
        }
        else if (AdmobAdsManager.IsOnline)
        {
            manager.LoadRewardedVideo();
            Loading_Time = 8f;
        }
        else
        {
            Loading_Time = 0.5f;
            SetNotification(NoConnection);
        }
    }

    /// <summary>A wait put away before its bar ran out leaves no request of the level waiting on it.</summary>
    protected override void OnDisable() => UIManager.instance?.RewardLoadingEndedWithoutVideo();

    /// <summary>
    /// Fills the bar in real time; when full, shows the video (for the level's pending request, if there is
    /// one) or the message that none came.
    /// </summary>
    protected override void Update()
    {
        if (check) return;
        var fill = Bar?.FillAmount ?? _fill;
        if (fill < 1f)
        {
            fill = MathF.Min(1f, fill + 1f / Loading_Time * Time.UnscaledDeltaTime);
            if (Bar is not null) Bar.FillAmount = fill;
            _fill = fill;
            if (fill < 1f) return;
        }
        var manager = Manager;
        if (UIManager.instance is { RewardRequestPending: true } ui)
        {
            // The level's own request waits for this video: it is shown for that request and pays
            // what the player asked for; the request tells the player if no video came.
            if (manager is not null && manager.IsRewardedAdReady()) ui.ShowPendingRewardedVideo();
            else ui.RewardLoadingEndedWithoutVideo();
            SceneObject.SetActive(false);
            check = true;
            return;
        }
        if (manager is not null && manager.IsRewardedAdReady())
        {
            manager.ShowRewardedVideo(GiveReward);
            SceneObject.SetActive(false);
            check = true;
            return;
        }
        // Offline the player is told to check the connection, not to try again later.
        SetNotification(manager is not null && AdmobAdsManager.IsOnline ? NotAvailable : NoConnection);
        if (SceneObject.Exists(MessagePanel)) MessagePanel!.SetActive(true);
        SceneObject.SetActive(false);
        check = true;
    }

    /// <summary>The video shown by this panel has paid: say so. The panel credits nothing itself.</summary>
    public void GiveReward()
    {
        Log.Info("Reward is given");
        SetNotification(RewardAdded);
        if (SceneObject.Exists(MessagePanel)) MessagePanel!.SetActive(true);
        if (rewardnumber == 0)
        {
            SetNotification(HealthRefilled);
            if (SceneObject.Exists(MessagePanel)) MessagePanel!.SetActive(true);
        }
    }

    private void SetNotification(string text)
    {
        if (Exists(Notification)) Notification!.Value = text;
    }

    private static HostStatics Statics => HostContext.Current.Get<HostStatics>();

    // This class's statics, one set per host.
    private sealed class HostStatics
    {
        public Reward_Video_Loading? ins;
        public bool ShowMRECAfterVideo;
    }
}
