using Curbside.Game.Content.Audio;
using Curbside.Game.Content.Pictures;
using Curbside.Game.UI;

namespace Curbside.Game.Content;

/// <summary>
/// Makes the generated pictures and sounds side by side on the worker threads the first time the
/// level scene is built, instead of one after the other on the main thread. Each piece is made by
/// one task only, and the main thread waits, so no cache is shared while it is being filled.
/// </summary>
internal static class ContentWarmup
{
    private static bool _done;

    public static void Prepare()
    {
        if (_done) return;
        Parallel.Invoke(
            () => _ = CarIcons.Light,
            () => _ = Portraits.For(UIManager.PassengerNames),
            () => _ = LevelSounds.Gameplay,
            () => _ = LevelSounds.CarSelection,
            () => _ = LevelSounds.Panel,
            () => _ = LevelSounds.NewCarPanel,
            () => _ = LevelSounds.Loading,
            () => _ = LevelSounds.LevelComplete,
            () => _ = LevelSounds.Effects,
            () => _ = LevelSounds.EngineLoop);
        _done = true;
    }
}
