using System.Numerics;
using Curbside.Engine.Paths;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Editing.Screen;

/// <summary>
/// Where the editable elements of a level stand, read from the level's text as it is now (faults
/// and all), so the marks follow every change at once, before the town is built again.
/// </summary>
public static class EditorMap
{
    /// <summary>The route as it is now, measured as the game measures it.</summary>
    public static Curve Route(LevelEditor editor)
    {
        var points = new List<Vector3>(editor.RouteCount);
        for (var i = 0; i < editor.RouteCount; i++)
        {
            var p = RoutePoint(editor, i);
            if (float.IsFinite(p.X) && float.IsFinite(p.Z)) points.Add(p);
        }
        return new Curve(points);
    }

    /// <summary>Route point <paramref name="index"/> on the ground.</summary>
    public static Vector3 RoutePoint(LevelEditor editor, int index) =>
        new(editor.Number($"{LevelFields.Route}[{index}].{LevelFields.X}"), 0f, editor.Number($"{LevelFields.Route}[{index}].{LevelFields.Z}"));

    /// <summary>Point <paramref name="point"/> of traffic road <paramref name="road"/> on the ground.</summary>
    public static Vector3 TrafficPoint(LevelEditor editor, int road, int point) => RoadPoint(editor, LevelFields.Traffic, road, point);

    /// <summary>Point <paramref name="point"/> of the road of entry <paramref name="road"/> of <paramref name="list"/> (traffic or police) on the ground.</summary>
    public static Vector3 RoadPoint(LevelEditor editor, string list, int road, int point)
    {
        var at = $"{list}[{road}].{LevelFields.Points}[{point}]";
        return new Vector3(editor.Number($"{at}.{LevelFields.X}"), 0f, editor.Number($"{at}.{LevelFields.Z}"));
    }

    /// <summary>Every mark of the level, into <paramref name="marks"/> (emptied first); the route is measured once for them all.</summary>
    public static void Marks(LevelEditor editor, List<EditorMark> marks)
    {
        marks.Clear();
        var route = Route(editor);
        for (var i = 0; i < editor.RouteCount; i++)
        {
            var stop = editor.Flag($"{LevelFields.Route}[{i}].{LevelFields.Stop}");
            Add(marks, new EditorElement(LevelFields.Route, i), stop ? EditorMarkKind.Stop : EditorMarkKind.RoutePoint, RoutePoint(editor, i));
        }
        if (route.PointCount >= 2)
        {
            Along(editor, route, marks, LevelFields.Keys, EditorMarkKind.Key);
            Along(editor, route, marks, LevelFields.Props, EditorMarkKind.Prop);
            Along(editor, route, marks, LevelFields.Coins, EditorMarkKind.Coin);
            Along(editor, route, marks, LevelFields.Walkers, EditorMarkKind.Walker);
            Along(editor, route, marks, LevelFields.MessageTriggers, EditorMarkKind.MessageTrigger);
            for (var i = 0; i < editor.Count(LevelFields.Police); i++)
            {
                var police = new EditorElement(LevelFields.Police, i);
                Add(marks, police, EditorMarkKind.PoliceTrigger, RoutePlace.Of(route, editor.Number(police.Field(LevelFields.ActivateAt)), 0f).Point);
            }
            for (var i = 0; i < editor.Count(LevelFields.SlowZones); i++)
            {
                var zone = new EditorElement(LevelFields.SlowZones, i);
                Add(marks, zone, EditorMarkKind.SlowZone, RoutePlace.Of(route, editor.Number(zone.Field(LevelFields.From)), 0f).Point);
                Add(marks, zone with { Point = 1 }, EditorMarkKind.SlowZoneEnd, RoutePlace.Of(route, editor.Number(zone.Field(LevelFields.To)), 0f).Point);
            }
        }
        for (var r = 0; r < editor.Count(LevelFields.Traffic); r++)
            for (var k = 0; k < editor.Count($"{LevelFields.Traffic}[{r}].{LevelFields.Points}"); k++)
                Add(marks, new EditorElement(LevelFields.Traffic, r, k), EditorMarkKind.TrafficPoint, TrafficPoint(editor, r, k));
        for (var r = 0; r < editor.Count(LevelFields.Police); r++)
            for (var k = 0; k < editor.Count($"{LevelFields.Police}[{r}].{LevelFields.Points}"); k++)
                Add(marks, new EditorElement(LevelFields.Police, r, k), EditorMarkKind.PolicePoint, RoadPoint(editor, LevelFields.Police, r, k));
        for (var r = 0; r < editor.Count(LevelFields.Railways); r++)
            for (var end = 0; end < 2; end++)
            {
                var line = new EditorElement(LevelFields.Railways, r, end);
                Add(marks, line, EditorMarkKind.RailwayEnd, new Vector3(editor.Number(line.Field(LevelFields.X)), 0f, editor.Number(line.Field(LevelFields.Z))));
            }
    }

    private static void Along(LevelEditor editor, Curve route, List<EditorMark> marks, string list, EditorMarkKind kind)
    {
        for (var i = 0; i < editor.Count(list); i++)
        {
            var element = new EditorElement(list, i);
            var offset = editor.Number(element.Field(LevelFields.Offset));
            Add(marks, element, kind, RoutePlace.Of(route, editor.Number(element.Field(LevelFields.At)), float.IsFinite(offset) ? offset : 0f).Point);
        }
    }

    private static void Add(List<EditorMark> marks, EditorElement element, EditorMarkKind kind, Vector3 ground)
    {
        if (float.IsFinite(ground.X) && float.IsFinite(ground.Z)) marks.Add(new EditorMark(element, kind, ground));
    }
}
