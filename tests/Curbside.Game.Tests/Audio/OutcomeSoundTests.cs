using Curbside.Engine.Hosting;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Audio;

/// <summary>What the player hears when a level ends: the fail stings after a crash, the completion music.</summary>
public class OutcomeSoundTests
{
    [Fact]
    public void ACrash_HaltsTheMusic_WithTheFailSting_AndTheFailedPanelSoundsItsOwn()
    {
        using var s = new LevelSession();
        s.TapStart();
        s.Host.RunFor(2.5);
        var music = s.UI.GamePlayMusic!;
        var effects = s.UI.EffectSource!;
        Assert.Equal(("Gameplay_M", true), (music.Clip?.Name, music.IsPlaying));

        s.DriveIntoAVehicle();
        // The sting sounds over the crash: the crash keeps the effect source and the sting plays beside it.
        Assert.True(s.Host.RunUntil(() => effects is { IsPlaying: true, Clip.Name: "crash", IsPlayingOneShot: true }, 0.5),
            $"after the crash the effect is {effects.Clip?.Name}, a sting over it: {effects.IsPlayingOneShot}");
        Assert.False(music.IsPlaying);
        s.Release();

        // Nobody takes the continue offer: the failed panel comes up with its own sound.
        Assert.True(s.Host.RunUntil(() => s.UI.LevelFailPanel!.ActiveInHierarchy, 15));
        Assert.Equal(("levelfail", true), (effects.Clip?.Name, effects.IsPlaying));
    }

    [Fact]
    public void ACompletedLevel_BringsInItsMusic_TwoSecondsAfterThePanel()
    {
        using var host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 1, RethrowExceptions = true },
            new GameOptions { Autoplay = true, StartLevel = 0 });
        CurbsideGame.Start(host);
        Assert.True(host.RunUntil(() => UIManager.instance?.LevelCompleteShown == true, 200));
        var ui = UIManager.instance!;
        var music = ui.GamePlayMusic!;
        Assert.True(ui.LevelCompletePanel!.ActiveInHierarchy);
        host.RunFor(1.8);
        Assert.False(music is { IsPlaying: true, Clip.Name: "LevelComplete_M" }, "the completion music came in early");
        host.RunFor(0.4);
        Assert.Equal(("LevelComplete_M", 0.4f, true, true), (music.Clip?.Name, music.Volume, music.Loop, music.IsPlaying));
    }
}
