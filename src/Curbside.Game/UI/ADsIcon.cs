using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>A house-ad icon: it cycles through its pictures and opens its link when tapped.</summary>
public class ADsIcon : Behaviour
{
    public string Link = "";
    public int maxi;
    public int Current;
    public int next;
    public Sprite[] Image = [];
    public float tiMe = 4f;

    /// <summary>Shows the first picture and starts the turn of pictures.</summary>
    protected override void OnEnable()
    {
        maxi = Image.Length;
        chanGe();
    }

    /// <summary>
    /// Shows the next picture and schedules the one after it, <see cref="tiMe"/> seconds later; only one turn
    /// runs at a time.
    /// </summary>
    public void chanGe()
    {
        Current = next;
        var image = GetComponent<Engine.UI.Image>();
        if (image is not null && Current >= 0 && Current < Image.Length) image.Sprite = Image[Current];
        next = next + 1 == maxi ? 0 : next + 1;
        // A second chain would show pictures twice as fast: only one runs at a time.
        if (!IsInvoking(nameof(chanGe))) Invoke(nameof(chanGe), tiMe);
    }

    /// <summary>Opens the icon's link; only web and store addresses open.</summary>
    public void Btn_myCall() => Platform.OpenUrl(Link);
}
