/*
 * Guards how the cars look in the garage: their pictures, their paint and their extras. The
 * picture tests read rendered RGBA-sized pixel buffers from CarIcons and pair them by index with
 * CarModels.All, so both lists must keep the same order. Difference turns two buffers into a share
 * of changed pixels, which the pairwise test holds against a limit.
 */
using Curbside.Game.Content.Models;
using Curbside.Game.Content.Pictures;

namespace Curbside.Game.Tests.Content;

public class CarLookTests
{
    /// <summary>Share of pixels that differ clearly between two pictures of the same size.</summary>
    private static double Difference(byte[] a, byte[] b)
    {
        // The loop steps four bytes, one pixel, at a time and is bounded by the first buffer, so
        // the second must be at least as long. Channel gaps are summed: 20 in each of three
        // channels gives 60, which does not count yet, while 61 does.
        var differing = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            var d = Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) + Math.Abs(a[i + 3] - b[i + 3]);
            if (d > 60) differing++;
        }
        return differing / (a.Length / 4.0);
    }

    [Fact]
    public void No_two_of_the_27_cars_look_alike_in_the_garage()
    {
        var cars = CarModels.All;
        Assert.Equal(27, cars.Count);
        var light = CarIcons.Light;
        var alike = new List<string>();
        for (var i = 0; i < cars.Count; i++)
            for (var j = i + 1; j < cars.Count; j++)
            {
                var d = Difference(light[i].Pixels, light[j].Pixels);
                // Pairs are collected rather than asserted one by one, so a failure names every
                // pair that is too close.
                if (d <= 0.10) alike.Add($"{cars[i].Name} and {cars[j].Name} ({d:P1} of the picture differs)");
            }
        Assert.True(alike.Count == 0, "These look alike: " + string.Join("; ", alike));
    }

    [Fact]
    public void A_few_cars_drawn_ahead_are_the_very_pictures_of_the_whole_set()
    {
        var few = CarIcons.LightOf(5, 12, 5);
        // Results follow the order of the arguments, and a repeated index gives the same picture
        // object.
        Assert.Same(few[0], few[2]);
        Assert.NotSame(few[0], few[1]);
        var all = CarIcons.Light;
        Assert.Same(all[5], few[0]);
        Assert.Same(all[12], few[1]);
        Assert.Equal(CarIcons.Width * CarIcons.Height * 4, few[1].Pixels.Length);
    }

    [Fact]
    public void Every_car_has_extras_and_a_paint_of_its_own()
    {
        Assert.All(CarModels.All, c => Assert.NotEqual(CarDetail.None, c.Details));
        Assert.Equal(27, CarModels.All.Select(c => c.Paint).Distinct().Count());
        Assert.Equal(27, CarModels.All.Select(c => (c.Shape, c.Details, c.Accent)).Distinct().Count());
    }
}
