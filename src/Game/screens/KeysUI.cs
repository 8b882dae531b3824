using RunwayRise.Engine.Objects;
using RunwayRise.Game.Core;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The key panel: lights one icon per key for two seconds whenever the key count changes; the
/// icon of a key just taken pops from larger (the key jingle's mark for the eye; not with reduced motion).
/// </summary>
public sealed class KeysUI : Behaviour
{
    public const float ShowSeconds = 2f;
    public const float PopSeconds = 0.35f;
    /// <summary>How much larger the new key's icon starts.</summary>
    public const float PopScale = 1.5f;

    public SceneObject? keysPanel;
    public SceneObject[] keys = [];
    private Keys? counter;
    private PlayerController? player;
    private int shownCount;
    private int popping = -1;
    private float poppedFor;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action<int> onValueChangeHandler;
    private readonly Action disactiveAllHandler;

    public KeysUI()
    {
        onValueChangeHandler = OnValueChange;
        disactiveAllHandler = DisactiveAll;
    }

    protected override void Awake()
    {
        counter = FindObjectOfType<Keys>(includeInactive: true);
        if (counter is not null) counter.ChangeValueEvent += onValueChangeHandler;
        shownCount = counter?.Amount ?? 0;
        // The end of the run clears the top of the screen for the win or lose screen's titles.
        player = FindObjectOfType<PlayerController>(includeInactive: true);
        if (player is not null)
        {
            player.PlayerWin += disactiveAllHandler;
            player.PlayerLoose += disactiveAllHandler;
        }
        DisactiveAll();
    }

    protected override void OnDestroy()
    {
        if (Exists(counter)) counter!.ChangeValueEvent -= onValueChangeHandler;
        if (!Exists(player)) return;
        player!.PlayerWin -= disactiveAllHandler;
        player.PlayerLoose -= disactiveAllHandler;
    }

    private void OnValueChange(int count)
    {
        // More keys than icons (the count is not capped) light every icon.
        for (var i = 0; i < keys.Length; i++) keys[i].SetActive(i < count);
        EndPop();
        if (count > shownCount && count <= keys.Length && !PlayerSettings.ReducedMotion(Runtime.Prefs))
        {
            popping = count - 1;
            poppedFor = 0f;
            keys[popping].Transform.LocalScale = new System.Numerics.Vector3(PopScale, PopScale, 1f);
        }
        shownCount = count;
        keysPanel?.SetActive(true);
        Invoke(nameof(DisactiveAll), ShowSeconds);
    }

    protected override void Update()
    {
        if (popping < 0) return;
        poppedFor += Time.DeltaTime;
        if (poppedFor >= PopSeconds)
        {
            EndPop();
            return;
        }
        var left = 1f - poppedFor / PopSeconds;
        var scale = 1f + (PopScale - 1f) * left * left;
        keys[popping].Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    /// <summary>The icon popping now, or -1.</summary>
    internal int Popping => popping;

    private void EndPop()
    {
        if (popping >= 0 && popping < keys.Length) keys[popping].Transform.LocalScale = System.Numerics.Vector3.One;
        popping = -1;
    }

    private void DisactiveAll()
    {
        EndPop();
        keysPanel?.SetActive(false);
        foreach (var key in keys) key.SetActive(false);
    }
}
