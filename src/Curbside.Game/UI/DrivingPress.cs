using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;

namespace Curbside.Game.UI;

/// <summary>
/// A control whose press can drive the car: the press that drove brakes when it is lifted, and a
/// lift of a press that did not drive does nothing.
/// </summary>
internal abstract class DrivingPress : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>True while a press of this control drives the car.</summary>
    private protected bool Driving { get; private set; }

    /// <summary>A finger down on the control; it drives if <see cref="Drive"/> is called.</summary>
    public abstract void OnPointerDown(PointerEventData e);

    /// <summary>The finger that drove is lifted: the car brakes.</summary>
    public void OnPointerUp(PointerEventData e)
    {
        if (!Driving) return;
        Driving = false;
        GamePlayHandler.instance?.StartPlayer(false);
    }

    /// <summary>This press drives the car until it is lifted.</summary>
    private protected void Drive(GamePlayHandler handler)
    {
        Driving = true;
        handler.StartPlayer(true);
    }
}
