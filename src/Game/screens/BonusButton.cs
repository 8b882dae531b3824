using System.Globalization;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The win screen's claim button. An arrow swings over a scale of bands; where it stands picks the
/// multiplier (the middle pays five, the ends two), shown with the multiplied diamonds every frame.
/// A claim stops the arrow and asks for a rewarded ad; its reward banks the run's diamonds times the
/// multiplier under the arrow and goes on to the next level. A run won without diamonds offers no claim.
/// </summary>
public sealed class BonusButton : Behaviour
{
    /// <summary>The band edges on the scale, in its layout units from its middle (the same either side).</summary>
    public static ReadOnlySpan<float> BandEdges => bandEdges;
    /// <summary>What each band pays, from the middle out: the one inside the first edge, then between edges, then beyond the last.</summary>
    public static ReadOnlySpan<int> BandMultipliers => bandMultipliers;
    public const string CLAIM_TEXT = "CLAIM {0}X";

    private static readonly float[] bandEdges = [34f, 86f, 124f];
    private static readonly int[] bandMultipliers = [5, 4, 3, 2];
    private static readonly string[] claimTexts = ["", "", Claim(2), Claim(3), Claim(4), Claim(5)];

    public Transform? arrowTranform;
    public Text? multiplyText;
    public Text? rewardText;
    public float arrowTransformX;
    public Crystal? crystal;
    /// <summary>The multiplier this frame. On a band edge it stays what it was (see <see cref="MultiplierAt"/>).</summary>
    public int multiplyer = BandMultipliers[0];

    private Button? button;
    private Animator? swing;
    private PlayerController? playerController;
    private LevelController? levelController;
    private int shownAmount = -1;
    private RewardedAdRequest? request;
    private bool rewarded;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action getRewardHandler;
    private readonly Action onPlayerWinHandler;

    public BonusButton()
    {
        getRewardHandler = GetReward;
        onPlayerWinHandler = OnPlayerWin;
    }

    public static string Claim(int multiplier) => string.Format(CultureInfo.InvariantCulture, CLAIM_TEXT, multiplier);

    /// <summary>
    /// The band's multiplier at a position on the scale, strict comparisons throughout; 0 exactly on
    /// an edge, which belongs to no band.
    /// </summary>
    public static int MultiplierAt(float x)
    {
        var d = MathF.Abs(x);
        for (var i = 0; i < BandEdges.Length; i++)
        {
            if (d == BandEdges[i]) return 0;
            if (d < BandEdges[i]) return BandMultipliers[i];
        }
        return BandMultipliers[^1];
    }

    protected override void Awake()
    {
        if (GameManger.Instance is not { } game) return;
        button = GetComponent<Button>();
        if (button is not null) button.Clicked += getRewardHandler;
        crystal = game.Crystal;
        swing = arrowTranform?.Parent?.SceneObject.GetComponent<Animator>();
        levelController = FindObjectOfType<LevelController>(includeInactive: true);
        playerController = FindObjectOfType<PlayerController>(includeInactive: true);
        if (playerController is not null) playerController.PlayerWin += onPlayerWinHandler;
        if (multiplyText is not null) multiplyText.Value = claimTexts[multiplyer];
    }

    protected override void OnDestroy()
    {
        if (Exists(playerController)) playerController!.PlayerWin -= onPlayerWinHandler;
    }

    // A run won without diamonds has nothing to multiply: no ad is offered for it, the scale goes
    // with the button and the win screen's way on stays.
    private void OnPlayerWin()
    {
        if (crystal is null || crystal.PlayerAmount > 0) return;
        SceneObject.SetActive(false);
        if (swing is not null) swing.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        // An ad closed before its end pays nothing: the arrow swings again for another try.
        if (request is { IsWaiting: false } && !rewarded)
        {
            request = null;
            if (swing is not null) swing.Enabled = true;
        }
        if (arrowTranform is null) return;
        arrowTransformX = arrowTranform.LocalPosition.X;
        // Exactly on an edge the label keeps its text and the claim keeps paying what the label says:
        // a player who stops the arrow there gets the band that was showing, never less.
        var band = MultiplierAt(arrowTransformX);
        if (band != 0 && band != multiplyer)
        {
            multiplyer = band;
            if (multiplyText is not null) multiplyText.Value = claimTexts[band];
        }
        var run = crystal?.PlayerAmount ?? 0;
        var amount = Multiplied(run, multiplyer);
        if (amount == shownAmount || rewardText is null) return;
        // The texts of every band's amount at once, so the arrow's sweep makes none.
        if (shownAmount < 0) NumberText.Prepare(Multiplied(run, BandMultipliers[0]));
        shownAmount = amount;
        rewardText.Value = NumberText.Of(amount);
    }

    /// <summary>The claim: with an ad ready the arrow stops where it is and the ad plays; without, the no-ads label.</summary>
    public void GetReward()
    {
        request = RewardedAdRequest.Request(this, RewardedVideoComplete, RewardedAdRequest.NoAdsLabel(this));
        if (request is not null && swing is not null) swing.Enabled = false;
    }

    private void RewardedVideoComplete()
    {
        rewarded = true;
        if (crystal is null) return;
        crystal.PlayerAmount = Multiplied(crystal.PlayerAmount, multiplyer);
        levelController?.LoadNextLevel();
    }

    private static int Multiplied(int amount, int multiplier) => SaturatingInt.Multiply(Math.Max(0, amount), multiplier);
}
