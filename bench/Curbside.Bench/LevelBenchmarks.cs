using BenchmarkDotNet.Attributes;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Curbside.Game.Content;
using Curbside.Game.Gameplay;

namespace Curbside.Bench;

/// <summary>
/// The busiest shipped level played by the autoplay bot, headless: whole frames of simulation
/// (every hook, physics, sequences, the town's objects), and loading the level scene.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private static readonly int Busiest = Curbside.Game.Content.LevelFiles.BusiestLevel.Shipped();
    private const int Frames = 600;
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = CurbsideGame.CreateHeadless(new HostOptions { Seed = 1 }, new GameOptions { Autoplay = true, StartLevel = Busiest });
        CurbsideGame.Start(_host);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationSetup(Target = nameof(LevelFrame))]
    public void FreshLevel()
    {
        _host.LoadScene(SceneNames.Gameplay);
        // Past the start tap and until the car is moving, so the frames measured are frames of play.
        for (var i = 0; i < 180; i++) _host.Step();
        if (!_host.RunUntil(() => GamePlayHandler.instance?.Player is { CarSpeed: > 1f }, maxSeconds: 10))
            throw new InvalidOperationException("The bot's car did not set off: the frames would time a parked car.");
    }

    /// <summary>One 60 fps frame of play (reported per frame).</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void LevelFrame()
    {
        for (var i = 0; i < Frames; i++) _host.Step();
    }

    /// <summary>Loading "Gameplay" again, as a retry or the next level does.</summary>
    [Benchmark]
    public void SceneLoad() => _host.LoadScene(SceneNames.Gameplay);
}
