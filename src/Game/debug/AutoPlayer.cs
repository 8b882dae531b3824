using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Items;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Debug;

/// <summary>
/// Plays the game through the pointer only, nearly without fault (or as a person of some skill, with a
/// <see cref="HumanModel"/>): taps the start button, drags to
/// steer toward heels and diamonds and around barricade columns taller than its heels, balances on
/// boards, keeps to the rail and eases along on ice, and taps the button after the run. It reads the
/// scene to decide, but never moves the character itself. Given the keyboard or the pad instead, it
/// plays through that device alone (see the part on keys).
/// </summary>
public sealed partial class AutoPlayer : IInputSource
{
    private const float LookAhead = 24f;
    private const float Margin = 0.7f;

    private readonly Runtime runtime;
    private readonly List<Obstacle> obstacles = new();
    private readonly List<SceneObject> rails = new();
    private readonly Dictionary<CubeBaricade, int> columnHeights = new();
    private PlayerController? player;
    private PlayerInput? steering;
    private PhysicsMovement? movement;
    private HeelsController? heels;
    private readonly List<ScreenTab> screens = new();
    private GmeUIController? flow;
    private Button? bonusButton;
    private int wins;
    // Made once: the autoplayer drives every load, so what it makes on one counts as the load's.
    private readonly Action countWin;
    private ScreenTab? lastTop;
    /// <summary>Frames it looks at a new screen before it taps.</summary>
    private const int LookFrames = 40;
    private const int WinLookFrames = 75;
    private LevelInfo? level;
    private ShopController? shop;
    private ShopPanelController? shopPage;
    private ButtonsController? shopActions;
    private int shopStep;
    private Camera? camera;

    private bool held;
    private Vector2 position;
    private int tapFrames;
    private int waitFrames;
    private bool releaseNext;

    // The finish screens: how many chests and offers it has met, and what it did on the one up.
    private int chestVisits;
    private int offers;
    private bool triedOnce;

    /// <param name="loseOnPurpose">Never steer: every run falls (for the restart counter and its interstitials).</param>
    /// <param name="device">What it plays with: the pointer, the keyboard alone or the pad alone.</param>
    /// <param name="human">Play as this person would: late, with a finger of finite speed and a wandering aim, seeing only what the camera shows.</param>
    public AutoPlayer(Runtime runtime, bool loseOnPurpose = false, InputDevice device = InputDevice.Pointer, HumanModel? human = null)
    {
        this.runtime = runtime;
        Device = device;
        LosesOnPurpose = loseOnPurpose;
        Human = human;
        countWin = () => wins++;
        giveChallengeTicket = GiveChallengeTicket;
        runtime.Scenes.SceneLoaded += _ => Collect();
        Collect();
    }

    public bool LosesOnPurpose { get; }

    /// <summary>The person it plays as, or null for the near perfect autoplayer.</summary>
    public HumanModel? Human { get; }

    /// <summary>The lateral position it is steering for (for tests and curious developers).</summary>
    public float TargetX { get; private set; }

    private void Collect()
    {
        obstacles.Clear();
        rails.Clear();
        player = runtime.FindObjectOfType<PlayerController>(includeInactive: true);
        steering = runtime.FindObjectOfType<PlayerInput>(includeInactive: true);
        movement = runtime.FindObjectOfType<PhysicsMovement>(includeInactive: true);
        heels = runtime.FindObjectOfType<HeelsController>(includeInactive: true);
        screens.Clear();
        runtime.FindObjectsOfType(screens, includeInactive: true);
        flow = runtime.FindObjectOfType<GmeUIController>(includeInactive: true);
        bonusButton = flow?.winTab?.GetComponentInChildren<BonusButton>(includeInactive: true)?.GetComponent<Button>();
        if (player is not null) player.PlayerWin += countWin;
        level = runtime.FindObjectOfType<LevelInfo>(includeInactive: true);
        shop = runtime.FindObjectOfType<ShopController>(includeInactive: true);
        shopPage = null;
        shopActions = null;
        shopStep = 0;
        CollectChallenges();
        CollectKeys();
        runtime.FindObjectsOfType(obstacles, includeInactive: true);
        runtime.FindObjectsWithTag(LevelController.LEG_SPLIT_PLATFORM_TAG, rails);
        columnHeights.Clear();
        foreach (var o in obstacles)
            if (o is CubeBaricade cube) columnHeights[cube] = ColumnHeight(cube);
        CollectSwings();
        held = false;
        tapFrames = 0;
        waitFrames = 20;
        camera = Camera.Main(runtime);
        Human?.NewRun();
    }

