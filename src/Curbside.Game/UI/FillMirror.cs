using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>Keeps its picture's fill equal to another's: the bright car appears as the next-car bar fills.</summary>
internal sealed class FillMirror : Behaviour
{
    public Image? Source;

    protected override void LateUpdate()
    {
        if (Source is not null && GetComponent<Image>() is { } image) image.FillAmount = Source.FillAmount;
    }
}
