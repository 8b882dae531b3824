using System.Text.Json.Serialization;

namespace RunwayRise.Game.Debug;

/// <summary>
/// One simulation step of input. Keys is a bit per <see cref="RunwayRise.Engine.Input.Key"/>; Width and Height are 0 unless the
/// view changed size; Stick is the pad's stick across, KeyCode and Button a key's number and a pad button pressed (what the controls
/// panel binds), Device the device used last (<see cref="RunwayRise.Engine.Input.InputDevice"/>).
/// </summary>
public readonly record struct RecordedStep(
    [property: JsonPropertyName("h")] bool Held,
    [property: JsonPropertyName("x")] float X,
    [property: JsonPropertyName("y")] float Y,
    [property: JsonPropertyName("k")] int Keys = 0,
    [property: JsonPropertyName("t")] string? Typed = null,
    [property: JsonPropertyName("w")] int Width = 0,
    [property: JsonPropertyName("v")] int Height = 0,
    [property: JsonPropertyName("s")] float Stick = 0f,
    [property: JsonPropertyName("c")] int KeyCode = 0,
    [property: JsonPropertyName("b")] int Button = 0,
    [property: JsonPropertyName("d")] int Device = 0);
