using Curbside.Engine.Core;

namespace Curbside.Engine.Animation;

/// <summary>Runs the world's tweens once a frame, after LateUpdate and before UI layout.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = [];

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
                if (_tweens[i].IsActive) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        // A restarted tween joins at the end, as a new one would.
        if (tween.Listed)
        {
            for (var i = 0; i < _tweens.Count; i++)
            {
                if (!ReferenceEquals(_tweens[i], tween)) continue;
                _tweens.RemoveAt(i);
                break;
            }
        }
        _tweens.Add(tween);
        tween.Listed = true;
    }

    internal int KillAll(object owner)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Owner, owner)) continue;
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
            if (!t.IsActive) continue;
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
            if (t.IsActive) _tweens[kept++] = t;
            else t.Listed = false;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
