using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Writes down every contact hook its object gets, as "enter:Other", "stay:Other", "exit:Other", "hit:Other".</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Events = [];
    public readonly List<Collision> Collisions = [];

    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    protected override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.SceneObject.Name);

    protected override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.SceneObject.Name);

    protected override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.SceneObject.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit:" + collision.SceneObject.Name);
        // The physics world reuses the object it tells: keep a copy.
        Collisions.Add(collision.Copy());
    }
}
