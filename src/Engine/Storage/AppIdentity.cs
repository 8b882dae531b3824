namespace RunwayRise.Engine.Storage;

/// <summary>
/// Whose saved data this is, as the executable names it: the folder under the user's data folder,
/// the environment variable that moves that folder, and the word that marks the store file as its own.
/// </summary>
public sealed record AppIdentity(string FolderName, string DataDirVariable, string StoreFormat);
