using Curbside.Engine.Core;

namespace Curbside.Game.UI;

/// <summary>The multiplier needle of the level-completed panel; its sweep and claim come with the reward flows.</summary>
public class RewardDetecting : Behaviour
{
}
