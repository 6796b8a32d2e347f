using Curbside.Engine.Core;

namespace Curbside.Game.UI;

/// <summary>The hand-over of the ad break: shown, it starts the next level.</summary>
internal sealed class NextLevelStarter : Behaviour
{
    protected override void OnEnable() => UIManager.instance?.NextLevel();
}