    public void Sample(InputState state)
    {
        if (Device != InputDevice.Pointer)
        {
            SampleKeys(state);
            return;
        }
        Decide();
        state.SetPointer(held, position);
        state.ClearTypedText();
    }

    private void Decide()
    {
        if (waitFrames > 0) { waitFrames--; held = false; return; }
        if (Device != InputDevice.Pointer && DriveKeys()) return;
        if (tapFrames > 0)
        {
            // A tap: down for a couple of frames, then up on the same spot.
            tapFrames--;
            held = tapFrames > 0;
            if (!held) waitFrames = 10;
            return;
        }
        // The screen on top decides: an ad waits for its close button, a menu or a result gets its main button.
        var top = ScreenTab.Topmost(screens);
        if (top != lastTop)
        {
            lastTop = top;
            // A new screen with something to tap: a player looks at it for a moment first.
            triedOnce = false;
            if (top is not null && top.GetComponent<RewardChestTab>() is not null) chestVisits++;
            if (top is not null && (top.GetComponent<NewShoesTab>() is not null || top.GetComponent<NewSkinTab>() is not null)) offers++;
            if (top?.mainButton is not null || top?.buttons.Count > 0)
            {
                // The win screen a little longer: a new-character offer follows it after a second.
                waitFrames = flow is not null && top.SceneObject == flow.winTab ? WinLookFrames : LookFrames;
                held = false;
                return;
            }
        }
        var main = top is null ? null : FinishChoice(top) ?? top.mainButton;
        var onAd = top is not null && top.layer >= ScreenTab.AdLayer;
        if (shop is not null && !onAd) { Shop(shop); return; }
        if (!onAd && Challenges(top)) return;
        if (main is not null && !main.IsDestroyed && main.IsActiveAndEnabled && main.Interactable) { Tap(main.SceneObject); return; }
        if (top is not null && top.layer > ScreenTab.ScreensLayer) { held = false; return; }
        if (LosesOnPurpose || steering is null || !steering.Enabled || player is null || player.IsRunOver) { held = false; return; }
        Steer();
    }

    /// <summary>
    /// On a finish screen: every third win claims the bonus; the chest opens chests while there are
    /// keys, then takes the get-keys ad on every second chest screen (once) and leaves; the offers
    /// are claimed every second time and declined otherwise. An ad that is not there leaves the way on.
    /// </summary>
    private Button? FinishChoice(ScreenTab top)
    {
        if (flow is not null && top.SceneObject == flow.winTab)
        {
            if (wins % 3 != 0 || triedOnce || bonusButton is not { } bonus || !bonus.IsActiveAndEnabled) return null;
            triedOnce = true;
            return bonus;
        }
        if (top.GetComponent<RewardChestTab>() is { } chest)
        {
            if (chest.KeyCount > 0)
            {
                foreach (var b in top.buttons)
                    if (b.GetComponent<ChestButton>() is { IsOpen: false } && b is Button closed) return closed;
                return null;
            }
            if (chestVisits % 2 == 0 && !triedOnce && chest.adsButton is { } ads && ads.ActiveInHierarchy)
            {
                triedOnce = true;
                return ads.GetComponent<Button>();
            }
            return chest.laterButton?.GetComponent<Button>();
        }
        if (top.GetComponent<NewShoesTab>() is not null || top.GetComponent<NewSkinTab>() is not null)
        {
            if (offers % 2 == 0 && !triedOnce)
            {
                triedOnce = true;
                return top.mainButton;
            }
            return top.backButton;
        }
        return null;
    }

    // In the shop: the accessories tab, a random draw when the diamonds allow, the prize (or the
    // first item) tapped to wear it, and out again.
    private void Shop(ShopController s)
    {
        // The accessories page is looked up the first time the shop is up, then kept for the scene.
        shopPage ??= s.shopTabs[(int)ShopController.State.Accessory].GetComponentInChildren<ShopPanelController>(includeInactive: true);
        shopActions ??= shopPage?.GetComponent<ButtonsController>();
        var page = shopPage;
        var actions = shopActions;
        switch (shopStep++)
        {
            case 0:
                Tap(s.tabButtons[(int)ShopController.State.Accessory].SceneObject);
                waitFrames = 30;
                return;
            case 1:
                if (actions is { ShowsDrawReady: true, getRandom: { } draw }) Tap(draw.SceneObject);
                return;
            case 2:
                // Wait out the draw's flashes.
                if (page is { IsDrawing: true }) shopStep = 2;
                else waitFrames = 20;
                return;
            case 3:
                var worn = GameManger.Instance?.accessoriesData?.CurrentItemIndex ?? 0;
                if (page is not null && worn < page.itemShopButtons.Length) Tap(page.itemShopButtons[worn].SceneObject);
                waitFrames = 20;
                return;
            default:
                if (s.exitButton is { } exit) Tap(exit.SceneObject);
                shopStep = 4;
                return;
        }
    }

