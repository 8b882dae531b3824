namespace TobrelSound;

/// <summary>The sound table: sound key to its variants, kept in the order of the key list.</summary>
public sealed class SoundsTypelDictionary() : OrderedDictionary<string, Audio>(StringComparer.Ordinal);
