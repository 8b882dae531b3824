namespace RunwayRise.Game.Editor;

/// <summary>
/// What the level loader accepts for one number field: its range (ends included), its default when
/// it may be left out (null: required) and whether it is whole. A field along the runway ends at the
/// runway's end (a z) or at what is left of the runway after its record's z (a zone's length).
/// </summary>
public sealed record FieldRule(string Name, float Min, float Max, float? Default, bool Whole, bool AlongRunway)
{
    /// <summary>The value kept within the range, whole when the field is; along the runway, up to <paramref name="runwayMax"/>.</summary>
    public float Clamp(float value, float runwayMax)
    {
        var max = AlongRunway ? MathF.Min(Max, runwayMax) : Max;
        if (Whole) value = MathF.Round(value);
        if (float.IsNaN(value)) value = Default ?? Min;
        return Math.Clamp(value, Min, MathF.Max(Min, max));
    }
}
