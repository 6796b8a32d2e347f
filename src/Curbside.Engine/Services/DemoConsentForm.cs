using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Engine.Services;

/// <summary>
/// The demo consent service's form: a card over everything with the question and two buttons.
/// The answer is kept by the service; the form goes away and reports its dismissal.
/// </summary>
public sealed class DemoConsentForm : IConsentForm
{
    /// <summary>Above every canvas of the game, and above the demo adverts too: the question is
    /// answered before anything else takes the finger, as a system dialog would be.</summary>
    public const int SortOrder = DemoAdOverlay.SortOrder + 1000;

    /// <summary>The form's heading.</summary>
    public const string Title = "Your privacy";

    /// <summary>The form's question, as the player reads it.</summary>
    public const string Body =
        "This game is free because it shows adverts. With your permission our advertising partners "
        + "may use an identifier of this device to choose adverts that suit you and to measure them. "
        + "You can play either way; without permission the adverts are not personalised.";

    // Drawn once for the process; two hosts drawing them at once draw the same pictures.
    [KeptAcrossHosts] private static Sprite? _card, _button;
    private readonly DemoConsentService _service;

    internal DemoConsentForm(DemoConsentService service) => _service = service;

    /// <summary>The form's canvas while it is shown.</summary>
    public SceneObject? Root { get; private set; }

    /// <summary>The accept button while the form is shown; null before.</summary>
    public Button? AcceptButton { get; private set; }

    /// <summary>The decline button while the form is shown; null before.</summary>
    public Button? DeclineButton { get; private set; }

    /// <summary>
    /// Builds the form over everything, unless the status is not <see cref="ConsentStatus.Required"/>: then
    /// it reports its dismissal on the next frame without showing. A form already on the screen is closed
    /// first.
    /// </summary>
    public void Show(Action<FormError?> onDismissed)
    {
        if (_service.ConsentStatus != ConsentStatus.Required)
        {
            // Nothing to ask: the form closes at once, as a real service's does.
            Scheduling.MainThread.Enqueue(() => onDismissed(null));
            return;
        }
        if (_service.OnScreen is { } shown) shown.Close();
        Build(onDismissed);
        _service.OnScreen = this;
    }

    /// <summary>Builds the form over everything even when an answer is on record, for the user to change it.</summary>
    internal void ShowAgain(Action<FormError?> onDismissed)
    {
        if (_service.OnScreen is { } shown) shown.Close();
        Build(onDismissed);
        _service.OnScreen = this;
    }

    /// <summary>The user's answer, as a press of one of the buttons gives it.</summary>
    public void Choose(bool accept, Action<FormError?> onDismissed)
    {
        _service.Answer(accept);
        Close();
        onDismissed(null);
    }

    private void Close()
    {
        if (_service.OnScreen == this) _service.OnScreen = null;
        if (Root is { } root && SceneObject.Exists(root)) SceneObject.Destroy(root);
        Root = null;
    }

    private void Build(Action<FormError?> onDismissed)
    {
        _card ??= new SpritePainter(96, 96).FillRoundedRect(0, 0, 96, 96, 36, Color.White).ToSprite("consent card", SpriteBorder.Uniform(40));
        _button ??= new SpritePainter(64, 64).FillRoundedRect(0, 0, 64, 64, 30, Color.White).ToSprite("consent button", SpriteBorder.Uniform(30));

        var canvas = UIBuild.Canvas("ConsentForm", SortOrder);
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        Root = canvas.SceneObject;

        // The dim backdrop takes every touch, so nothing under the form can be pressed.
        var shade = UIBuild.Image("Backdrop", canvas.Transform, new Color(0.05f, 0.07f, 0.12f, 0.78f));
        shade.RectTransform.Stretch();

        var card = UIBuild.Image("Card", canvas.Transform, new Color(0.98f, 0.98f, 0.99f), _card);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(920, 1080), Vector2.Zero);

        var badge = UIBuild.Text("Badge", card.Transform, "DEMO CONSENT SERVICE", 34, new Color(0.35f, 0.42f, 0.55f));
        badge.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(820, 60), new Vector2(0, 50));
        badge.Bold = true;

        var title = UIBuild.Text("Title", card.Transform, Title, 76, new Color(0.1f, 0.12f, 0.18f));
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(820, 110), new Vector2(0, 130));
        title.Bold = true;

        var body = UIBuild.Text("Body", card.Transform, Body, 44, new Color(0.22f, 0.25f, 0.32f), TextAlign.UpperLeft);
        body.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(800, 480), new Vector2(0, 270));
        body.LineSpacing = 1.15f;

        AcceptButton = MakeButton(card.Transform, "Accept", new Color(0.16f, 0.45f, 0.95f), Color.White, new Vector2(0, -230), () => Choose(true, onDismissed));
        DeclineButton = MakeButton(card.Transform, "Do not accept", new Color(0.9f, 0.92f, 0.95f), new Color(0.16f, 0.2f, 0.3f), new Vector2(0, -80), () => Choose(false, onDismissed));
    }

    private static Button MakeButton(Transform parent, string label, Color face, Color ink, Vector2 fromBottom, Action onClick)
    {
        var image = UIBuild.Image(label, parent, face, _button);
        image.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(760, 130), fromBottom);
        var button = image.SceneObject.AddComponent<Button>();
        var text = UIBuild.Text("Label", image.Transform, label, 52, ink);
        text.Bold = true;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
