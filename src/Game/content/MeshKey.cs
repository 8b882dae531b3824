namespace RunwayRise.Game.Content;

/// <summary>What a shared mesh is made from: its kind and up to three numbers, or a text.</summary>
internal readonly record struct MeshKey(string Kind, float A, float B = 0f, float C = 0f, string? Text = null);
