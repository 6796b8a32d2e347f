using Curbside.Engine.Core;
using Curbside.Game.Gameplay;

namespace Curbside.Game.UI;

/// <summary>
/// Writes the level's numbers once every object of the scene is awake: the UI manager fills its
/// labels as it wakes, which is before the level flow has read which level is being played.
/// </summary>
internal sealed class LevelLabelsRefresh : Behaviour
{
    protected override void Start()
    {
        if (UIManager.instance is { } ui && GamePlayHandler.instance is { } handler) ui.SetAllLevelsText(handler.CurrentLevel);
    }
}
