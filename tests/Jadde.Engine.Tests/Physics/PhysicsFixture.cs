/*
 * Holds what the physics tests share: builders for simple objects and a component that records
 * contacts. A builder creates an object in the given scene, places it and adds its collider; Body
 * then makes it a physics body. A ContactLog put on such an object writes down the hooks it
 * receives, in the order they come.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Scenes;

namespace Jadde.Engine.Tests.Physics;

/// <summary>Writes every contact hook it receives as "kind other-object".</summary>
internal sealed class ContactLog : Component
{
    public List<string> Entries { get; } = new();

    /// <summary>
    /// Filled only by CollisionEnter, so its places match the "hit" lines and not the whole of
    /// Entries.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    public int Count(string entry) => Entries.Count(e => e == entry);

    protected internal override void TriggerEnter(Collider other) => Entries.Add("enter " + other.Object.Name);

    protected internal override void TriggerStay(Collider other) => Entries.Add("stay " + other.Object.Name);

    protected internal override void TriggerExit(Collider other) => Entries.Add("exit " + other.Object.Name);

    protected internal override void CollisionEnter(Collision collision)
    {
        Entries.Add("hit " + collision.Collider.Object.Name);
        Collisions.Add(collision);
    }

    protected internal override void CollisionExit(Collision collision) => Entries.Add("part " + collision.Collider.Object.Name);
}

internal static class PhysicsFixture
{
    /// <summary>
    /// Without a call to Body the result stands still as a static collider, unless its parent
    /// carries a body.
    /// </summary>
    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, bool trigger = false, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent<CuboidCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return o;
    }

    public static SceneObject Ball(Scene scene, string name, Vector3 position, float radius = 0.5f)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BallCollider>(c => c.Radius = radius);
        return o;
    }

    public static PhysicsBody Body(SceneObject o, float mass = 1f, bool gravity = true)
    {
        return o.AddComponent<PhysicsBody>(b => { b.Mass = mass; b.AffectedByGravity = gravity; });
    }

    /// <summary>
    /// The centre lies half the thickness down, so the top is at y = 0 and resting heights can be
    /// read straight off.
    /// </summary>
    public static SceneObject Ground(Scene scene) => Box(scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
}
