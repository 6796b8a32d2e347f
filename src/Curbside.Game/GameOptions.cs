namespace Curbside.Game;

/// <summary>How this run of the game was asked to start (from the command line).</summary>
public sealed class GameOptions
{
    /// <summary>The game drives itself.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: a careless driver who holds on from the start tap and never brakes.</summary>
    public bool Blind { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the driver uses a controller (the south button to start, the trigger to drive) and no pointer.</summary>
    public bool WithController { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the driver uses the keyboard alone (Space to start and to drive) and no pointer.</summary>
    public bool WithKeyboard { get; init; }

    /// <summary>Play this level (0 is the first) instead of the saved one.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Where the level files are read from.</summary>
    public string? LevelDirectory { get; init; }

    /// <summary>
    /// The levels to play, already read and checked (a level being edited, proved by the bots); the
    /// files of <see cref="LevelDirectory"/> are not read then.
    /// </summary>
    public Content.LevelFiles.LevelCatalog? Levels { get; init; }

    /// <summary>Shows the first level of <see cref="LevelDirectory"/> from above in the level editor's view instead of playing.</summary>
    public bool Edit { get; init; }

    /// <summary>With <see cref="Edit"/>: the level file the editor saves to (Ctrl+S); null saves nowhere.</summary>
    public string? EditFile { get; init; }

    /// <summary>
    /// With <see cref="Edit"/>: drives the careful bot and the blind driver on a level's text in the
    /// background (the editor's B key); null when the editor has nothing to drive them with.
    /// </summary>
    public Func<string, Task<Editing.LevelProof>>? ProveLevel { get; init; }

    /// <summary>
    /// With <see cref="Edit"/>: the careful bot's drive of a level's text with the framing and
    /// hazard-sight checks, in the background after every change; null when there is none.
    /// </summary>
    public Func<string, Task<Content.AutoplayReport>>? CheckLevel { get; init; }

    /// <summary>Changes to the advert services' settings after settings.json (tests use it).</summary>
    public Action<Engine.Services.DemoServiceOptions>? ConfigureServices { get; init; }

    /// <summary>The options of the running host.</summary>
    public static GameOptions Current { get; internal set; } = new();

    internal static void ResetStatics() => Current = new GameOptions();
}
