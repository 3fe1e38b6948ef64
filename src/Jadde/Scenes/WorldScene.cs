using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Scenes.Kit;
using Jadde.Scenes.WorldPasses;

namespace Jadde.Scenes;

/// <summary>Builds the open world, by day or by night, step by step; each yield reports the fraction done.</summary>
public static class WorldScene
{
    public static IEnumerable<float> Build(Scene scene, bool night)
    {
        // Each step is a frame behind the loading screen; the fractions follow what each step costs.
        var layout = WorldLayout.Standard;
        scene.GetService(_ => layout);
        var site = new WorldSite(scene, layout, night);
        TerrainBuilder.Build(site);
        RoadBuilder.Build(site);
        yield return 0.1f;

        CityBuilder.Build(site);
        yield return 0.3f;

        Landmarks.PetrolStation(site);
        Landmarks.Market(site);
        Landmarks.Mosque(site);
        Landmarks.Park(site);
        Yards.Helipad(site);
        Yards.ForkliftYard(site);
        Yards.Billboards(site);
        yield return 0.4f;

        Countryside.Build(site);
        Greenery.Hills(site);
        StreetFurniture.Lamps(site);
        StreetFurniture.BusStops(site);
        var parked = ParkedCars.Build(site);
        var streetParking = StreetParking.Build(site);
        yield return 0.5f;

        var places = PlacesBuilder.Build(site);
        AmbientShade.Bake(site);
        VertexShade.Bake(site, site.Batch.Build(scene, site.Root, "Scenery").Concat(streetParking));
        if (night) site.NightBatch.Build(scene, site.Root, "NightGlow");
        Sky(scene, site.Root, night);
        yield return 0.8f;

        var play = WorldPlay.Build(scene, layout, new WorldPlay.Scenery(places, parked));
        Network.SharedWorldScene.Build(scene, play, night);
        if (night) WorldHeadlights.Build(scene, play);
        yield return 1f;
    }

    /// <summary>Sun and day sky, or moon, moonlight and the dark sky; the light comes from where the disc is drawn.</summary>
    private static void Sky(Scene scene, SceneObject root, bool night)
    {
        var settings = Atmosphere.Of(scene);
        settings.UseNight(night);
        if (!night)
        {
            settings.Sky.DiscDirection = Vector3.Normalize(new Vector3(0.45f, 0.62f, -0.64f));
            settings.AmbientColor = new Color(0.42f, 0.45f, 0.5f);
        }
        // Past the edge of the ground the view fades into the haze rather than into a brown floor.
        settings.Sky.GroundColor = settings.Sky.HorizonColor;
        var towards = settings.Sky.DiscDirection;
        var light = ObjectKit.Light(scene, root, night ? "Moon" : "Sun", LightKind.Directional,
            night ? new Color(0.55f, 0.65f, 0.95f) : new Color(1f, 0.95f, 0.86f), night ? 0.3f : 1.15f, Vector3.Zero);
        light.Transform.Rotation = EulerMath.LookRotation(-towards, Vector3.UnitY);
    }
}
