using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Editor;

/// <summary>In a level played from the editor, Esc goes back to the editor where it was.</summary>
public sealed class EditorReturn : Behaviour
{
    public string editorScene = "";

    protected override void Update()
    {
        if (Runtime.Input.WasKeyPressed(Key.Escape)) Runtime.Scenes.LoadScene(editorScene);
    }
}
