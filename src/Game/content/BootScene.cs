using RunwayRise.Engine;
using RunwayRise.Game.Core;
using TobrelSound;

namespace RunwayRise.Game.Content;

/// <summary>Scene 0: the sound player, and the game singleton with the item catalogues, which opens the saved level.</summary>
public static class BootScene
{
    public static void Build(Runtime runtime) => Build(runtime, null);

    /// <param name="catalogues">Catalogues read beforehand (the executable reads them before the window
    /// opens, to refuse a bad file at once); read from assets/catalogues when not given.</param>
    public static void Build(Runtime runtime, Catalogues? catalogues)
    {
        // One sound player for the session: a second one would play a second copy of the music.
        if (SoundsManager.instant is null)
            runtime.CreateObject("SoundsManager").AddComponent<SoundsManager>()._audioSourceSettings = SoundTable.Load(runtime.Log);
        var manager = runtime.CreateObject("GameManger").AddComponent<GameManger>();
        // A second boot keeps the first singleton and its catalogues; this copy removes itself.
        if (GameManger.Instance is not null) return;
        var bound = (catalogues ?? Catalogues.Read()).Bind(runtime.Prefs);
        manager.charactersData = bound.Characters;
        manager.shoesData = bound.Shoes;
        manager.accessoriesData = bound.Accessories;
        manager.characterModelsData = bound.CharacterModels;
    }
}
