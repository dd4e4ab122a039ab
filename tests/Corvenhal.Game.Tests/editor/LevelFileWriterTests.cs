/*
 * Feeds level text through LevelFileLayout and LevelFileWriter and expects the same text back,
 * first on small handwritten samples and then through a real editor edit. The layout is read from
 * the text itself, because a parsed JSON tree does not keep line breaks or spacing.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Corvenhal.Game.Tests.Support;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.editor;

/// <summary>The writer keeps a hand-laid-out level file as it was, whatever its objects' lengths.</summary>
public sealed class LevelFileWriterTests
{
    private static string RoundTrip(string text)
    {
        var root = JsonNode.Parse(text)!.AsObject();
        return LevelFileWriter.Write(root, LevelFileLayout.Read(text, root));
    }

    /// <summary>
    /// The first argument only labels a failure. The samples cover short objects that are spread
    /// and long ones kept inline, so a rule based on length cannot pass. The last one needs 3.50
    /// and 1e3 kept as written, and &amp; and &lt; left plain, which the default System.Text.Json
    /// encoder would escape.
    /// </summary>
    [Theory]
    [InlineData("a short object spread one field a line", "{\n  \"boss\": {\n    \"route\": [[1, 2]],\n    \"wait\": 0.8\n  }\n}\n")]
    [InlineData("a long object kept on one line", "{\n  \"path\": { \"points\": [[-2.5, 0], [-2.5, 2.4], [-0.5, 4.25], [2, 7], [0.5, 9.75], [-1.5, 11.6], [-1.5, 13]], \"speed\": 3.5 }\n}\n")]
    [InlineData("objects in a list, each on a line, one with an object inside", "{\n  \"movingObstacles\": [\n    { \"points\": [[0, 1], [2, 1]], \"look\": { \"target\": \"Character\" } },\n    { \"points\": [[0, 5], [2, 5]], \"closed\": true }\n  ]\n}\n")]
    [InlineData("an item of a list spread, with its own object inline", "{\n  \"drums\": [\n    {\n      \"position\": [0, 10],\n      \"look\": { \"mode\": \"Out\" }\n    }\n  ]\n}\n")]
    [InlineData("empty lists and objects, strings with signs, numbers as written", "{\n  \"name\": \"Cage & Drum <2>\",\n  \"keys\": [],\n  \"tutorial\": {},\n  \"speed\": 3.50,\n  \"big\": 1e3\n}\n")]
    public void A_hand_layout_comes_back_unchanged(string what, string text) => Assert.True(RoundTrip(text) == text, what + ":\n" + RoundTrip(text));

    [Fact]
    public void An_edit_keeps_the_layout_of_what_it_did_not_touch_and_writes_new_objects_on_one_line()
    {
        using var s = new EditorSession("08-the-guardian.json");
        string original = s.Text;

        s.Choose("drum").Click(1f, 3f);

        // The one allowed difference is the new drums list, placed just before the decorations,
        // with its object on one line.
        string expected = original.Replace(
            "  \"decorations\": [",
            "  \"drums\": [\n    { \"position\": [1, 3] }\n  ],\n  \"decorations\": [",
            StringComparison.Ordinal);
        Assert.Equal(expected, s.Text);
        Assert.Contains("  \"boss\": {\n    \"route\": [[3.1, 10.3], [0.2, 10.3]],\n", s.Text, StringComparison.Ordinal);
        Assert.Equal(new Vector2(1, 3), s.Editor.Document.Data.Hazards.Drums[0].Position);
    }
}
