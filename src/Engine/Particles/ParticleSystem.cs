using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Tweens;

namespace RunwayRise.Engine.Particles;

/// <summary>
/// A pool of short-lived coloured squares: born from a shape at a steady rate and in bursts, flying
/// with their start speed under gravity, fading and shrinking over their life. The pool is fixed
/// (<see cref="MaxParticles"/>), so a playing system allocates nothing. With play on awake it starts
/// by itself whenever it is enabled, unless game code has already played or stopped it; with the
/// destroy stop action a copied effect removes its object once it is over.
/// </summary>
public sealed class ParticleSystem : Behaviour, IParticleSource
{
    private const float Gravity = 9.81f;

    private ParticleState[] drawn = [];
    private Vector3[] positions = [];
    private Vector3[] velocities = [];
    private float[] ages = [];
    private float[] lifetimes = [];
    private float[] startSizes = [];
    private Color[] startColors = [];
    private Vector3[] spinAxes = [];
    private float[] spinSpeeds = [];
    private float[] spinPhases = [];
    private int count;
    private int maxParticles = 1000;

    private bool playing;
    private bool emitting;
    private bool ranWhilePlaying;
    private bool controlledSinceEnable;
    private float cycleTime;
    private float emitDebt;

    /// <summary>Seconds of one cycle: emission runs this long, then repeats when looping.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public ValueRange StartLifetime { get; set; } = 5f;
    public ValueRange StartSpeed { get; set; } = 5f;
    public ValueRange StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's start colour is taken at a random point of it (confetti).</summary>
    public ColorGradient? RandomStartColors { get; set; }
    /// <summary>Multiplies the start colour over each particle's life (0 at birth, 1 at death).</summary>
    public ColorGradient? ColorOverLife { get; set; }
    /// <summary>Multiplies the start size over each particle's life.</summary>
    public Curve? SizeOverLife { get; set; }
    /// <summary>Multiple of the world's gravity (9.81 m/s² down) pulling on the particles.</summary>
    public float GravityModifier { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Cone(25f, 1f);
    /// <summary>World-space particles stay where they were born when the system moves; local ones move with it.</summary>
    public bool WorldSpace { get; set; } = true;
    public ParticleStopAction StopAction { get; set; }
    /// <summary>Camera-facing squares, or small flat pieces that tumble in 3D (paper confetti).</summary>
    public ParticleLook Look { get; set; }
    /// <summary>How fast a tumbling piece turns, in turns per second.</summary>
    public ValueRange SpinSpeed { get; set; } = new(1f, 3f);
    /// <summary>Air drag: the fraction of its speed a particle loses per second (light pieces flutter).</summary>
    public float Drag { get; set; }

    /// <summary>
    /// Size of the fixed pool, made when this is set (a builder sets it while the scene is built, so
    /// no frame of play makes it); changing it clears the living particles. A system that never sets
    /// it makes its pool of 1000 when it first wakes.
    /// </summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            var max = Math.Max(0, value);
            if (max == maxParticles && drawn.Length == max) return;
            maxParticles = max;
            Allocate();
        }
    }

    public ReadOnlySpan<ParticleState> LivingParticles => drawn.AsSpan(0, count);
    public int ParticleCount => count;

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a one-cycle system's last particle dies.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => playing || count > 0;

    public void Play()
    {
        controlledSinceEnable = true;
        StartPlaying();
    }

    /// <summary>Stops emitting; the living particles live out their lives unless clear is asked for.</summary>
    public void Stop(bool clear = false)
    {
        controlledSinceEnable = true;
        playing = false;
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Lets out particles at once, playing or not.</summary>
    public void Emit(int particles)
    {
        EnsurePool();
        var frame = SpawnFrame();
        var first = count;
        SpawnMany(particles, frame);
        WriteDrawn(first, count, frame);
    }

    protected override void OnEnable()
    {
        Runtime.Rendering.Particles.Add(this);
        if (PlayOnAwake && !controlledSinceEnable) StartPlaying();
    }

    protected override void OnDisable()
    {
        Runtime.Rendering.Particles.Remove(this);
        playing = false;
        emitting = false;
        count = 0;
        controlledSinceEnable = false;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        EnsurePool();
        var wasAlive = IsAlive;
        var frame = SpawnFrame();
        Simulate(dt, frame);
        if (emitting) EmitOver(dt, frame);
        WriteDrawn(0, count, frame);

        if (playing)
        {
            ranWhilePlaying = true;
            if (!emitting && count == 0) playing = false;
        }
        if (wasAlive && !IsAlive && ranWhilePlaying) Finish();
    }

    private void StartPlaying()
    {
        if (playing) return;
        playing = true;
        emitting = true;
        ranWhilePlaying = false;
        cycleTime = 0;
        emitDebt = 0;
    }

    private void Finish()
    {
        ranWhilePlaying = false;
        switch (StopAction)
        {
            case ParticleStopAction.Destroy: Destroy(SceneObject); break;
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
        }
    }

    private void Simulate(float dt, in SpawnSpace frame)
    {
        var pull = frame.Down * (Gravity * GravityModifier * dt);
        for (var i = 0; i < count; i++)
        {
            ages[i] += dt;
            if (ages[i] >= lifetimes[i])
            {
                RemoveAt(i);
                i--;
                continue;
            }
            velocities[i] += pull;
            if (Drag > 0f) velocities[i] *= MathF.Max(0f, 1f - Drag * dt);
            positions[i] += velocities[i] * dt;
        }
    }

    // Emission during one frame [cycleTime, cycleTime + dt): the steady rate and the bursts that fall
    // inside it, wrapping into the next cycle when looping.
    private void EmitOver(float dt, in SpawnSpace frame)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var remaining = dt;
        while (emitting)
        {
            var start = cycleTime;
            var wraps = start + remaining >= duration;
            var end = wraps ? duration : start + remaining;
            EmitBetween(start, end, frame);
            if (!wraps)
            {
                cycleTime = end;
                return;
            }
            remaining -= duration - start;
            cycleTime = 0;
            if (!Looping) emitting = false;
            else if (remaining <= 0) return;
        }
    }

    private void EmitBetween(float start, float end, in SpawnSpace frame)
    {
        foreach (var burst in Bursts)
            if (burst.Time >= start && burst.Time < end) SpawnMany(burst.Count, frame);
        emitDebt += RateOverTime * (end - start);
        var whole = (int)emitDebt;
        emitDebt -= whole;
        SpawnMany(whole, frame);
    }

    private void SpawnMany(int n, in SpawnSpace frame)
    {
        // A low graphics setting draws fewer particles; every system keeps at least one.
        var budget = Math.Max(1, (int)(maxParticles * Math.Clamp(Runtime.Rendering.ParticleBudget, 0f, 1f)));
        for (var i = 0; i < n && count < budget; i++) Spawn(frame);
    }

    private void Spawn(in SpawnSpace frame)
    {
        var random = Runtime.Random;
        ShapePoint(random, out var position, out var direction);
        var velocity = direction * StartSpeed.Pick(random);
        var i = count++;
        positions[i] = WorldSpace ? Vector3.Transform(position, frame.ToWorld) : position;
        velocities[i] = WorldSpace ? Vector3.Transform(velocity, frame.Rotation) : velocity;
        ages[i] = 0;
        lifetimes[i] = MathF.Max(StartLifetime.Pick(random), 1e-4f);
        startSizes[i] = StartSize.Pick(random);
        startColors[i] = RandomStartColors is { } colors ? colors.Evaluate(random.Value) : StartColor;
        if (Look == ParticleLook.TumblingPieces)
        {
            spinAxes[i] = RandomDirection(random);
            spinSpeeds[i] = SpinSpeed.Pick(random) * MathF.Tau;
            spinPhases[i] = random.Range(0f, MathF.Tau);
        }
    }

    private void ShapePoint(GameRandom random, out Vector3 position, out Vector3 direction)
    {
        var shape = Shape;
        switch (shape.Kind)
        {
            case ParticleShapeKind.Sphere:
                direction = RandomDirection(random);
                position = direction * (shape.Radius * MathF.Cbrt(random.Value));
                break;
            case ParticleShapeKind.Cone:
            {
                var angle = random.Range(0f, MathF.Tau);
                var r = shape.Radius * MathF.Sqrt(random.Value);
                position = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0);
                var cosMax = MathF.Cos(Math.Clamp(shape.Angle, 0f, 180f) * (MathF.PI / 180f));
                var cos = random.Range(cosMax, 1f);
                var sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
                var spin = random.Range(0f, MathF.Tau);
                direction = new Vector3(MathF.Cos(spin) * sin, MathF.Sin(spin) * sin, cos);
                break;
            }
            case ParticleShapeKind.Box:
                var half = shape.BoxSize * 0.5f;
                position = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
                direction = Vector3.UnitZ;
                break;
            default:
                position = Vector3.Zero;
                direction = RandomDirection(random);
                break;
        }
    }

    private static Vector3 RandomDirection(GameRandom random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
    }

    private void WriteDrawn(int from, int to, in SpawnSpace frame)
    {
        for (var i = from; i < to; i++)
        {
            var life = ages[i] / lifetimes[i];
            ref var p = ref drawn[i];
            p.Position = WorldSpace ? positions[i] : Vector3.Transform(positions[i], frame.ToWorld);
            p.Color = ColorOverLife is { } gradient ? startColors[i] * gradient.Evaluate(life) : startColors[i];
            p.Size = SizeOverLife is { } curve ? startSizes[i] * curve.Evaluate(life) : startSizes[i];
            p.Rotation = Look == ParticleLook.TumblingPieces
                ? Quaternion.CreateFromAxisAngle(spinAxes[i], spinPhases[i] + spinSpeeds[i] * ages[i])
                : Quaternion.Identity;
        }
    }

    private void RemoveAt(int i)
    {
        var last = --count;
        if (i == last) return;
        positions[i] = positions[last];
        velocities[i] = velocities[last];
        ages[i] = ages[last];
        lifetimes[i] = lifetimes[last];
        startSizes[i] = startSizes[last];
        startColors[i] = startColors[last];
        spinAxes[i] = spinAxes[last];
        spinSpeeds[i] = spinSpeeds[last];
        spinPhases[i] = spinPhases[last];
    }

    private SpawnSpace SpawnFrame()
    {
        var t = Transform;
        var rotation = t.Rotation;
        return new SpawnSpace(t.WorldMatrix, rotation, WorldSpace ? -Vector3.UnitY : Vector3.Transform(-Vector3.UnitY, Quaternion.Inverse(rotation)));
    }

    private void EnsurePool()
    {
        if (drawn.Length != maxParticles) Allocate();
    }

    private void Allocate()
    {
        drawn = new ParticleState[maxParticles];
        positions = new Vector3[maxParticles];
        velocities = new Vector3[maxParticles];
        ages = new float[maxParticles];
        lifetimes = new float[maxParticles];
        startSizes = new float[maxParticles];
        startColors = new Color[maxParticles];
        spinAxes = new Vector3[maxParticles];
        spinSpeeds = new float[maxParticles];
        spinPhases = new float[maxParticles];
        count = 0;
    }

    /// <summary>The system's placement this frame: where new particles start and which way is down for them.</summary>
    private readonly record struct SpawnSpace(Matrix4x4 ToWorld, Quaternion Rotation, Vector3 Down);
}
