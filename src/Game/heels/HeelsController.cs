using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Heels;

/// <summary>
/// The heel count: the number of heels under each foot. Every change goes through
/// <see cref="ChangeActiveHeelsCount"/>, which fans it out to the animator, both stacks, the camera
/// and the movement; a count below zero is the fall. At the end of the runway it turns the heels
/// that are left into the win multiplier.
/// </summary>
public sealed class HeelsController : Behaviour, ITriggerListener
{
    private int activeHeelsCount;
    internal HeelsRoot[] heelsRoots = [];
    /// <summary>Heel pickups of the level; -1 until the level's builder or the first Start counts them.</summary>
    private int pickupsInLevel = -1;
    private PhysicsMovement? physicsMovement;
    private CameraController? cameraController;
    private PlayerController? playerController;
    private int multiplier = 1;

    private readonly Signal onHeelsUpped = new();

    public event Action? OnHeelsUpped { add => onHeelsUpped.Add(value); remove => onHeelsUpped.Remove(value); }
    private readonly Signal onHeelsLost = new();
    public event Action? OnHeelsLost { add => onHeelsLost.Add(value); remove => onHeelsLost.Remove(value); }

    public int HeelsAmount => activeHeelsCount;
    /// <summary>The win multiplier climbed so far on the steps.</summary>
    public int Multiplier => multiplier;

    protected override void Awake()
    {
        physicsMovement = GetComponent<PhysicsMovement>();
        playerController = GetComponent<PlayerController>();
        cameraController = FindObjectOfType<CameraController>();
    }

    public void SetHeelsRoot(HeelsRoot[] roots)
    {
        heelsRoots = roots;
        if (pickupsInLevel > 0) PrepareSegments();
    }

    // Every heel the level can give is made with it, so a pickup's frame makes no segment.
    protected override void Start()
    {
        if (pickupsInLevel >= 0) return;
        pickupsInLevel = Runtime.CountObjectsOfType<HeelsObject>(includeInactive: true);
        PrepareSegments();
    }

    /// <summary>
    /// Called by the level's builder, which knows its heel pickups: the segments under the model's
    /// feet are made with the level, so neither waking it nor a pickup makes one.
    /// </summary>
    public void PrepareForPickups(int pickups)
    {
        pickupsInLevel = pickups;
        var roots = SceneObject.GetComponentsInChildren<HeelsRoot>(includeInactive: true);
        foreach (var root in roots) root.PrepareSegments(pickups);
    }

    private void PrepareSegments()
    {
        foreach (var root in heelsRoots) root.PrepareSegments(pickupsInLevel);
    }

    public void ChangeActiveHeelsCount(bool add, int value)
    {
        activeHeelsCount = add ? activeHeelsCount + value : activeHeelsCount - value;
        if (add) onHeelsUpped.Invoke();
        else onHeelsLost.Invoke();

        var n = activeHeelsCount;
        if (n < 0)
        {
            Root(0)?.OnPlayerLoose();
            Root(1)?.OnPlayerLoose();
            playerController?.OnPlayerLoose(LossCause.HeelsLost);
            return;
        }
        playerController?.OnHeelCountChanged(n);
        Root(0)?.CompareHeelCount(n);
        Root(1)?.CompareHeelCount(n);
        cameraController?.OnHeelChange(n);
        physicsMovement?.OnHeelCountChange(n, !add);
    }

    /// <summary>A multiplier step: with heels left it costs one and raises the multiplier, without it wins.</summary>
    public void OnPlatformEnter()
    {
        if (activeHeelsCount <= 0)
        {
            playerController?.OnPlayerWin(multiplier);
            return;
        }
        multiplier++;
        ChangeActiveHeelsCount(false, 1);
    }

    public void OnFinishEnter() => playerController?.OnPlayerWin(multiplier);

    public void OnTriggerEnter(Collider other)
    {
        // Switched off when the run ends, so no late contact reaches the count.
        if (!Enabled) return;
        other.GetComponent<Obstacle>()?.HeelContact(this);
    }

    public void OnTriggerExit(Collider other) { }

    private HeelsRoot? Root(int i) => i < heelsRoots.Length ? heelsRoots[i] : null;
}
