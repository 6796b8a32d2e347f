/*
 * Builds the meshes of trains, the police car, crossings and track from simple solids, and hands
 * each finished mesh to every caller that asks for it again. Named models go through Cached, which
 * runs the building lambda on a miss, while Track is looked up by its two end points. Both
 * dictionaries are guarded by Gate, because LevelModels fills them from a worker thread. Most
 * shapes are laid out around their own origin, for the caller to place; track is built directly in
 * the coordinates of its end points.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Content.Models;

/// <summary>Trains, the police car, level crossing barriers and signals, and railway track.</summary>
internal static class HazardModels
{
    /// <summary>
    /// The name alone identifies a mesh, so anything that changes the shape has to be part of it,
    /// as the length is for BarrierArm.
    /// </summary>
    [KeptAcrossHosts] private static readonly Dictionary<string, Mesh> Cache = [];
    private static readonly object Gate = new();

    private static Mesh Cached(string name, Func<Mesh> make)
    {
        // The lock is held while make runs, so two threads asking for the same name get one mesh.
        // The same thread may enter again, so make can itself ask for a cached mesh.
        lock (Gate)
        {
            if (!Cache.TryGetValue(name, out var mesh)) Cache[name] = mesh = make();
            return mesh;
        }
    }

    public static readonly Color EngineRed = Color.FromHex("#D6453D");
    public static readonly Color CarriageBlue = Color.FromHex("#3E6FB8");
    private static readonly Color Roof = Color.FromHex("#D9DCE1");
    private static readonly Color Dark = Color.FromHex("#2B2D33");
    private static readonly Color Glass = Color.FromHex("#9FD6F2");
    private static readonly Color Yellow = Color.FromHex("#FFC93C");

    /// <summary>The police car's body: a white saloon with a dark bonnet, doors and a blue stripe.</summary>
    public static readonly CarStyle PoliceStyle = new(100, "Police", CarShape.Sedan, Color.FromHex("#F4F6F8"), Color.FromHex("#1F2A44"));

    public static Mesh PoliceBody() => Cached("police", () =>
    {
        var b = new MeshBuilder();
        // The ordinary car body is copied in first, and the stripes, bonnet panel and bar are laid
        // over it, with heights measured from floor.
        b.Append(CarModels.Body(PoliceStyle));
        var floor = CarModels.WheelRadius * 0.9f;
        b.Box(new Vector3(0.94f, floor + 0.4f, 0f), new Vector3(0.04f, 0.18f, 3.6f), Color.FromHex("#2456C9"));
        b.Box(new Vector3(-0.94f, floor + 0.4f, 0f), new Vector3(0.04f, 0.18f, 3.6f), Color.FromHex("#2456C9"));
        b.Box(new Vector3(0f, floor + 0.72f, 1.55f), new Vector3(1.84f, 0.04f, 1.0f), Color.FromHex("#1F2A44"));
        // The bar the lamps sit on.
        b.Box(new Vector3(0f, floor + 1.45f, -0.1f), new Vector3(1.3f, 0.1f, 0.35f), Dark);
        return b.Build("police car");
    });

    /// <summary>A lamp of the light bar, lit: <paramref name="color"/> drawn without shading.</summary>
    public static Mesh Lamp(string name, Color color) => Cached("lamp " + name, () =>
        new MeshBuilder().BevelBox(Vector3.Zero, new Vector3(0.55f, 0.22f, 0.32f), 0.05f, color).Build("lamp " + name));

    /// <summary>The engine, nose towards +Z, its middle at the origin.</summary>
    public static Mesh TrainEngine() => Cached("train engine", () =>
    {
        const float len = HazardChecks.EngineLength;
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.55f, 0f), new Vector3(2.6f, 0.5f, len - 0.4f), Dark);
        // The main block runs from -len / 2 + 0.2 to len / 2 - 1.4, which leaves room in front for
        // the lower nose. The nose starts 0.5 further back than that end, so the two overlap
        // without a gap.
        b.BevelBox(new Vector3(0f, 2.0f, -0.6f), new Vector3(2.9f, 2.4f, len - 1.6f), 0.2f, EngineRed);
        b.BevelBox(new Vector3(0f, 1.6f, len / 2f - 1.0f), new Vector3(2.9f, 1.6f, 1.8f), 0.25f, EngineRed);
        b.Box(new Vector3(0f, 2.6f, len / 2f - 1.9f), new Vector3(2.95f, 0.7f, 0.06f), Glass);
        b.Box(new Vector3(1.46f, 2.6f, 1.8f), new Vector3(0.05f, 0.6f, 1.6f), Glass);
        b.Box(new Vector3(-1.46f, 2.6f, 1.8f), new Vector3(0.05f, 0.6f, 1.6f), Glass);
        b.Box(new Vector3(0f, 3.25f, -0.6f), new Vector3(2.6f, 0.12f, len - 2f), Roof);
        b.Box(new Vector3(0f, 1.0f, len / 2f - 0.05f), new Vector3(2.7f, 0.35f, 0.15f), Yellow);
        b.Box(new Vector3(0.8f, 1.6f, len / 2f + 0.05f), new Vector3(0.35f, 0.25f, 0.08f), Color.FromHex("#FFF5C2"));
        b.Box(new Vector3(-0.8f, 1.6f, len / 2f + 0.05f), new Vector3(0.35f, 0.25f, 0.08f), Color.FromHex("#FFF5C2"));
        Bogies(b, len);
        return b.Build("train engine");
    });

    /// <summary>A passenger carriage, its middle at the origin.</summary>
    public static Mesh Carriage() => Cached("carriage", () =>
    {
        const float len = HazardChecks.CarriageLength;
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.55f, 0f), new Vector3(2.6f, 0.5f, len - 0.4f), Dark);
        b.BevelBox(new Vector3(0f, 1.95f, 0f), new Vector3(2.8f, 2.3f, len), 0.2f, CarriageBlue);
        // Seven windows a side, centred from -3.45 to 3.45. The 1.15 spacing does not follow len,
        // so a change of CarriageLength needs a new count or spacing.
        for (var i = -3; i <= 3; i++)
        {
            b.Box(new Vector3(1.41f, 2.35f, i * 1.15f), new Vector3(0.05f, 0.7f, 0.85f), Glass);
            b.Box(new Vector3(-1.41f, 2.35f, i * 1.15f), new Vector3(0.05f, 0.7f, 0.85f), Glass);
        }
        b.Box(new Vector3(0f, 1.35f, 0f), new Vector3(2.84f, 0.14f, len - 0.2f), Color.FromHex("#F4F1E6"));
        b.Box(new Vector3(0f, 3.15f, 0f), new Vector3(2.5f, 0.15f, len - 0.6f), Roof);
        Bogies(b, len);
        return b.Build("carriage");
    });

    private static void Bogies(MeshBuilder b, float len)
    {
        // Two axles, each 1.6 in from an end, with wheels at x = 0.75 and -0.75, the same offsets
        // as the rails in MakeTrack.
        foreach (var z in new[] { len / 2f - 1.6f, -len / 2f + 1.6f })
            foreach (var x in new[] { -0.75f, 0.75f })
            {
                // A cylinder stands along Y, so the quarter turn about Z lays its axis across the
                // train.
                b.At(new Vector3(x, 0.45f, z), Mathf.Euler(0, 0, 90));
                b.Cylinder(Vector3.Zero, 0.42f, 0.25f, 10, Dark);
                b.ResetTransform();
            }
    }

    /// <summary>The arm of a crossing barrier, pivoting at the origin and reaching along +X.</summary>
    public static Mesh BarrierArm(float length) => Cached($"barrier arm {length}", () =>
    {
        var b = new MeshBuilder();
        // Stripes are about one unit long, and at least two so that both colours show: a length of
        // 7.6 gives 8 pieces of 0.95, and 1.2 gives 2 of 0.6. Dividing the length by the count
        // makes the pieces end exactly at the tip.
        var stripes = (int)MathF.Max(2f, MathF.Round(length / 1f));
        var piece = length / stripes;
        for (var i = 0; i < stripes; i++)
            b.Box(new Vector3((i + 0.5f) * piece, 0f, 0f), new Vector3(piece, 0.18f, 0.12f), i % 2 == 0 ? Color.FromHex("#E8403A") : Color.FromHex("#F7F5EE"));
        return b.Build("barrier arm");
    });

    /// <summary>The post a barrier arm turns on.</summary>
    public static Mesh BarrierPost() => Cached("barrier post", () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.55f, 0f), new Vector3(0.45f, 1.1f, 0.45f), Color.FromHex("#3A3D45"));
        // This box lies from x = -0.9 to 0, on the side away from the arm, which reaches along +X.
        b.Box(new Vector3(-0.45f, 1.1f, 0f), new Vector3(0.9f, 0.3f, 0.25f), Color.FromHex("#3A3D45"));
        return b.Build("barrier post");
    });

    /// <summary>A crossing signal's post with its crossed boards; the lamps are separate objects.</summary>
    public static Mesh SignalPost() => Cached("signal post", () =>
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, 1.6f, 0f), 0.12f, 3.2f, 8, Color.FromHex("#F4F1E6"));
        b.Box(new Vector3(0f, 2.35f, 0f), new Vector3(1.5f, 0.5f, 0.12f), Dark);
        // The two boards share a centre and lean 35 degrees either way to form the cross.
        b.At(new Vector3(0f, 3.2f, 0f), Mathf.Euler(0, 0, 35));
        b.Box(Vector3.Zero, new Vector3(1.3f, 0.22f, 0.06f), Color.FromHex("#F7F5EE"));
        b.At(new Vector3(0f, 3.2f, 0f), Mathf.Euler(0, 0, -35));
        b.Box(Vector3.Zero, new Vector3(1.3f, 0.22f, 0.06f), Color.FromHex("#F7F5EE"));
        b.ResetTransform();
        return b.Build("signal post");
    });

    /// <summary>
    /// The colour is not in the key: a name keeps the colour of its first call, so use one name per
    /// colour.
    /// </summary>
    public static Mesh SignalLamp(string name, Color color) => Cached("signal lamp " + name, () =>
        new MeshBuilder().Sphere(Vector3.Zero, 0.2f, 4, 8, color).Build("signal lamp " + name));

    /// <summary>
    /// Keys compare exact coordinates in order, so the same line with its ends swapped, or at
    /// another height, is a separate mesh.
    /// </summary>
    [KeptAcrossHosts] private static readonly Dictionary<(Vector3 From, Vector3 To), Mesh> Tracks = [];
    private static readonly Color Ballast = Color.FromHex("#9A948A");
    private static readonly Color Sleeper = Color.FromHex("#7A5A3F");
    private static readonly Color Rail = Color.FromHex("#B8BEC7");

    /// <summary>
    /// Railway track from <paramref name="from"/> to <paramref name="to"/>: ballast, sleepers every unit and a pair of rails.
    /// A long line has hundreds of sleepers, so each line's track is made once and shared by every load of its level.
    /// </summary>
    public static Mesh Track(Vector3 from, Vector3 to)
    {
        lock (Gate)
        {
            if (!Tracks.TryGetValue((from, to), out var mesh)) Tracks[(from, to)] = mesh = MakeTrack(from, to);
            return mesh;
        }
    }

    private static Mesh MakeTrack(Vector3 from, Vector3 to)
    {
        // The ends must differ, since a zero length would make dir NaN. They should also be level:
        // only a yaw is applied, so a slope would not tilt the track.
        var b = new MeshBuilder();
        var along = to - from;
        var length = along.Length();
        var dir = along / length;
        // Atan2 takes X first because an unturned track runs along +Z. From (0, 0, 0) to (10, 0,
        // 0), dir is (1, 0, 0), yaw is 90 and middle is (5, 0, 0).
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var turn = Mathf.Euler(0f, yaw, 0f);
        var middle = (from + to) / 2f;
        b.At(middle, turn);
        b.Box(new Vector3(0f, 0.09f, 0f), new Vector3(4.2f, 0.18f, length), Ballast);
        // Sleepers start half a unit in and step by 1.1: a length of 10 gives nine, from z = -4.5
        // to 4.3.
        for (var z = -length / 2f + 0.5f; z < length / 2f; z += 1.1f)
            b.Box(new Vector3(0f, 0.22f, z), new Vector3(3.0f, 0.12f, 0.45f), Sleeper);
        // The layers overlap slightly so no gap shows: ballast up to 0.18, sleepers from 0.16 to
        // 0.28, rails from 0.27 to 0.41.
        b.Box(new Vector3(0.75f, 0.34f, 0f), new Vector3(0.12f, 0.14f, length), Rail);
        b.Box(new Vector3(-0.75f, 0.34f, 0f), new Vector3(0.12f, 0.14f, length), Rail);
        return b.Build("track");
    }
}
