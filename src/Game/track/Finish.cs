using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Events;
using RunwayRise.Engine.Particles;
using RunwayRise.Engine.Physics;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;
using Params = RunwayRise.Game.Runner.AnimationController.AnimatorParams;

namespace RunwayRise.Game.Track;

/// <summary>
/// The finish line: reached with heels to spare, it wins the run with the multiplier climbed so far;
/// a second later the onlookers clap, a second after that the confetti goes off (one burst of the
/// three with reduced motion).
/// </summary>
public sealed class Finish : Obstacle
{
    public const float ClapDelay = 1f;
    public const float ConfettiDelay = 2f;
    public const string ConfettiLogLine = "Finish: StartParticles";

    public Animator[] characterAnimators = [];
    public ParticleSystem[] confetiParticles = [];
    private Collider? collider;

    private readonly Signal onPlayerFinished = new();

    /// <summary>Raised when the runner crosses the line.</summary>
    public event Action? OnPlayerFinished { add => onPlayerFinished.Add(value); remove => onPlayerFinished.Remove(value); }

    protected override void Awake()
    {
        collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = true;
        foreach (var confetti in confetiParticles) confetti.Stop();
    }

    public override void Contact(PlayerController controller) { }

    public override void HeelContact(HeelsController heelsController)
    {
        heelsController.OnFinishEnter();
        onPlayerFinished.Invoke();
        Invoke(nameof(StartCharacterAnimations), ClapDelay);
        Invoke(nameof(StartParticles), ConfettiDelay);
    }

    /// <summary>Each onlooker picks one of the two claps for itself.</summary>
    public void StartCharacterAnimations()
    {
        foreach (var animator in characterAnimators) animator.SetInteger(Params.Clap, Runtime.Random.Range(1, 3));
    }

    public void StartParticles()
    {
        Runtime.Log.Write(ConfettiLogLine);
        // With reduced motion only the middle burst goes off.
        if (PlayerSettings.ReducedMotion(Runtime.Prefs) && confetiParticles.Length > 0)
        {
            confetiParticles[confetiParticles.Length / 2].Play();
            return;
        }
        foreach (var confetti in confetiParticles) confetti.Play();
    }
}
