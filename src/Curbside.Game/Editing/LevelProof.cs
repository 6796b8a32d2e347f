using Curbside.Game.Content;

namespace Curbside.Game.Editing;

/// <summary>What the two drivers made of a level: the careful bot, and the blind driver who never brakes.</summary>
/// <param name="Careful">
/// The careful bot's drive: its outcome and time, the way it went (<see cref="AutoplayReport.PathTaken"/>)
/// and the frames the framing and hazard-sight checks failed (<see cref="AutoplayReport.Faults"/>).
/// </param>
/// <param name="Blind">The blind driver's drive: its outcome and time, and where it crashed (<see cref="AutoplayReport.Crash"/>).</param>
public sealed record LevelProof(AutoplayReport Careful, AutoplayReport Blind);
