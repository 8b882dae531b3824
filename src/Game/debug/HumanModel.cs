using RunwayRise.Engine.Maths;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Debug;

/// <summary>
/// What makes the autoplayer play like a person of a given skill (0 a first try, 1 a practised
/// player): it acts on what it saw a reaction time ago, moves its finger at a finite speed, aims
/// a little off and corrects more gently. Everything it draws comes from its own seeded numbers,
/// so one seed plays the same way every time.
/// </summary>
public sealed class HumanModel
{
    public const float DefaultSkill = 0.5f;
    public const float FastestReaction = 0.2f;
    public const float SlowestReaction = 0.35f;
    /// <summary>Frames of memory: more than the slowest reaction.</summary>
    private const int Memory = 32;

    private readonly GameRandom random;
    private readonly float[] seenX = new float[Memory];
    private readonly float[] seenTarget = new float[Memory];
    private readonly float[] seenTilt = new float[Memory];
    private readonly MovementMode[] seenMode = new MovementMode[Memory];
    private int written;
    private int delayFrames;
    private float aimError;
    private float leanError;
    private float aimTimer;
    private float finger = 0.5f;

    public HumanModel(float skill, int seed)
    {
        if (!(skill is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(skill), skill, "a skill from 0 to 1");
        Skill = skill;
        random = new GameRandom(seed);
        NewRun();
    }

    public float Skill { get; }

    /// <summary>This run's reaction time in seconds.</summary>
    public float Reaction { get; private set; }

    /// <summary>The fastest the finger moves across the screen, in screen widths a second.</summary>
    public float FingerSpeed => 0.9f + 2.1f * Skill;

    /// <summary>
    /// How strongly it pulls toward its lane (the autoplayer pulls with 4): a practised player moves
    /// firmly, a newer one hesitantly and so arrives late at a gap (its late reaction still makes it overshoot).
    /// </summary>
    public float LaneGain => 2.2f + 1.4f * Skill;

    /// <summary>How hard it leans against a board's tilt per frame (the autoplayer with 0.5): a newer player over-corrects.</summary>
    public float BalanceGain => 0.09f - 0.045f * Skill;

    /// <summary>How far ahead it judges where a moving barricade will be, as a share of the time until it gets there (a newer player steers by where it is).</summary>
    public float Anticipation => Skill;

    /// <summary>The spread of its aim across the runway, in units.</summary>
    public float AimSpread => 0.45f * (1f - Skill) + 0.08f;

    /// <summary>The spread of its lean on a board or ice, in steering units.</summary>
    public float LeanSpread => 0.015f * (1f - Skill) + 0.003f;

    /// <summary>A new run: a new reaction time (slower for a newer player), memory and finger cleared.</summary>
    public void NewRun()
    {
        var mean = SlowestReaction - (SlowestReaction - FastestReaction) * Skill;
        Reaction = Math.Clamp(mean + random.Range(-0.03f, 0.03f), FastestReaction, SlowestReaction);
        delayFrames = Math.Clamp((int)MathF.Round(Reaction * 60f), 1, Memory - 1);
        written = 0;
        aimTimer = 0f;
        aimError = 0f;
        leanError = 0f;
        finger = 0.5f;
    }

    /// <summary>Keeps what is seen this frame.</summary>
    public void See(float x, float target, float tilt, MovementMode mode)
    {
        var i = written % Memory;
        seenX[i] = x;
        seenTarget[i] = target;
        seenTilt[i] = tilt;
        seenMode[i] = mode;
        written++;
    }

    /// <summary>Index of what was seen a reaction time ago (or the oldest kept).</summary>
    private int Recalled => (Math.Max(0, written - 1 - delayFrames)) % Memory;

    public float RecalledX => seenX[Recalled];
    public float RecalledTarget => seenTarget[Recalled] + aimError;
    public float RecalledTilt => seenTilt[Recalled];
    public MovementMode RecalledMode => written == 0 ? MovementMode.Normal : seenMode[Recalled];

    /// <summary>Moves on its aim error now and then, as a person's aim wanders from one drag to the next.</summary>
    public void Tick(float dt)
    {
        aimTimer -= dt;
        if (aimTimer > 0f) return;
        aimTimer = random.Range(0.4f, 0.9f);
        aimError = Gauss() * AimSpread;
        leanError = Gauss() * LeanSpread;
    }

    /// <summary>A lean with its error: mostly held from one drag to the next, a little shake on top.</summary>
    public float Wobble(float lean) => lean + leanError + Gauss() * LeanSpread * 0.3f;

    /// <summary>A finger put down at a viewport x.</summary>
    public void PutDown(float viewportX) => finger = viewportX;

    /// <summary>
    /// The finger moved toward where it wants to be, no faster than it can, with the tremor of a
    /// real finger (about half a pixel): a held finger is never perfectly still.
    /// </summary>
    public float Drag(float wanted, float dt)
    {
        var step = FingerSpeed * dt;
        finger += Math.Clamp(wanted - finger, -step, step);
        return finger + Tremor * Gauss();
    }

    /// <summary>A finger's shake in screen widths.</summary>
    public const float Tremor = 0.001f;

    private float Gauss()
    {
        // Sum of three uniforms: near enough a bell, and bounded.
        return (random.Range(-1f, 1f) + random.Range(-1f, 1f) + random.Range(-1f, 1f)) * 0.577f;
    }
}
