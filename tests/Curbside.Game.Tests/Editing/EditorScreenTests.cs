using System.Numerics;
using Curbside.Engine.Device;
using Curbside.Game.Content;
using Curbside.Game.Editing;
using Curbside.Game.Editing.Screen;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Editing;

/// <summary>The level editor's screen, driven with the mouse and the keys in a headless host.</summary>
public class EditorScreenTests
{
    private static readonly EditorElement Point3 = new(LevelFields.Route, 3);

    [Fact]
    public void DraggingARoutePoint_MovesItAsOneChange_ThatCtrlZTakesBack_AndCtrlYMakesAgain()
    {
        using var e = new EditorHost();
        var before = e.Editor.Text;
        var from = e.MarkOf(Point3);

        e.Drag(from, from + new Vector2(80f, 0f));

        Assert.Equal(Point3, e.Session.Selected);
        var moved = e.Editor.Number("route[3].x");
        Assert.True(moved > 3f, $"route[3].x is {moved} after a drag to the right");
        Assert.Equal(0f, e.Editor.Number("route[2].x"));
        // The mark stands where the point went, and the view is built again from the new level.
        Assert.Equal(from.X + 80f, e.MarkOf(Point3).X, 1f);
        Assert.Equal(moved, e.Session.Shown!.Route[3].X);

        e.Press(Key.Z, control: true);
        Assert.Equal(before, e.Editor.Text);
        e.Press(Key.Y, control: true);
        Assert.Equal(moved, e.Editor.Number("route[3].x"));
    }

    [Fact]
    public void ASmallWobbleOnAMark_OnlySelectsIt_AndAClickOnBareGroundLetsItGo()
    {
        using var e = new EditorHost();
        var before = e.Editor.Text;

        e.Drag(e.MarkOf(Point3), e.MarkOf(Point3) + new Vector2(2f, 1f));
        Assert.Equal(Point3, e.Session.Selected);
        Assert.Equal(before, e.Editor.Text);
        Assert.False(e.Editor.CanUndo);

        e.Click(e.MarkOf(Point3) + new Vector2(-200f, 0f));
        Assert.Null(e.Session.Selected);
    }

    [Fact]
    public void InsertDoubleClickDeleteAndS_ChangeTheRoute_AndTheFaultListFollows()
    {
        using var e = new EditorHost();
        var count = e.Editor.RouteCount;
        e.Click(e.MarkOf(Point3));

        e.Press(Key.Insert);
        Assert.Equal(count + 1, e.Editor.RouteCount);
        Assert.Equal(new EditorElement(LevelFields.Route, 4), e.Session.Selected);
        Assert.Equal(35f, e.Editor.Number("route[4].z"));
        // The stop that was point 4 is point 5 now, and its passenger with it.
        Assert.Equal(5f, e.Editor.Number("passengers[0].pickup"));

        e.Press(Key.Delete);
        Assert.Equal(count, e.Editor.RouteCount);
        Assert.Null(e.Session.Selected);

        // A double click on the road between points 6 and 7 puts a point there.
        var between = (e.MarkOf(new EditorElement(LevelFields.Route, 6)) + e.MarkOf(new EditorElement(LevelFields.Route, 7))) / 2f;
        e.Click(between);
        e.Click(between);
        Assert.Equal(count + 1, e.Editor.RouteCount);
        Assert.Equal(65f, e.Editor.Number("route[7].z"), 0.5f);

        // Point 4 stops being a stop: its passenger's pick-up is a fault, listed and marked.
        e.Click(e.MarkOf(new EditorElement(LevelFields.Route, 4)));
        e.Press(Key.S);
        var fault = Assert.Single(e.Editor.Faults);
        Assert.Equal("passengers[0].pickup", fault.Field);
        Assert.NotNull(e.Session.Shown);
        e.Press(Key.S);
        Assert.Empty(e.Editor.Faults);
    }

