using Curbside.Engine.Core;

namespace Curbside.Game.World;

/// <summary>Switches two groups of objects together with its own object.</summary>
public class OnOff : Behaviour
{
    public bool OnDisableItemCheck;
    public bool ActiveOndisableFun;
    public SceneObject?[] EnableObj = [];
    public SceneObject?[] DisableObj = [];

    protected override void OnEnable()
    {
        if (EnableObj is { Length: > 0 }) OnActiveDeactiveObject(EnableObj, true);
        if (DisableObj is { Length: > 0 }) OnActiveDeactiveObject(DisableObj, false);
    }

    protected override void OnDisable()
    {
        if (ActiveOndisableFun && DisableObj is { Length: > 0 }) OnActiveDeactiveObject(DisableObj, true);
        if (OnDisableItemCheck && EnableObj is { Length: > 0 }) OnActiveDeactiveObject(EnableObj, false);
    }

    public void OnActiveDeactiveObject(SceneObject?[]? targetList, bool value)
    {
        if (targetList is null) return;
        foreach (var target in targetList)
            if (SceneObject.Exists(target)) target!.SetActive(value);
    }
}
