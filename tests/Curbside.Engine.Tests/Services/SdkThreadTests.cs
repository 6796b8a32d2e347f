/*
 * Schedules actions at a given time plus a delay and ticks an SdkThread by hand, checking the
 * order they run in, what stays pending and that the calling thread allocates nothing.
 */
using Curbside.Engine.Services;

namespace Curbside.Engine.Tests.Services;

/// <summary>The services' thread: answers are handed over when due, in due order, and handing them over makes nothing.</summary>
public sealed class SdkThreadTests
{
    [Fact]
    public void DueAnswers_RunInDueOrder_AndHandingThemOverEachFrame_AllocatesNothing()
    {
        using var thread = new SdkThread("Test answers");
        var order = new List<int>(16);
        Action first = () => order.Add(1), second = () => order.Add(2), third = () => order.Add(3);
        // One full round before measuring keeps first-use allocations out of the count.
        thread.Schedule(0, 0.5, first);
        thread.Tick(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        order.Clear();
        // Due times are 1.2, 1.1, 1.1 and 6, and the last tick is at 1.3. The two equal ones run
        // as scheduled, giving 2, 1, 3 with one left.
        thread.Schedule(1, 0.2, third);
        thread.Schedule(1, 0.1, second);
        thread.Schedule(1, 0.1, first);
        thread.Schedule(1, 5, third);
        for (var frame = 0; frame < 10; frame++) thread.Tick(1 + frame / 60.0 * 2);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([2, 1, 3], order);
        Assert.Equal(1, thread.Pending);
        Assert.Equal(0, bytes);
    }
}