    [Fact]
    public void AKeyDraggedAcrossTheMap_StaysOnTheRoad_AtTheDistanceNearestThePointer()
    {
        using var e = new EditorHost();
        e.Editor.AddKey(35f);
        e.Steps(2);
        var key = new EditorElement(LevelFields.Keys, 0);
        var from = e.MarkOf(key);
        var to = e.MarkOf(new EditorElement(LevelFields.Route, 8)) + new Vector2(60f, 0f);

        e.Drag(from, to);

        Assert.Equal(80f, e.Editor.Number("keys[0].at"), 1f);
        Assert.False(e.Editor.Has("keys[0].offset"));
        Assert.Equal(e.MarkOf(new EditorElement(LevelFields.Route, 8)).X, e.MarkOf(key).X, 1f);
    }

    [Fact]
    public void AFaultInTheList_WhenClicked_SelectsItsElement()
    {
        using var e = new EditorHost();
        e.Editor.SetPickup(0, 3);
        e.Steps(2);
        var fault = e.Editor.Faults.ToList().FindIndex(f => f.Field == "passengers[0].pickup");
        Assert.True(fault >= 0, string.Join("; ", e.Editor.Faults));

        e.Screen.Panel.SelectFault(e.Screen, fault);
        e.Steps(1);
        Assert.Equal(new EditorElement(LevelFields.Passengers, 0), e.Session.Selected);
        Assert.Contains(e.Screen.Panel.Fields, f => f.Label == LevelFields.Pickup && f.Value == "route point 3");
    }

    [Fact]
    public void APanelField_StepsWithLeftAndRight_AndTakesATypedNumber()
    {
        using var e = new EditorHost();
        e.Click(e.MarkOf(Point3));
        e.Press(Key.Tab);
        Assert.Equal(0, e.Screen.Panel.Active);

        e.Press(Key.Right);
        e.Press(Key.Right);
        Assert.Equal(2f, e.Editor.Number("route[3].x"));
        e.Press(Key.Down);
        foreach (var k in new[] { Key.D3, Key.D2, Key.Period, Key.D5 }) e.Press(k);
        e.Press(Key.Enter);
        Assert.Equal(32.5f, e.Editor.Number("route[3].z"));
        e.Press(Key.Escape);
        Assert.Equal(-1, e.Screen.Panel.Active);
        e.Press(Key.Z, control: true);
        Assert.Equal(30f, e.Editor.Number("route[3].z"));
    }

    [Fact]
    public void CtrlS_SavesTheFile_TheTitleLosesItsStar_AndClosingAsksFirstOnlyWithChangesNotSaved()
    {
        using var e = new EditorHost();
        e.Drag(e.MarkOf(Point3), e.MarkOf(Point3) + new Vector2(60f, 0f));
        Assert.EndsWith("*", e.Session.Title.Split(" - ")[0]);
        Assert.True(Platform.HoldClose!(), "a close with changes not saved is held");
        Assert.False(Platform.HoldClose!(), "a second close goes");

        e.Press(Key.S, control: true);
        Assert.Equal(e.Editor.Text, File.ReadAllText(e.File));
        Assert.StartsWith("Saved mine.json", e.Session.Message);
        Assert.Equal("mine.json - Curbside level editor", Platform.WindowTitle);
        Assert.False(Platform.HoldClose!());
    }

    [Fact]
    public void F5_DrivesTheEditedLevel_AndEscapeComesBackAsItWasLeft()
    {
        using var e = new EditorHost();
        e.Drag(e.MarkOf(Point3), e.MarkOf(Point3) + new Vector2(60f, 0f));
        var text = e.Editor.Text;
        var centre = e.Session.Centre;
        // With nothing selected F5 drives from the start.
        e.Press(Key.Escape);

        e.Press(Key.F5);
        e.Steps(5);
        Assert.Equal(Game.Content.SceneNames.Gameplay, e.Host.World.ActiveScene.Name);
        Assert.Equal(e.Editor.Plan!.Route[3].X, Game.Gameplay.GamePlayHandler.instance!.GameLevels[0].Plan.Route[3].X);
        Assert.Null(EditorScreen.Current);

        e.Press(Key.Escape);
        e.Steps(3);
        Assert.Equal(Game.Content.SceneNames.Editor, e.Host.World.ActiveScene.Name);
        Assert.Equal(text, e.Editor.Text);
        Assert.Equal(centre, e.Session.Centre);
        Assert.True(e.Editor.CanUndo);
    }

