/*
 * Assembles a helicopter from scaled unit meshes with its body, colliders and flight controller,
 * and makes the cameras and the scene manager that go with the vehicles. Helicopter builds the
 * visible parts under a "Model" group and the collision boxes under a separate "Colliders" group,
 * then hands the model and both rotor groups to the controller it returns. The camera methods
 * start from FollowCameraObject, which supplies the shared lens settings, and then add their own
 * follow component to the same object. The meshes are static and shared, so size and shape come
 * from each part's scale, not from the mesh.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.World;

namespace Jadde.Scenes.Kit;

public static partial class VehicleKit
{
    public const float HelicopterMass = 1600f;

    /// <summary>
    /// Radius 1, so a part's scale gives its half sizes: the cabin's (1.15, 1.0, 1.7) makes it 2.3
    /// wide, 2 high and 3.4 long. Being lazy, the mesh is built on first use and then reused by
    /// later helicopters.
    /// </summary>
    private static readonly Lazy<Mesh> CabinMesh = new(() => MeshBuilder.Sphere(1f, 24, 16, "HeliCabin"));
    private static readonly Lazy<Mesh> Cube = new(() => MeshBuilder.Box(1f));
    /// <summary>
    /// Diameter 1 and length 1 along y, so scale reads as thickness, length, thickness; a part that
    /// should lie along z is turned 90 degrees about x.
    /// </summary>
    private static readonly Lazy<Mesh> Rod = new(() => MeshBuilder.Cylinder(0.5f, 1f, 12, name: "Rod"));

    /// <summary>
    /// A helicopter standing on its skids at <paramref name="position"/>: cabin, tail boom and fin,
    /// rotors, a dynamic body whose colliders sit two levels below the root (tagged "Player", on the
    /// vehicle layer), and a flight controller, disabled until someone boards.
    /// </summary>
    public static HelicopterController Helicopter(Scene scene, string name, Vector3 position, Color paint, ControlPanel? panel = null)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = position;
        var body = Kit.Build.Lit("HeliBody", paint, 0.7f, 0.3f);
        var dark = Kit.Build.Lit("HeliTrim", new Color(0.1f, 0.1f, 0.12f), 0.4f, 0.6f);
        var glass = Kit.Build.Clear("HeliGlass", new Color(0.1f, 0.16f, 0.22f, 0.7f));
        // The origin is at ground level and the nose points to +z, so part heights are measured
        // from the bottom of the skids.
        var model = Kit.Build.Group(scene, root, "Model");
        Kit.Build.Mesh(scene, model, "Cabin", CabinMesh.Value, body, new Vector3(0, 1.45f, 0.2f), scale: new Vector3(1.15f, 1.0f, 1.7f));
        Kit.Build.Mesh(scene, model, "Canopy", CabinMesh.Value, glass, new Vector3(0, 1.62f, 0.95f), scale: new Vector3(0.95f, 0.72f, 0.95f));
        // The length of 3.6 centred on z -3.1 runs from -1.3 to -4.9: the front end is buried in
        // the cabin, whose back is at -1.5, and the rear end meets the fin.
        Kit.Build.Mesh(scene, model, "Boom", Rod.Value, body, new Vector3(0, 1.6f, -3.1f), new Vector3(90, 0, 0), new Vector3(0.36f, 3.6f, 0.36f));
        Kit.Build.Mesh(scene, model, "Fin", Cube.Value, body, new Vector3(0, 2.15f, -4.85f), new Vector3(-20, 0, 0), new Vector3(0.08f, 1.1f, 0.6f));
        Kit.Build.Mesh(scene, model, "Stabiliser", Cube.Value, body, new Vector3(0, 1.6f, -4.5f), scale: new Vector3(1.4f, 0.06f, 0.35f));
        for (var side = -1; side <= 1; side += 2)
        {
            Kit.Build.Mesh(scene, model, side < 0 ? "SkidL" : "SkidR", Rod.Value, dark, new Vector3(side * 0.95f, 0.06f, 0.1f), new Vector3(90, 0, 0), new Vector3(0.1f, 3.6f, 0.1f));
            for (var z = -1; z <= 1; z += 2)
                Kit.Build.Mesh(scene, model, "Strut", Rod.Value, dark, new Vector3(side * 0.8f, 0.42f, z * 0.8f), new Vector3(0, 0, side * -20), new Vector3(0.07f, 0.8f, 0.07f));
        }
        Kit.Build.Mesh(scene, model, "Mast", Rod.Value, dark, new Vector3(0, 2.55f, 0.2f), scale: new Vector3(0.16f, 0.35f, 0.16f));
        // The group's origin is the rotor's pivot. The hub and blades sit at its centre, so
        // turning the group spins them in place.
        var rotor = Kit.Build.Group(scene, model, "MainRotor", new Vector3(0, 2.75f, 0.2f));
        Kit.Build.Mesh(scene, rotor, "Hub", Rod.Value, dark, Vector3.Zero, scale: new Vector3(0.35f, 0.12f, 0.35f));
        Kit.Build.Mesh(scene, rotor, "Blades", Cube.Value, dark, Vector3.Zero, scale: new Vector3(10.4f, 0.05f, 0.32f));
        Kit.Build.Mesh(scene, rotor, "Blades2", Cube.Value, dark, Vector3.Zero, scale: new Vector3(0.32f, 0.05f, 10.4f));
        // These blades are thin in x and long in y and z, so this rotor's disc stands upright and
        // its axis is x, where the main rotor's is y.
        var tail = Kit.Build.Group(scene, model, "TailRotor", new Vector3(0.12f, 2.2f, -4.95f));
        Kit.Build.Mesh(scene, tail, "Blades", Cube.Value, dark, Vector3.Zero, scale: new Vector3(0.04f, 1.5f, 0.14f));
        Kit.Build.Mesh(scene, tail, "Blades2", Cube.Value, dark, Vector3.Zero, scale: new Vector3(0.04f, 0.14f, 1.5f));

        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = HelicopterMass;
            // Physics cannot pitch or roll the body; only turning about y is left free, so knocks
            // do not tip it over.
            b.LockedAxes = BodyAxes.TurnX | BodyAxes.TurnZ;
            b.AngularDamping = 1f;
            b.LinearDamping = 0.15f;
        });
        // This extra group puts the boxes two levels below the root, the same depth Car gives by
        // default. Moving them straight onto the root would change that depth.
        var colliders = Kit.Build.Group(scene, root, "Colliders");
        SolidBox(scene, colliders, "CabinCollider", new Vector3(0, 1.45f, 0.2f), new Vector3(2.1f, 1.8f, 3.3f));
        // Centred at 0.15 and 0.3 high, the box has its underside at y 0, so the helicopter rests
        // with its root exactly at the given position.
        SolidBox(scene, colliders, "SkidsCollider", new Vector3(0, 0.15f, 0.1f), new Vector3(2.0f, 0.3f, 3.4f));
        SolidBox(scene, colliders, "TailCollider", new Vector3(0, 1.7f, -3.4f), new Vector3(0.5f, 0.6f, 3.2f));
        return root.AddComponent<HelicopterController>(h =>
        {
            h.IsEnabled = false;
            h.Panel = panel;
            h.Model = model;
            h.MainRotor = rotor;
            h.TailRotor = tail;
        });
    }

    /// <summary>A camera object that follows a helicopter; tagged "MainCamera" when it is the scene's main view.</summary>
    public static HelicopterCamera HelicopterCamera(Scene scene, SceneObject? target, bool main = false)
    {
        var o = FollowCameraObject(scene, "HelicopterCamera", main);
        return o.AddComponent<HelicopterCamera>(c => c.Target = target);
    }

    /// <summary>The scene's car camera, on a camera object of its own.</summary>
    public static CarCamera CarCamera(Scene scene, CarController? target, bool main = true)
    {
        // The car camera is main by default while the helicopter and walker cameras are not, so a
        // scene that makes all three with defaults has one of them tagged as main.
        var o = FollowCameraObject(scene, "CarCamera", main);
        return o.AddComponent<CarCamera>(c => c.Target = target);
    }

    /// <summary>The vehicle package's scene manager (camera changes), pointed at the scene's car camera.</summary>
    public static VehicleSceneManager SceneManager(Scene scene, CarCamera? camera)
    {
        var o = scene.CreateObject("VehicleSceneManager");
        return o.AddComponent<VehicleSceneManager>(m => m.CarCamera = camera);
    }

    private static SceneObject FollowCameraObject(Scene scene, string name, bool main)
    {
        var o = scene.CreateObject(name);
        // When main is false the tag keeps whatever CreateObject gave it.
        if (main) o.Tag = Camera.MainTag;
        o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60;
            c.NearClip = 0.2f;
            c.FarClip = 800;
        });
        return o;
    }
}
