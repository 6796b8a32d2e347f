/*
 * Builds small roadside props and parked cars out of primitive shapes and ready-made car meshes.
 * Both public methods follow the same path: place the solid mesh builder at the spot, add the
 * parts in local coordinates, then reset its transform. Shadows go to a second builder whose
 * transform is left alone, so their points are passed in world coordinates and any turning is
 * worked out here. SoftShadows does the projection away from the sun, and the two builders are the
 * only state that changes.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Models;

namespace Curbside.Game.Content.Town;

/// <summary>
/// Lamps, benches, bins, hydrants, signs, bollards and fences on the pavement, and cars parked
/// off the road, each turned to face the road (+Z before turning) and throwing a soft shadow.
/// </summary>
internal static class StreetFurniture
{
    private static readonly Color Metal = Color.FromHex("#8A919E");
    private static readonly Color Wood = Color.FromHex("#A8713F");
    private static readonly Color Glow = Color.FromHex("#FFF3C4");
    private static readonly Color Red = Color.FromHex("#E0483A");
    private static readonly Color Green = Color.FromHex("#3F8F5A");
    private static readonly Color White = Color.FromHex("#F5F3EE");

    /// <summary>
    /// Parts are laid out with the ground at y = 0 and the road side towards +Z, so the yaw alone
    /// decides which way the lamp arm, the bench seat and the sign plate face. A value with no case
    /// below adds no geometry.
    /// </summary>
    public static void Add(MeshBuilder b, MeshBuilder shadows, StreetThing thing, Vector3 at, float yaw)
    {
        // Has to come before the shapes, as their coordinates are relative to this spot and turn.
        b.At(at, Mathf.Euler(0f, yaw, 0f));
        switch (thing)
        {
            case StreetThing.Lamp:
                b.Cylinder(new Vector3(0f, 0.15f, 0f), 0.22f, 0.3f, 8, Metal);
                b.Cylinder(new Vector3(0f, 2.4f, 0f), 0.09f, 4.6f, 6, Metal);
                // The arm runs from z = -0.05 to 1.25, so the head hangs out on the road side of
                // the post.
                b.Box(new Vector3(0f, 4.6f, 0.6f), new Vector3(0.12f, 0.12f, 1.3f), Metal);
                b.Box(new Vector3(0f, 4.45f, 1.2f), new Vector3(0.45f, 0.25f, 0.7f), Metal);
                // Its underside is at 4.27, below the head's at 4.325, so the glowing face shows
                // from below.
                b.Box(new Vector3(0f, 4.3f, 1.2f), new Vector3(0.38f, 0.06f, 0.6f), Glow);
                Pole(shadows, at, 4.6f);
                break;
            case StreetThing.Bench:
                b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.1f, 0.55f), Wood);
                // The backrest stands at -Z, which makes a sitter face the road.
                b.Box(new Vector3(0f, 0.85f, -0.25f), new Vector3(1.8f, 0.45f, 0.08f), Wood);
                b.Box(new Vector3(-0.75f, 0.22f, 0f), new Vector3(0.1f, 0.45f, 0.5f), Metal);
                b.Box(new Vector3(0.75f, 0.22f, 0f), new Vector3(0.1f, 0.45f, 0.5f), Metal);
                SoftShadows.Disc(shadows, at, 0.9f, 0.9f, 8);
                break;
            case StreetThing.Bin:
                b.Cylinder(new Vector3(0f, 0.5f, 0f), 0.32f, 1f, 8, Green);
                b.Cylinder(new Vector3(0f, 1.03f, 0f), 0.36f, 0.08f, 8, Metal);
                SoftShadows.Disc(shadows, at, 0.3f, 0.6f, 8);
                break;
            case StreetThing.Hydrant:
                b.Cylinder(new Vector3(0f, 0.4f, 0f), 0.2f, 0.8f, 8, Red);
                b.Sphere(new Vector3(0f, 0.82f, 0f), 0.2f, 3, 8, Red);
                b.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.14f, 0.14f), Red);
                SoftShadows.Disc(shadows, at, 0.22f, 0.5f, 6);
                break;
            case StreetThing.Sign:
                b.Cylinder(new Vector3(0f, 1.3f, 0f), 0.06f, 2.6f, 6, Metal);
                b.BevelBox(new Vector3(0f, 2.5f, 0.06f), new Vector3(0.9f, 0.9f, 0.06f), 0.02f, Red);
                // The bar's front is at z = 0.12 and the plate's at 0.09, so it stands out from
                // the plate instead of being hidden in it.
                b.Box(new Vector3(0f, 2.5f, 0.1f), new Vector3(0.6f, 0.16f, 0.04f), White);
                Pole(shadows, at, 2.6f);
                break;
            case StreetThing.Bollard:
                b.Cylinder(new Vector3(0f, 0.4f, 0f), 0.22f, 0.8f, 8, Color.FromHex("#2F333B"));
                b.Cylinder(new Vector3(0f, 0.65f, 0f), 0.24f, 0.12f, 8, Color.FromHex("#FFD23F"));
                SoftShadows.Disc(shadows, at, 0.22f, 0.5f, 6);
                break;
            case StreetThing.Fence:
                // Five posts, at x = -2, -1, 0, 1 and 2; the 4.2 long rails reach just past the
                // outer ones. This case adds no shadow.
                for (var x = -2f; x <= 2f; x += 1f) b.Box(new Vector3(x, 0.5f, 0f), new Vector3(0.12f, 1f, 0.12f), White);
                b.Box(new Vector3(0f, 0.75f, 0f), new Vector3(4.2f, 0.12f, 0.06f), White);
                b.Box(new Vector3(0f, 0.4f, 0f), new Vector3(4.2f, 0.12f, 0.06f), White);
                break;
        }
        // Without this, whatever is added to the builder next would still be moved and turned to
        // this spot.
        b.ResetTransform();
    }

    /// <summary>The long thin shadow of a post.</summary>
    private static void Pole(MeshBuilder shadows, Vector3 at, float height)
    {
        // A 0.2 wide square in world axes; the prop's yaw is left out, which hardly shows on so
        // thin a post.
        Span<Vector3> foot = [at + new Vector3(-0.1f, 0f, -0.1f), at + new Vector3(0.1f, 0f, -0.1f), at + new Vector3(0.1f, 0f, 0.1f), at + new Vector3(-0.1f, 0f, 0.1f)];
        // Only 0.7 of the height is cast: a 4.6 lamp counts as 3.22 and its shadow shifts about
        // 1.45 in X and 1.13 in Z. The narrow fade keeps the strip thin.
        SoftShadows.Prism(shadows, foot, height * 0.7f, 0.2f);
    }

    /// <summary>A parked car, one of the garage's bodies on its wheels, heading along <paramref name="yaw"/>.</summary>
    public static void ParkedCar(MeshBuilder b, MeshBuilder shadows, CarStyle style, Vector3 at, float yaw)
    {
        var rotation = Mathf.Euler(0f, yaw, 0f);
        b.At(at, rotation);
        // The body is appended under the car's own placement, before the wheel loop replaces it.
        b.Append(CarModels.Body(style));
        foreach (var place in CarModels.WheelPlaces(style))
        {
            // Wheel places are offsets in the body's space, so each is turned with the car and
            // then moved to its spot; adding them unturned would leave the wheels in place only at
            // yaw 0.
            b.At(at + Vector3.Transform(place, rotation), rotation);
            b.Append(CarModels.Wheel());
        }
        b.ResetTransform();
        // The shadow of the body as long and wide as it is: a bus's is longer than a hatchback's.
        var body = CarModels.Body(style);
        var (lo, hi) = (body.BoundsMin, body.BoundsMax);
        // The footprint is the body's bounds dropped to the ground and turned with the car. Prism
        // takes a convex hull, so the order of the corners does not matter.
        Span<Vector3> foot =
        [
            at + Vector3.Transform(new Vector3(lo.X, 0f, lo.Z), rotation),
            at + Vector3.Transform(new Vector3(hi.X, 0f, lo.Z), rotation),
            at + Vector3.Transform(new Vector3(hi.X, 0f, hi.Z), rotation),
            at + Vector3.Transform(new Vector3(lo.X, 0f, hi.Z), rotation),
        ];
        // The height is capped at 2 before scaling, so a body 3 high casts as 1.6 and one 1.5 high
        // as 1.2.
        SoftShadows.Prism(shadows, foot, MathF.Min(hi.Y, 2f) * 0.8f, 0.6f);
    }
}
