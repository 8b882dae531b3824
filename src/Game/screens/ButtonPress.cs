using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Screens;

/// <summary>The pressed look of a raised button: while held, its face sinks onto its base.</summary>
public sealed class ButtonPress : Behaviour
{
    public RectTransform? face;
    public float depth = 16f;
    private Button? button;
    private bool sunk;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void Update()
    {
        var pressed = button is { IsPressed: true };
        if (pressed == sunk || face is null) return;
        sunk = pressed;
        face.AnchoredPosition = new Vector2(0f, pressed ? -depth : 0f);
    }
}
