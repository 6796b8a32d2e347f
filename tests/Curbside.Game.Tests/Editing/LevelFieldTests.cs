using Curbside.Game.Editing;

namespace Curbside.Game.Tests.Editing;

/// <summary>The side panel's one way in: any field by the loader's name, typed as text, checked before it is written.</summary>
public class LevelFieldTests
{
    /// <summary>The template with one element of each kind that has fields of its own.</summary>
    private static LevelEditor Editor()
    {
        var editor = new LevelEditor("new.json", LevelTemplate.Text);
        editor.AddTrafficRoad([(-40f, 60f), (40f, 60f)], [3]);
        editor.AddRailway((-100f, 70f), (100f, 70f));
        editor.AddPolice([(-30f, 20f), (0f, 30f), (0f, 60f)], 25f);
        editor.AddWalker(20f, -11f, 1f, 0f, "walk", "MaleChef");
        editor.AddNearPoint(4);
        return editor;
    }

    /// <summary>A value that fits is written as the level files write that kind of field, and undo takes it back.</summary>
    [Theory]
    [InlineData("levelReward", "250", "250")]
    [InlineData("name", "Up the Hill", "\"Up the Hill\"")]
    [InlineData("scenery.theme", "park", "\"park\"")]
    [InlineData("scenery.trees", "0.25", "0.25")]
    [InlineData("route[3].x", "1.04", "1.0")]
    [InlineData("route[5].stop", "true", "true")]
    [InlineData("passengers[0].police", "true", "true")]
    [InlineData("messages[0].icon", "Robber", "\"Robber\"")]
    [InlineData("nearPoints[0]", "10", "10")]
    [InlineData("traffic[0].end", "loop", "\"loop\"")]
    [InlineData("traffic[0].activateAt", "30", "30")]
    [InlineData("traffic[0].cars[0]", "7", "7")]
    [InlineData("railways[0].approach", "40", "40")]
    [InlineData("railways[0].trains[0].loop", "false", "false")]
    [InlineData("railways[0].trains[0].activateAt", "12.345", "12.35")]
    [InlineData("police[0].stopAt", "12.5", "12.5")]
    [InlineData("police[0].points[1].z", "31", "31.0")]
    [InlineData("walkers[0].look", "Robber", "\"Robber\"")]
    [InlineData("walkers[0].turnRate", "3", "3")]
    public void AFittingValue_IsWrittenInTheFilesWay_AndUndoes(string path, string value, string written)
    {
        var editor = Editor();
        var before = editor.Raw(path);

        Assert.Null(editor.SetField(path, value));
        Assert.Equal(written, editor.Raw(path));

        editor.Undo();
        Assert.Equal(before, editor.Raw(path));
    }

    /// <summary>An empty value takes out a field the file may leave out; a stop switched off leaves no "stop" behind.</summary>
    [Fact]
    public void AnEmptyTrigger_AndAStopSwitchedOff_AreLeftOut()
    {
        var editor = Editor();
        var before = editor.Text;
        editor.SetField("traffic[0].activateAt", "30");
        editor.SetField("route[5].stop", "true");

        Assert.Null(editor.SetField("traffic[0].activateAt", ""));
        Assert.Null(editor.SetField("route[5].stop", "false"));

        Assert.False(editor.Has("traffic[0].activateAt"));
        Assert.Equal(before, editor.Text);
    }

    /// <summary>A value that does not fit is refused with the field and what is wrong, and nothing changes.</summary>
    [Theory]
    [InlineData("scenery.theme", "moon", "scenery.theme: \"moon\" is not one of downtown, suburb")]
    [InlineData("levelReward", "lots", "levelReward: \"lots\" is not a whole number")]
    [InlineData("traffic[0].count", "2.5", "is not a whole number")]
    [InlineData("traffic[0].speed", "fast", "traffic[0].speed: \"fast\" is not a number")]
    [InlineData("traffic[0].interval", "NaN", "is not a number")]
    [InlineData("traffic[0].end", "bounce", "is not one of hide, loop, stop")]
    [InlineData("railways[0].trains[0].loop", "yes", "is not true or false")]
    [InlineData("props[0].kind", "cone", "there is no such entry")]
    [InlineData("walkers[9].mode", "run", "walkers[9].mode: there is no such entry")]
    [InlineData("walkers[0].zones[0].mode", "run", "there is no such entry")]
    [InlineData("route[0].colour", "red", "\"route[0].colour\" is not a field of a level")]
    public void AValueThatDoesNotFit_IsRefused_SayingWhy(string path, string value, string why)
    {
        var editor = Editor();
        var before = editor.Text;
        var undo = editor.CanUndo;

        var refused = editor.SetField(path, value);

        Assert.NotNull(refused);
        Assert.Contains(why, refused);
        Assert.Equal(before, editor.Text);
        Assert.Equal(undo, editor.CanUndo);
        editor.Undo();
        Assert.NotEqual(before, editor.Text); // the last change before it was the one undone
    }

    /// <summary>Every field the table names is one the loader reads: the template with one of each, each field set back to its own value, stays accepted.</summary>
    [Fact]
    public void EveryFieldOfTheTable_NamesAFieldTheLoaderReads()
    {
        foreach (var info in LevelEditor.AllFields)
        {
            var editor = Editor();
            editor.AddKey(30f);
            editor.AddCoin(30f);
            editor.AddProp(30f, 3f, Curbside.Game.Content.LevelFiles.PropKind.Cone);
            editor.AddSlowZone(20f, 30f);
            editor.AddWalkerZone(0, 10f);
            editor.AddMessageTrigger(40f);
            var path = info.Pattern.Replace("[]", "[0]", StringComparison.Ordinal);
            var value = info.Kind switch
            {
                LevelFieldKind.Choice => info.Choices[0],
                LevelFieldKind.Flag => "true",
                LevelFieldKind.Text => "Hello",
                _ => "1",
            };
            Assert.True(editor.SetField(path, value) is null, $"{path} = {value}: {editor.SetField(path, value)}");
            // The loader names an unknown field a fault; a known one set to any fitting value never is.
            Assert.DoesNotContain(editor.Faults, f => f.Problem.Contains("could not be mapped", StringComparison.Ordinal));
        }
    }
}