    [Fact]
    public void TheWheelZoomsAboutThePointer_AndTheRightButtonDragsTheMap()
    {
        using var e = new EditorHost();
        var at = e.MarkOf(Point3);
        var half = e.Session.HalfHeight;

        e.Host.Input.PointerMove(at.X, at.Y);
        e.Host.Input.AddScroll(2f);
        e.Steps(2);
        Assert.True(e.Session.HalfHeight < half);
        Assert.Equal(at.X, e.MarkOf(Point3).X, 1f);
        Assert.Equal(at.Y, e.MarkOf(Point3).Y, 1f);

        e.Host.Input.KeyDown(Key.SecondaryButton);
        e.Steps(1);
        e.Host.Input.PointerMove(at.X + 50f, at.Y + 30f);
        e.Steps(1);
        e.Host.Input.KeyUp(Key.SecondaryButton);
        e.Steps(2);
        Assert.Equal(at.X + 50f, e.MarkOf(Point3).X, 1f);
        Assert.Equal(at.Y + 30f, e.MarkOf(Point3).Y, 1f);
    }

    /// <summary>
    /// B hands the level as it is to the bots; their answer, when it comes, is shown: both outcomes
    /// in the panel, the careful bot's way as a line over the map, the blind driver's crash as a
    /// mark. A change to the level puts the answer away, as it is about another level.
    /// </summary>
    [Fact]
    public void B_ShowsWhatTheBotsMadeOfTheLevel_UntilTheLevelChanges()
    {
        var asked = new List<string>();
        var answer = new TaskCompletionSource<LevelProof>();
        Task<LevelProof> Prove(string text)
        {
            asked.Add(text);
            return answer.Task;
        }
        using var e = new EditorHost(prove: Prove);
        e.Press(Key.B);
        Assert.Equal([e.Editor.Text], asked);
        Assert.True(e.Session.Proving);

        var careful = new AutoplayReport(0, AutoplayReport.Completed, 27.5, 1, 0) { PathTaken = [new(0f, 0f, 0f), new(0f, 60f, 60f), new(0f, 130f, 130f)] };
        var blind = new AutoplayReport(0, AutoplayReport.Failed, 9.2, 0, 0) { Crash = new(0f, 70f, 70f) };
        answer.SetResult(new LevelProof(careful, blind));
        e.Steps(2);

        Assert.False(e.Session.Proving);
        Assert.Equal("Careful bot: completed in 27.5 s. Blind driver: failed in 9.2 s, crashing 70 units along.", e.Session.Message);
        Assert.Equal(3, e.Screen.BotPath.Points.Count);
        Assert.Equal(130f, e.Screen.BotPath.Points[2].Z);

        e.Drag(e.MarkOf(Point3), e.MarkOf(Point3) + new Vector2(60f, 0f));
        Assert.Null(e.Session.CurrentProof);
        Assert.Empty(e.Screen.BotPath.Points);
    }

    [Fact]
    public void AfterEveryChangeTheGameTakes_TheCheckedDriveRunsOnTheNewVersion_AndNotOnAFaultyOne()
    {
        var checkedTexts = new List<string>();
        Task<AutoplayReport> Check(string text)
        {
            checkedTexts.Add(text);
            return Task.FromResult(new AutoplayReport(0, AutoplayReport.Completed, 20, 1, 0)
            {
                Faults = [new Checks.FrameFault(Checks.FrameFault.Framing, 10, 1.0, 35f, "the road ahead leaves the view")],
            });
        }
        using var e = new EditorHost(check: Check);
        Assert.Equal([e.Editor.Text], checkedTexts);
        Assert.Equal(35f, Assert.Single(e.Session.CurrentCheck!.Faults!).Along);

        e.Drag(e.MarkOf(Point3), e.MarkOf(Point3) + new Vector2(60f, 0f));
        Assert.Equal(2, checkedTexts.Count);
        Assert.Equal(e.Editor.Text, checkedTexts[^1]);

        // A stop taken away leaves a passenger without one: no drive of a level the game refuses.
        e.Click(e.MarkOf(new EditorElement(LevelFields.Route, 4)));
        e.Press(Key.S);
        Assert.NotEmpty(e.Editor.Faults);
        Assert.Equal(2, checkedTexts.Count);
        Assert.Null(e.Session.CurrentCheck);
    }

