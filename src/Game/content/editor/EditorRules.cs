using RunwayRise.Game.Editor;

namespace RunwayRise.Game.Content.Editor;

/// <summary>The level loader's ranges as the editor's rules: every range is the loader's own.</summary>
public static class EditorRules
{
    /// <param name="shoes">How many pairs the shoes catalogue holds (the special shoes name one).</param>
    public static LevelRules For(int shoes = LevelLoader.AnyShoes)
    {
        IReadOnlyList<FieldRule> Rules(IReadOnlyList<LevelField> fields) => fields.Select(f => Rule(f, shoes)).ToList();
        var sections = new Dictionary<RecordSection, IReadOnlyList<FieldRule>>
        {
            [RecordSection.Level] = Rules(LevelLoader.LevelFields),
            [RecordSection.Track] = Rules(LevelLoader.PieceFields),
            [RecordSection.Zones] = Rules(LevelLoader.ZoneFields),
            [RecordSection.Objects] = Rules(LevelLoader.ObjectFields),
            [RecordSection.Steps] = Rules(LevelLoader.StepsFields),
            [RecordSection.Finish] = Rules(LevelLoader.FinishFields),
        };
        var objects = LevelLoader.ObjectTypes.ToDictionary(t => t, t => Rules(LevelLoader.FieldsOf(LevelLoader.KindOf(t)!.Value)));
        return new LevelRules(sections, Rules(LevelLoader.RailFields), objects);
    }

    private static FieldRule Rule(LevelField f, int shoes)
        => new(f.Name, f.Min, f.ShoesPair ? shoes - 1 : f.Max, f.Default, f.Whole, f.AlongRunway);

    /// <summary>The loader's message for a level file's text, or null when it loads.</summary>
    public static string? Check(string text, string fileName, int shoes = LevelLoader.AnyShoes)
    {
        try
        {
            LevelLoader.Parse(text, fileName, shoes);
            return null;
        }
        catch (LevelFileException e)
        {
            return e.Message;
        }
    }

    /// <summary>An editing session on a level file: the file as it is, or a new level when there is none.</summary>
    public static EditorSession Open(string path, int shoes = LevelLoader.AnyShoes)
    {
        var name = Path.GetFileName(path);
        var doc = File.Exists(path)
            ? LevelFileFormat.Read(JsonFileReader.ReadText(path, m => new LevelFileException(m)), name)
            : LevelDocument.New(Path.GetFileNameWithoutExtension(path));
        return new EditorSession(doc, For(shoes), path, LevelFileFormat.Write, text => Check(text, name, shoes));
    }
}
