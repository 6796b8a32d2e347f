using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Town;

/// <summary>
/// The road of a level, laid along its route: asphalt with a dashed centre line, kerbs and
/// pavements, merged into one mesh.
/// </summary>
internal static class RoadBuilder
{
    public const float RoadWidth = 8f;
    public const float KerbWidth = 0.5f;
    public const float PavementWidth = 3f;

    /// <summary>Half the width of everything the road takes up, pavements included.</summary>
    public const float HalfFootprint = RoadWidth / 2f + KerbWidth + PavementWidth;

    /// <param name="centre">Points along the middle of the road, a unit or two apart.</param>
    /// <param name="tangents">The road's direction at each point.</param>
    public static Mesh Build(IReadOnlyList<Vector3> centre, IReadOnlyList<Vector3> tangents)
    {
        var b = new MeshBuilder();
        b.Strip(centre, RoadWidth + 2f * (KerbWidth + PavementWidth), Palette.Pavement, lift: 0.02f, tangents: tangents);
        b.Strip(Offset(centre, tangents, 0f), RoadWidth + 2f * KerbWidth, Palette.Kerb, lift: 0.06f, tangents: tangents);
        b.Strip(centre, RoadWidth, Palette.Asphalt, lift: 0.08f, tangents: tangents);

        // A dashed centre line: 3 units painted, 3 left out.
        var dash = new List<Vector3>();
        var dashTangents = new List<Vector3>();
        var travelled = 0f;
        for (var i = 1; i < centre.Count; i++)
        {
            travelled += Vector3.Distance(centre[i - 1], centre[i]);
            var painted = travelled % 6f < 3f;
            if (painted)
            {
                dash.Add(centre[i]);
                dashTangents.Add(tangents[i]);
            }
            else if (dash.Count > 0)
            {
                if (dash.Count > 1) b.Strip(dash, 0.3f, Palette.LaneMark, lift: 0.1f, tangents: dashTangents);
                dash.Clear();
                dashTangents.Clear();
            }
        }
        if (dash.Count > 1) b.Strip(dash, 0.3f, Palette.LaneMark, lift: 0.1f, tangents: dashTangents);
        return b.Build("road");
    }

    /// <summary>A painted band across the road (a stop line, the start of a slow zone).</summary>
    public static void AddBand(MeshBuilder b, Vector3 at, Vector3 tangent, float length, Color color)
    {
        var t = Vector3.Normalize(new Vector3(tangent.X, 0f, tangent.Z));
        b.Strip([at - t * (length / 2f), at + t * (length / 2f)], RoadWidth - 0.4f, color, lift: 0.11f, tangents: [t, t]);
    }

    private static List<Vector3> Offset(IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> tangents, float right)
    {
        var list = new List<Vector3>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            var t = tangents[i];
            var side = Vector3.Normalize(new Vector3(t.Z, 0f, -t.X));
            list.Add(points[i] + side * right);
        }
        return list;
    }
}
