namespace RunwayRise.Engine.Animation;

/// <summary>
/// What an animator can play and when: the parameters it understands, an ordered list of states
/// (the first whose condition holds plays), and triggers that play a clip once and then hand back
/// to the states. One controller can be shared by many animators; each keeps its own values.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<int, int> indexById = new();
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<int, ProceduralClip> oneShots = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    /// <summary>Seconds over which one clip blends into the next.</summary>
    public float CrossFade { get; set; } = 0.15f;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Bumped on every change so the animators using it bind again.</summary>
    internal int Version { get; private set; }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, defaultValue ? 1 : 0);

    public AnimatorController AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterKind.Integer, defaultValue);

    /// <summary>A trigger; with a clip, firing it plays that clip once and then returns to the states.</summary>
    public AnimatorController AddTrigger(string name, ProceduralClip? oneShot = null)
    {
        AddParameter(name, AnimatorParameterKind.Trigger, 0);
        if (oneShot is not null)
        {
            oneShots[Animator.ParameterId(name)] = oneShot;
            Version++;
        }
        return this;
    }

    /// <summary>Adds a state after the ones already there; earlier states win when several qualify.</summary>
    public AnimatorController AddState(ProceduralClip clip, AnimatorCondition? condition = null)
    {
        states.Add(new AnimatorState(clip, condition));
        Version++;
        return this;
    }

    public bool HasParameter(string name) => indexById.ContainsKey(Animator.ParameterId(name));

    internal bool TryGetIndex(int id, out int index) => indexById.TryGetValue(id, out index);

    internal bool TryGetOneShot(int triggerId, out ProceduralClip clip) => oneShots.TryGetValue(triggerId, out clip!);

    internal bool HasOneShots => oneShots.Count > 0;

    /// <summary>The clip of the first state whose condition holds; null when none does.</summary>
    internal ProceduralClip? Pick(Animator animator)
    {
        for (var i = 0; i < states.Count; i++)
        {
            var state = states[i];
            if (state.Condition is null || state.Condition(animator)) return state.Clip;
        }
        return null;
    }

    private AnimatorBoneLayout? layout;

    /// <summary>The bones the clips drive and each clip's map onto them, made again only after a change.</summary>
    internal AnimatorBoneLayout Layout
    {
        get
        {
            var made = layout;
            if (made is null || made.Version != Version) layout = made = new AnimatorBoneLayout(Clips(), Version);
            return made;
        }
    }

    /// <summary>Every clip the controller can play, states first, each once.</summary>
    internal List<ProceduralClip> Clips()
    {
        var clips = new List<ProceduralClip>();
        foreach (var s in states)
            if (!clips.Contains(s.Clip)) clips.Add(s.Clip);
        foreach (var p in parameters)
            if (oneShots.TryGetValue(p.Id, out var clip) && !clips.Contains(clip)) clips.Add(clip);
        return clips;
    }

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, int defaultValue)
    {
        var id = Animator.ParameterId(name);
        if (indexById.ContainsKey(id))
            throw new ArgumentException($"Controller \"{Name}\" already has a parameter \"{name}\" (or one with the same id).", nameof(name));
        indexById[id] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, id, kind, defaultValue));
        Version++;
        return this;
    }

    public override string ToString() => $"{Name} (AnimatorController)";
}
