/*
 * Journals lifecycle calls as "name.call@frame", so that tests can check their order and timing.
 */
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Tests;

/// <summary>A behaviour that writes every lifecycle call into a shared journal, tagged with its object's name.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a list of its own; recorders share an order only once they are given the same
    /// list.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public Action<Recorder>? OnUpdate { get; set; }
    public Action<Recorder>? OnAwake { get; set; }

    private void Note(string what) => Journal.Add($"{Name}.{what}@{(SceneObject.Runtime.Time.FrameCount)}");

    /// <summary>
    /// The note comes first, so whatever the callback causes is journalled after it.
    /// </summary>
    protected override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
