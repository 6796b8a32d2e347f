namespace Curbside.Game.Editing;

/// <summary>A field a level file may hold: what it holds and, for a choice, the words it takes.</summary>
/// <param name="Pattern">The field as the loader names it, with "[]" for every number ("railways[].trains[].speed").</param>
/// <param name="Kind">What it holds.</param>
/// <param name="Choices">The words a <see cref="LevelFieldKind.Choice"/> takes; empty for the other kinds.</param>
public sealed record LevelFieldInfo(string Pattern, LevelFieldKind Kind, IReadOnlyList<string> Choices);
