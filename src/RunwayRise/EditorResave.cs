using RunwayRise.Game.Content;
using RunwayRise.Game.Content.Editor;

namespace RunwayRise;

/// <summary>--edit PATH --resave: the level file opened by the editor's model and saved again, without a window.</summary>
internal static class EditorResave
{
    public static int Run(string path)
    {
        try
        {
            var session = EditorRules.Open(path, Catalogues.Read().Shoes.ShoesSettingsArray.Length);
            if (session.Save() is { } problem)
            {
                Console.Error.WriteLine($"RunwayRise: {problem}; the file is left as it was");
                return GameHost.FailedCode;
            }
            Console.WriteLine($"{path}: saved");
            return 0;
        }
        catch (Exception e) when (e is LevelFileException or CatalogueFileException)
        {
            Console.Error.WriteLine($"RunwayRise: {e.Message}");
            return GamePreparation.RefusedCode;
        }
    }
}
