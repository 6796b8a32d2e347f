namespace Curbside.Engine.Scheduling;

/// <summary>
/// A handle to one run of a timed sequence of a behaviour. Keep it to stop the run, or yield it from another
/// sequence to wait for its end. The scheduler reuses its records, but a handle only ever reaches the run it was
/// made for: once that run is over, the handle reads finished and stopping it does nothing, whatever runs next.
/// The default handle names no run and reads finished.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly SequenceState? _state;
    private readonly int _generation;

    internal Sequence(SequenceState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    private SequenceState? Live => _state is { } s && s.Generation == _generation ? s : null;

    /// <summary>True once the run has ended or was stopped.</summary>
    public bool Finished => Live is not { Finished: false };

    /// <summary>Ends the run where it is; its routine is not resumed again. A second call does nothing.</summary>
    public void Stop() => Live?.Stop();

    /// <inheritdoc/>
    public bool Equals(Sequence other) => ReferenceEquals(_state, other._state) && _generation == other._generation;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(_state, _generation);

    /// <summary>True when both name the same run.</summary>
    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    /// <summary>True when they name different runs.</summary>
    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);
}
