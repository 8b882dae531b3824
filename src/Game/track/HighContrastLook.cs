using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Core;

namespace RunwayRise.Game.Track;

/// <summary>
/// The runway's high-contrast look: with the setting on, every material of the level named in
/// <see cref="colours"/> takes the colour given there, so the runway, its edges, the zones and the
/// pickups differ in lightness and not in hue alone; off, each gets its own colour back. The scene
/// is searched for those materials once, as it is built (it is built last but one, so it sees the
/// scene whole), so the level's first frame with the setting on makes nothing.
/// </summary>
public sealed class HighContrastLook : Behaviour
{
    /// <summary>The high-contrast colour (and glow) of each material, by the material's name.</summary>
    public IReadOnlyDictionary<string, (Color Color, Color Emission)> colours = new Dictionary<string, (Color, Color)>();

    private List<(Material Material, Color Color, Color Emission)>? originals;
    private bool applied;

    /// <summary>True while the level shows its high-contrast colours.</summary>
    public bool IsApplied => applied;

    protected override void OnBuilt() => Collect();

    protected override void Awake()
    {
        if (PlayerSettings.HighContrast(Runtime.Prefs)) Apply(true);
    }

    public void Apply(bool on)
    {
        if (on == applied) return;
        if (on && originals is null) Collect();
        applied = on;
        foreach (var (material, color, emission) in originals!)
        {
            if (on && colours.TryGetValue(material.Name, out var look))
            {
                material.Color = look.Color.WithAlpha(color.A);
                material.Emission = look.Emission;
            }
            else
            {
                material.Color = color;
                material.Emission = emission;
            }
        }
    }

    private void Collect()
    {
        originals = new();
        var seen = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in Runtime.FindObjectsOfType<MeshRenderer>(includeInactive: true)) Keep(renderer.Materials, seen);
        foreach (var renderer in Runtime.FindObjectsOfType<SkinnedMeshRenderer>(includeInactive: true)) Keep(renderer.Materials, seen);
    }

    private void Keep(List<Material> materials, HashSet<Material> seen)
    {
        foreach (var material in materials)
            if (colours.ContainsKey(material.Name) && seen.Add(material)) originals!.Add((material, material.Color, material.Emission));
    }
}
