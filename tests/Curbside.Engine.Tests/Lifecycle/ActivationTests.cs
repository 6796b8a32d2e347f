/*
 * Pins down the order in which a behaviour's hooks are raised as objects are activated, toggled,
 * spawned and destroyed. Recorder components write lines such as "child.Awake" to a shared
 * journal, and their optional actions run code inside a hook to provoke nested calls. SetActive
 * raises its hooks before it returns, while Start and the updates wait for host.Step, so the place
 * of each step in a test matters.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Lifecycle;

public class ActivationTests
{
    [Fact]
    public void Awake_RunsOnce_AndEnableDisableFollowTheHierarchy()
    {
        using var host = Hosts.Headless();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        // The whole tree is active, so Awake and OnEnable are raised without any frame being
        // stepped.
        child.AddComponent(new Recorder { Journal = journal });

        // A hook is raised only when the child's effective state changes. Turning the parent off
        // disables the child; turning the child off as well adds nothing, nor does turning the
        // parent back on while the child's own flag is off. The last three calls each flip the
        // effective state, which gives the last three journal lines.
        parent.SetActive(false);
        child.SetActive(false);
        parent.SetActive(true);     // child still off
        child.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);

        Assert.Equal(
            ["child.Awake", "child.OnEnable", "child.OnDisable", "child.OnEnable", "child.OnDisable", "child.OnEnable"],
            journal);
    }

    [Fact]
    public void Awake_WaitsUntilTheObjectIsFirstActive()
    {
        using var host = Hosts.Headless();
        var journal = new List<string>();
        var obj = new SceneObject("late", active: false);
        obj.AddComponent(new Recorder { Journal = journal });
        host.Step();
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(["late.Awake", "late.OnEnable"], journal);
        // Activation raised only Awake and OnEnable; Start is left to the next frame, where it
        // comes just ahead of the first Update.
        host.Step();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], journal);
    }

    [Fact]
    public void ActivationInsideOnEnable_TakesEffectBeforeTheOuterCallReturns()
    {
        using var host = Hosts.Headless();
        var journal = new List<string>();
        var panel = new SceneObject("panel", active: false);
        var inner = new SceneObject("inner", active: false);
        inner.AddComponent(new Recorder { Journal = journal });
        panel.AddComponent(new Recorder
        {
            Journal = journal,
            OnEnableAction = () =>
            {
                journal.Add("panel activates inner");
                // This nested call runs to its end here, so inner's hooks land between the panel's
                // two lines. If hooks were queued until the outer SetActive finished, they would
                // follow "panel done".
                inner.SetActive(true);
                journal.Add("panel done");
            },
        });

        panel.SetActive(true);
        journal.Add("SetActive returned");

        Assert.Equal(
            ["panel.Awake", "panel.OnEnable", "panel activates inner", "inner.Awake", "inner.OnEnable", "panel done", "SetActive returned"],
            journal);
    }

    [Fact]
    public void DeactivatingItselfInsideOnEnable_EndsEnabledOnce()
    {
        using var host = Hosts.Headless();
        var journal = new List<string>();
        var obj = new SceneObject("flicker", active: false);
        obj.AddComponent(new Recorder { Journal = journal, OnEnableAction = () => obj.SetActive(false) });

        obj.SetActive(true);
        // The frame shows that nothing is left over: an object that turned itself off gets no
        // Start or Update, and its one OnEnable is matched by one OnDisable.
        host.Step();

        Assert.Equal(["flicker.Awake", "flicker.OnEnable", "flicker.OnDisable"], journal);
        Assert.False(obj.GetComponent<Recorder>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_StartsBeforeItsFirstUpdate()
    {
        using var host = Hosts.Headless();
        var journal = new List<string>();
        var spawned = false;
        var spawner = new SceneObject("spawner");
        spawner.AddComponent(new Recorder
        {
            Label = "spawner",
            OnUpdateAction = () =>
            {
                // The hook runs in both frames, so the flag keeps it to one spawned object; a
                // second would spoil the count of Start lines.
                if (spawned) return;
                spawned = true;
                new SceneObject("spawned").AddComponent(new Recorder { Journal = journal });
            },
        });

        host.Step();
        // Two frames let the test pass whether the new object's first Update falls in the frame
        // that created it or in the next.
        host.Step();

        var start = journal.IndexOf("spawned.Start");
        Assert.True(start >= 0);
        // IndexOf gives -1 for a missing line, so this also fails when no Update was recorded.
        Assert.True(start < journal.IndexOf("spawned.Update"));
        Assert.Equal(1, journal.Count(j => j == "spawned.Start"));
    }

    [Fact]
    public void DisabledBehaviour_GetsNoUpdates_AndTogglingRaisesItsHooks()
    {
        using var host = Hosts.Headless();
        var journal = new List<string>();
        var rec = new SceneObject("b").AddComponent(new Recorder { Journal = journal });
        // Disabled before any frame has run, so Start is still owed and is raised only in the
        // second step, after the behaviour is enabled again.
        rec.Enabled = false;
        host.Step();
        rec.Enabled = true;
        host.Step();

        Assert.Equal(["b.Awake", "b.OnEnable", "b.OnDisable", "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate"], journal);
    }

    [Fact]
    public void Destroy_HappensAtTheEndOfTheFrame_AndDestroyedMeansEmpty()
    {
        using var host = Hosts.Headless();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var rec = child.AddComponent(new Recorder { Journal = journal });
        host.Step();
        // Drops the start-up lines, so the journal holds only what happens once Destroy has been
        // called.
        journal.Clear();

        // Destroy only schedules the removal. The child still exists and gets a full Update and
        // LateUpdate in the coming frame; OnDisable and OnDestroy follow, and the parent takes its
        // children and their components with it.
        SceneObject.Destroy(parent);
        Assert.True(SceneObject.Exists(child));
        host.Step();

        Assert.False(SceneObject.Exists(parent));
        Assert.False(SceneObject.Exists(child));
        Assert.False(Component.Exists(rec));
        Assert.Null(SceneObject.Find("child"));
        Assert.Equal(["child.Update", "child.LateUpdate", "child.OnDisable", "child.OnDestroy"], journal);
    }

    [Fact]
    public void DelayedDestroy_WaitsGameSeconds()
    {
        using var host = Hosts.Headless();
        var obj = new SceneObject("effect");
        SceneObject.Destroy(obj, 0.5f);
        host.RunFor(0.45);
        Assert.True(SceneObject.Exists(obj));
        // Brings the total to 0.55 s, past the 0.5 s delay, while the first run stopped at 0.45 s;
        // the margins absorb the length of a frame.
        host.RunFor(0.1);
        Assert.False(SceneObject.Exists(obj));
    }

    [Fact]
    public void ExceptionInAHook_IsLoggedWithTheObjectsName_AndTheFrameGoesOn()
    {
        // Without rethrowing, the host logs an exception from a hook and carries on; otherwise
        // "boom" would end the test at the first step.
        using var host = Hosts.Headless(rethrow: false);
        var journal = new List<string>();
        new SceneObject("broken").AddComponent(new Recorder { Label = "broken", OnUpdateAction = () => throw new InvalidOperationException("boom") });
        new SceneObject("fine").AddComponent(new Recorder { Journal = journal });

        host.Step();
        host.Step();

        Assert.Equal(2, journal.Count(j => j == "fine.Update"));
        Assert.Contains(host.LogLines, l => l.Contains("broken") && l.Contains("boom"));
    }
}
