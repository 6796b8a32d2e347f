/*
 * Compares NumberText.Of with the invariant culture's text, including both sides of the MadeAhead
 * limit and both ends of int, and checks that prepared numbers reach a label without allocating.
 */
using System.Globalization;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

/// <summary>Labels' number texts: written as the invariant culture writes them; the small ones made ahead.</summary>
public sealed class NumberTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(650)]
    [InlineData(NumberText.MadeAhead - 1)]
    [InlineData(NumberText.MadeAhead)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void ANumber_ReadsAsItsOwnText(int value) =>
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberText.Of(value));

    [Fact]
    public void ANewFigureOnALabel_BelowTheMadeAheadOnes_MakesNoString()
    {
        // Preparing and making the label come before the first reading, so their allocations are
        // not counted. The figures run from 100 to 2950 and need to lie below MadeAhead.
        NumberText.Prepare();
        var label = new Text();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var cash = 100; cash < 3000; cash += 50) label.Value = NumberText.Of(cash);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal("2950", label.Value);
    }
}
