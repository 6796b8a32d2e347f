using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Editing;

namespace Curbside.Game.Tests.Editing;

/// <summary>The editor's changes on the template level, as a level maker clicks them, each taken back and made again.</summary>
public class LevelEditorTests
{
    private sealed record Element(
        string List,
        Func<LevelEditor, int> Add,
        Action<LevelEditor, int> Change,
        string Field,
        string Changed,
        Action<LevelEditor, int> Delete,
        Action<LevelEditor>? Setup = null);

    private static readonly (float, float)[] CrossRoad = [(-40f, 60f), (40f, 60f)];
    private static readonly (float, float)[] SideStreet = [(-30f, 20f), (0f, 30f), (0f, 60f)];

    private static string At(string field, int index) => string.Format(System.Globalization.CultureInfo.InvariantCulture, field, index);

    private static readonly Dictionary<string, Element> Elements = new()
    {
        ["route point"] = new(LevelFields.Route, e => e.InsertRoutePoint(6), (e, i) => e.MoveRoutePoint(i, 2f, 65f), "route[{0}].x", "2.0", (e, i) => e.DeleteRoutePoint(i)),
        ["passenger"] = new(LevelFields.Passengers, e => e.AddPassenger(11, 11, "MaleChef"), (e, i) => e.SetDropoff(i, 12), "passengers[{0}].dropoff", "12", (e, i) => e.RemovePassenger(i),
            e => { e.ToggleStop(11); e.ToggleStop(12); }),
        ["message"] = new(LevelFields.Messages, e => e.AddMessage("Left here!", "FemalePilot", 0), (e, i) => e.SetMessageText(i, "Right here!"), "messages[{0}].text", "\"Right here!\"", (e, i) => e.RemoveAt(LevelFields.Messages, i)),
        ["key"] = new(LevelFields.Keys, e => e.AddKey(35f), (e, i) => e.MoveAlong(LevelFields.Keys, i, 42f), "keys[{0}].at", "42", (e, i) => e.RemoveAt(LevelFields.Keys, i)),
        ["prop"] = new(LevelFields.Props, e => e.AddProp(55f, 3.5f, PropKind.Barrel), (e, i) => e.SetOffset(LevelFields.Props, i, -3.5f), "props[{0}].offset", "-3.5", (e, i) => e.RemoveAt(LevelFields.Props, i)),
        ["coin"] = new(LevelFields.Coins, e => e.AddCoin(70f), (e, i) => e.MoveAlong(LevelFields.Coins, i, 76f), "coins[{0}].at", "76", (e, i) => e.RemoveAt(LevelFields.Coins, i)),
        ["slow zone"] = new(LevelFields.SlowZones, e => e.AddSlowZone(20f, 40f), (e, i) => e.MoveAlong(LevelFields.SlowZones, i, 50f), "slowZones[{0}].to", "70", (e, i) => e.RemoveAt(LevelFields.SlowZones, i)),
        ["near point"] = new(LevelFields.NearPoints, e => e.AddNearPoint(4), (e, i) => e.AddNearPoint(10), "nearPoints[1]", "10", (e, i) => e.RemoveAt(LevelFields.NearPoints, i)),
        ["walker"] = new(LevelFields.Walkers, e => e.AddWalker(20f, -11f, 1f, 0f, "walk", "MaleChef"), (e, i) => e.SetField(LevelFields.Walkers, i, LevelFields.Mode, "run"), "walkers[{0}].mode", "\"run\"", (e, i) => e.RemoveAt(LevelFields.Walkers, i)),
        ["walker zone"] = new("walkers[0].zones", e => e.AddWalkerZone(0, 10f), (e, i) => e.SetField(At("walkers[0].zones[{0}].after", i), "12.5"), "walkers[0].zones[{0}].after", "12.5", (e, i) => e.RemoveWalkerZone(0, i),
            e => e.AddWalker(20f, -11f, 1f, 0f, "walk", "MaleChef")),
        ["message trigger"] = new(LevelFields.MessageTriggers, e => e.AddMessageTrigger(50f), (e, i) => e.MoveAlong(LevelFields.MessageTriggers, i, 60f), "messageTriggers[{0}].at", "60", (e, i) => e.RemoveAt(LevelFields.MessageTriggers, i)),
        ["traffic road"] = new(LevelFields.Traffic, e => e.AddTrafficRoad(CrossRoad, [3]), (e, i) => e.SetTrafficFigure(i, LevelFields.Interval, 4.5f), "traffic[{0}].interval", "4.5", (e, i) => e.RemoveAt(LevelFields.Traffic, i)),
        ["traffic point"] = new("traffic[0].points", e => e.InsertTrafficPoint(0, 0), (e, i) => e.MoveTrafficPoint(0, i, 0f, 64f), "traffic[0].points[{0}].z", "64.0", (e, i) => e.DeleteTrafficPoint(0, i),
            e => e.AddTrafficRoad(CrossRoad, [3])),
        ["traffic car"] = new("traffic[0].cars", e => e.AddTrafficCar(0, 5), (e, i) => e.SetField(At("traffic[0].cars[{0}]", i), "9"), "traffic[0].cars[{0}]", "9", (e, i) => e.RemoveTrafficCar(0, i),
            e => e.AddTrafficRoad(CrossRoad, [3])),
        ["railway"] = new(LevelFields.Railways, e => e.AddRailway((-100f, 70f), (100f, 70f)), (e, i) => e.MoveRailwayEnd(i, toEnd: true, 100f, 75f), "railways[{0}].to.z", "75.0", (e, i) => e.RemoveAt(LevelFields.Railways, i)),
        ["train"] = new("railways[0].trains", e => e.AddTrain(0, 40f), (e, i) => e.SetField(At("railways[0].trains[{0}].carriages", i), "4"), "railways[0].trains[{0}].carriages", "4", (e, i) => e.RemoveTrain(0, i),
            e => e.AddRailway((-100f, 70f), (100f, 70f))),
        ["police car"] = new(LevelFields.Police, e => e.AddPolice(SideStreet, 25f), (e, i) => e.MovePoliceTrigger(i, 28f), "police[{0}].activateAt", "28", (e, i) => e.RemoveAt(LevelFields.Police, i)),
        ["police point"] = new("police[0].points", e => e.InsertRoadPoint(LevelFields.Police, 0, 0), (e, i) => e.MoveRoadPoint(LevelFields.Police, 0, i, -10f, 26f), "police[0].points[{0}].x", "-10.0", (e, i) => e.DeleteRoadPoint(LevelFields.Police, 0, i),
            e => e.AddPolice(SideStreet, 25f)),
    };

