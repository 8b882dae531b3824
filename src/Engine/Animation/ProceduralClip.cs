namespace RunwayRise.Engine.Animation;

/// <summary>
/// An animation written as code: a function of time that poses the bones it names (a sine-driven
/// walk cycle, a clap). The same clip can drive any number of models; bones a model lacks are skipped.
/// </summary>
public sealed class ProceduralClip
{
    public ProceduralClip(string name, float length, bool loop, IReadOnlyList<string> bones, PoseSampler sample)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), $"Clip \"{name}\" needs a length above zero.");
        Name = name;
        Length = length;
        Loop = loop;
        Bones = bones.ToArray();
        Sample = sample;
    }

    public string Name { get; }
    /// <summary>Seconds of one cycle (looping) or of the whole clip (played once).</summary>
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<string> Bones { get; }
    public PoseSampler Sample { get; }

    /// <summary>The clip's own time for a time since it started: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float elapsed)
    {
        if (elapsed <= 0) return 0;
        return Loop ? elapsed % Length : MathF.Min(elapsed, Length);
    }

    public override string ToString() => $"{Name} (ProceduralClip)";
}
