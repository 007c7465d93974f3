using System.Numerics;
using SquashLine.Engine.Physics;
using SquashLine.Engine.Scene;

namespace SquashLine.Engine.Tests.Behavior.Physics;

/// <summary>Small scene pieces for the physics tests: a floor, boxes, balls and movers.</summary>
internal static class PhysicsFixture
{
    /// <summary>One tick of this length runs exactly one physics step at the default step.</summary>
    public const double Step = 0.02;

    public static GameObject Floor(GameEngine engine, float size = 40f, int layer = 0) =>
        Box(engine, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), layer);

    public static GameObject Box(GameEngine engine, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var obj = engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static GameObject Ball(GameEngine engine, string name, Vector3 position, float radius = 0.5f, bool kinematic = false, bool gravity = true, int layer = 0)
    {
        var obj = engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return obj;
    }

    /// <summary>A mover whose object stands at <paramref name="feet"/>: a 2-unit capsule of radius 0.5 above it.</summary>
    public static CharacterController Mover(GameEngine engine, string name, Vector3 feet)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = feet;
        var mover = obj.AddComponent<CharacterController>();
        mover.Center = new Vector3(0f, 1f, 0f);
        return mover;
    }

    public static ContactRecorder Record(GameObject obj) => obj.AddComponent<ContactRecorder>();
}
