/*
 * Feeds level JSON to LevelParser.Parse and checks both the data that comes out and the way bad
 * input is refused. One valid text serves all tests but the last; most of them cut or swap a piece
 * of it by exact text replacement, so its wording and spacing are part of the tests. Refusals are
 * read from the File, Field and Problem of LevelFormatException, which its message joins in that
 * order.
 */
using System.Numerics;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content;

public class LevelParserTests
{
    /// <summary>
    /// One key against two key holes stays under both limits the parser puts on the number of keys.
    /// The path has three points, the fewest accepted, so point 1 is the only inner one and the
    /// only handle that the tutorial and the solution may name.
    /// </summary>
    private const string Valid = """
        {
          "name": "Fixture",
          "sky": ["#aabbcc", "#ffffff"],
          "floor": [{ "center": [0, 5], "size": [8, 12] }],
          "path": { "points": [[0, 0], [0, 5], [0, 10]], "speed": 2.5 },
          "keys": [{ "position": [2, 5] }],
          "treasure": [{ "position": [-2, 6] }],
          "gate": { "keyHoles": 2 },
          "decorations": [{ "kind": "tree", "position": [3, 9], "turn": 45, "scale": 1.5 }],
          "tutorial": { "point": 1, "target": [2, 5] },
          "solution": [{ "point": 1, "position": [2, 5] }]
        }
        """;

    [Fact]
    public void A_valid_file_gives_every_field()
    {
        var level = LevelParser.Parse("fixture.json", Valid, keyIndicators: 3);

        Assert.Equal("Fixture", level.Name);
        Assert.Equal(2, level.Sky.Count);
        // Colour channels come out as fractions of 255: the green of #aabbcc is 0xbb = 187, and
        // 187 / 255 is about 0.733.
        Assert.Equal(0xbb / 255f, level.Sky[0].G, 4);
        Assert.Equal(new Vector2(8, 12), level.Floor[0].Size);
        Assert.Equal([new Vector2(0, 0), new Vector2(0, 5), new Vector2(0, 10)], level.Path.Points);
        Assert.Equal(2.5f, level.Path.Speed);
        Assert.Equal([new Vector2(2, 5)], level.Keys);
        Assert.Equal([new Vector2(-2, 6)], level.Treasure);
        Assert.Equal(2, level.Gate.KeyHoles);
        Assert.Equal(new DecorationData(DecorationKind.Tree, new Vector2(3, 9), 45, 1.5f), level.Decorations[0]);
        Assert.Equal(new TutorialData(1, new Vector2(2, 5)), level.Tutorial);
        Assert.Equal([new HandlePlacement(1, new Vector2(2, 5))], level.Solution);
    }

    [Fact]
    public void Optional_fields_take_their_defaults()
    {
        // Replace is silent when its text is absent. A cut that missed would show up below as the
        // fixture's own value, such as 2.5 for the speed, because the defaults differ from what
        // the fixture holds.
        var json = Valid
            .Replace("\"treasure\": [{ \"position\": [-2, 6] }],", "", StringComparison.Ordinal)
            .Replace(", \"speed\": 2.5", "", StringComparison.Ordinal)
            .Replace("\"tutorial\": { \"point\": 1, \"target\": [2, 5] },", "", StringComparison.Ordinal)
            .Replace(", \"turn\": 45, \"scale\": 1.5", "", StringComparison.Ordinal);

        var level = LevelParser.Parse("fixture.json", json, keyIndicators: 3);

        Assert.Empty(level.Treasure);
        Assert.Null(level.Tutorial);
        Assert.Equal(3f, level.Path.Speed);
        Assert.Equal(0f, level.Decorations[0].Turn);
        Assert.Equal(1f, level.Decorations[0].Scale);
    }

