namespace TobrelSound;

/// <summary>
/// The sound keys in their fixed order. The scene bindings address keys by position, so the table
/// follows this list: editing it raises <see cref="validate"/> and every loaded table re-validates.
/// </summary>
public sealed class SoundKeys
{
    private List<string> _soundKey;

    public SoundKeys(IEnumerable<string> keys) => _soundKey = keys.ToList();

    /// <summary>Raised with the edited list whenever a key list is edited.</summary>
    public static event Action<SoundKeys>? validate;

    public IReadOnlyList<string> SoundKey => _soundKey;

    /// <summary>Replaces the keys (an edit of the list) and re-validates the tables that follow it.</summary>
    public void Edit(IEnumerable<string> keys)
    {
        _soundKey = keys.ToList();
        validate?.Invoke(this);
    }
}
