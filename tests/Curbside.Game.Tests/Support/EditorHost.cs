using System.Numerics;
using Curbside.Engine.Device;
using Curbside.Engine.Hosting;
using Curbside.Game.Editing;
using Curbside.Game.Editing.Screen;

namespace Curbside.Game.Tests.Support;

/// <summary>
/// The level editor in a headless host, as the window would run it: a level file in a folder of
/// its own, the editor's scene, and the mouse and keys fed in frame by frame.
/// </summary>
internal sealed class EditorHost : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly TempDir _dir = new();

    public EditorHost(string? text = null, Func<string, Task<LevelProof>>? prove = null, Func<string, Task<Game.Content.AutoplayReport>>? check = null)
    {
        var levels = System.IO.Path.Combine(_dir.Path, "levels");
        Directory.CreateDirectory(levels);
        File = System.IO.Path.Combine(_dir.Path, "mine.json");
        var editor = text is null ? LevelEditor.Open(File) : new LevelEditor("mine.json", text);
        editor.Save(File);
        editor.Save(System.IO.Path.Combine(levels, "level.json"));
        Host = CurbsideGame.CreateHeadless(
            new HostOptions { DataDirectory = System.IO.Path.Combine(_dir.Path, "data"), Seed = 1, RethrowExceptions = true },
            new GameOptions { Edit = true, LevelDirectory = levels, EditFile = File, ProveLevel = prove, CheckLevel = check });
        CurbsideGame.Start(Host);
        Steps(3);
    }

    public GameHost Host { get; }

    /// <summary>The level file the editor saves to.</summary>
    public string File { get; }

    public EditorScreen Screen => EditorScreen.Current ?? throw new InvalidOperationException("the editor's scene is not shown");

    public EditorSession Session => EditorSession.Current ?? throw new InvalidOperationException("no editing session");

    public LevelEditor Editor => Session.Editor;

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>Where an element's mark is on the canvas now.</summary>
    public Vector2 MarkOf(EditorElement element)
    {
        foreach (var mark in Screen.Marks)
            if (mark.Element == element) return Screen.OnCanvas(mark.Ground) ?? throw new InvalidOperationException($"{element.Path} is out of view");
        throw new InvalidOperationException($"{element.Path} has no mark");
    }

    public void Click(Vector2 at)
    {
        Host.Input.PointerDown(at.X, at.Y);
        Steps(1);
        Host.Input.PointerUp(at.X, at.Y);
        Steps(2);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in a few frames, and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        Host.Input.PointerDown(from.X, from.Y);
        Steps(1);
        for (var i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            Host.Input.PointerMove(at.X, at.Y);
            Steps(1);
        }
        Host.Input.PointerUp(to.X, to.Y);
        Steps(2);
    }

    /// <summary>Presses and lets go a key, with Control held when asked.</summary>
    public void Press(Key key, bool control = false)
    {
        if (control) Host.Input.KeyDown(Key.Control);
        Host.Input.KeyDown(key);
        Steps(1);
        Host.Input.KeyUp(key);
        if (control) Host.Input.KeyUp(Key.Control);
        Steps(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        _dir.Dispose();
    }
}
