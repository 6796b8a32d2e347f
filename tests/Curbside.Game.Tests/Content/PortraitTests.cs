/*
 * Checks that passengers look the same from run to run and that their pictures fit what they say.
 * The colour test compares Portraits with a fixed table, so a changed background colour has to be
 * changed there too. The trades test reads the shipped level files and looks up words from Trades
 * in drop messages and level messages, expecting the paired icon. The last test compares the
 * figure models, hats and portraits behind those icon names.
 */
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Models;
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

    // What a passenger says of their trade, and the picture their trade must have.
    private static readonly (string Word, string Picture)[] Trades =
        [("officer", "MalePolice"), ("on duty", "MalePolice"), ("flight", "FemalePilot"), ("court", "MaleLawyer")];

    [Fact]
    public void WhatPassengersSayOfThemselves_AgreesWithTheirPictures_OnEveryShippedLevel()
    {
        var levels = LevelLoader.LoadDirectory(LevelLoader.DefaultDirectory).Levels;
        var said = 0;
        foreach (var level in levels)
        {
            foreach (var p in level.Passengers)
            {
                // This holds one way only: a police passenger must have this icon, but the icon
                // alone does not require the flag.
                if (p.Police) Assert.Equal("MalePolice", p.Icon);
                foreach (var (word, picture) in Trades)
                    if (p.DropMessage.Contains(word, StringComparison.OrdinalIgnoreCase))
                    {
                        said++;
                        Assert.Equal(picture, p.Icon);
                    }
            }
            // Messages match more narrowly than drop messages: "court" in mid-sentence is passed
            // over unless " here" follows it, while a text that opens with "Court" counts.
            foreach (var m in level.Messages)
                foreach (var (word, picture) in Trades)
                    if (m.Text.Contains(word + " here", StringComparison.OrdinalIgnoreCase) || m.Text.StartsWith(word, StringComparison.OrdinalIgnoreCase))
                    {
                        said++;
                        Assert.Equal(picture, m.Icon);
                    }
        }
        // Without this the loops would pass even if no text matched. It counts matched words, not
        // passengers, so one drop message with both "officer" and "on duty" adds two.
        Assert.True(said >= 2, "no passenger speaks of a trade");
    }

    [Fact]
    public void ThePilotsCap_IsNotThePolices_AndAPoliceOfficerDressesAsOne()
    {
        // Same compares references, so ForIcon must return the shared Police model itself, not an
        // equal copy.
        Assert.Same(FigureModels.Police, FigureModels.ForIcon("MalePolice"));
        Assert.NotEqual(FigureModels.Police.Hat, FigureModels.ForIcon("FemalePilot").Hat);
        Assert.True(PassengerPictures.Contains("MalePolice"));
        Assert.NotSame(Portraits.Of("MalePolice"), Portraits.Of("MaleCivil"));
    }
}
