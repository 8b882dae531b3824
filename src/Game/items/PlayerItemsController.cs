using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Objects;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Items;

/// <summary>
/// On the root of every character model: dresses the model from the saved choices and, in a level,
/// hands its parts to the runner.
/// </summary>
public sealed class PlayerItemsController : Behaviour
{
    public SceneObject[] items = [];
    public SceneObject[] shoes = [];
    public int characterPresetIndex;
    public Animator? characterAnimator;

    protected override void Awake()
    {
        characterAnimator = GetComponentInChildren<Animator>();
        SetCharacter();
    }

    public void SetCharacter()
    {
        var parts = GetComponent<PlayerComponents>();
        if (parts is null) return;
        if (parts.SpineBone is { } spine) FindObjectOfType<PlayerInput>()?.SetSpineBone(spine);
        FindObjectOfType<PhysicsMovement>()?.SetPlayerMeshObject(Transform);
        FindObjectOfType<HeelsController>()?.SetHeelsRoot(parts.HeelsRoots);
        FindObjectOfType<PlayerController>()?.SetComponents(parts);
    }
}
