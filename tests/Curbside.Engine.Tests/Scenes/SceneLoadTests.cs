/*
 * Registers scenes as builder functions on a headless host, loads them, and checks which objects
 * live on and when their callbacks run. Boot loads the scene at index 0; later loads are asked for
 * through SceneManager during a frame or through the host directly. Objects marked with
 * DontDestroyOnLoad pass from one scene to the next, while the rest go with the scene they were
 * built in.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.UI;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Scenes;

public class SceneLoadTests
{
    private sealed class Loader : Behaviour
    {
        public string Next = "";
        protected override void Update()
        {
            // The request is only noted here; clearing Next keeps it from being made again on a
            // later Update.
            if (Next.Length > 0) SceneManager.LoadScene(Next);
            Next = "";
        }
    }

    private sealed class FieldReader : Behaviour
    {
        public int Value;
        /// <summary>
        /// -1 tells an Awake that never ran from one that read the default 0.
        /// </summary>
        public int SeenInAwake = -1;
        protected override void Awake() => SeenInAwake = Value;
    }

    [Fact]
    public void Loading_DestroysEverythingButTheSurvivors_AtTheEndOfTheFrame()
    {
        using var host = Hosts.Headless();
        var journal = new List<string>();
        host.RegisterScene(0, "First", _ =>
        {
            var keeper = new SceneObject("keeper");
            keeper.AddComponent(new Recorder { Journal = journal });
            SceneObject.DontDestroyOnLoad(keeper);
            new SceneObject("level").AddComponent(new Recorder { Journal = journal });
            new SceneObject("loader").AddComponent<Loader>().Next = "Second";
        });
        host.RegisterScene(1, "Second", _ => new SceneObject("fresh"));
        host.Boot();
        Assert.Equal(0, SceneManager.ActiveSceneBuildIndex);

        host.Step();   // the loader asks during Update; the load happens after the frame's LateUpdate

        Assert.Equal(1, SceneManager.ActiveSceneBuildIndex);
        Assert.Equal("Second", SceneManager.GetActiveScene().Name);
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.Null(SceneObject.Find("level"));
        // The old scene still gets the whole of the frame in which the load was asked for.
        Assert.Contains("level.LateUpdate", journal);
        // Destruction comes last of all: nothing is journalled after the level's two closing
        // callbacks.
        Assert.Equal(["level.OnDisable", "level.OnDestroy"], journal[^2..]);
        Assert.DoesNotContain("keeper.OnDestroy", journal);
    }

    [Fact]
    public void SceneBuilder_SetsFieldsBeforeAwake()
    {
        using var host = Hosts.Headless();
        FieldReader? reader = null;
        host.RegisterScene(0, "Built", _ =>
        {
            // Awake waits until the builder has set its fields; run inside AddComponent it would
            // see 0, not 42.
            reader = new SceneObject("r").AddComponent<FieldReader>();
            reader.Value = 42;
        });
        host.Boot();
        Assert.Equal(42, reader!.SeenInAwake);
    }

    [Fact]
    public void Builder_PutsItsObjectsIntoTheSceneItIsGiven()
    {
        using var host = Hosts.Headless();
        Scene? first = null;
        SceneObject? keeper = null;
        host.RegisterScene(0, "First", scene =>
        {
            first = scene;
            keeper = new SceneObject(scene, "keeper");
            keeper.AddComponent<FieldReader>();
            SceneObject.DontDestroyOnLoad(keeper);
            var canvas = UIBuild.Canvas(scene, "canvas");
            new SceneObject("child", canvas.Transform);
            Ground.Create(scene);
        });
        Scene? second = null;
        FieldReader? kept = null;
        host.RegisterScene(1, "Second", scene =>
        {
            second = scene;
            kept = SceneObject.FindObjectOfType<FieldReader>(scene);
        });
        host.Boot();

        // The keeper has left the scene's roots, and the child isn't a root because it hangs under
        // the canvas.
        Assert.Equal(["canvas", "Ground"], first!.RootObjects.Select(o => o.Name));
        Assert.Same(first, SceneObject.Find("child")!.Scene);
        // Called outside a frame, the load is complete when this returns, with no Step needed.
        host.LoadScene("Second");
        // The survivor is found from the new scene; the old scene's objects are gone with it.
        Assert.Same(keeper!.GetComponent<FieldReader>(), kept);
        Assert.Empty(second!.RootObjects);
        Assert.Null(SceneObject.Find("canvas"));
        // An object for a scene that is no longer loaded would outlive it: refused.
        var e = Assert.Throws<InvalidOperationException>(() => new SceneObject(first, "late"));
        Assert.Contains("First", e.Message);
    }

    [Fact]
    public void UnknownScene_IsAClearError()
    {
        using var host = Hosts.Headless();
        // The name is checked at the call itself, and the message must carry it.
        var e = Assert.Throws<ArgumentException>(() => host.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}