    public static TheoryData<string> ElementKinds() => [.. Elements.Keys];

    /// <summary>
    /// Each kind of element is put in, changed and taken out; every step goes back with undo to the
    /// very text it came from and comes again with redo.
    /// </summary>
    [Theory]
    [MemberData(nameof(ElementKinds))]
    public void EachElement_IsAddedChangedAndDeleted_AndEveryStepUndoesAndRedoes(string kind)
    {
        var element = Elements[kind];
        var editor = new LevelEditor("new.json", LevelTemplate.Text);
        element.Setup?.Invoke(editor);
        var count = editor.Count(element.List);

        var texts = new List<string> { editor.Text };
        var index = element.Add(editor);
        Assert.Equal(count + 1, editor.Count(element.List));
        texts.Add(editor.Text);
        element.Change(editor, index);
        var field = At(element.Field, index);
        Assert.Equal(element.Changed, editor.Raw(field));
        texts.Add(editor.Text);
        element.Delete(editor, index);
        Assert.Equal(count + (kind == "near point" ? 1 : 0), editor.Count(element.List));
        texts.Add(editor.Text);
        Assert.Equal(3, texts.Take(3).Distinct().Count());
        if (kind != "near point") Assert.Equal(texts[0], texts[3]); // taken out without a trace

        for (var step = texts.Count - 2; step >= 0; step--)
        {
            Assert.True(editor.Undo());
            Assert.Equal(texts[step], editor.Text);
        }
        Assert.Equal(element.Setup is not null, editor.CanUndo);
        for (var step = 1; step < texts.Count; step++)
        {
            Assert.True(editor.Redo());
            Assert.Equal(texts[step], editor.Text);
        }
        Assert.False(editor.CanRedo);
        Assert.Equal(element.Changed, editor.Undo() ? editor.Raw(field) : null);
    }

    /// <summary>
    /// Points put in before a stop carry the passengers' and stop areas' route numbers along with
    /// it, so the level stays good; taking a stop out that a passenger uses is a fault naming the
    /// passenger's field, and undo takes the fault away with the change.
    /// </summary>
    [Fact]
    public void RoutePoints_PutInOrTakenOut_RenumberThePassengers_AndABrokenStopIsAFaultUntilUndone()
    {
        var editor = new LevelEditor("new.json", LevelTemplate.Text);
        editor.AddNearPoint(10);

        editor.InsertRoutePoint(1);
        Assert.Equal(5f, editor.Number("passengers[0].pickup"));
        Assert.Equal(11f, editor.Number("passengers[0].dropoff"));
        Assert.Equal(11f, editor.Number("nearPoints[0]"));
        Assert.Empty(editor.Faults);

        editor.DeleteRoutePoint(5);
        Assert.Contains(editor.Faults, f => f.Field == "passengers[0].pickup");
        Assert.Equal(10f, editor.Number("passengers[0].dropoff"));

        editor.Undo();
        Assert.Empty(editor.Faults);
        Assert.Equal(5f, editor.Number("passengers[0].pickup"));
        editor.Redo();
        Assert.Contains(editor.Faults, f => f.Field == "passengers[0].pickup");
    }