    /// <summary>
    /// Each kind of mark is dragged as its element moves: a police car's trigger and a figure slide
    /// along the route, a police road's point and a railway's end go anywhere; each drag is one change.
    /// </summary>
    [Theory]
    [InlineData(LevelFields.Police, -1, "police[0].activateAt", 80f)]
    [InlineData(LevelFields.Walkers, -1, "walkers[0].at", 80f)]
    [InlineData(LevelFields.Police, 1, "police[0].points[1].z", 80f)]
    [InlineData(LevelFields.Railways, 1, "railways[0].to.z", 80f)]
    public void EveryKindOfMark_IsDraggedAsItsElementMoves(string list, int point, string field, float expected)
    {
        using var e = new EditorHost();
        // Apart from the route's own points, and left of the side panel.
        e.Editor.AddPolice([(20f, 40f), (20f, 50f)], 45f);
        e.Editor.AddWalker(55f, 0f, 1f, 0f, "walk", "MaleChef");
        e.Editor.AddRailway((-30f, 65f), (15f, 65f));
        e.Steps(2);
        var changes = UndoSteps(e.Editor);
        var element = new EditorElement(list, 0, point);
        var from = e.MarkOf(element);
        // Straight up the map to the height of route point 8 (z = 80), beside the road.
        var to = new Vector2(from.X, e.MarkOf(new EditorElement(LevelFields.Route, 8)).Y);

        e.Drag(from, to);

        Assert.Equal(expected, e.Editor.Number(field), 1f);
        Assert.Equal(element with { Point = point }, e.Session.Selected);
        Assert.Equal(changes + 1, UndoSteps(e.Editor));
    }

    [Fact]
    public void WithNothingSelected_ThePanelEditsTheLevelsOwnFields()
    {
        using var e = new EditorHost();
        e.Press(Key.Tab);
        Assert.Equal("name", e.Screen.Panel.Fields[e.Screen.Panel.Active].Label);

        while (e.Screen.Panel.Fields[e.Screen.Panel.Active].Label != "scenery.seed") e.Press(Key.Down);
        e.Press(Key.Right);
        Assert.Equal(2f, e.Editor.Number("scenery.seed"));
        e.Press(Key.Down);
        e.Press(Key.D0);
        e.Press(Key.Period);
        e.Press(Key.D3);
        e.Press(Key.Enter);
        Assert.Equal(0.3f, e.Editor.Number("scenery.buildings"));
        while (e.Screen.Panel.Fields[e.Screen.Panel.Active].Label != "scenery.theme") e.Press(Key.Down);
        e.Press(Key.Right);
        Assert.NotEqual("suburb", e.Editor.Word("scenery.theme"));
        Assert.Empty(e.Editor.Faults);
        Assert.Equal(e.Editor.Word("scenery.theme"), e.Session.Shown!.Scenery.Theme);
    }

    /// <summary>How many changes the editor can take back (undone all, then made again).</summary>
    private static int UndoSteps(LevelEditor editor)
    {
        var n = 0;
        for (; editor.CanUndo; n++) editor.Undo();
        for (var i = 0; i < n; i++) editor.Redo();
        return n;
    }

    /// <summary>
    /// F5 with a route point selected drives from there: the route starts at it, what lies behind
    /// moves back by the road left behind or is left out; the edited level itself is untouched, and
    /// is the one shown and driven again once the drive is left.
    /// </summary>
    [Fact]
    public void F5_WithARoutePointSelected_DrivesFromThere_AndLeavesTheEditedLevelAsItWas()
    {
        using var e = new EditorHost();
        e.Editor.AddKey(20f);
        e.Editor.AddCoin(55f);
        e.Steps(2);
        var text = e.Editor.Text;
        e.Click(e.MarkOf(Point3));

        e.Press(Key.F5);
        e.Steps(3);
        var driven = Game.Gameplay.GamePlayHandler.instance!.GameLevels[0].Plan;
        Assert.Equal(30f, driven.Route[0].Z);
        Assert.Equal(e.Editor.RouteCount - 3, driven.Route.Count);
        Assert.Equal((1, 7), (driven.Passengers[0].Pickup, driven.Passengers[0].Dropoff));
        Assert.Empty(driven.Keys);
        Assert.Equal(25f, Assert.Single(driven.Coins).At, 0.5f);
        Assert.Equal(text, e.Editor.Text);

        e.Press(Key.Escape);
        e.Steps(3);
        Assert.Equal(Point3, e.Session.Selected);
        Assert.Equal(14, e.Session.Shown!.Route.Count);
        e.Press(Key.Escape);
        e.Press(Key.F5);
        e.Steps(3);
        Assert.Equal(0f, Game.Gameplay.GamePlayHandler.instance!.GameLevels[0].Plan.Route[0].Z);
    }

