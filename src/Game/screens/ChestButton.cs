/*
 * Runs one reward chest from closed to opened. Awake finds the button and the parent
 * RewardChestTab, hides both reward pictures and shows the chest. A click then runs ActivateChest,
 * which asks the tab for an amount and reveals either diamonds or the prize item. The button's
 * Interactable flag doubles as the opened state, so no separate field has to be kept in step with
 * it.
 */
using System.Globalization;
using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Tweens;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Screens;

/// <summary>One chest of the reward chest screen: a tap spends a key and opens it, once, on its diamonds or on the best prize.</summary>
public sealed class ChestButton : Behaviour
{
    public const float PopSeconds = 0.5f;

    public SceneObject? diamond;
    public Text? rewardText;
    public Image? bestPrizeImage;
    public SceneObject? chestImage;
    public Curve? chestCurve;
    public Curve? prizeCurve;
    /// <summary>The lid, lifted off when the chest opens.</summary>
    public SceneObject? lid;
    public RewardChestTab? rewardChestTab;
    public Button? myButton;

    /// <summary>Opened already (each chest opens once).</summary>
    public bool IsOpen => myButton is { Interactable: false };

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action activateChestHandler;

    public ChestButton()
    {
        activateChestHandler = ActivateChest;
    }

    protected override void Awake()
    {
        myButton = GetComponent<Button>();
        if (myButton is not null) myButton.Clicked += activateChestHandler;
        rewardChestTab = SceneObject.GetComponentInParent<RewardChestTab>();
        diamond?.SetActive(false);
        bestPrizeImage?.SceneObject.SetActive(false);
        chestImage?.SetActive(true);
    }

    public void ActivateChest()
    {
        // With no key left the tap changes nothing, so the chest can still be opened once KeyCount
        // reaches 1.
        if (rewardChestTab is null || rewardChestTab.KeyCount < 1 || myButton is null || !myButton.Interactable) return;
        // Marks the chest as opened before the reward is drawn, so a repeated call stops at the
        // check above.
        myButton.Interactable = false;
        lid?.SetActive(false);
        if (chestImage is not null) Pop(chestImage.Transform, chestCurve);
        var amount = rewardChestTab.GetReward();
        // Zero stands for the best prize; another amount, say 25, is shown as "25" beside the
        // diamond.
        if (amount != 0)
        {
            rewardChestTab.StartCrystalAnimation(amount);
            if (diamond is not null)
            {
                diamond.SetActive(true);
                Grow(diamond.Transform);
            }
            if (rewardText is not null) rewardText.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            if (bestPrizeImage is not null)
            {
                bestPrizeImage.Sprite = rewardChestTab.PrizeItem?.ItemImage;
                rewardChestTab.GrantPrize();
                bestPrizeImage.SceneObject.SetActive(true);
                Grow(bestPrizeImage.Transform);
            }
            else rewardChestTab.GrantPrize();
        }
    }

    private static void Pop(Transform t, Curve? curve)
    {
        // Read before the scale is zeroed, since this size is the tween's target.
        var size = t.LocalScale;
        t.LocalScale = Vector3.Zero;
        var tween = t.ScaleTo(size, PopSeconds);
        if (curve is not null) tween.SetEase(curve);
    }

    private static void Grow(Transform t)
    {
        // Growth starts from scale one, not zero: a picture laid out at 1.5 goes from 1 to 1.5,
        // and one laid out at 1 shows no change.
        var size = t.LocalScale;
        t.LocalScale = Vector3.One;
        t.ScaleTo(size, PopSeconds);
    }
}
