using System.Numerics;
using Curbside.Engine.Device;
using Curbside.Game.Content.LevelFiles;

namespace Curbside.Game.Editing.Screen;

// New elements, one digit key each, put where the selected element stands on the road, or where the
// road passes nearest the middle of the map; the new element is selected, to be dragged into place.
public sealed partial class EditorScreen
{
    /// <summary>What the digit keys add, in the order of the keys 1 to 8, as the panel lists them.</summary>
    public static readonly string[] Additions = ["key", "coin", "prop", "slow zone", "figure", "message trigger", "passenger", "traffic road"];

    private void AddKeys(InputState input)
    {
        for (var k = Key.D1; k < Key.D1 + Additions.Length; k++)
            if (input.GetKeyDown(k)) Add(k - Key.D1);
    }

    /// <summary>Adds element <paramref name="what"/> of <see cref="Additions"/> at the place the editor works at now.</summary>
    internal void Add(int what)
    {
        var editor = _session.Editor;
        var route = EditorMap.Route(editor);
        if (route.PointCount < 2)
        {
            _session.Message = "New elements stand along the route: it needs two points first";
            return;
        }
        var place = SelectedPlace() is var (at, _) ? at : GroundAt(MapMiddle) ?? Vector3.Zero;
        var along = route.ClosestDistance(place);
        var point = RoutePlace.Of(route, along, 0f);
        EditorElement? added = null;
        Do(() =>
        {
            added = what switch
            {
                0 => new EditorElement(LevelFields.Keys, editor.AddKey(along)),
                1 => new EditorElement(LevelFields.Coins, editor.AddCoin(along)),
                2 => new EditorElement(LevelFields.Props, editor.AddProp(along, 3.5f, PropKind.Cone)),
                3 => new EditorElement(LevelFields.SlowZones, editor.AddSlowZone(along, along + 15f)),
                4 => new EditorElement(LevelFields.Walkers, editor.AddWalker(along, -11f, point.Right.X, point.Right.Z, WalkerMode.Walk, "MaleChef")),
                // Each trigger shows a message of its own, which comes with it (the text is edited in the file).
                5 => new EditorElement(LevelFields.MessageTriggers, editor.AddMessageTrigger(along, ("Watch the road ahead!", "MaleCivil"))),
                6 => AddPassenger(editor, route.SegmentIndexAt(along / MathF.Max(route.Length, 1e-3f))),
                _ => new EditorElement(LevelFields.Traffic, editor.AddTrafficRoad(
                    [(point.Point.X - point.Right.X * 40f, point.Point.Z - point.Right.Z * 40f), (point.Point.X + point.Right.X * 40f, point.Point.Z + point.Right.Z * 40f)], [1, 4])),
            };
        });
        if (added is { } element)
        {
            Select(element);
            _session.Message = $"Added {element.Path}: drag it into place";
        }
    }

    /// <summary>A passenger from the first stop after route point <paramref name="from"/> to the stop after that.</summary>
    private EditorElement? AddPassenger(LevelEditor editor, int from)
    {
        var stops = editor.StopPoints().Where(s => s > from).Take(2).ToList();
        if (stops.Count < 2)
        {
            _session.Message = "A passenger needs two stops ahead on the route (S makes a point a stop)";
            return null;
        }
        return new EditorElement(LevelFields.Passengers, editor.AddPassenger(stops[0], stops[1], "MaleCivil", "Could you take me up the road, please?"));
    }

    /// <summary>The middle of the map, left of the side panel, in canvas pixels.</summary>
    private static Vector2 MapMiddle => new((Engine.UI.Canvas.ReferenceSize.X - EditorPanel.Width) / 2f, Engine.UI.Canvas.ReferenceSize.Y / 2f);
}
