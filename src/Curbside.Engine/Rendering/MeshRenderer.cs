using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> at its object's transform, lit, with an optional blob shadow below it.</summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>What is drawn; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Multiplies the mesh's vertex colours (a paint colour, a flash on a hit).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Hidden without being disabled.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Draws a soft dark disc on the ground under the object.</summary>
    public bool BlobShadow { get; set; }

    /// <summary>Width and length of the blob shadow, in world units, before the object's scale.</summary>
    public System.Numerics.Vector2 ShadowSize { get; set; } = new(1f, 1f);

    /// <summary>Height of the ground the shadow lies on, in world units.</summary>
    public float ShadowGroundHeight { get; set; }

    /// <summary>Drawn without light (signs, glowing parts).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// See-through layer on the ground (painted shadows): drawn after every solid mesh, blended,
    /// without hiding what is drawn after it.
    /// </summary>
    public bool Overlay { get; set; }

    /// <summary>Makes room for itself in the world's drawing lists, so switching it on in play grows none.</summary>
    protected override void OnAttached() => RenderRegistry.Reserve(SceneObject.World, this, +1);

    /// <summary>Gives its room back.</summary>
    protected override void OnRemoved() => RenderRegistry.Reserve(SceneObject.World, this, -1);

    /// <summary>Lists the renderer for drawing.</summary>
    protected override void OnEnable() => RenderRegistry.Add(this);

    /// <summary>Takes the renderer off the drawing list.</summary>
    protected override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>Takes the renderer off the drawing list.</summary>
    protected override void OnDestroy() => RenderRegistry.Remove(this);
}
