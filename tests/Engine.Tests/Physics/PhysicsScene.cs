using System.Numerics;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes run headless at 60 frames a second.</summary>
internal static class PhysicsScene
{
    public static HeadlessRunner Run(Action<Runtime> build) => new HeadlessRunner(new SceneList().Add("Physics", build)).Start();

    public static BoxCollider Box(Runtime rt, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = rt.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(Runtime rt) => Box(rt, "Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));

    /// <summary>A runner root standing with its feet at the position: a 2-unit capsule and a walker that logs its contacts.</summary>
    public static Walker Walker(Runtime rt, Vector3 feet)
    {
        var obj = rt.CreateObject("Runner");
        obj.Transform.Position = feet;
        var controller = obj.AddComponent<CharacterController>();
        controller.Center = new Vector3(0, 1, 0);
        controller.Radius = 0.5f;
        controller.Height = 2f;
        return obj.AddComponent<Walker>();
    }
}
