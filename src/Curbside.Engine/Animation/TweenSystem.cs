using Curbside.Engine.Core;

namespace Curbside.Engine.Animation;

/// <summary>Runs the world's tweens once a frame, after LateUpdate and before UI layout.</summary>
public sealed class TweenSystem : EngineSystem
{
    // A restarted tween leaves an empty slot where it was, so a pass over the list never shifts under it.
    private readonly List<Tween?> _tweens = [];

    /// <summary>
    /// Runs before the other layout systems, so UI layout sees this frame's tweened values.
    /// </summary>
    public override int Order => -50;

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
                if (_tweens[i] is { IsActive: true }) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        // A restarted tween joins at the end, as a new one would (and, made in a pass, runs from the next
        // frame on); its old place is left empty, so the tweens after it are not skipped in a running pass.
        if (tween.Slot >= 0 && tween.Slot < _tweens.Count && ReferenceEquals(_tweens[tween.Slot], tween)) _tweens[tween.Slot] = null;
        tween.Slot = _tweens.Count;
        _tweens.Add(tween);
    }

    internal int KillAll(object owner)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t is null || !t.IsActive || !ReferenceEquals(t.Owner, owner)) continue;
            t.Kill();
            n++;
        }
        return n;
    }

    /// <summary>
    /// Advances every active tween by the frame's game or real time; a tween whose owner is gone is killed
    /// without completing, and one that throws is killed and logged.
    /// </summary>
    protected internal override void Layout()
    {
        var game = Time.FrameDeltaTime;
        var real = Time.UnscaledDeltaTime;
        // Tweens made by a completion join on the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t is null || !t.IsActive) continue;
            if (!t.OwnerAlive)
            {
                t.Kill();
                continue;
            }
            try
            {
                t.Advance(t.UsesRealTime ? real : game);
            }
            catch (Exception e)
            {
                t.Kill();
                World.Report(t.Owner as Component, "tween", e);
            }
        }
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t is null) continue;
            if (t.IsActive)
            {
                t.Slot = kept;
                _tweens[kept++] = t;
            }
            else t.Slot = -1;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
