using System.Globalization;
using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Engine.Services;

/// <summary>
/// Puts the demo network's adverts on the screen, over everything the game draws, each clearly
/// marked as a demo advert: the banners where their views are, and a full-screen advert with its
/// close button (an interstitial's after a moment), a rewarded video's countdown, an app-open card.
/// While a full-screen advert is open the application is paused behind it, as a phone pauses an
/// app under an advert: game time and sound stop and the game hears a pause, then a resume.
/// </summary>
public sealed class DemoAdOverlay : Behaviour
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 30000;

    private static readonly Color Shade = new(0.04f, 0.05f, 0.08f, 0.94f);
    private static readonly Color Yellow = new(1f, 0.84f, 0.1f);
    private static readonly Color Ink = new(0.1f, 0.12f, 0.18f);
    private static readonly Color[] Faces =
        [new(0.24f, 0.55f, 0.95f), new(0.93f, 0.42f, 0.3f), new(0.3f, 0.72f, 0.45f), new(0.6f, 0.4f, 0.85f), new(0.95f, 0.65f, 0.2f)];

    // The banners' texts for their first adverts (a refresh every half minute: the first half hour),
    // made once, so a refresh in play makes no string; later ones are written as they come.
    private const int BannerTextsMadeAhead = 64;
    private static readonly string[] SmallBannerTexts = BannerTexts("Demo banner");
    private static readonly string[] MediumBannerTexts = BannerTexts("Demo medium rectangle");

    private readonly List<BannerSlot> _banners = [];
    private readonly List<DemoBannerView> _views = [];
    private int _shownSecond = -1;
    private DemoAdNetwork? _network;
    private RectTransform _root = null!;
    private SceneObject _screen = null!;
    private Image _screenFace = null!;
    private Text _title = null!;
    private Text _subtitle = null!;
    private Text _countdown = null!;
    private Image _progress = null!;
    private SceneObject _track = null!;
    private Button _close = null!;
    private Text _closeLabel = null!;
    private DemoFullScreenAd? _open;
    private DemoFullScreenAd? _written;

    /// <summary>The greeting on the first app-open card of a run, and on the ones after it.</summary>
    public const string FirstAppOpenGreeting = "Welcome! Enjoy the game", LaterAppOpenGreeting = "Welcome back";

    /// <summary>
    /// What a rewarded video's card says while it plays, and once its reward has gone to the game
    /// (the game is paid as the reward is earned, not at the close).
    /// </summary>
    public const string WatchForReward = "Watch to the end for your reward", RewardPaid = "Your reward is paid: close to play on";

    /// <summary>The line under the title of the full-screen advert on the screen.</summary>
    public string Subtitle => _subtitle.Value;

    /// <summary>Full-screen adverts shown so far in this run, by kind: each kind is numbered from 1.</summary>
    private readonly Dictionary<Type, int> _shownOfKind = [];

    /// <summary>The number of the advert on screen among those of its kind.</summary>
    private int _kindNumber;
    private Image _card = null!;
    private float _scaleBefore = 1f;
    private int _scaleWritesAtPause;

    /// <summary>The full-screen advert the overlay shows now.</summary>
    public DemoFullScreenAd? Showing => _open;

    /// <summary>The close button of the full-screen advert (for tests and the window).</summary>
    public Button CloseButton => _close;

    /// <summary>The overlay of the running world, made the first time the demo network is in use.</summary>
    public static DemoAdOverlay? Current { get; private set; }

    internal static void Ensure(DemoAdNetwork network)
    {
        if (Exists(Current) && Current!._network == network) return;
        if (Exists(Current)) SceneObject.Destroy(Current!.SceneObject);
        var canvas = UIBuild.Canvas("Demo adverts", SortOrder);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var overlay = canvas.SceneObject.AddComponent<DemoAdOverlay>();
        overlay._network = network;
        overlay.Build(canvas.RectTransform);
        Current = overlay;
    }

    internal static void Forget() => Current = null;

    internal sealed class BannerSlot(RectTransform rect, Image face, Text label)
    {
        public RectTransform Rect { get; } = rect;
        public Image Face { get; } = face;
        public Text Label { get; } = label;
        public DemoBannerView? View;
        public int Creative = -1;
    }

    private void Build(RectTransform root)
    {
        _root = root;
        for (var i = 0; i < 4; i++) _banners.Add(BannerSlotFor(i));

        // The full-screen advert: it takes every press, so nothing of the game reacts under it.
        _screenFace = UIBuild.Image("Full-screen demo advert", root.Transform, Shade);
        _screenFace.RectTransform.Stretch();
        _screen = _screenFace.SceneObject;
        var card = UIBuild.Image("Card", _screen.Transform, Faces[0]);
        _card = card;
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 1300f), Vector2.Zero);
        var click = card.SceneObject.AddComponent<Button>();
        click.OnClick.AddListener(() => _open?.Click());
        Marked(card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), 64f);
        _title = Label("Title", card.Transform, "", 78f, Color.White, new Vector2(0.5f, 0f), new Vector2(820f, 120f), new Vector2(0f, 220f));
        _subtitle = Label("Subtitle", card.Transform, "", 46f, Color.White, new Vector2(0.5f, 0f), new Vector2(820f, 200f), new Vector2(0f, 360f));
        _countdown = Label("Countdown", card.Transform, "", 120f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(820f, 200f), new Vector2(0f, 120f));
        var track = UIBuild.Image("Track", card.Transform, new Color(0f, 0f, 0f, 0.3f));
        track.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(760f, 36f), new Vector2(0f, -300f));
        track.RaycastTarget = false;
        _track = track.SceneObject;
        _progress = UIBuild.Image("Progress", track.Transform, Yellow);
        _progress.RectTransform.Stretch();
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.RaycastTarget = false;
        _close = UIBuild.Button("Close", _screen.Transform, new Vector2(340f, 110f), Color.White, "", 44f, Ink);
        _close.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(340f, 110f), new Vector2(-40f, 60f));
        _closeLabel = Label("Label", _close.Transform, "CLOSE  X", 44f, Ink, new Vector2(0.5f, 0.5f), new Vector2(280f, 100f), Vector2.Zero);
        _close.OnClick.AddListener(() => _open?.Close());
        _screen.SetActive(false);
    }

    private BannerSlot BannerSlotFor(int i)
    {
        var face = UIBuild.Image($"Demo banner {i}", _root.Transform, Faces[i % Faces.Length]);
        var marked = Marked(face.Transform, new Vector2(0f, 0f), new Vector2(12f, 10f), 30f);
        marked.SceneObject.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var label = Label("Label", face.Transform, "", 40f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);
        label.RectTransform.Stretch(20f, 40f, 20f, 10f);
        face.SceneObject.SetActive(false);
        return new BannerSlot(face.RectTransform, face, label);
    }

    /// <summary>The yellow "DEMO AD" tag every advert carries.</summary>
    private static Image Marked(Transform parent, Vector2 anchor, Vector2 pos, float size)
    {
        var tag = UIBuild.Image("Demo tag", parent, Yellow);
        tag.RectTransform.Place(anchor, new Vector2(size * 4.6f, size * 1.4f), pos);
        tag.RaycastTarget = false;
        Label("Text", tag.Transform, "DEMO AD", size, Ink, new Vector2(0.5f, 0.5f), new Vector2(size * 4.4f, size * 1.3f), Vector2.Zero);
        return tag;
    }

    private static Text Label(string name, Transform parent, string value, float size, Color color, Vector2 anchor, Vector2 box, Vector2 pos)
    {
        var text = UIBuild.Text(name, parent, value, size, color);
        text.RectTransform.Place(anchor, box, pos);
        text.Bold = true;
        text.ShrinkToFit = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Keeps the drawn banners in step with the network's banner views.</summary>
    protected override void Update()
    {
        if (_network is null) return;
        ShowBanners(_network);
        ShowFullScreen(_network.OnScreen);
    }

    private void ShowBanners(DemoAdNetwork network)
    {
        network.CopyBanners(_views);
        var used = 0;
        foreach (var view in _views)
        {
            if (!view.IsVisible || !view.HasAdvert || used >= _banners.Count) continue;
            var slot = _banners[used++];
            var (anchor, offset) = Anchor(view.Position);
            slot.Rect.Place(anchor, new Vector2(view.Size.Width, view.Size.Height), offset);
            if (slot.View != view || slot.Creative != view.Creative)
            {
                // A new advert in this place: its colour and its text change only then.
                slot.View = view;
                slot.Creative = view.Creative;
                slot.Face.Color = Faces[(view.Creative + (view.Kind == AdKind.MediumBanner ? 2 : 0)) % Faces.Length];
                slot.Label.Value = BannerText(view.Kind, view.Creative);
            }
            if (!slot.Face.SceneObject.ActiveSelf) slot.Face.SceneObject.SetActive(true);
        }
        for (var i = used; i < _banners.Count; i++)
        {
            _banners[i].View = null;
            if (_banners[i].Face.SceneObject.ActiveSelf) _banners[i].Face.SceneObject.SetActive(false);
        }
    }

    private static string BannerText(AdKind kind, int creative)
    {
        var medium = kind == AdKind.MediumBanner;
        if ((uint)creative < BannerTextsMadeAhead) return medium ? MediumBannerTexts[creative] : SmallBannerTexts[creative];
        return Written(medium ? "Demo medium rectangle" : "Demo banner", creative);
    }

    private static string[] BannerTexts(string what)
    {
        var texts = new string[BannerTextsMadeAhead];
        for (var i = 0; i < texts.Length; i++) texts[i] = Written(what, i);
        return texts;
    }

    private static string Written(string what, int creative) => $"{what} #{creative.ToString(CultureInfo.InvariantCulture)}\nDemo ad network";

    private static (Vector2 Anchor, Vector2 Offset) Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => (new Vector2(0.5f, 0f), Vector2.Zero),
        AdPosition.Bottom => (new Vector2(0.5f, 1f), Vector2.Zero),
        AdPosition.TopLeft => (new Vector2(0f, 0f), Vector2.Zero),
        AdPosition.TopRight => (new Vector2(1f, 0f), Vector2.Zero),
        AdPosition.BottomLeft => (new Vector2(0f, 1f), Vector2.Zero),
        AdPosition.BottomRight => (new Vector2(1f, 1f), Vector2.Zero),
        _ => (new Vector2(0.5f, 0.5f), Vector2.Zero),
    };

    private void ShowFullScreen(DemoFullScreenAd? ad)
    {
        if (ad != _open)
        {
            if (_open is not null && PausesGame(_open)) Resume();
            if (ad is not null && PausesGame(ad)) Pause();
            _open = ad;
            _screen.SetActive(ad is not null);
        }
        if (ad is null) return;
        // Texts change only when the advert, its second or its state changes: nothing is made per frame.
        var second = ad switch
        {
            DemoRewardedAd video => video.HasPaid ? -2 : (int)Math.Ceiling(video.SecondsLeft),
            DemoInterstitialAd => ad.CanClose ? -2 : (int)Math.Ceiling(_network!.Options.InterstitialCloseDelay - ad.SecondsOnScreen),
            _ => -3,
        };
        if (ad is DemoRewardedAd playing)
        {
            var length = _network!.Options.RewardedSeconds;
            _progress.FillAmount = length <= 0 ? 1f : (float)Math.Clamp(1.0 - playing.SecondsLeft / length, 0.0, 1.0);
        }
        if (ad == _written && second == _shownSecond) return;
        var fresh = ad != _written;
        _written = ad;
        _shownSecond = second;
        if (fresh)
        {
            _card.Color = Faces[ad.Id % Faces.Length];
            _kindNumber = _shownOfKind.GetValueOrDefault(ad.GetType()) + 1;
            _shownOfKind[ad.GetType()] = _kindNumber;
        }
        var number = _kindNumber.ToString(CultureInfo.InvariantCulture);
        switch (ad)
        {
            case DemoRewardedAd video:
                if (fresh) _title.Value = "Demo rewarded video #" + number;
                _countdown.Value = video.HasPaid ? "Reward earned!" : second.ToString(CultureInfo.InvariantCulture);
                _subtitle.Value = video.HasPaid ? RewardPaid : WatchForReward;
                _track.SetActive(true);
                _closeLabel.Value = video.HasPaid ? "CLOSE  X" : "SKIP  X";
                _close.SceneObject.SetActive(true);
                break;
            case DemoInterstitialAd:
                if (fresh) _title.Value = "Demo interstitial #" + number;
                _subtitle.Value = "A full-screen advert";
                _countdown.Value = ad.CanClose ? "" : "Close in " + second.ToString(CultureInfo.InvariantCulture);
                _track.SetActive(false);
                _closeLabel.Value = "CLOSE  X";
                _close.SceneObject.SetActive(ad.CanClose);
                break;
            default:
                if (fresh) _title.Value = "Demo app-open advert #" + number;
                // The first one of a run greets a start; later ones a return to the game.
                _subtitle.Value = _kindNumber == 1 ? FirstAppOpenGreeting : LaterAppOpenGreeting;
                _countdown.Value = "";
                _track.SetActive(false);
                _closeLabel.Value = "CONTINUE";
                _close.SceneObject.SetActive(true);
                break;
        }
    }

    /// <summary>An interstitial or a rewarded video takes the player out of the game; an app-open card is shown over it.</summary>
    private static bool PausesGame(DemoFullScreenAd ad) => ad is DemoInterstitialAd or DemoRewardedAd;

    private void Pause()
    {
        _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _scaleWritesAtPause = Time.ScaleWrites;
        if (AudioSystem.Current is { } audio) audio.Mixer.Paused = true;
        Core.World.Current?.HoldApplicationPaused(this, true);
    }

    private void Resume()
    {
        // The scale saved at the open comes back only if nothing set it while the advert was up: a
        // panel that stopped the game under the advert (or let it go on) has the last word.
        if (Time.ScaleWrites == _scaleWritesAtPause) Time.TimeScale = _scaleBefore;
        if (AudioSystem.Current is { } audio) audio.Mixer.Paused = false;
        Core.World.Current?.HoldApplicationPaused(this, false);
    }

    /// <summary>Lets sound play again if an advert that silenced it was still open.</summary>
    protected override void OnDestroy()
    {
        if (_open is not null && PausesGame(_open))
        {
            if (AudioSystem.Current is { } audio) audio.Mixer.Paused = false;
            Core.World.Current?.HoldApplicationPaused(this, false);
        }
        if (Current == this) Current = null;
    }
}
