/*
 * Measures the bytes the current thread allocates around List Remove and Contains calls on small
 * nested classes, and reports the differences through Assert.Fail, so a run ends as failed and its
 * numbers are read from the message.
 */
namespace Curbside.Engine.Tests.Device;

public sealed class ScratchTests
{
    private sealed class Fresh { }
    private sealed class Fresh2 { }
    [Fact]
    public void Probe()
    {
        var list = new List<Fresh> { new(), new() };
        var x = new Fresh();
        var a = GC.GetAllocatedBytesForCurrentThread();
        list.Remove(x);
        var b = GC.GetAllocatedBytesForCurrentThread();
        list.Remove(x);
        var c = GC.GetAllocatedBytesForCurrentThread();
        var l2 = new List<Fresh2> { new() };
        var d = GC.GetAllocatedBytesForCurrentThread();
        l2.Contains(new Fresh2());
        var e = GC.GetAllocatedBytesForCurrentThread();
        Assert.Fail($"first {b - a}, second {c - b} contains first {e - d - 24}");
    }
}
