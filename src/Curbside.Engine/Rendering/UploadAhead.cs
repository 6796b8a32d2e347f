using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Curbside.Engine.Rendering;

/// <summary>
/// Meshes made off the game's thread that will be drawn soon (a level's ground and buildings made while
/// a wait is on the screen). A window's renderer takes them in the frames before they show and sends
/// them to the graphics card a few at a time, so the frame that first shows them does not stop to cut
/// and upload them. Nothing is kept while no renderer listens (headless).
/// </summary>
public static class UploadAhead
{
    // The graphics card belongs to the process's one window, whichever host draws in it.
    [Core.KeptAcrossHosts] private static readonly ConcurrentQueue<Mesh> Waiting = new();
    [Core.KeptAcrossHosts] private static volatile bool _listening;

    /// <summary>Set by a renderer that takes the meshes; cleared again, the waiting ones are forgotten.</summary>
    public static bool Listening
    {
        get => _listening;
        set
        {
            _listening = value;
            if (!value) Waiting.Clear();
        }
    }

    /// <summary>Notes a finished mesh that will be drawn soon; any thread may. Ignored while nothing listens.</summary>
    public static void Add(Mesh mesh)
    {
        if (_listening) Waiting.Enqueue(mesh);
    }

    /// <summary>The next waiting mesh, oldest first, if any.</summary>
    public static bool TryTake([NotNullWhen(true)] out Mesh? mesh) => Waiting.TryDequeue(out mesh);
}
