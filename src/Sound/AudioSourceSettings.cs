namespace TobrelSound;

/// <summary>The sound table and the key list it follows.</summary>
public sealed class AudioSourceSettings
{
    private readonly SoundsTypelDictionary sounds = new();
    private SoundKeys? _soundKey;
    private bool enabled;

    public AudioSourceSettings(SoundKeys? keys) => _soundKey = keys;

    public SoundKeys? SoundKey => _soundKey;
    public SoundsTypelDictionary Sounds => sounds;

    /// <summary>A loaded table follows edits of the key list from now on.</summary>
    public void OnEnable()
    {
        if (enabled) return;
        enabled = true;
        SoundKeys.validate += OnKeysEdited;
    }

    public void OnDisable()
    {
        if (!enabled) return;
        enabled = false;
        SoundKeys.validate -= OnKeysEdited;
    }

    /// <summary>An edit of the table itself, or of which key list it follows, validates it too.</summary>
    public void OnValidate(SoundKeys? keys)
    {
        _soundKey = keys;
        Validate();
    }

    /// <summary>
    /// Brings the table in step with the key list: exactly the distinct keys of the list, in list
    /// order; surviving keys keep their sounds, new keys get empty entries, removed keys are gone.
    /// </summary>
    public void Validate()
    {
        if (_soundKey?.SoundKey is not { } keys) return;
        if (keys.Count == 0)
        {
            sounds.Clear();
            return;
        }
        var fresh = new OrderedDictionary<string, Audio>(StringComparer.Ordinal);
        foreach (var key in keys) fresh.TryAdd(key, new Audio());
        foreach (var (key, audio) in sounds)
            if (fresh.ContainsKey(key)) fresh[key] = audio;
        sounds.Clear();
        foreach (var (key, audio) in fresh) sounds.Add(key, audio);
    }

    // Validation is idempotent, so a table only needs to hear about its own key list; tables that
    // follow another list (games running side by side in the tests) are left alone.
    private void OnKeysEdited(SoundKeys edited)
    {
        if (ReferenceEquals(edited, _soundKey)) Validate();
    }
}