    private void Tap(SceneObject target)
    {
        if (Device != InputDevice.Pointer)
        {
            PressByKeys(target);
            return;
        }
        var rect = target.GetComponent<RectTransform>();
        if (rect is null) return;
        position = rect.ScreenRect.Center;
        held = true;
        tapFrames = 3;
    }

    private void Steer()
    {
        WatchSwings();
        if (Human is { } human) { SteerAs(human); return; }
        var s = steering!;
        var steer = s.Mode switch
        {
            MovementMode.Balance => Balance(),
            MovementMode.Ice => Ice(),
            _ => Lateral(PlanLane()),
        };
        if (Device != InputDevice.Pointer)
        {
            SteerByKeys(steer);
            return;
        }
        if (releaseNext)
        {
            releaseNext = false;
            held = false;
            return;
        }
        if (!held)
        {
            held = true;
            position = ToScreen(0.5f);
            return;
        }
        var p = s.PointerXFor(steer);
        if (p < 0.03f || p > 0.97f)
        {
            // Out of room on the screen: lift the finger and put it down again in the middle.
            releaseNext = true;
            p = Math.Clamp(p, 0.03f, 0.97f);
        }
        position = ToScreen(p);
    }

    /// <summary>
    /// Steers as a person: decides from what it saw a reaction time ago (its place, the lane it
    /// wanted, the tilt, the zone it was in), and drags its finger toward that at its own speed.
    /// </summary>
    private void SteerAs(HumanModel human)
    {
        var s = steering!;
        var dt = runtime.Time.DeltaTime;
        var x = player!.Transform.Position.X;
        human.See(x, s.Mode == MovementMode.Balance ? x : PlanLane(), SignedTilt(), s.Mode);
        human.Tick(dt);
        TargetX = human.RecalledTarget;
        float steer;
        switch (human.RecalledMode)
        {
            case MovementMode.Balance:
                var lean = human.Wobble(human.RecalledTilt * human.BalanceGain);
                if (MathF.Abs(lean) < 0.002f) lean = lean >= 0 ? 0.002f : -0.002f;
                steer = lean;
                break;
            case MovementMode.Ice:
                var a = Math.Clamp((human.RecalledTarget - human.RecalledX) * 0.15f, -0.3f, 0.3f);
                var tilt = human.RecalledTilt;
                if (MathF.Abs(tilt) > 20f) a = tilt > 0 ? 0.05f : -0.05f;
                a = human.Wobble(a);
                if (MathF.Abs(a) < 0.004f) a = a >= 0 ? 0.004f : -0.004f;
                steer = a;
                break;
            default:
                var velocity = Math.Clamp((human.RecalledTarget - human.RecalledX) * human.LaneGain, -7f, 7f);
                steer = s.SteerForSideways(velocity);
                break;
        }
        if (releaseNext)
        {
            releaseNext = false;
            held = false;
            return;
        }
        if (!held)
        {
            held = true;
            human.PutDown(0.5f);
            position = ToScreen(0.5f);
            return;
        }
        var p = human.Drag(s.PointerXFor(steer), dt);
        if (p < 0.03f || p > 0.97f)
        {
            releaseNext = true;
            p = Math.Clamp(p, 0.03f, 0.97f);
        }
        position = ToScreen(p);
    }

    /// <summary>Whether a person looking at the screen sees this point: in front of the camera and inside the picture.</summary>
    private bool InSight(Vector3 at)
    {
        if (camera is null || camera.IsDestroyed) return true;
        var p = camera.WorldToScreenPoint(at);
        var screen = runtime.Screen;
        return p.Z > camera.NearClip && p.Z < camera.FarClip && p.X >= 0f && p.X <= screen.Width && p.Y >= 0f && p.Y <= screen.Height;
    }

    /// <summary>The steering value that moves the runner toward x at a comfortable sideways speed.</summary>
    private float Lateral(float targetX)
    {
        TargetX = targetX;
        var x = player!.Transform.Position.X;
        var velocity = Math.Clamp((targetX - x) * 4f, -7f, 7f);
        return steering!.SteerForSideways(velocity);
    }

