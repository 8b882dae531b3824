using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Content;

/// <summary>
/// Builds the runner: the player root with its capsule and the runner's components, and the
/// character model under it. Trigger contacts reach the components in the order they are added
/// here, so the game and the tests build the runner only here.
/// </summary>
public static class PlayerRoot
{
    public const string PlayerName = "Player";
    public const float SteeringSensitivity = 6f;
    public const float CapsuleRadius = 0.4f;
    public const float CapsuleHeight = 1.8f;

    /// <summary>Builds the runner at a position with its forward speed, wearing a copy of the model.</summary>
    public static SceneObject Build(Runtime runtime, Template model, Vector3 position, float speed)
    {
        var player = runtime.CreateObject(PlayerName);
        player.Transform.Position = position;
        var capsule = player.AddComponent<CharacterController>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        // The capsule stands on the root: its foot is the root's y.
        capsule.Center = new Vector3(0f, CapsuleHeight / 2f, 0f);
        player.AddComponent<PlayerController>();
        var input = player.AddComponent<PlayerInput>();
        var movement = player.AddComponent<PhysicsMovement>();
        input.sensitive = SteeringSensitivity;
        input.movement = movement;
        movement.speed = speed;
        player.AddComponent<HeelsController>();

        var character = runtime.Instantiate(model, player);
        // The outfitting hands the model over when it wakes; until a model has that, the balance
        // board and ice still need something to tilt.
        movement.SetPlayerMeshObject(character.Transform);
        return player;
    }
}
