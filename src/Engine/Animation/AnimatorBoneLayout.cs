namespace RunwayRise.Engine.Animation;

/// <summary>
/// The bones a controller's clips drive, each once in the order the clips first name them, and for
/// each clip where its bones sit in that list. It follows from the controller alone, so it is made
/// once per change of the controller and shared by every animator that plays it.
/// </summary>
internal sealed class AnimatorBoneLayout
{
    private readonly Dictionary<ProceduralClip, int[]> clipMaps = new();

    public AnimatorBoneLayout(List<ProceduralClip> clips, int version)
    {
        Version = version;
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var names = new List<string>();
        foreach (var c in clips)
        {
            var map = new int[c.Bones.Count];
            for (var i = 0; i < map.Length; i++)
            {
                var name = c.Bones[i];
                if (!boneIndex.TryGetValue(name, out var index))
                {
                    index = names.Count;
                    boneIndex[name] = index;
                    names.Add(name);
                }
                map[i] = index;
            }
            clipMaps[c] = map;
        }
        Names = names.ToArray();
    }

    /// <summary>The controller's version this layout was made for.</summary>
    public int Version { get; }

    public string[] Names { get; }

    /// <summary>For each of the clip's bones, its place in <see cref="Names"/>; false for a clip the controller does not play.</summary>
    public bool TryGetMap(ProceduralClip clip, out int[] map) => clipMaps.TryGetValue(clip, out map!);
}
