using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>Names the car on the garage's turntable: the name of whichever display model is showing.</summary>
internal sealed class ShownCarName : Behaviour
{
    public SceneObject[] Models = [];
    public string[] Names = [];
    public Text? Label;

    private int _shown = -2;

    protected override void LateUpdate()
    {
        var index = Array.FindIndex(Models, m => m.ActiveSelf);
        if (index == _shown || Label is null) return;
        _shown = index;
        Label.Value = index >= 0 && index < Names.Length ? Names[index] : "";
    }
}