    [Fact]
    public void F5_FromAPointPastEveryPickUp_SaysWhyItCannotDriveFromThere()
    {
        using var e = new EditorHost();
        e.Click(e.MarkOf(new EditorElement(LevelFields.Route, 6)));

        e.Press(Key.F5);

        Assert.Equal(Game.Content.SceneNames.Editor, e.Host.World.ActiveScene.Name);
        Assert.StartsWith("F5 cannot drive from route point 6: ", e.Session.Message);
    }

    /// <summary>A digit key adds an element where the selected one stands on the road, selected to be dragged on.</summary>
    [Theory]
    [InlineData(Key.D1, LevelFields.Keys, LevelFields.At)]
    [InlineData(Key.D2, LevelFields.Coins, LevelFields.At)]
    [InlineData(Key.D3, LevelFields.Props, LevelFields.At)]
    [InlineData(Key.D4, LevelFields.SlowZones, LevelFields.From)]
    [InlineData(Key.D5, LevelFields.Walkers, LevelFields.At)]
    [InlineData(Key.D6, LevelFields.MessageTriggers, LevelFields.At)]
    public void ADigitKey_AddsAnElementWhereTheSelectedOneStands(Key key, string list, string field)
    {
        using var e = new EditorHost();
        e.Click(e.MarkOf(new EditorElement(LevelFields.Route, 7)));

        e.Press(key);

        var added = new EditorElement(list, 0);
        Assert.Equal(added, e.Session.Selected);
        Assert.Equal(70f, e.Editor.Number(added.Field(field)), 0.5f);
        Assert.Empty(e.Editor.Faults);
        e.Press(Key.Z, control: true);
        Assert.Equal(0, e.Editor.Count(list));
    }

    [Fact]
    public void Seven_AddsAPassengerBetweenTheNextTwoStops_AndSaysWhenThereAreNotTwo()
    {
        using var e = new EditorHost();
        e.Click(e.MarkOf(new EditorElement(LevelFields.Route, 2)));
        e.Press(Key.D7);
        Assert.Equal(2, e.Editor.Count(LevelFields.Passengers));
        Assert.Equal((4f, 10f), (e.Editor.Number("passengers[1].pickup"), e.Editor.Number("passengers[1].dropoff")));

        e.Click(e.MarkOf(new EditorElement(LevelFields.Route, 8)));
        e.Press(Key.D7);
        Assert.Equal(2, e.Editor.Count(LevelFields.Passengers));
        Assert.StartsWith("A passenger needs two stops ahead", e.Session.Message);
    }

    /// <summary>
    /// Ctrl+S typed quickly: Control goes down in one frame, and S goes down and up with Control let
    /// go in the next. It saves; the S is not also taken as the stop key.
    /// </summary>
    [Fact]
    public void AQuickCtrlS_LettingGoOfControlInTheFrameOfTheS_Saves_AndTogglesNoStop()
    {
        using var e = new EditorHost();
        e.Drag(e.MarkOf(Point3), e.MarkOf(Point3) + new Vector2(60f, 0f));

        e.Host.Input.KeyDown(Key.Control);
        e.Steps(1);
        e.Host.Input.KeyDown(Key.S);
        e.Host.Input.KeyUp(Key.S);
        e.Host.Input.KeyUp(Key.Control);
        e.Steps(2);

        Assert.Equal(e.Editor.Text, File.ReadAllText(e.File));
        Assert.False(e.Editor.Flag("route[3].stop"));
    }
}
