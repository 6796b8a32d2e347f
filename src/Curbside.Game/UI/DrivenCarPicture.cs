using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.State;

namespace Curbside.Game.UI;

/// <summary>Shows the picture of the car being driven whenever its element is shown (the garage button, the wreck).</summary>
internal sealed class DrivenCarPicture : Behaviour
{
    /// <summary>Pictures by car number (page × 9 + place on the page).</summary>
    public Sprite[] Pictures = [];

    protected override void OnEnable()
    {
        if (GameManager.instance is not { } progress || GetComponent<Image>() is not { } image) return;
        var number = progress.SelectedCarSlotIndex * GameManager.CarsPerPage + progress.SelectedCarIndex;
        if (number >= 0 && number < Pictures.Length) image.Sprite = Pictures[number];
    }
}
