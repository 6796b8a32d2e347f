using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Paths;
using Curbside.Engine.Physics;
using Curbside.Engine.Tests.Physics;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Lifecycle;

public class InstantiateTests
{
    /// <summary>A behaviour that points at objects inside and outside its own tree.</summary>
    private sealed class Wiring : Behaviour
    {
        public SceneObject? Own;
        public Transform? Wheel;
        public Rigidbody? Body;
        public SceneObject? Outside;
        public float Speed;
        public List<SceneObject> Parts = [];
        public SceneObject?[] Lights = [];
        public readonly List<Transform> Fixed = [];
        public IReadOnlyList<SceneObject> Seen = [];
        /// <summary>
        /// Counts Awake calls. As a copied field it starts at the original's count, so tests
        /// compare it with a recorded value and not with zero.
        /// </summary>
        public int Woken;

        protected override void Awake() => Woken++;
    }

    /// <summary>Settings the copier can only reach by name: private, of private kinds, behind properties, on a base class.</summary>
    private class Lamp : Behaviour
    {
        private enum Mode { Off, Blinking }

        private sealed class Bulb(string colour)
        {
            public string Colour { get; } = colour;
        }

        private Mode _mode;
        private Bulb? _bulb;
        private Transform? _mount;

        public float Brightness { get; set; }

        [field: NotCopied]
        public event Action? Switched;

        public void Set(Transform mount)
        {
            _mode = Mode.Blinking;
            _bulb = new Bulb("amber");
            _mount = mount;
        }

        public Transform? Mount => _mount;

        public string Describe() => $"{_mode} {_bulb?.Colour} {_mount?.SceneObject.Name} {Brightness} {(Switched is null ? "quiet" : "heard")}";

        public void Switch() => Switched?.Invoke();
    }

    private sealed class StreetLamp : Lamp
    {
        private int _height;

        public void Raise(int height) => _height = height;

        public int Height => _height;
    }

    [Fact]
    public void Copy_TakesEveryLevelsPrivateSettings_AndLeavesNotCopiedFieldsAsTheConstructorMadeThem()
    {
        using var host = Hosts.Headless();
        var post = new SceneObject("post");
        var arm = new SceneObject("arm", post.Transform);
        var lamp = post.AddComponent<StreetLamp>();
        lamp.Set(arm.Transform);
        lamp.Brightness = 0.7f;
        lamp.Raise(4);
        lamp.Switched += () => { };

        var copy = SceneObject.Instantiate(post).GetComponent<StreetLamp>()!;

        Assert.Equal("Blinking amber arm 0.7 quiet", copy.Describe());
        Assert.Same(copy.Transform.GetChild(0), copy.Mount);
        Assert.Equal(4, copy.Height);
        Assert.Equal("Blinking amber arm 0.7 heard", lamp.Describe());
    }

    private static (SceneObject Car, Wiring Wiring, SceneObject Wheel, SceneObject Outside) Car()
    {
        var outside = new SceneObject("road");
        var car = new SceneObject("car") { Tag = "IACar" };
        car.Transform.LocalPosition = new Vector3(1, 2, 3);
        var body = car.Body(kinematic: true);
        var wheel = new SceneObject("wheel", car.Transform);
        wheel.Transform.LocalPosition = new Vector3(0.8f, 0.3f, 1.2f);
        var light = new SceneObject("light", car.Transform, active: false);
        var w = car.AddComponent<Wiring>();
        w.Own = car;
        w.Wheel = wheel.Transform;
        w.Body = body;
        w.Outside = outside;
        w.Speed = 7f;
        w.Parts = [wheel, outside, light];
        w.Lights = [light, null];
        w.Fixed.Add(wheel.Transform);
        w.Seen = new List<SceneObject> { wheel, outside };
        return (car, w, wheel, outside);
    }

