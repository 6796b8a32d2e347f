namespace Curbside.Game.Content.LevelFiles;

/// <summary>A level that was refused, with the field and what is wrong with it.</summary>
public sealed record LevelProblem(string File, string Field, string Problem)
{
    /// <summary>"file: field: problem", as the log and the tests show it.</summary>
    public override string ToString() => $"{File}: {Field}: {Problem}";
}
