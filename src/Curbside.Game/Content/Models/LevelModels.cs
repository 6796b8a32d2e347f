using System.Numerics;
using Curbside.Game.Content.LevelFiles;
using Curbside.Game.Content.Town;

namespace Curbside.Game.Content.Models;

/// <summary>
/// Makes the meshes the level scene's builders ask for, for every level of a folder, into the
/// models' own caches: the figures of the passengers and the walkers, keys, props, markers and
/// gates, the traffic's cars, the police car, trains, level crossings and each railway's track.
/// The loading screen runs it on one worker thread while it shows (the caches are locked), so the
/// level scene finds them made; a mesh it did not make is made when first asked for, the same.
/// </summary>
internal static class LevelModels
{
    public static void Make(LevelCatalog catalog)
    {
        _ = Props.Key();
        _ = Props.StopMarker();
        _ = Props.CheckPointGate();
        _ = FigureModels.Bubble();
        foreach (var plan in catalog.Levels)
        {
            foreach (var passenger in plan.Passengers)
                _ = FigureModels.Meshes(passenger.Police ? FigureModels.Police : FigureModels.ForIcon(passenger.Icon));
            foreach (var walker in plan.Walkers) _ = FigureModels.Meshes(FigureModels.ForIcon(walker.Look));
            foreach (var prop in plan.Props) _ = Props.Loose(prop.Kind);
            foreach (var road in plan.Traffic)
                foreach (var number in road.Cars) _ = CarModels.Body(CarModels.All[number]);
            if (plan.Police.Count > 0) _ = HazardModels.PoliceBody();
            foreach (var railway in plan.Railways)
            {
                _ = HazardModels.Track(new Vector3(railway.From.X, 0f, railway.From.Z), new Vector3(railway.To.X, 0f, railway.To.Z));
                _ = HazardModels.TrainEngine();
                _ = HazardModels.Carriage();
                _ = HazardModels.BarrierPost();
                _ = HazardModels.BarrierArm(RoadBuilder.RoadWidth + 0.6f);
                _ = HazardModels.SignalPost();
            }
        }
        _ = CarModels.Wheel();
    }
}
