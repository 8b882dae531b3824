/*
 * Parses damaged variants of one small good level and checks the text of each refusal. Every row
 * of the first theory swaps one fragment of Good for a damaged one, so the fixture must load by
 * itself, which the first test proves. The second theory builds oversized levels instead, to reach
 * the limits on list length and runway length. Nothing is read from disk: the file name passed to
 * Parse serves only to begin the message.
 */
using RunwayRise.Game.Content;

namespace RunwayRise.Game.Tests;

/// <summary>Level files damaged in every shape a hand or a tool damages them: each is refused with one message naming the object and the field.</summary>
public class LevelFileTests
{
    /// <summary>
    /// The rows below find their fragments by exact text, spaces included, so reformatting this
    /// level breaks them. Its numbers also set the ranges they expect: track length 106, a zone
    /// starting at z 10 and one key-free object list.
    /// </summary>
    private const string Good = """
        { "name": "Good", "speed": 8,
          "track": [ { "length": 60, "width": 8 }, { "gap": 6, "length": 40 } ],
          "zones": [ { "type": "rails", "z": 10, "length": 8, "rails": [ { "x": 0, "width": 4 } ] } ],
          "objects": [ { "type": "heel", "x": 0, "z": 5 }, { "type": "specialShoes", "z": 20, "shoesIndex": 3 } ],
          "steps": { "count": 12 }, "finish": { "onlookers": 4 } }
        """;

    /// <summary>
    /// The gap counts towards the length: 60 + 6 + 40 = 106.
    /// </summary>
    [Fact]
    public void The_fixture_itself_loads() => Assert.Equal(106f, LevelLoader.Parse(Good, "Good.json").TrackLength);

