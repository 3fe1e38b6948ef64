/*
 * Creates the scene objects that the layout only describes as poses, and returns a lookup of the
 * named ones. Build first makes the spawn objects without a parent, then walks the layout's
 * places, giving each an object under site.Places and, depending on its kind, a trigger box, a
 * "Face" child or both. Spot does the creating and posing for spawns and places alike. Each
 * place's object and optional child go into the WorldPlaces result under the place's name.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// The empty objects that later wiring hangs behaviour on: the spawn points at the top of the scene, and
/// the named places under "World/Places" (zones and checkpoints carry their trigger volume, boards a "Face").
/// </summary>
public static class PlacesBuilder
{
    public static WorldPlaces Build(WorldSite site)
    {
        var places = new WorldPlaces(site.Places);
        var layout = site.Layout;
        Spot(site, null, "PlayerCarSpawn", layout.PlayerCarSpawn);
        Spot(site, null, "WalkerSpawn", layout.WalkerSpawn);
        Spot(site, null, "HelipadSpot", layout.HelipadSpot);
        Spot(site, null, "ForkliftYard", layout.ForkliftYard);
        foreach (var place in layout.Places)
        {
            // VideoBillboard is in this list and in the one for faces below, so it gets both a
            // trigger and a "Face".
            var volume = place.Kind is PlaceKind.SoundZone or PlaceKind.Checkpoint or PlaceKind.EffectZone or PlaceKind.VideoBillboard;
            // Raised by half the height: a zone 4 high at y 0 gets its object at y 2, so this
            // object's position is not ground level.
            var at = volume ? place.Position + new Vector3(0, place.Size.Y / 2, 0) : place.Position;
            var o = Spot(site, site.Places, place.Name, new WorldPose(at, place.Heading));
            if (volume) o.AddComponent<CuboidCollider>(c =>
            {
                c.Size = place.Size;
                c.IsTrigger = true;
            });
            SceneObject? child = null;
            if (place.Kind is PlaceKind.SayingsBoard or PlaceKind.VideoBillboard)
            {
                var face = Yards.FaceOf(place);
                child = site.Scene.CreateObject("Face", o);
                child.Transform.SetPositionAndRotation(face.Position, face.Rotation);
            }
            places.Add(place.Name, o, child);
        }
        // A layout without this place gets no water. The sheet lies 2 cm above the place's
        // position, clear of a surface at that height.
        if (site.Layout.Place("SplashZone") is { } splash)
            Shapes.Flat(site.Draw(site.Materials.Water), splash.Position + new Vector3(0, 0.02f, 0), new Vector2(splash.Size.X - 2, splash.Size.Z), splash.Heading, 6);
        return places;
    }

    private static SceneObject Spot(WorldSite site, SceneObject? parent, string name, WorldPose pose)
    {
        var o = site.Scene.CreateObject(name, parent);
        o.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        return o;
    }
}
