using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.Gameplay;
using Curbside.Game.UI;

namespace Curbside.Game.State;

/// <summary>
/// A number that changes whenever the game's state does, for recorded input: the scene, the
/// time scale, where the car is and how fast it goes, the level's progress, which panels are up
/// and the saved progress. Two runs with the same digest after every frame went the same way.
/// The hash is the same in every process (unlike <see cref="HashCode"/>), so a recording made
/// in one run can be checked in another.
/// </summary>
public static class StateDigest
{
    /// <summary>The digest of the state right now, after a frame.</summary>
    public static long Compute()
    {
        var h = new Fnv();
        h.Add(SceneManager.GetActiveScene().BuildIndex);
        h.Add(Time.TimeScale);
        if (GamePlayHandler.instance is { IsAlive: true } handler)
        {
            h.Add(handler.CurrentLevel);
            h.Add(handler.CurrentPickUpIndex);
            h.Add(handler.currentPassengerIndex);
            h.Add(handler.LevelCompleted);
            if (handler.Player is { IsAlive: true } car)
            {
                h.Add(car.Transform.Position);
                h.Add(car.Transform.Rotation);
                h.Add(car.CarSpeed);
                h.Add(car.InputDisable);
            }
        }
        if (UIManager.instance is { IsAlive: true } ui)
        {
            h.Add(ui.LevelFailed);
            h.Add(ui.CurrentLevelKeysCount);
            h.Add(ui.LevelReward);
            foreach (var panel in (ReadOnlySpan<SceneObject?>)[ui.GameplayStartUI, ui.SettingPanel, ui.shopPanel, ui.LevelCompletePanel, ui.ContinueLevelPanel, ui.LevelFailPanel, ui.MessagePanel])
                h.Add(panel is { IsAlive: true } p && p.ActiveInHierarchy);
        }
        foreach (var (key, value) in Prefs.Store.Snapshot().OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            h.Add(key.Length);
            foreach (var c in key) h.Add(c);
            h.Add(value);
        }
        return (long)h.Value;
    }

    /// <summary>64-bit FNV-1a over the bytes of the values added.</summary>
    private struct Fnv()
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(int v)
        {
            for (var i = 0; i < 4; i++)
            {
                Value = (Value ^ (byte)(v >> (8 * i))) * 1099511628211UL;
            }
        }

        public void Add(bool v) => Add(v ? 1 : 0);

        public void Add(char v) => Add((int)v);

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(System.Numerics.Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }

        public void Add(System.Numerics.Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }
    }
}
