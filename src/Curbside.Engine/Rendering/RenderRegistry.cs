using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>
/// The world's drawable components, kept in lists as they are enabled and disabled, so the
/// renderer never walks the scene to find them.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    private readonly List<MeshRenderer> _meshes = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];

    /// <summary>A registry whose lists find their items without making anything the first time one leaves.</summary>
    public RenderRegistry()
    {
        // List.Remove makes its item type's equality comparer the first time it runs in the process.
        GC.KeepAlive(EqualityComparer<MeshRenderer>.Default);
        GC.KeepAlive(EqualityComparer<LineRenderer>.Default);
        GC.KeepAlive(EqualityComparer<ParticleEmitter>.Default);
        GC.KeepAlive(EqualityComparer<Camera>.Default);
        GC.KeepAlive(EqualityComparer<Light>.Default);
    }

    /// <summary>Enabled mesh renderers, in the order they were enabled.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;

    /// <summary>Enabled line renderers, in the order they were enabled.</summary>
    public IReadOnlyList<LineRenderer> LineRenderers => _lines;

    /// <summary>Enabled particle emitters, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The most recently enabled camera that is not view-only.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = _cameras.Count - 1; i >= 0; i--)
                if (!_cameras[i].ViewOnly) return _cameras[i];
            return null;
        }
    }

    /// <summary>The most recently enabled light, or null for the default look.</summary>
    public Light? Light => _lights.Count > 0 ? _lights[^1] : null;

    /// <summary>The running world's registry.</summary>
    public static RenderRegistry? Current => World.Current?.GetSystem<RenderRegistry>();

    // Renderers, lines and emitters that exist, listed or not: the lists have room for all of them, so one
    // switched on in play joins without growing its list.
    private int _meshCount, _lineCount, _emitterCount;

    /// <summary>Counts a renderer, line or emitter made (+1) or removed (-1) in <paramref name="world"/>.</summary>
    internal static void Reserve(World world, Behaviour item, int delta)
    {
        var r = delta > 0 ? world.GetSystem<RenderRegistry>() : world.FindSystem<RenderRegistry>();
        if (r is null) return;
        switch (item)
        {
            case MeshRenderer: r._meshCount += delta; if (delta > 0) r._meshes.EnsureCapacity(r._meshCount); break;
            case LineRenderer: r._lineCount += delta; if (delta > 0) r._lines.EnsureCapacity(r._lineCount); break;
            case ParticleEmitter: r._emitterCount += delta; if (delta > 0) r._emitters.EnsureCapacity(r._emitterCount); break;
        }
    }

    internal static void Add<T>(T item) where T : Behaviour
    {
        var r = Current;
        if (r is null) return;
        switch (item)
        {
            case MeshRenderer m: r._meshes.Add(m); break;
            case LineRenderer l: r._lines.Add(l); break;
            case ParticleEmitter p: r._emitters.Add(p); break;
            case Camera c: r._cameras.Add(c); break;
            case Light li: r._lights.Add(li); break;
        }
    }

    internal static void Remove<T>(T item) where T : Behaviour
    {
        var r = World.Current?.FindSystem<RenderRegistry>();
        if (r is null) return;
        switch (item)
        {
            case MeshRenderer m: r._meshes.Remove(m); break;
            case LineRenderer l: r._lines.Remove(l); break;
            case ParticleEmitter p: r._emitters.Remove(p); break;
            case Camera c: r._cameras.Remove(c); break;
            case Light li: r._lights.Remove(li); break;
        }
    }
}
