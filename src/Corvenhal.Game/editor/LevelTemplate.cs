namespace Corvenhal.Source;

/// <summary>What <c>edit --new</c> starts from: the smallest level the file reader takes, a floor and a straight path to a gate.</summary>
public static class LevelTemplate
{
    public const string Text = """
        {
          "name": "New Level",
          "sky": ["#8fd3ff", "#d4efff", "#fff4e0"],
          "floor": [
            { "center": [0, 7.5], "size": [7, 18] }
          ],
          "path": { "points": [[0, 0], [0, 7], [0, 14]] },
          "keys": [],
          "gate": { "keyHoles": 0 },
          "solution": []
        }

        """;
}