    /// <summary>
    /// Messages show in their order as the car comes to them (a passenger's as it is due, one at each
    /// message place): a passenger or a message place put in with its message, before or after the
    /// others, puts the message where it shows, and every other message still shows where it did.
    /// </summary>
    [Fact]
    public void APassengerOrMessagePlace_PutInWithItsMessage_LeavesTheOtherMessagesWhereTheyShow()
    {
        var editor = new LevelEditor("new.json", LevelTemplate.Text);
        foreach (var stop in new[] { 1, 2, 11, 12 }) editor.ToggleStop(stop);
        var hello = editor.Raw("messages[0].text")!.Trim('"');

        editor.AddMessageTrigger(50f, ("Halfway!", "MaleCivil"));
        editor.AddPassenger(11, 12, "FemalePilot", "Up the road too, please.");
        editor.AddMessageTrigger(25f, ("Nice day for it.", "MaleCivil"));
        editor.AddPassenger(1, 2, "Robber", "Quick, drive!");

        var said = Enumerable.Range(0, editor.Count(LevelFields.Messages)).Select(i => editor.Raw($"messages[{i}].text")!.Trim('"'));
        Assert.Equal(["Quick, drive!", hello, "Nice day for it.", "Halfway!", "Up the road too, please."], said);
        Assert.Equal("\"Robber\"", editor.Raw("messages[0].icon"));
        Assert.Empty(editor.Faults);
    }

    /// <summary>
    /// A change that breaks the level shows the loader's own fault for the field it broke, and the
    /// fault goes with undo and comes back with redo.
    /// </summary>
    [Theory]
    [InlineData("a point dragged far from the one before", "route[5]")]
    [InlineData("a stop no passenger uses", "route[7].stop")]
    [InlineData("a key off the end of the road", "keys[0].at")]
    [InlineData("a slow zone that ends before it starts", "slowZones[0].to")]
    [InlineData("a passenger dropped off before it is picked up", "passengers[0].dropoff")]
    [InlineData("a stop area where there is no stop", "nearPoints[0]")]
    public void ABreakingChange_IsAFaultOnTheFieldTheLoaderNames_UntilItIsUndone(string change, string field)
    {
        var editor = new LevelEditor("new.json", LevelTemplate.Text);
        Action<LevelEditor> breakIt = change switch
        {
            "a point dragged far from the one before" => e => e.MoveRoutePoint(5, 0f, 200f),
            "a stop no passenger uses" => e => e.ToggleStop(7),
            "a key off the end of the road" => e => e.AddKey(500f),
            "a slow zone that ends before it starts" => e => e.AddSlowZone(60f, 50f),
            "a passenger dropped off before it is picked up" => e => e.SetDropoff(0, 2),
            _ => e => e.AddNearPoint(6),
        };

        breakIt(editor);
        Assert.Contains(editor.Faults, f => f.Field == field && f.File == "new.json");
        Assert.Null(editor.Plan);

        editor.Undo();
        Assert.Empty(editor.Faults);
        editor.Redo();
        Assert.Contains(editor.Faults, f => f.Field == field);
    }

    /// <summary>The town's seed and a stop are changes like any other: undone and made again.</summary>
    [Fact]
    public void TheScenerySeedAndAStop_UndoAndRedo()
    {
        var editor = new LevelEditor("new.json", LevelTemplate.Text);

        editor.SetScenerySeed(42);
        editor.ToggleStop(7);
        Assert.Equal(42f, editor.Number("scenery.seed"));
        Assert.True(editor.Has("route[7].stop"));

        editor.Undo();
        Assert.False(editor.Has("route[7].stop"));
        editor.Undo();
        Assert.Equal(1f, editor.Number("scenery.seed"));
        editor.Redo();
        Assert.Equal(42f, editor.Number("scenery.seed"));
    }

    /// <summary>A change that cannot be made (a point that is not there) leaves the level as it was, with nothing to undo; a new change forgets what was undone.</summary>
    [Fact]
    public void AChangeThatCannotBeMade_LeavesTheLevel_AndANewChangeClearsRedo()
    {
        var editor = new LevelEditor("new.json", LevelTemplate.Text);
        var before = editor.Text;

        Assert.Throws<ArgumentOutOfRangeException>(() => editor.InsertRoutePoint(editor.RouteCount - 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => editor.MoveTrafficPoint(0, 0, 1f, 1f));
        Assert.Equal(before, editor.Text);
        Assert.False(editor.CanUndo);

        editor.AddKey(30f);
        editor.Undo();
        editor.AddCoin(30f);
        Assert.False(editor.CanRedo);
    }
}
