/*
 * Builds low-poly people from simple solids and poses them. A FigureLook selects the colours and
 * extras, Meshes turns it into a body, an arm and a leg mesh cached by look, and Build hangs those
 * on a body pivot and four limb pivots held by a FigureRig. Figures of equal look share meshes, so
 * movement goes through the rig's transforms and leaves the geometry alone. LevelModels can fill
 * the same cache ahead of time by calling Meshes. The speech bubble is a separate mesh with its
 * own stored instance.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Models;

/// <summary>How a figure is dressed.</summary>
internal sealed record FigureLook(Color Shirt, Color Trousers, Color Skin, Color Hair, Color? Hat = null, bool Dress = false, bool Mask = false);

/// <summary>The pivots of a figure, moved by its animator.</summary>
internal sealed class FigureRig(Transform body, Transform leftArm, Transform rightArm, Transform leftLeg, Transform rightLeg)
{
    public Transform Body { get; } = body;
    public Transform LeftArm { get; } = leftArm;
    public Transform RightArm { get; } = rightArm;
    public Transform LeftLeg { get; } = leftLeg;
    public Transform RightLeg { get; } = rightLeg;

    /// <summary>Legs and arms swing against each other by the given degrees; the body bobs up.</summary>
    public void Pose(float legSwing, float armSwing, float bob)
    {
        // Each rotation is set outright, not added to the last, so calls do not accumulate.
        // Pose(30, 20, 0) gives the legs +30 and -30 and the arms -20 and +20, so each arm opposes
        // the leg on its own side. The arms also keep a mirrored 4 degree tilt about Z, even at
        // rest.
        LeftLeg.LocalRotation = Mathf.Euler(legSwing, 0f, 0f);
        RightLeg.LocalRotation = Mathf.Euler(-legSwing, 0f, 0f);
        LeftArm.LocalRotation = Mathf.Euler(-armSwing, 0f, 4f);
        RightArm.LocalRotation = Mathf.Euler(armSwing, 0f, -4f);
        // This overwrites the whole local position, so a figure is placed in the world through its
        // root, not through Body. The limbs are children of Body and rise with it.
        Body.LocalPosition = new Vector3(0f, bob, 0f);
    }
}

/// <summary>Low-poly people: passengers by their picture's name, police officers, walkers.</summary>
internal static class FigureModels
{
    private static readonly Color Skin1 = Color.FromHex("#F1C7A0");
    private static readonly Color Skin2 = Color.FromHex("#C68B5E");
    private static readonly Color Skin3 = Color.FromHex("#8D5A3B");

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Skin2, which it reads.
    /// </summary>
    public static readonly FigureLook Police = new(Color.FromHex("#2F4F8F"), Color.FromHex("#1E2A44"), Skin2, Color.FromHex("#2B2118"), Hat: Color.FromHex("#1E2A44"));

    /// <summary>
    /// Names match exactly, case included; any other name, or null, gets the purple-shirted look at
    /// the end. Most calls make a new record, but records compare by value, so repeats still find
    /// the same cache entry.
    /// </summary>
    public static FigureLook ForIcon(string icon) => icon switch
    {
        "MaleDoctor" => new(Color.FromHex("#F4F7F9"), Color.FromHex("#5B7DA8"), Skin1, Color.FromHex("#5A3A22")),
        "MaleChef" => new(Color.FromHex("#FFFFFF"), Color.FromHex("#3B3B3B"), Skin2, Color.FromHex("#2B2118"), Hat: Color.FromHex("#FFFFFF")),
        "MaleCivil" => new(Color.FromHex("#4C8BE0"), Color.FromHex("#3A3F4B"), Skin1, Color.FromHex("#A0652E")),
        "MaleEngineer" => new(Color.FromHex("#F08A2E"), Color.FromHex("#2F4F8F"), Skin3, Color.FromHex("#1A1A1A"), Hat: Color.FromHex("#FFD23F")),
        "MaleLawyer" => new(Color.FromHex("#2E3440"), Color.FromHex("#2E3440"), Skin1, Color.FromHex("#3B2A1E")),
        "FemaleTeacher" => new(Color.FromHex("#4CB56B"), Color.FromHex("#4CB56B"), Skin2, Color.FromHex("#6B3A1E"), Dress: true),
        // A pilot's cap is white on top, so she is never taken for the police.
        "FemalePilot" => new(Color.FromHex("#1F3A68"), Color.FromHex("#1F3A68"), Skin1, Color.FromHex("#E0B050"), Hat: Color.FromHex("#F4F6FA")),
        "FemaleDoctor" => new(Color.FromHex("#F4F7F9"), Color.FromHex("#7FB3D5"), Skin3, Color.FromHex("#1A1A1A"), Dress: true),
        "FemaleCivil" => new(Color.FromHex("#F25C94"), Color.FromHex("#3A3F4B"), Skin1, Color.FromHex("#8B4513"), Dress: true),
        "MalePolice" => Police,
        "Robber" => new(Color.FromHex("#222222"), Color.FromHex("#222222"), Skin1, Color.FromHex("#111111"), Hat: Color.FromHex("#222222"), Mask: true),
        _ => new(Color.FromHex("#9B59D0"), Color.FromHex("#3A3F4B"), Skin2, Color.FromHex("#2B2118")),
    };

    // The loading screen fills it on a worker thread (LevelModels), so it is locked.
    [KeptAcrossHosts] private static readonly Dictionary<FigureLook, (Mesh Body, Mesh Arm, Mesh Leg)> Cache = [];

    /// <summary>The meshes of a figure of <paramref name="look"/>, made once and shared.</summary>
    public static (Mesh Body, Mesh Arm, Mesh Leg) Meshes(FigureLook look)
    {
        lock (Cache)
        {
            // The lock is held while building, so a second caller for the same look waits and gets
            // the finished set. The entry is stored only after all three meshes exist, so an
            // exception leaves nothing half made.
            if (!Cache.TryGetValue(look, out var meshes)) Cache[look] = meshes = (BodyMesh(look), ArmMesh(look), LegMesh(look));
            return meshes;
        }
    }

    /// <summary>Builds the figure's parts under <paramref name="root"/>, feet at the root, facing +Z.</summary>
    public static FigureRig Build(Transform root, FigureLook look)
    {
        var meshes = Meshes(look);
        var body = new SceneObject("Body", root);
        // Only the body asks for a blob shadow, which gives one per figure instead of one per
        // part.
        body.AddComponent(new MeshRenderer { Mesh = meshes.Body, BlobShadow = true, ShadowSize = new Vector2(0.9f, 0.9f) });
        Transform Limb(string name, Vector3 pivot, Mesh mesh)
        {
            var limb = new SceneObject(name, body.Transform);
            // The limb turns about this point, so arm and leg meshes are modelled hanging down
            // from their own origin.
            limb.Transform.LocalPosition = pivot;
            limb.AddComponent(new MeshRenderer { Mesh = mesh });
            return limb.Transform;
        }
        var leftArm = Limb("Arm L", new Vector3(-0.36f, 1.42f, 0f), meshes.Arm);
        var rightArm = Limb("Arm R", new Vector3(0.36f, 1.42f, 0f), meshes.Arm);
        // The hip height must match LegMesh: its shoe ends at -0.8 - 0.05 = -0.85, which puts the
        // sole at height 0.
        var leftLeg = Limb("Leg L", new Vector3(-0.14f, 0.85f, 0f), meshes.Leg);
        var rightLeg = Limb("Leg R", new Vector3(0.14f, 0.85f, 0f), meshes.Leg);
        return new FigureRig(body.Transform, leftArm, rightArm, leftLeg, rightLeg);
    }

    private static Mesh BodyMesh(FigureLook look)
    {
        var b = new MeshBuilder();
        // A dress takes the shirt's colour, and LegMesh then uses skin, so Trousers does not show.
        if (look.Dress) b.Cone(new Vector3(0f, 0.75f, 0f), 0.42f, 0.28f, 0.75f, 8, look.Shirt);
        b.BevelBox(new Vector3(0f, 1.18f, 0f), new Vector3(0.62f, 0.62f, 0.34f), 0.08f, look.Shirt);
        b.Box(new Vector3(0f, 1.52f, 0f), new Vector3(0.16f, 0.1f, 0.16f), look.Skin);
        b.Sphere(new Vector3(0f, 1.75f, 0f), 0.24f, 5, 8, look.Skin);
        // Set back by 0.04, the hair ends at z 0.16 and leaves the face clear, as the head reaches
        // 0.24.
        b.Box(new Vector3(0f, 1.9f, -0.04f), new Vector3(0.44f, 0.14f, 0.4f), look.Hair);
        b.Box(new Vector3(0.08f, 1.78f, 0.22f), new Vector3(0.05f, 0.06f, 0.02f), Color.FromHex("#222222"));
        b.Box(new Vector3(-0.08f, 1.78f, 0.22f), new Vector3(0.05f, 0.06f, 0.02f), Color.FromHex("#222222"));
        if (look.Mask) b.Box(new Vector3(0f, 1.78f, 0.2f), new Vector3(0.46f, 0.1f, 0.06f), Color.FromHex("#111111"));
        if (look.Hat is { } hat)
        {
            b.Cylinder(new Vector3(0f, 2.0f, 0f), 0.22f, 0.2f, 8, hat);
            // The brim runs from z 0.05 to 0.27, past the front of the head, on the side the
            // figure faces.
            b.Box(new Vector3(0f, 1.92f, 0.16f), new Vector3(0.4f, 0.04f, 0.22f), hat);
        }
        return b.Build("figure body");
    }

    private static Mesh ArmMesh(FigureLook look)
    {
        var b = new MeshBuilder();
        // The shape is symmetric across X, so one mesh serves both arms.
        b.BevelBox(new Vector3(0f, -0.25f, 0f), new Vector3(0.16f, 0.55f, 0.16f), 0.04f, look.Shirt);
        b.Box(new Vector3(0f, -0.57f, 0f), new Vector3(0.13f, 0.12f, 0.13f), look.Skin);
        return b.Build("figure arm");
    }

    private static Mesh LegMesh(FigureLook look)
    {
        var b = new MeshBuilder();
        b.BevelBox(new Vector3(0f, -0.4f, 0f), new Vector3(0.2f, 0.8f, 0.22f), 0.04f, look.Dress ? look.Skin : look.Trousers);
        b.Box(new Vector3(0f, -0.8f, 0.05f), new Vector3(0.22f, 0.1f, 0.32f), Color.FromHex("#2B2D33"));
        return b.Build("figure leg");
    }

    [KeptAcrossHosts] private static Mesh? _bubble;

    /// <summary>A speech bubble with a smile in it.</summary>
    public static Mesh Bubble()
    {
        if (_bubble is not null) return _bubble;
        var b = new MeshBuilder();
        b.BevelBox(Vector3.Zero, new Vector3(1.3f, 0.8f, 0.12f), 0.12f, Color.FromHex("#FFFFFF"));
        // Turned 45 degrees, the square becomes the bubble's tail: its corner reaches about -0.48
        // - 0.18 = -0.66, below the bubble's edge at -0.4.
        b.At(new Vector3(-0.25f, -0.48f, 0f), Mathf.Euler(0f, 0f, 45f));
        b.Box(Vector3.Zero, new Vector3(0.25f, 0.25f, 0.1f), Color.FromHex("#FFFFFF"));
        // Without this reset the eyes and mouth would be shifted and turned along with the tail.
        b.ResetTransform();
        // The face parts start at z 0.06, exactly the bubble's front surface, so the smile shows
        // from the +Z side only.
        b.Box(new Vector3(-0.25f, 0.1f, 0.07f), new Vector3(0.12f, 0.16f, 0.02f), Color.FromHex("#2B2D33"));
        b.Box(new Vector3(0.25f, 0.1f, 0.07f), new Vector3(0.12f, 0.16f, 0.02f), Color.FromHex("#2B2D33"));
        b.Box(new Vector3(0f, -0.15f, 0.07f), new Vector3(0.5f, 0.08f, 0.02f), Color.FromHex("#E84A3C"));
        _bubble = b.Build("bubble");
        return _bubble;
    }
}
