/*
 * Turns lifecycle hooks into lines of text, so a test can compare the order of calls across
 * several objects by giving them the same Journal list.
 */
using Curbside.Engine.Core;

namespace Curbside.Engine.Tests.Support;

/// <summary>Writes every hook it receives into a shared journal, as "name.Hook".</summary>
internal class Recorder : Behaviour
{
    public List<string> Journal = [];
    public string Label = "";
    public Action? OnEnableAction;
    public Action? OnUpdateAction;

    /// <summary>
    /// An empty Label falls back to the scene object's name.
    /// </summary>
    private void Note(string hook) => Journal.Add($"{(Label.Length > 0 ? Label : SceneObject.Name)}.{hook}");

    protected override void Awake() => Note("Awake");
    /// <summary>
    /// The note is written before the action runs, so hooks the action sets off are journalled
    /// after it.
    /// </summary>
    protected override void OnEnable() { Note("OnEnable"); OnEnableAction?.Invoke(); }
    protected override void Start() => Note("Start");
    protected override void Update() { Note("Update"); OnUpdateAction?.Invoke(); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
