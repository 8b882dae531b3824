namespace RunwayRise.Game.Runner;

/// <summary>
/// How the runner steers. The values are the codes of the movement zones (ice 0, balance board 1,
/// rails 2; -1 outside every zone), so stored and logged values read the same.
/// </summary>
public enum MovementMode
{
    Normal = -1,
    Ice = 0,
    Balance = 1,
    Rails = 2,
}