    [Theory]
    // kind: every field refuses a value of another kind, a null included
    [InlineData("\"finish\": { \"onlookers\": 4 }", "\"finish\": \"\"", "level: field \"finish\" must be a JSON object")]
    [InlineData("\"finish\": { \"onlookers\": 4 }", "\"finish\": null", "level: field \"finish\" must be a JSON object")]
    [InlineData("\"steps\": { \"count\": 12 }", "\"steps\": []", "level: field \"steps\" must be a JSON object")]
    [InlineData("\"name\": \"Good\"", "\"name\": 7", "level: field \"name\" must be a text")]
    [InlineData("\"name\": \"Good\"", "\"name\": null", "level: field \"name\" must be a text")]
    [InlineData("\"speed\": 8", "\"speed\": \"fast\"", "level: field \"speed\" must be a number")]
    [InlineData("\"speed\": 8", "\"speed\": null", "level: field \"speed\" must be a number")]
    [InlineData("\"count\": 12", "\"count\": 12.5", "steps: field \"count\" must be a whole number")]
    [InlineData("\"count\": 12", "\"count\": 1e10", "steps: field \"count\" must be a whole number")]
    [InlineData("\"track\": [", "\"track\": 5, \"x\": [", "level: field \"track\" must be a list")]
    [InlineData("{ \"length\": 60, \"width\": 8 }", "60", "track[0]: must be a JSON object")]
    [InlineData("\"x\": 0, \"z\": 5", "\"x\": true, \"z\": 5", "objects[0] (heel): field \"x\" must be a number")]
    [InlineData("\"x\": 0, \"width\": 4", "\"x\": 0, \"width\": [4]", "zones[0] (rails) rails[0]: field \"width\" must be a number")]
    [InlineData("\"shoesIndex\": 3", "\"shoesIndex\": \"3\"", "objects[1] (specialShoes): field \"shoesIndex\" must be a whole number")]
    // missing, unknown and repeated fields
    [InlineData("\"name\": \"Good\",", "", "level: field \"name\" is missing")]
    [InlineData("\"type\": \"heel\", \"x\": 0, \"z\": 5", "\"type\": \"heel\", \"x\": 0", "objects[0] (heel): field \"z\" is missing")]
    [InlineData("\"type\": \"heel\", \"x\": 0", "\"type\": \"heel\", \"xx\": 0", "objects[0] (heel): field \"xx\" is not a field")]
    [InlineData("\"speed\": 8", "\"speed\": 8, \"speed\": 9", "field \"speed\" is given twice")]
    // ranges
    [InlineData("\"speed\": 8", "\"speed\": 0", "level: field \"speed\" is 0, outside 1 to 40")]
    [InlineData("\"speed\": 8", "\"speed\": 1e40", "level: field \"speed\"")]
    [InlineData("\"name\": \"Good\"", "\"name\": \" \"", "level: field \"name\" must be a text")]
    [InlineData("{ \"length\": 60, \"width\": 8 }", "{ \"length\": 60, \"width\": 8, \"height\": -21 }", "track[0]: field \"height\" is -21, outside -20 to 20")]
    [InlineData("\"x\": 0, \"z\": 5", "\"x\": 0, \"z\": 107", "objects[0] (heel): field \"z\" is 107, outside 0 to 106")]
    [InlineData("\"x\": 0, \"z\": 5", "\"x\": 0, \"z\": 5, \"cubes\": 0", "objects[0] (heel): field \"cubes\" is 0, outside 1 to 10")]
    [InlineData("\"shoesIndex\": 3", "\"shoesIndex\": 8", "objects[1] (specialShoes): field \"shoesIndex\" is 8, outside 0 to 7")]
    [InlineData("\"shoesIndex\": 3", "\"shoesIndex\": -1", "objects[1] (specialShoes): field \"shoesIndex\" is -1, outside 0 to 7")]
    [InlineData("\"count\": 12", "\"count\": 9", "steps: field \"count\" is 9, outside 10 to 30")]
    [InlineData("\"onlookers\": 4", "\"onlookers\": 13", "finish: field \"onlookers\" is 13, outside 0 to 12")]
    [InlineData("\"type\": \"heel\"", "\"type\": \"hat\"", "objects[0]: field \"type\" must be one of")]
    [InlineData("\"type\": \"rails\", \"z\": 10, \"length\": 8", "\"type\": \"rails\", \"z\": 10, \"length\": 97", "zones[0] (rails): field \"length\" is 97, outside 1 to 96")]
    [InlineData("\"rails\": [ { \"x\": 0, \"width\": 4 } ]", "\"rails\": []", "zones[0] (rails): field \"rails\" must name at least one")]
    [InlineData("\"track\": [ { \"length\": 60, \"width\": 8 }, { \"gap\": 6, \"length\": 40 } ]", "\"track\": []", "track: a level needs at least one piece")]
    [InlineData("{ \"type\": \"heel\", \"x\": 0, \"z\": 5 }", "{ \"type\": \"key\", \"z\": 5 }, { \"type\": \"key\", \"z\": 6 }", "objects[1] (key): a level holds at most one key")]
    // the file itself
    [InlineData("\"steps\"", "steps\"", "not valid JSON")]
    [InlineData("\"name\": \"Good\"", "\"name\": \"Go\\ud800od\"", "level: field \"name\"")]
    public void A_damaged_level_is_refused_naming_the_object_and_the_field(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when nothing matches, so a stale row is caught here
        // instead of as a puzzling missing exception.
        Assert.Contains(find, Good);
        // Passing 8 shoes is what makes the valid shoesIndex range 0 to 7 in the rows above.
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(Good.Replace(find, replace), "Broken.json", shoes: 8));
        // The message must open with the name given to Parse, whatever the damage, so that a
        // player can tell which file is meant.
        Assert.StartsWith("Broken.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The first two rows go one entry over the limit: 101 pieces and 1001 objects. The third stays
    /// within the piece count but grows too long: 2000 and 4000 pass, and the third piece reaches
    /// 6000, so track[2] is named.
    /// </summary>
    [Theory]
    [InlineData("track", LevelLoader.MaxPieces + 1, "{ \"length\": 1 }", "level: field \"track\" holds 101 entries, more than 100")]
    [InlineData("objects", LevelLoader.MaxObjects + 1, "{ \"type\": \"heel\", \"z\": 1 }", "level: field \"objects\" holds 1001 entries, more than 1000")]
    [InlineData("track", 3, "{ \"length\": 2000 }", "track[2]: the runway is 6000 long up to here, more than 5000")]
    public void A_level_far_beyond_any_real_one_is_refused(string field, int count, string entry, string expected)
    {
        var list = string.Join(", ", Enumerable.Repeat(entry, count));
        // When the repeated list is not the track, a plain piece 100 long is added, so that a
        // missing track or a heel off the runway can't be the reason for the refusal.
        var json = $$"""{ "name": "Huge", "{{field}}": [ {{list}} ], {{(field == "track" ? "" : "\"track\": [ { \"length\": 100 } ],")}} "steps": { "count": 12 } }""";
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(json, "Huge.json"));
        Assert.Contains(expected, e.Message);
    }
}
