using System.Numerics;
using Curbside.Game.Content;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Editing.Screen;

/// <summary>
/// The level being edited in this host and everything about the editing that outlives a scene:
/// the view (where it looks, how near), the selection, the undo history (inside the
/// <see cref="LevelEditor"/>), what was last saved and the last message. The editor's scene is
/// built again after every change and after a drive; it finds all of this here as it was.
/// </summary>
public sealed partial class EditorSession
{
    /// <summary>Half the height of the narrowest top view, in world units.</summary>
    public const float NearestView = 8f;

    /// <summary>Half the height of the widest top view, in world units.</summary>
    public const float FarthestView = 2000f;

    private readonly string _directory;
    private LevelPlan? _shown;
    private string? _shownText;
    private bool _warnedOfClose;

    private EditorSession(LevelEditor editor, string directory, string? saveTo)
    {
        Editor = editor;
        _directory = directory;
        SaveTo = saveTo;
        SavedText = editor.Text;
        Message = saveTo is null ? "" : $"Editing {Path.GetFileName(saveTo)}";
        var catalog = LevelCatalogCache.Get(directory);
        _shown = catalog.Levels.Count > 0 ? catalog.Levels[0] : null;
        _shownText = _shown is null ? null : editor.Text;
        var (centre, half) = Frame(editor);
        Centre = centre;
        HalfHeight = half;
    }

    /// <summary>The session of the running host, made the first time the editor's scene is built; null outside the editor.</summary>
    public static EditorSession? Current { get; private set; }

    /// <summary>
    /// The running host's session: made from the level the game options name (the file to save to,
    /// or else the first file of the level folder) the first time it is asked for.
    /// </summary>
    public static EditorSession Ensure()
    {
        if (Current is { } session) return session;
        var options = GameOptions.Current;
        var directory = options.LevelDirectory ?? LevelLoader.DefaultDirectory;
        LevelEditor editor;
        if (options.EditFile is { } file) editor = LevelEditor.Open(file);
        else
        {
            var first = Directory.Exists(directory) ? Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal).FirstOrDefault() : null;
            editor = first is null ? new LevelEditor("level.json", LevelTemplate.Text) : LevelEditor.Open(first);
        }
        return Current = new EditorSession(editor, directory, options.EditFile);
    }

    internal static void ResetStatics() => Current = null;

    /// <summary>The level and its changes.</summary>
    public LevelEditor Editor { get; }

    /// <summary>The file Ctrl+S writes; null when the level came from no file of its own.</summary>
    public string? SaveTo { get; }

    /// <summary>The level's text as last saved (or opened).</summary>
    public string SavedText { get; private set; }

    /// <summary>True when the level has changes not yet saved.</summary>
    public bool Unsaved => !Editor.IsAt(SavedText);

    /// <summary>What the editor last has to say (saved, not saved and why, a key's effect).</summary>
    public string Message { get; set; }

    /// <summary>The point of the ground in the middle of the top view (x, z).</summary>
    public Vector2 Centre { get; set; }

    /// <summary>Half the height of the top view, in world units (smaller is nearer).</summary>
    public float HalfHeight
    {
        get;
        set => field = Math.Clamp(value, NearestView, FarthestView);
    }

    /// <summary>True while the view is the game's own camera at the selected point instead of the top view.</summary>
    public bool GameCamera { get; set; }

    /// <summary>The selected element, if any.</summary>
    public EditorElement? Selected { get; set; }

    /// <summary>What the log last said of the faults, so it says it again only when it changes.</summary>
    public string FaultsSaid { get; set; } = "";

    /// <summary>The side panel's field line that Left, Right and typing change; -1 when none is.</summary>
    public int ActiveField { get; set; } = -1;

    /// <summary>A number being typed into the active field; null when none is.</summary>
    public string? Typed { get; set; }

    /// <summary>The level as the view shows it: the last version the game accepted (null before there was one).</summary>
    public LevelPlan? Shown => _shown;

    /// <summary>The window's title: the file's name, and a star while there are changes not saved.</summary>
    public string Title => $"{Path.GetFileName(SaveTo ?? Editor.FileName)}{(Unsaved ? " *" : "")} - Curbside level editor";

    /// <summary>
    /// Puts the level's latest version where the game's scenes read their levels, when the game
    /// accepts it and it is not the one shown already; true when the view must be built again.
    /// </summary>
    public bool Publish()
    {
        if (_shownText is not null && Editor.IsAt(_shownText)) return false;
        if (Editor.Faults.Count > 0 || Editor.Plan is not { } plan) return false;
        if (_shown is not null) LevelTown.Forget(_shown);
        _shown = plan;
        _shownText = Editor.Text;
        LevelCatalogCache.Put(_directory, new LevelCatalog([plan], []));
        return true;
    }

    /// <summary>Has the game's scenes read <paramref name="plan"/> as the level for a drive (the level from a point on).</summary>
    public void ShowForDrive(LevelPlan plan) => LevelCatalogCache.Put(_directory, new LevelCatalog([plan], []));

    /// <summary>Has the game's scenes read the edited level again after a drive.</summary>
    public void ShowEdited()
    {
        if (_shown is not null) LevelCatalogCache.Put(_directory, new LevelCatalog([_shown], []));
    }

    /// <summary>Writes the level to <see cref="SaveTo"/>; says in <see cref="Message"/> whether it was saved, and why not.</summary>
    public bool Save()
    {
        if (SaveTo is null)
        {
            Message = "Not saved: this level has no file (open one with --edit FILE)";
            return false;
        }
        try
        {
            Editor.Save(SaveTo);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Message = $"Not saved: {e.Message}";
            Engine.Device.Log.Warning($"Editor: {Message}");
            return false;
        }
        SavedText = Editor.Text;
        _warnedOfClose = false;
        var faults = Editor.Faults.Count;
        Message = faults == 0
            ? $"Saved {Path.GetFileName(SaveTo)}"
            : $"Saved {Path.GetFileName(SaveTo)}; the game refuses it until its {faults} fault{(faults == 1 ? " is" : "s are")} put right";
        Engine.Device.Log.Info($"Editor: {Message}");
        return true;
    }

    /// <summary>
    /// Asked when the window is closed: with changes not saved, the first close is held and the
    /// message asks; a second close lets the window go.
    /// </summary>
    public bool HoldClose()
    {
        if (!Unsaved || _warnedOfClose) return false;
        _warnedOfClose = true;
        Message = "Changes not saved: Ctrl+S saves them; close again to quit without saving";
        return true;
    }

    /// <summary>The top view that takes in the whole route, with some ground around it.</summary>
    public static (Vector2 Centre, float HalfHeight) Frame(LevelEditor editor)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < editor.RouteCount; i++)
        {
            var p = new Vector2(editor.Number($"{LevelFields.Route}[{i}].{LevelFields.X}"), editor.Number($"{LevelFields.Route}[{i}].{LevelFields.Z}"));
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (min.X > max.X) return (Vector2.Zero, 60f);
        // The map is the part of the window left of the side panel: the route is framed in it.
        var canvas = Engine.UI.Canvas.ReferenceSize;
        var mapShare = (canvas.X - EditorPanel.Width) / canvas.X;
        var half = (max - min) / 2f + new Vector2(EditorSceneBuilder.Margin);
        var halfHeight = MathF.Max(half.Y, half.X / (EditorSceneBuilder.Aspect * mapShare));
        var unitsPerPixel = 2f * halfHeight / canvas.Y;
        var centre = (min + max) / 2f + new Vector2(EditorPanel.Width / 2f * unitsPerPixel, 0f);
        return (centre, halfHeight);
    }
}
