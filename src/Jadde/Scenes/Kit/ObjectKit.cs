/*
 * Wraps the engine's steps of creating an object, setting its local transform and adding a
 * component, so that a builder places a mesh, a group or a light in one call. Positions, angles
 * and scales are relative to the parent passed in. Light builds on Group, while Glowing and Clear
 * both start from Lit and then switch on what makes them differ. Nothing is cached here: two calls
 * with the same name give two objects or two materials, so a caller that wants to share a material
 * keeps the one returned.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;

namespace Jadde.Scenes.Kit;

/// <summary>Small helpers that scene builders use to place drawn objects.</summary>
public static class ObjectKit
{
    /// <summary>An object with a mesh renderer, placed in its parent.</summary>
    public static SceneObject Mesh(Scene scene, SceneObject? parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        // Null angles or scale leave the new object's own transform values as they are.
        if (eulerDegrees is { } e) o.Transform.LocalEulerAngles = e;
        if (scale is { } s) o.Transform.LocalScale = s;
        o.AddComponent<MeshVisual>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        return o;
    }

    /// <summary>An empty object placed in its parent, to group others.</summary>
    public static SceneObject Group(Scene scene, SceneObject? parent, string name, Vector3 position = default, Vector3? eulerDegrees = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        if (eulerDegrees is { } e) o.Transform.LocalEulerAngles = e;
        return o;
    }

    public static Material Lit(string name, Color color, float glossiness = 0.3f, float metallic = 0f)
    {
        var m = new Material(name) { Color = color };
        m.Set(Material.GlossinessId, glossiness);
        m.Set(Material.MetallicId, metallic);
        return m;
    }

    public static Material Glowing(string name, Color color, Color emission)
    {
        // Glossiness is fixed at 0.6 and metallic stays at Lit's default of 0.
        var m = Lit(name, color, 0.6f);
        m.SetKeyword(Material.EmissionKeyword, true);
        m.EmissionColor = emission;
        return m;
    }

    public static Material Clear(string name, Color color, float glossiness = 0.9f)
    {
        // The alpha of the colour only matters together with the transparent blend set below, as
        // in the helicopter's glass with 0.62.
        var m = Lit(name, color, glossiness);
        m.Blend = MaterialBlend.Transparent;
        return m;
    }

    public static Light Light(Scene scene, SceneObject? parent, string name, LightKind kind, Color color, float intensity, Vector3 position, Vector3? eulerDegrees = null, float range = 10f, float spotAngle = 30f)
    {
        var o = Group(scene, parent, name, position, eulerDegrees);
        return o.AddComponent<Light>(l =>
        {
            l.Kind = kind;
            l.Color = color;
            l.Intensity = intensity;
            l.Range = range;
            l.SpotAngle = spotAngle;
        });
    }
}
