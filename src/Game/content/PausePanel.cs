using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Screens;
using static RunwayRise.Game.Content.ScreenStyle;

namespace RunwayRise.Game.Content;

/// <summary>
/// The pause panel of a run, a level's or a challenge's alike: the shade, resume (a tap anywhere
/// on the shade resumes too) and restart, over the run's pause button, which the canvas holds
/// under the name "PauseButton".
/// </summary>
public static class PausePanel
{
    /// <returns>The restart button, for the scene to say what a restart does.</returns>
    public static Button Build(SceneObject canvas)
    {
        var tab = Tab(canvas, "PauseTab", ScreenTab.PauseLayer, Shade);
        var pause = canvas.AddComponent<PauseMenu>();
        pause.panel = tab.SceneObject;
        // A tap anywhere on the shade resumes too: the window's click back into the game.
        var shade = tab.SceneObject.AddComponent(new Button());
        Title(tab.SceneObject, "Title", "PAUSED", UiAnchor.Top, new Vector2(0f, -380f), 150f);
        var hint = Label(tab.SceneObject, "Hint", PauseMenu.TapHint, UiAnchor.Top, new Vector2(0f, -600f), LabelSize, Dim);
        DevicePrompt.On(hint, PauseMenu.TapHint, PauseMenu.KeyHint, PauseMenu.PadHint);
        var resume = Button(tab.SceneObject, "ResumeButton", "RESUME", UiAnchor.Center, new Vector2(0f, -60f), new Vector2(700f, 200f), GreenButton);
        var restart = Button(tab.SceneObject, "RestartButton", "RESTART", UiAnchor.Center, new Vector2(0f, -320f), new Vector2(560f, 160f), PinkButton, 62f);
        resume.Clicked += pause.Resume;
        shade.Clicked += pause.Resume;
        pause.pauseButton = canvas.GetComponentsInChildren<Button>(includeInactive: true).Find(b => b.Name == "PauseButton");
        tab.mainButton = resume;
        tab.backButton = resume;
        tab.namesItsKeys = true;
        tab.buttons.AddRange([resume, restart]);
        return restart;
    }

    /// <summary>The pause button of a run, top left, which Esc presses too (the back button of the run's screen).</summary>
    public static Button PauseButton(ScreenTab runScreen)
    {
        var pause = IconButton(runScreen.SceneObject, "PauseButton", UiAnchor.TopLeft, new Vector2(100f, -110f), 130f, PurpleButton, PauseIcon);
        runScreen.backButton = pause;
        return pause;
    }
}