    /// <summary>
    /// Each row gives the text to find, the text to put in its place, the field path expected in
    /// the exception and a part of its problem text. Field paths count array items from zero, so
    /// path.points[1][1] is the second number of the second point.
    /// </summary>
    [Theory]
    // a missing field
    [InlineData("\"name\": \"Fixture\",", "", "name", "missing field")]
    [InlineData("\"gate\": { \"keyHoles\": 2 }", "\"gate\": { }", "gate.keyHoles", "missing field")]
    [InlineData("{ \"position\": [2, 5] }]", "{ }]", "keys[0].position", "missing field")]
    // a wrong type
    [InlineData("\"position\": [2, 5] }]", "\"position\": \"left\" }]", "keys[0].position", "expected an array of 2 numbers [x, z], found a string")]
    [InlineData("[[0, 0], [0, 5], [0, 10]]", "[[0, 0], [0, true], [0, 10]]", "path.points[1][1]", "expected a number, found a boolean")]
    [InlineData("\"keyHoles\": 2", "\"keyHoles\": 1.5", "gate.keyHoles", "expected a whole number")]
    [InlineData("\"#aabbcc\"", "\"blue\"", "sky[0]", "expected a colour")]
    [InlineData("\"name\": \"Fixture\"", "\"name\": 7", "name", "expected a string, found a number")]
    // a path of fewer than 3 points
    [InlineData("[[0, 0], [0, 5], [0, 10]]", "[[0, 0], [0, 10]]", "path.points", "a path needs at least 3 points, found 2")]
    // more keys than key holes
    [InlineData("\"keyHoles\": 2", "\"keyHoles\": 0", "keys", "1 key but the gate has 0 key holes")]
    // unknown elements
    [InlineData("\"name\": \"Fixture\",", "\"name\": \"Fixture\", \"boss\": {},", "boss", "unknown field")]
    [InlineData("{ \"position\": [-2, 6] }", "{ \"position\": [-2, 6], \"glow\": 1 }", "treasure[0].glow", "unknown field")]
    [InlineData("\"kind\": \"tree\"", "\"kind\": \"volcano\"", "decorations[0].kind", "unknown decoration \"volcano\"")]
    // handles exist only on inner points
    [InlineData("\"solution\": [{ \"point\": 1", "\"solution\": [{ \"point\": 2", "solution[0].point", "inner points of this path are 1 to 1")]
    [InlineData("\"tutorial\": { \"point\": 1", "\"tutorial\": { \"point\": 0", "tutorial.point", "not a handle")]
    [InlineData("\"size\": [8, 12]", "\"size\": [8, 0]", "floor[0].size", "greater than 0")]
    public void A_malformed_file_is_refused_naming_the_file_the_field_and_the_fault(string from, string to, string field, string problem)
    {
        // Replace changes each occurrence. The row that puts "left" for a position hits the key
        // and the solution alike, and the fault is expected at keys[0].position, so the keys must
        // be reported before the solution.
        var json = Valid.Replace(from, to, StringComparison.Ordinal);
        // Catches a row whose search text no longer occurs in the fixture. Without this the valid
        // text would be parsed and the row would fail for want of an exception, which hides the
        // cause.
        Assert.NotEqual(Valid, json);

        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("03-bad.json", json, keyIndicators: 3));

        Assert.Equal("03-bad.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith("03-bad.json: " + field + ": ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void More_keys_than_the_progress_panel_shows_are_refused()
    {
        // The fixture's key fits its two key holes, so only the limit passed in by the caller, 0
        // here, can refuse it.
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("a.json", Valid, keyIndicators: 0));

        Assert.Equal("keys", e.Field);
        Assert.Equal("1 key but the progress panel has 0 key indicators", e.Problem);
    }

    [Theory]
    [InlineData("{ \"name\": ")]
    [InlineData("[1, 2]")]
    public void Text_that_is_not_a_level_object_is_refused_at_the_document(string json)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("a.json", json, keyIndicators: 3));

        // Broken JSON and a well-formed array have no field to blame, so Field is empty and the
        // message puts $ in its place.
        Assert.Equal("", e.Field);
        Assert.StartsWith("a.json: $: ", e.Message, StringComparison.Ordinal);
    }
}
