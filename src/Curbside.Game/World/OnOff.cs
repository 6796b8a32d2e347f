using Curbside.Engine.Core;

namespace Curbside.Game.World;

/// <summary>Switches two groups of objects together with its own object.</summary>
public class OnOff : Behaviour
{
    public bool OnDisableItemCheck;
    public bool ActiveOndisableFun;
    public SceneObject?[] EnableObj = [];
    public SceneObject?[] DisableObj = [];

    /// <summary>Shows the objects to show and hides the objects to hide.</summary>
    protected override void OnEnable()
    {
        if (EnableObj is { Length: > 0 }) OnActiveDeactiveObject(EnableObj, true);
        if (DisableObj is { Length: > 0 }) OnActiveDeactiveObject(DisableObj, false);
    }

    /// <summary>Undoes what was asked of it: the hidden objects come back, the shown ones go.</summary>
    protected override void OnDisable()
    {
        if (ActiveOndisableFun && DisableObj is { Length: > 0 }) OnActiveDeactiveObject(DisableObj, true);
        if (OnDisableItemCheck && EnableObj is { Length: > 0 }) OnActiveDeactiveObject(EnableObj, false);
    }

    /// <summary>Shows or hides every object of <paramref name="targetList"/> that exists.</summary>
    public void OnActiveDeactiveObject(SceneObject?[]? targetList, bool value)
    {
        if (targetList is null) return;
        foreach (var target in targetList)
            if (SceneObject.Exists(target)) target!.SetActive(value);
    }
}
