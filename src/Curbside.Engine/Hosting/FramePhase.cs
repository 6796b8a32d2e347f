namespace Curbside.Engine.Hosting;

/// <summary>The parts a frame's time is split into by a <see cref="FrameReport"/>, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Reading input from the backend.</summary>
    Input,

    /// <summary>Actions handed over by other threads.</summary>
    HandOff,

    /// <summary>The fixed steps: FixedUpdate, physics, contact hooks.</summary>
    FixedSteps,

    /// <summary>Update, with the starts that run before it.</summary>
    Update,

    /// <summary>Timed sequences and delayed calls.</summary>
    Sequences,

    /// <summary>LateUpdate and the layout point of the systems (the UI's layout).</summary>
    LateUpdate,

    /// <summary>A backend getting a new scene ready for the screen.</summary>
    DrawPrepare,

    /// <summary>Drawing the 3D scene.</summary>
    DrawScene,

    /// <summary>Drawing the UI.</summary>
    DrawUI,

    /// <summary>Handing the finished picture to the display.</summary>
    DrawPresent,

    /// <summary>Sending waiting pictures and meshes to the graphics card after the picture.</summary>
    DrawUploads,

    /// <summary>The rest of drawing (all of it for a backend that does not split it).</summary>
    Draw,

    /// <summary>Queued destruction and a requested scene load.</summary>
    EndOfFrame,

    /// <summary>Saving preferences and the recorded state digest.</summary>
    Save,

    /// <summary>The time from the end of one frame to the start of the next, outside the host.</summary>
    Between,
}