    [Fact]
    public void Copy_PointsReferencesInsideTheTreeAtTheCopies_AndKeepsOutsideOnes()
    {
        using var host = Hosts.Headless();
        var (car, original, wheel, outside) = Car();

        var copy = SceneObject.Instantiate(car);
        var w = copy.GetComponent<Wiring>()!;

        Assert.NotSame(original, w);
        Assert.Equal("IACar", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(copy, w.Own);
        var copiedWheel = copy.Transform.GetChild(0);
        // Wheel is a Transform, not a SceneObject: references to components of the tree are
        // remapped just like references to its objects.
        Assert.Same(copiedWheel, w.Wheel);
        Assert.Equal(wheel.Transform.LocalPosition, copiedWheel.LocalPosition);
        Assert.Same(copy.GetComponent<Rigidbody>(), w.Body);
        Assert.True(w.Body!.IsKinematic);
        Assert.Same(outside, w.Outside);
        Assert.Equal(7f, w.Speed);
        // The original is untouched.
        Assert.Same(car, original.Own);
        Assert.Same(wheel.Transform, original.Wheel);
    }

    [Fact]
    public void Copy_OfListsAndArrays_IsANewCollectionWithItsEntriesRemapped()
    {
        using var host = Hosts.Headless();
        var (car, original, _, outside) = Car();

        var w = SceneObject.Instantiate(car).GetComponent<Wiring>()!;

        Assert.NotSame(original.Parts, w.Parts);
        Assert.Equal(["wheel", "road", "light"], w.Parts.Select(p => p.Name));
        Assert.Same(w.SceneObject.Transform.GetChild(0).SceneObject, w.Parts[0]);
        Assert.Same(outside, w.Parts[1]);
        Assert.Same(w.SceneObject.Transform.GetChild(1).SceneObject, w.Parts[2]);
        Assert.NotSame(original.Lights, w.Lights);
        Assert.Same(w.Parts[2], w.Lights[0]);
        Assert.Null(w.Lights[1]);
        // A list kept behind an interface is a new one too.
        Assert.NotSame(original.Seen, w.Seen);
        Assert.Same(w.Parts[0], w.Seen[0]);
        Assert.Same(outside, w.Seen[1]);
        // A read-only list is the copy's own, refilled.
        Assert.NotSame(original.Fixed, w.Fixed);
        Assert.Same(w.SceneObject.Transform.GetChild(0), Assert.Single(w.Fixed));
        w.Parts.Clear();
        Assert.Equal(3, original.Parts.Count);
    }

    [Fact]
    public void Copy_OfAnInactiveTemplate_StaysAsleepUntilShown_ThenWakesLikeANewObject()
    {
        using var host = Hosts.Headless();
        var (car, original, _, _) = Car();
        car.SetActive(false);
        // Car added Wiring to an active object, so the template has already woken before it was
        // switched off.
        var wokenBefore = original.Woken;

        var copy = SceneObject.Instantiate(car);
        var w = copy.GetComponent<Wiring>()!;
        Assert.False(copy.ActiveSelf);
        Assert.Equal(wokenBefore, w.Woken);     // fields are copied as they stand
        Assert.False(w.IsActiveAndEnabled);
        // ActiveSelf is each object's own flag: the wheel's stays on although the car above it is
        // off, and the light's stays off.
        Assert.True(copy.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(copy.Transform.GetChild(1).SceneObject.ActiveSelf);

        copy.SetActive(true);
        // The copy gets an Awake of its own, even though the count it took over already includes
        // the original's.
        Assert.Equal(wokenBefore + 1, w.Woken);
        Assert.True(w.IsActiveAndEnabled);
        Assert.Equal(wokenBefore, original.Woken);
        Assert.False(car.ActiveSelf);
    }

    [Fact]
    public void Copy_GetsItsOwnPhysicsBody_AndTouchesWhatTheOriginalTouches()
    {
        using var host = PhysicsScene.Host();
        var template = PhysicsScene.Box("mover", new Vector3(-3, 0.5f, 0), trigger: true);
        template.Body(kinematic: true);
        var own = template.Record();
        // Switched off before the wall is placed, so only the copy can make contacts. The copy
        // inherits the inactive state and must be activated before it is driven.
        template.SetActive(false);
        PhysicsScene.Box("wall", new Vector3(0, 0.5f, 0));
        var copy = SceneObject.Instantiate(template);
        var recorder = copy.GetComponent<ContactRecorder>()!;
        copy.SetActive(true);

        // Starting at x = -3 and driven along +X, the box runs through the wall at x = 0 and out
        // again, hence both an enter and an exit.
        PhysicsScene.Drive(host, copy, new Vector3(6, 0, 0), 1.0);

        Assert.Contains("enter:wall", recorder.Events);
        Assert.Contains("exit:wall", recorder.Events);
        Assert.Empty(own.Events);
        Assert.NotSame(template.GetComponent<BoxCollider>(), copy.GetComponent<BoxCollider>());
    }

    [Fact]
    public void CopyOfAComponent_ReturnsTheCopysMatchingComponent_AndAFollowerKeepsItsSettings()
    {
        using var host = Hosts.Headless();
        var road = new SceneObject("road").AddComponent<Spline>();
        road.SetControlPoints([Vector3.Zero, new Vector3(0, 0, 50)]);
        var car = new SceneObject("car", active: false);
        var follower = car.AddComponent<SplinePathFollower>();
        follower.Spline = road;
        follower.Speed = 10f;
        follower.Position = 0.25f;
        var ends = 0;
        follower.EndReached += _ => ends++;

        // Given a component, Instantiate copies the whole object and returns the copy's
        // counterpart. The object is inactive, so neither follower moves until the copy is
        // switched on.
        var copy = SceneObject.Instantiate(follower);
        Assert.NotSame(follower, copy);
        Assert.Same(road, copy.Spline);
        Assert.Equal(10f, copy.Speed);
        Assert.Equal(0.25f, copy.Position);

        copy.SceneObject.SetActive(true);
        // From 0.25 of a 50 unit road 37.5 units remain, which take 3.75 s at speed 10, so 5 s
        // surely reaches the end.
        host.RunFor(5.0);
        Assert.Equal(1f, copy.Position);
        Assert.Equal(0, ends);  // listeners stay with the original
        Assert.Equal(0.25f, follower.Position);
    }
}
