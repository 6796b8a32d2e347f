using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.Gameplay;

/// <summary>Animates a UI image's fill: once to full, or full and empty again for as long as it is shown.</summary>
public class ImageFiller : Behaviour
{
    public Image? FillImage;
    public float FillValue = 1f;
    public float FillSpeed;
    private bool isfill = true;
    public bool FillerEffect;
    public bool Loop;
    public Text? FillingPercentage;
    private bool StopLoop;

    /// <summary>Takes the object's own image, nearly empty, as the one to fill.</summary>
    protected override void OnEnable()
    {
        if (GetComponent<Image>() is { } own)
        {
            FillImage = own;
            FillImage.FillAmount = 0.01f;
        }
    }

    /// <summary>Runs the fill effect while it is on and not finished.</summary>
    protected override void Update()
    {
        if (FillImage is not null && FillerEffect && !StopLoop) FillerEffectLoop();
    }

    /// <summary>Fills in game time; drains in real time.</summary>
    public void FillerEffectLoop()
    {
        var image = FillImage!;
        if (image.FillAmount < 1f && isfill)
        {
            image.FillAmount += FillSpeed * Time.DeltaTime;
            if (image.FillAmount == 1f)
            {
                isfill = false;
                if (!Loop) StopLoop = true;
            }
        }
        else if (image.FillAmount > 0f && !isfill && Loop)
        {
            image.FillAmount -= FillSpeed * Time.UnscaledDeltaTime;
            if (image.FillAmount == 0f) isfill = true;
        }
    }
}
