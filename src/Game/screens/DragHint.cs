using System.Numerics;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The run screen's first lesson: a finger that slides left and right under "DRAG TO STEER" until
/// the player steers; on the keyboard or the pad its words name the arrows or the stick, with no finger. It comes back on every run until a level is won; from then on the saved
/// store remembers that the player knows, and it never shows again.
/// </summary>
public sealed class DragHint : Behaviour
{
    public const string DRAG_TEXT = "DRAG TO STEER";
    /// <summary>Its words while the keyboard or the pad is in use (the finger then hides).</summary>
    public const string KEYS_TEXT = "ARROWS TO STEER";
    public const string PAD_TEXT = "STICK TO STEER";
    /// <summary>One slide there and back, in seconds.</summary>
    public const float SlideSeconds = 1.8f;

    /// <summary>The finger, moved along the hint's track.</summary>
    public RectTransform? finger;
    /// <summary>How far the finger slides to each side, in canvas units.</summary>
    public float reach = 190f;

    private PlayerInput? input;
    private PlayerController? player;
    private Vector2 fingerHome;
    private float shownFor;
    private readonly Action onWin;

    public DragHint() => onWin = OnWin;

    /// <summary>True once a level was won: the hint is not shown.</summary>
    public bool IsLearned => Runtime.Prefs.GetInt(PrefsKeys.DRAG_HINT_DONE) == 1;

    protected override void Awake()
    {
        input = FindObjectOfType<PlayerInput>(includeInactive: true);
        player = FindObjectOfType<PlayerController>(includeInactive: true);
        if (player is not null) player.PlayerWin += onWin;
        if (finger is not null) fingerHome = finger.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        shownFor = 0f;
        if (IsLearned || input is { HasSteered: true }) SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (input is { HasSteered: true } || player is { IsRunOver: true })
        {
            SceneObject.SetActive(false);
            return;
        }
        shownFor += Time.DeltaTime;
        var pointer = Runtime.Input.LastDevice == InputDevice.Pointer;
        if (finger is not null && finger.SceneObject.ActiveSelf != pointer) finger.SceneObject.SetActive(pointer);
        if (finger is not null) finger.AnchoredPosition = fingerHome + new Vector2(MathF.Sin(shownFor * MathF.Tau / SlideSeconds) * reach, 0f);
    }

    protected override void OnDestroy()
    {
        if (player is not null && !player.IsDestroyed) player.PlayerWin -= onWin;
    }

    private void OnWin()
    {
        Runtime.Prefs.SetInt(PrefsKeys.DRAG_HINT_DONE, 1);
        Runtime.Prefs.Save();
    }
}
