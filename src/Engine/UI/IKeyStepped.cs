namespace RunwayRise.Engine.UI;

/// <summary>A control the arrow keys set while a screen's frame is on it (a slider): left and right step its value.</summary>
public interface IKeyStepped
{
    /// <param name="direction">-1 for left, 1 for right.</param>
    void Step(int direction);
}
