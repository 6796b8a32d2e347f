using BenchmarkDotNet.Attributes;

namespace Curbside.Bench;

/// <summary>One physics step of many traffic cars on one road: the moves, the step and its contact pass.</summary>
[MemoryDiagnoser]
public class TrafficAtScaleBenchmarks
{
    private CarRoadScene _scene = null!;

    [Params(160, 640)]
    public int Cars { get; set; }

    [GlobalSetup]
    public void Setup() => _scene = new CarRoadScene(Cars);

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void CarsStep()
    {
        _scene.MoveCars();
        _scene.Physics.FixedStep(0.02f);
    }
}
