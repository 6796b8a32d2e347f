using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.Content;
using Curbside.Game.State;

namespace Curbside.Game.Editing.Screen;

/// <summary>
/// Drives the level being edited in the game's own scene, in the same window: F5 in the editor
/// starts it, Escape comes back to the editor as it was left. Lives across the scene change on an
/// object of its own.
/// </summary>
public sealed class EditorPlay : Behaviour
{
    /// <summary>
    /// Plays the session's level from its start, or from the selected route point on; says in the
    /// message why not while the game refuses it.
    /// </summary>
    public static void Start(EditorSession session)
    {
        session.Publish();
        if (session.Editor.Faults.Count > 0 || session.Shown is null)
        {
            session.Message = "F5 drives a level the game takes: put its faults right first";
            return;
        }
        if (session.Selected is { List: LevelFields.Route, Index: > 0 } point)
        {
            if (LevelFromPoint.Make(session.Editor, point.Index, out var refused) is not { } text)
            {
                session.Message = $"F5 {refused}";
                return;
            }
            if (Content.LevelFiles.LevelLoader.Load(session.Editor.FileName, text).Level is { } from) session.ShowForDrive(from);
        }
        Prefs.SetInt(PrefKeys.TotalLevels, 0);
        var keeper = new SceneObject("Editor Drive");
        keeper.AddComponent<EditorPlay>();
        SceneObject.DontDestroyOnLoad(keeper);
        session.Message = session.Selected is { List: LevelFields.Route, Index: > 0 } start
            ? $"Driving from route point {start.Index}: Escape comes back to the editor"
            : "Driving: Escape comes back to the editor";
        SceneManager.LoadScene(SceneNames.Gameplay);
    }

    /// <summary>True while the edited level is being driven.</summary>
    public static bool Driving => SceneObject.FindObjectOfType<EditorPlay>() is not null;

    /// <summary>Escape goes back to the editor.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || SceneManager.GetActiveScene().Name != SceneNames.Gameplay) return;
        Time.TimeScale = 1f;
        EditorSession.Current?.ShowEdited();
        SceneManager.LoadScene(SceneNames.Editor);
        SceneObject.Destroy(SceneObject);
    }
}
