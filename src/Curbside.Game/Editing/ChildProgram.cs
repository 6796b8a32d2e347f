namespace Curbside.Game.Editing;

/// <summary>How to start the game's own program as a child process: the file to run and the arguments before the game's options.</summary>
/// <param name="FileName">The program file (the game, or the dotnet host that runs it).</param>
/// <param name="Arguments">What comes before the game's own options (the game's assembly, when run by the dotnet host).</param>
public sealed record ChildProgram(string FileName, IReadOnlyList<string> Arguments)
{
    /// <summary>The program this process runs, started again: the game's program file, or the dotnet host with the game's assembly.</summary>
    public static ChildProgram ThisProgram()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own file is not known");
        var host = Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        return new ChildProgram(path, host ? [Environment.GetCommandLineArgs()[0]] : []);
    }
}
