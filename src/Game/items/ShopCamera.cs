/*
 * Moves its own transform to the viewpoint of the chosen shop tab. Awake subscribes ChangeState to
 * the ShopController's OnStateChange, each raise replaces the running position and rotation tweens
 * with new ones, and OnDisable unsubscribes.
 */
using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Game.Items;

/// <summary>The showroom camera: a viewpoint for each shop tab, moved to in half a second.</summary>
public sealed class ShopCamera : Behaviour
{
    public const float MoveDuration = 0.5f;
    public static readonly Vector3 CharacterRotation = new(10f, 0f, 0f);
    public static readonly Vector3 ItemsRotation = new(0f, 0f, 0f);
    public static readonly Vector3 ShoesRotation = new(21f, 0f, 0f);

    /// <summary>
    /// Set per instance and zero until then, unlike the rotations, which are fixed above.
    /// </summary>
    public Vector3 characterPosition;
    public Vector3 itemsPosition;
    public Vector3 shoesPosition;
    public ShopController? shopController;
    public Transform? cameraTransform;

    private PositionTween? moving;
    private RotationTween? turning;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action<ShopController.State> changeStateHandler;

    public ShopCamera()
    {
        changeStateHandler = ChangeState;
    }

    protected override void Awake()
    {
        cameraTransform = Transform;
        shopController = FindObjectOfType<ShopController>(includeInactive: true);
        if (shopController is not null) shopController.OnStateChange += changeStateHandler;
    }

    protected override void OnDisable()
    {
        // The shop may be destroyed before the camera, so a non-null reference alone is not enough
        // here.
        if (Exists(shopController)) shopController!.OnStateChange -= changeStateHandler;
    }

    public void ChangeState(ShopController.State state)
    {
        if (cameraTransform is null) return;
        // Character shares the default arm with any unlisted value; Shoes gives shoesPosition with
        // (21, 0, 0).
        var (position, rotation) = state switch
        {
            ShopController.State.Accessory => (itemsPosition, ItemsRotation),
            ShopController.State.Shoes => (shoesPosition, ShoesRotation),
            _ => (characterPosition, CharacterRotation),
        };
        // Stop both old tweens first, or two would drive the same transform: a tab chosen 0.2 s
        // into a move starts a fresh 0.5 s one.
        moving?.Kill();
        turning?.Kill();
        moving = cameraTransform.MoveTo(position, MoveDuration);
        turning = cameraTransform.RotateTo(rotation, MoveDuration);
    }
}
