using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Game;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;
using Curbside.Game.State;
using Curbside.Game.UI;

namespace Curbside.Bench;

/// <summary>
/// One number per shipped level for how the bot's play went (<c>--poses</c>): the game's state digest
/// and the pose of every object with a rigid body, after every frame. Two builds whose numbers agree
/// simulated every level alike, bit for bit, so a change to the physics world that should not change
/// the play can be checked against the build before it.
/// </summary>
internal static class PoseDigestProbe
{
    public static void Run()
    {
        var levels = Directory.GetFiles(AllocationProbe.LevelFiles(), "*.json").Length;
        for (var level = 0; level < levels; level++)
        {
            using var host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 1, RethrowExceptions = true }, new GameOptions { Autoplay = true, StartLevel = level });
            CurbsideGame.Start(host);
            host.LoadScene(SceneNames.Gameplay);
            var hash = 14695981039346656037UL;
            var frames = 0;
            while (frames < 60 * 120 && !Ended())
            {
                host.Step();
                frames++;
                hash = Mix(hash, (ulong)StateDigest.Compute());
                foreach (var rb in SceneObject.FindObjectsOfType<Rigidbody>())
                {
                    var t = rb.Transform;
                    hash = Mix(hash, t.Position.X, t.Position.Y, t.Position.Z);
                    hash = Mix(hash, t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W);
                }
            }
            Console.WriteLine($"level {level + 1}: {frames} frames, poses {hash:x16}");
        }
    }

    private static ulong Mix(ulong hash, params ReadOnlySpan<float> values)
    {
        foreach (var v in values) hash = Mix(hash, BitConverter.SingleToUInt32Bits(v));
        return hash;
    }

    private static ulong Mix(ulong hash, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash ^= (byte)(value >> (i * 8));
            hash *= 1099511628211UL;
        }
        return hash;
    }

    private static bool Ended() => (GamePlayHandler.instance?.LevelCompleted ?? false) || (UIManager.instance?.LevelFailed ?? false);
}
