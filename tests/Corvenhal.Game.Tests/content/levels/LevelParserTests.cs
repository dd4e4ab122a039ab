/*
 * Gives LevelParser.Parse JSON text from memory and checks either the data it returns or the
 * LevelFormatException it throws. There are two good documents, Valid and WithHazards, the second
 * made by inserting hazard sections into the first; nearly every other input is one of them with a
 * piece of text replaced. The search strings must therefore match the constants character for
 * character, spaces included, and an edit of either constant can touch many cases. Refusals are
 * checked through the exception's file, field and problem, which together also form its message.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content.levels;

public class LevelParserTests
{
    /// <summary>
    /// The fields agree with each other, so that a case breaks only what it means to break. One key
    /// fits the two key holes and the three indicators most tests pass. The path has three points,
    /// so point 1 is its only inner one, and both the tutorial and the solution use it.
    /// </summary>
    private const string Valid = """
        {
          "name": "Fixture",
          "hint": "HINT_FIXTURE",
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
        Assert.Equal("HINT_FIXTURE", level.Hint);
        Assert.Equal(2, level.Sky.Count);
        // Green is the byte bb, 187 of 255 or about 0.7333. It differs from the red aa and the
        // blue cc, so swapped channels would fail here.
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
        // Each removal takes the comma along with the field, so the rest stays valid JSON. The
        // fixture's values all differ from the defaults, for example a speed of 2.5 against 3 and
        // a turn of 45 against 0, so a removal that matched nothing would fail the checks below.
        var json = Valid
            .Replace("\"treasure\": [{ \"position\": [-2, 6] }],", "", StringComparison.Ordinal)
            .Replace(", \"speed\": 2.5", "", StringComparison.Ordinal)
            .Replace("\"tutorial\": { \"point\": 1, \"target\": [2, 5] },", "", StringComparison.Ordinal)
            .Replace(", \"turn\": 45, \"scale\": 1.5", "", StringComparison.Ordinal)
            .Replace("\"hint\": \"HINT_FIXTURE\",", "", StringComparison.Ordinal);

        var level = LevelParser.Parse("fixture.json", json, keyIndicators: 3);

        Assert.Null(level.Hint);
        Assert.Empty(level.Treasure);
        Assert.Null(level.Tutorial);
        Assert.Equal(3f, level.Path.Speed);
        Assert.Equal(0f, level.Decorations[0].Turn);
        Assert.Equal(1f, level.Decorations[0].Scale);
    }

    /// <summary>
    /// A case gives the text to find, its replacement, the expected field path and part of the
    /// problem. Paths join names with dots and count array items from 0: path.points[1][1] is the
    /// second number of the second point, where true took the place of 5. A missing field is named
    /// by the path where it should stand. The solution case with point 2 and the tutorial case with
    /// point 0 try the two ends of the path, which have no handle.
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
    [InlineData("\"name\": \"Fixture\",", "\"name\": \"Fixture\", \"volcano\": {},", "volcano", "unknown field")]
    [InlineData("{ \"position\": [-2, 6] }", "{ \"position\": [-2, 6], \"glow\": 1 }", "treasure[0].glow", "unknown field")]
    [InlineData("\"kind\": \"tree\"", "\"kind\": \"volcano\"", "decorations[0].kind", "unknown decoration \"volcano\"")]
    // handles exist only on inner points
    [InlineData("\"solution\": [{ \"point\": 1", "\"solution\": [{ \"point\": 2", "solution[0].point", "inner points of this path are 1 to 1")]
    [InlineData("\"tutorial\": { \"point\": 1", "\"tutorial\": { \"point\": 0", "tutorial.point", "not a handle")]
    [InlineData("\"size\": [8, 12]", "\"size\": [8, 0]", "floor[0].size", "greater than 0")]
    public void A_malformed_file_is_refused_naming_the_file_the_field_and_the_fault(string from, string to, string field, string problem)
    {
        // Replace changes every match. The case that writes "left" alters both the key's position
        // and the solution's, since both end in the same text, and the expected path says that the
        // key is the one reported.
        var json = Valid.Replace(from, to, StringComparison.Ordinal);
        // Without this check, a search string that no longer matches would leave a good document,
        // and the failure would look like a parser that lets a fault through.
        Assert.NotEqual(Valid, json);

        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("03-bad.json", json, keyIndicators: 3));

        Assert.Equal("03-bad.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith("03-bad.json: " + field + ": ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The sections go in ahead of the solution, and the inserted text ends with the very key it
    /// replaces, so the object stays whole. The moving obstacle's optional values differ from the
    /// defaults tested below, such as a speed of 4 against 5 and a wait of 0.2 against 0.5, so a
    /// field that was ignored would show.
    /// </summary>
    private static readonly string WithHazards = Valid.Replace("\"solution\":", """
        "movingObstacles": [{ "points": [[-3, 4], [3, 4]], "speed": 4, "wait": 0.2, "startOffset": 1, "endOfPath": "Loop", "closed": true, "look": { "target": "Point", "point": [0, 9], "worldSpace": false, "mode": "Out" } }],
        "drums": [{ "position": [0, 7], "turn": 90, "period": 2.5, "low": 0.6, "high": 3 }],
        "warningProps": [{ "kind": "Cone", "position": [2, 2], "turn": 15 }],
        "cages": [{ "position": [1, 8], "turn": 30, "fallHeight": 5, "fallSpeed": 10, "firstDelay": 0.1, "delayStep": 0.2 }],
        "graves": [{ "position": [-1, 8] }],
        "boss": { "route": [[-2, 6], [2, 6]], "buttons": [[3, 3], [-3, 3]], "moveSpeed": 2, "wait": 0.5 },
        "solution":
        """, StringComparison.Ordinal);

    [Fact]
    public void Hazards_are_read_with_every_field_and_the_missing_ones_take_the_builders_defaults()
    {
        var h = LevelParser.Parse("fixture.json", WithHazards, keyIndicators: 3).Hazards;

        var m = h.MovingObstacles[0];
        Assert.Equal([new Vector2(-3, 4), new Vector2(3, 4)], m.Points);
        Assert.Equal((4f, 0.2f, 1f, EndOfPathInstruction.Loop, true), (m.Speed, m.Wait, m.StartOffset, m.EndOfPath, m.Closed));
        Assert.Equal(new ObstacleLook(ObstacleLookTarget.Point, new Vector2(0, 9), false, MonoPathFollower.LookMode.Out), m.Look);
        Assert.Equal(new DrumData(new Vector2(0, 7), 90, 2.5f, 0.6f, 3), h.Drums[0]);
        Assert.Equal(new WarningPropData(HazardBuilders.WarningPropKind.Cone, new Vector2(2, 2), 15), h.WarningProps[0]);
        Assert.Equal(new TrapBuilders.Placement(new Vector2(1, 8), 30, 5, 10, 0.1f, 0.2f), h.Cages[0]);
        // The file gives only a position for the grave, and the expected value leaves out the
        // other constructor arguments. Parsed and hand-built placements must therefore share the
        // same defaults.
        Assert.Equal(new TrapBuilders.Placement(new Vector2(-1, 8)), h.Graves[0]);
        var boss = h.Boss!;
        Assert.Equal([new Vector2(-2, 6), new Vector2(2, 6)], boss.Route);
        Assert.Equal([new Vector2(3, 3), new Vector2(-3, 3)], boss.Buttons);
        Assert.Equal((2f, 0.5f), (boss.MoveSpeed, boss.WaitOnEveryWayPoint));

        // A file with no hazard section still gives a Hazards object, an empty one, so it can be
        // asked for IsEmpty without a null check.
        var bare = LevelParser.Parse("fixture.json", Valid, keyIndicators: 3).Hazards;
        Assert.True(bare.IsEmpty);
        // The five optional fields are cut as one run, which leaves only the points and the look.
        // The obstacle must then get a speed of 5, a wait of 0.5, no offset, Reverse and an open
        // path.
        var ball = LevelParser.Parse("fixture.json", WithHazards.Replace(", \"speed\": 4, \"wait\": 0.2, \"startOffset\": 1, \"endOfPath\": \"Loop\", \"closed\": true", "", StringComparison.Ordinal), 3)
            .Hazards.MovingObstacles[0];
        Assert.Equal((5f, 0.5f, 0f, EndOfPathInstruction.Reverse, false), (ball.Speed, ball.Wait, ball.StartOffset, ball.EndOfPath, ball.Closed));
        // The point has to go when the target becomes Character, because a point there is refused,
        // as a case of the next test shows. The data then holds a zero point, world space true and
        // the mode At.
        var watcher = LevelParser.Parse("fixture.json", WithHazards.Replace("\"target\": \"Point\", \"point\": [0, 9], \"worldSpace\": false, \"mode\": \"Out\"", "\"target\": \"Character\"", StringComparison.Ordinal), 3)
            .Hazards.MovingObstacles[0];
        Assert.Equal(new ObstacleLook(ObstacleLookTarget.Character, Vector2.Zero, true, MonoPathFollower.LookMode.At), watcher.Look);
    }

    /// <summary>
    /// The limits differ by field: an obstacle needs two points but a boss route only one, and
    /// speeds and periods must be above 0 while waits, offsets and delays may be 0. The drum case
    /// sets high to 0.5 against a low of 0.6. Names are matched by case, so "cone" is refused
    /// although Cone is known. Changing only the target to Character leaves point, worldSpace and
    /// mode behind, and the point is the field reported.
    /// </summary>
    [Theory]
    // a missing sub-field
    [InlineData("{ \"points\": [[-3, 4], [3, 4]],", "{", "movingObstacles[0].points", "missing field")]
    [InlineData("{ \"position\": [0, 7],", "{", "drums[0].position", "missing field")]
    [InlineData("{ \"kind\": \"Cone\",", "{", "warningProps[0].kind", "missing field")]
    [InlineData("\"route\": [[-2, 6], [2, 6]], ", "", "boss.route", "missing field")]
    // a wrong type
    [InlineData("\"closed\": true", "\"closed\": 1", "movingObstacles[0].closed", "expected true or false, found a number")]
    [InlineData("\"speed\": 4", "\"speed\": \"fast\"", "movingObstacles[0].speed", "expected a number, found a string")]
    [InlineData("\"graves\": [{ \"position\": [-1, 8] }]", "\"graves\": { \"position\": [-1, 8] }", "graves", "expected an array, found an object")]
    [InlineData("\"buttons\": [[3, 3], [-3, 3]]", "\"buttons\": [[3, 3], [-3]]", "boss.buttons[1]", "expected an array of 2 numbers")]
    // a speed or period not above 0
    [InlineData("\"speed\": 4", "\"speed\": 0", "movingObstacles[0].speed", "must be greater than 0")]
    [InlineData("\"period\": 2.5", "\"period\": -1", "drums[0].period", "must be greater than 0")]
    [InlineData("\"fallSpeed\": 10", "\"fallSpeed\": 0", "cages[0].fallSpeed", "must be greater than 0")]
    [InlineData("\"moveSpeed\": 2", "\"moveSpeed\": 0", "boss.moveSpeed", "must be greater than 0")]
    // a negative wait or offset
    [InlineData("\"wait\": 0.2", "\"wait\": -0.2", "movingObstacles[0].wait", "must not be negative")]
    [InlineData("\"startOffset\": 1", "\"startOffset\": -1", "movingObstacles[0].startOffset", "must not be negative")]
    [InlineData("\"firstDelay\": 0.1", "\"firstDelay\": -0.1", "cages[0].firstDelay", "must not be negative")]
    [InlineData("\"wait\": 0.5", "\"wait\": -1", "boss.wait", "must not be negative")]
    // too few points
    [InlineData("\"points\": [[-3, 4], [3, 4]]", "\"points\": [[-3, 4]]", "movingObstacles[0].points", "needs at least 2 points, found 1")]
    [InlineData("\"route\": [[-2, 6], [2, 6]]", "\"route\": []", "boss.route", "needs at least 1 way-point")]
    // a drum that would rise to below its low
    [InlineData("\"high\": 3", "\"high\": 0.5", "drums[0].high", "must be above low")]
    // unknown fields and names
    [InlineData("\"closed\": true", "\"closed\": true, \"colour\": 1", "movingObstacles[0].colour", "unknown field")]
    [InlineData("\"moveSpeed\": 2", "\"moveSpeed\": 2, \"rage\": 1", "boss.rage", "unknown field")]
    [InlineData("\"endOfPath\": \"Loop\"", "\"endOfPath\": \"Bounce\"", "movingObstacles[0].endOfPath", "unknown end of path \"Bounce\" (known: Loop, Reverse, Stop)")]
    [InlineData("\"kind\": \"Cone\"", "\"kind\": \"cone\"", "warningProps[0].kind", "unknown warning prop \"cone\" (known: Sign, Cone)")]
    // a look that names no target, an unknown one, or fields its target does not use
    [InlineData("\"target\": \"Point\", ", "", "movingObstacles[0].look.target", "missing field")]
    [InlineData("\"target\": \"Point\"", "\"target\": \"Gate\"", "movingObstacles[0].look.target", "unknown look target \"Gate\" (known: Point, Character)")]
    [InlineData("\"mode\": \"Out\"", "\"mode\": \"Away\"", "movingObstacles[0].look.mode", "unknown look mode \"Away\" (known: At, Out)")]
    [InlineData("\"target\": \"Point\"", "\"target\": \"Character\"", "movingObstacles[0].look.point", "only a look at a Point has point")]
    [InlineData("\"point\": [0, 9], ", "", "movingObstacles[0].look.point", "missing field")]
    [InlineData("\"point\": [0, 9]", "\"point\": [0, 0]", "movingObstacles[0].look.point", "a look direction must not be [0, 0]")]
    [InlineData("\"worldSpace\": false", "\"worldSpace\": \"no\"", "movingObstacles[0].look.worldSpace", "expected true or false")]
    [InlineData("\"mode\": \"Out\"", "\"mode\": \"Out\", \"speed\": 1", "movingObstacles[0].look.speed", "unknown field")]
    [InlineData("\"look\": { \"target\": \"Point\", \"point\": [0, 9], \"worldSpace\": false, \"mode\": \"Out\" }", "\"look\": \"Character\"", "movingObstacles[0].look", "expected an object, found a string")]
    public void A_malformed_hazard_is_refused_naming_the_file_the_field_and_the_fault(string from, string to, string field, string problem)
    {
        // The numbers in the document keep a replacement to one hazard: a wait of 0.2 belongs to
        // the obstacle and 0.5 to the boss, and a speed of 4 is not the path's 2.5. Giving two of
        // them the same value would make a case change both.
        var json = WithHazards.Replace(from, to, StringComparison.Ordinal);
        Assert.NotEqual(WithHazards, json);

        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("07-bad.json", json, keyIndicators: 3));

        Assert.Equal("07-bad.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("5", "expected a string, found a number")]
    [InlineData("\" \"", "must not be empty")]
    [InlineData("\"Mind the drum\"", "a hint is a localization key such as \"HINT_DRUM\"")]
    public void A_hint_that_is_not_a_localization_key_is_refused(string hint, string problem)
    {
        // The replaced text includes the quotes, so a case supplies a whole JSON value: 5 gives a
        // bare number, and a string case has to bring its own quotes. A string holding one space
        // counts as empty.
        var json = Valid.Replace("\"HINT_FIXTURE\"", hint, StringComparison.Ordinal);

        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("02-bad.json", json, keyIndicators: 3));

        Assert.Equal(("02-bad.json", "hint"), (e.File, e.Field));
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void More_keys_than_the_progress_panel_shows_are_refused()
    {
        // Valid has one key and two key holes, so the gate's limit is met and only the indicator
        // count of 0 can refuse the file.
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("a.json", Valid, keyIndicators: 0));

        Assert.Equal("keys", e.Field);
        Assert.Equal("1 key but the progress panel has 0 key indicators", e.Problem);
    }

    /// <summary>
    /// The first text breaks off and cannot be read as JSON; the second is valid JSON, but its root
    /// is an array instead of an object. Both must end in the parser's own exception type.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": ")]
    [InlineData("[1, 2]")]
    public void Text_that_is_not_a_level_object_is_refused_at_the_document(string json)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("a.json", json, keyIndicators: 3));

        // A fault of the whole document has no field to name, so Field is empty and the message
        // shows $ in its place.
        Assert.Equal("", e.Field);
        Assert.StartsWith("a.json: $: ", e.Message, StringComparison.Ordinal);
    }
}
