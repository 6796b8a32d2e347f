namespace Curbside.Engine.Core;

/// <summary>Which trigger hook a touching pair raises this step.</summary>
internal enum TriggerPhase : byte { Enter, Stay, Exit }
