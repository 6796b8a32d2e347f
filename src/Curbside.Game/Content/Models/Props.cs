using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Town;

namespace Curbside.Game.Content.Models;

/// <summary>Small things on and beside the road: keys, loose props, markers and gates.</summary>
internal static class Props
{
    // The loading screen fills it on a worker thread (LevelModels), so it is locked.
    [KeptAcrossHosts] private static readonly Dictionary<string, Mesh> Cache = [];

    private static Mesh Cached(string name, Func<Mesh> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var mesh)) Cache[name] = mesh = make();
            return mesh;
        }
    }

    /// <summary>
    /// A big golden key tipped back towards the sky, so the follow camera sees its whole face as
    /// it turns: a ring bow with a hole, a shaft and a two-toothed bit, about 1.6 units long.
    /// </summary>
    public static Mesh Key() => Cached("key", () =>
    {
        var b = new MeshBuilder();
        var gold = Palette.KeyGold;
        var dark = Color.FromHex("#E0A81E");
        var tilt = Mathf.Euler(60f, 0f, 0f);
        b.At(Vector3.Transform(new Vector3(0f, 0.45f, 0f), tilt), tilt * Mathf.Euler(90f, 0f, 0f));
        b.Cylinder(Vector3.Zero, 0.5f, 0.18f, 14, gold);
        b.Cylinder(new Vector3(0f, 0.02f, 0f), 0.22f, 0.2f, 10, dark);
        b.At(Vector3.Zero, tilt);
        b.Box(new Vector3(0f, -0.35f, 0f), new Vector3(0.2f, 1.1f, 0.18f), gold);
        b.Box(new Vector3(0.2f, -0.8f, 0f), new Vector3(0.3f, 0.16f, 0.18f), gold);
        b.Box(new Vector3(0.16f, -0.55f, 0f), new Vector3(0.22f, 0.14f, 0.18f), gold);
        b.ResetTransform();
        return b.Build("key");
    });

    /// <summary>A loose prop's mesh and the size of its box.</summary>
    public static (Mesh Mesh, Vector3 Size) Loose(PropKind kind) => kind switch
    {
        PropKind.Barrel => (Cached("barrel", () =>
        {
            var b = new MeshBuilder();
            b.Cylinder(new Vector3(0f, 0.6f, 0f), 0.45f, 1.2f, 10, Color.FromHex("#3C7DD9"));
            b.Cylinder(new Vector3(0f, 0.35f, 0f), 0.47f, 0.1f, 10, Color.FromHex("#E8E4DA"));
            b.Cylinder(new Vector3(0f, 0.85f, 0f), 0.47f, 0.1f, 10, Color.FromHex("#E8E4DA"));
            return b.Build("barrel");
        }), new Vector3(0.9f, 1.2f, 0.9f)),
        PropKind.Crate => (Cached("crate", () =>
        {
            var b = new MeshBuilder();
            b.BevelBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 1.1f, 1.1f), 0.06f, Color.FromHex("#C98B4A"));
            b.Box(new Vector3(0f, 0.55f, 0.56f), new Vector3(0.9f, 0.15f, 0.02f), Color.FromHex("#A36A33"));
            b.Box(new Vector3(0f, 0.55f, -0.56f), new Vector3(0.9f, 0.15f, 0.02f), Color.FromHex("#A36A33"));
            return b.Build("crate");
        }), new Vector3(1.1f, 1.1f, 1.1f)),
        _ => (Cached("cone", () =>
        {
            var b = new MeshBuilder();
            b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.8f, 0.1f, 0.8f), Palette.Cone);
            b.Cone(new Vector3(0f, 0.1f, 0f), 0.32f, 0.06f, 0.85f, 8, Palette.Cone);
            b.Cylinder(new Vector3(0f, 0.5f, 0f), 0.22f, 0.12f, 8, Color.FromHex("#FFFFFF"));
            return b.Build("cone");
        }), new Vector3(0.7f, 0.95f, 0.7f)),
    };

    /// <summary>The ring a passenger walks into when it gets off.</summary>
    public static Mesh StopMarker() => Cached("stop marker", () =>
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, 0.03f, 0f), 0.9f, 0.06f, 16, Palette.StopMark);
        b.Cylinder(new Vector3(0f, 0.05f, 0f), 0.6f, 0.06f, 16, Palette.Pavement);
        b.Cylinder(new Vector3(0f, 1.2f, 0f), 0.05f, 2.4f, 6, Color.FromHex("#6B6B6B"));
        b.Box(new Vector3(0.35f, 2.15f, 0f), new Vector3(0.7f, 0.45f, 0.05f), Palette.StopMark);
        return b.Build("stop marker");
    });

    /// <summary>The arch over the road at a stop.</summary>
    public static Mesh CheckPointGate() => Cached("gate", () =>
    {
        var b = new MeshBuilder();
        var half = RoadBuilder.RoadWidth / 2f + 0.3f;
        var post = Color.FromHex("#FFFFFF");
        b.Box(new Vector3(-half, 1.6f, 0f), new Vector3(0.3f, 3.2f, 0.3f), post);
        b.Box(new Vector3(half, 1.6f, 0f), new Vector3(0.3f, 3.2f, 0.3f), post);
        b.Box(new Vector3(0f, 3.3f, 0f), new Vector3(half * 2f + 0.4f, 0.5f, 0.35f), Palette.StopMark);
        b.Box(new Vector3(0f, 3.3f, 0.18f), new Vector3(1.6f, 0.3f, 0.02f), Color.FromHex("#2B2D33"));
        return b.Build("gate");
    });
}