    /// <summary>Leans against the tilt so it shrinks every frame, and never lets go (a still finger keeps the last lean).</summary>
    private float Balance()
    {
        var tilt = SignedTilt();
        var lean = tilt * 0.5f;
        if (MathF.Abs(lean) < 0.002f) lean = tilt >= 0 ? 0.002f : -0.002f;
        return lean;
    }

    /// <summary>Eases toward the chosen lane while unwinding the tilt that sliding builds up.</summary>
    private float Ice()
    {
        var x = player!.Transform.Position.X;
        var target = PlanLane();
        TargetX = target;
        var a = Math.Clamp((target - x) * 0.15f, -0.3f, 0.3f);
        var tilt = SignedTilt();
        // Sliding right tilts the model the other way; lean back a little when the tilt grows.
        if (MathF.Abs(tilt) > 20f) a = tilt > 0 ? 0.05f : -0.05f;
        if (MathF.Abs(a) < 0.004f) a = tilt >= 0 ? 0.004f : -0.004f;
        return a;
    }

    private float SignedTilt()
    {
        var angle = movement?.TiltAngle ?? 0f;
        return angle > 180f ? angle - 360f : angle;
    }

    /// <summary>Scores lanes across the runway by what lies ahead and picks the best.</summary>
    private float PlanLane()
    {
        var p = player!.Transform.Position;
        if (steering!.Mode == MovementMode.Rails && movement?.railsTransform is { } rail) return rail.Position.X;
        var halfWidth = HalfWidthAt(p.Z + 4f);
        var count = heels?.HeelsAmount ?? 0;
        var best = p.X;
        var bestScore = float.MinValue;
        for (var lane = -halfWidth; lane <= halfWidth + 1e-3f; lane += 0.25f)
        {
            var score = -0.15f * MathF.Abs(lane - p.X) - 0.02f * MathF.Abs(lane);
            foreach (var o in obstacles)
            {
                if (o.IsDestroyed || !o.SceneObject.ActiveInHierarchy) continue;
                var at = o.Transform.Position;
                var dz = at.Z - p.Z;
                if (dz < 0.3f || dz > LookAhead) continue;
                if (Human is not null && !InSight(at)) continue;
                // Near things count most: take the diamond in front before the heel further on.
                var q = dz / 4f;
                var near = 1f / (1f + q * q);
                var dx = Distance(o, lane, at.X, dz);
                score += Value(o, dx, count, columnHeights) * near;
            }
            if (score > bestScore) { bestScore = score; best = lane; }
        }
        return best;
    }

    private static float Value(Obstacle o, float dx, int heelCount, Dictionary<CubeBaricade, int> columns)
    {
        switch (o)
        {
            case HeelsObject when dx < 0.8f: return 4f;
            // The special shoes: a pair to keep, offered after the win.
            case HeelsObjectGetFromReward when dx < 0.8f: return 3f;
            case CrystalObject when dx < 0.7f: return 1.5f;
            case KeyObject when dx < 0.7f: return 2f;
            case CubeBaricade cube when cube.Collider is { Enabled: true } && dx < 0.95f:
                return columns.GetValueOrDefault(cube, 1) > heelCount ? -100f : -2.5f;
            case StaticBaricade wall when wall.Collider is { IsTrigger: true }:
                var half = wall.Transform.LossyScale.X / 2f + 0.45f;
                if (dx >= half) return 0f;
                return wall.height > heelCount ? -100f : -2.5f * wall.height;
            default: return 0f;
        }
    }

    private static int ColumnHeight(CubeBaricade cube)
    {
        // Cubes of one column stand on top of each other at the same x and z; counted once per scene.
        var at = cube.Transform.Position;
        var n = 0;
        var objects = cube.Runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var other = objects[i];
            if (other.Tag != CubeBaricade.BaricadeTag || !other.ActiveInHierarchy) continue;
            var q = other.Transform.Position;
            if (MathF.Abs(q.X - at.X) < 0.3f && MathF.Abs(q.Z - at.Z) < 0.3f && q.Y >= at.Y - 0.1f && q.Y < at.Y + 10f) n++;
        }
        return Math.Max(1, n);
    }

    private float HalfWidthAt(float z)
    {
        var width = level?.WidthAt(z) ?? level?.StepsWidth ?? 8f;
        return Math.Max(0f, width / 2f - Margin);
    }

    private Vector2 ToScreen(float viewportX)
    {
        var screen = runtime.Screen;
        return new Vector2(viewportX * screen.Width, screen.Height * 0.6f);
    }
}
