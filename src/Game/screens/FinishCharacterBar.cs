using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Screens;

/// <summary>The win screen's character bar: <see cref="IsUnlocked"/> says a new character is due after this win.</summary>
public sealed class FinishCharacterBar : Behaviour
{
    public bool isUnlocked;

    public bool IsUnlocked => isUnlocked;
}
