namespace RunwayRise.Game.Content;

/// <summary>
/// One number field of a level file: its name in the file, its range (ends included) and its
/// default when it may be left out (null when it is required). Whole fields take whole numbers.
/// A field that is <see cref="AlongRunway"/> ends at the runway's end (a z) or at what is left of
/// the runway after the record's z (a zone's length); <see cref="ShoesPair"/> ends at the catalogue's last pair.
/// </summary>
public sealed record LevelField(string Name, float Min, float Max, float? Default, bool Whole = false, bool AlongRunway = false, bool ShoesPair = false);
