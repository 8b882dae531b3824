namespace TobrelSound;

/// <summary>A key list or sound table file that cannot be used; the message names the file and the key.</summary>
public sealed class SoundTableException(string message, Exception? inner = null) : Exception(message, inner);
