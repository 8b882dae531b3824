using RunwayRise.Engine.Objects;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Screens;

/// <summary>The key panel: lights one icon per key for two seconds whenever the key count changes.</summary>
public sealed class KeysUI : Behaviour
{
    public const float ShowSeconds = 2f;

    public SceneObject? keysPanel;
    public SceneObject[] keys = [];
    private Keys? counter;

    protected override void Awake()
    {
        counter = FindObjectOfType<Keys>(includeInactive: true);
        if (counter is not null) counter.ChangeValueEvent += OnValueChange;
        DisactiveAll();
    }

    protected override void OnDestroy()
    {
        if (Exists(counter)) counter!.ChangeValueEvent -= OnValueChange;
    }

    private void OnValueChange(int count)
    {
        // More keys than icons (the count is not capped) light every icon.
        for (var i = 0; i < keys.Length; i++) keys[i].SetActive(i < count);
        keysPanel?.SetActive(true);
        Invoke(nameof(DisactiveAll), ShowSeconds);
    }

    private void DisactiveAll()
    {
        keysPanel?.SetActive(false);
        foreach (var key in keys) key.SetActive(false);
    }
}
