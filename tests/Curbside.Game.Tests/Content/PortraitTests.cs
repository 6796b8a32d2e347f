using Curbside.Game.Content.Pictures;

namespace Curbside.Game.Tests.Content;

public class PortraitTests
{
    // Written down once: a passenger's portrait must look the same in every run of the game, and a
    // colour picked from a per-process hash would differ from this table in most test runs.
    [Theory]
    [InlineData("MaleDoctor", "#FFE1B8")]
    [InlineData("MaleChef", "#DCD3F5")]
    [InlineData("MaleCivil", "#FFD3DF")]
    [InlineData("FemaleTeacher", "#FFE9A8")]
    [InlineData("FemaleDoctor", "#CDEBC4")]
    [InlineData("Robber", "#C9CED6")]
    public void EachPassenger_KeepsOnePortraitColour_InEveryRun(string name, string colour)
    {
        Assert.Equal(Engine.Rendering.Color.FromHex(colour), Portraits.BackgroundOf(name));
    }
}
