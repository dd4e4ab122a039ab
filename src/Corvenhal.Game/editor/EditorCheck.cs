/*
 * Runs LevelChecker on one level and turns its result into messages the editor can tie to
 * elements. Run takes the level twice, as LevelData for the checker and as JSON for counting
 * points, so both must describe the same state or the element indexes will not fit. Failures of
 * the whole run point at the path's points, while start faults go through Concerned, which reads
 * the elements from the fault's text.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Corvenhal.Source;

/// <summary>The level checker run on the level being edited, its faults tied to the elements they concern.</summary>
public static class EditorCheck
{
    public sealed record Finding(string Text, IReadOnlyList<ElementRef> Elements);

    /// <summary>What is wrong with the level; empty when it passes.</summary>
    public static List<Finding> Run(LevelData level, JsonObject root)
    {
        ArgumentNullException.ThrowIfNull(level);
        var result = LevelChecker.Check([level]).Results[0];
        var findings = new List<Finding>();
        var path = PathPoints(root);
        // This test and the next are independent, so one level can yield both findings.
        if (result.Unedited == LevelChecker.Outcome.Won) findings.Add(new("the path as designed wins: it must lose until the handles move", path));
        if (result.Solved != LevelChecker.Outcome.Won)
        {
            // An outcome other than Won or Lost is worded as never finishing; with an empty
            // solution this wording is not used.
            string how = result.Solved == LevelChecker.Outcome.Lost ? "loses" : "never finishes";
            string text = level.Solution.Count == 0 ? "there is no solution: win a play-test (P) and keep its handles" : "the solution " + how;
            findings.Add(new(text, path));
        }
        foreach (var fault in result.StartFaults) findings.Add(new(fault, Concerned(fault, root)));
        return findings;
    }

    /// <summary>The elements a checker line names at its start, such as "drums[1]" or "boss.route".</summary>
    public static List<ElementRef> Concerned(string fault, JsonObject root)
    {
        ArgumentNullException.ThrowIfNull(fault);
        var elements = new List<ElementRef>();
        // A boss route fault is matched by prefix before any index is sought, and concerns all
        // points of the route.
        if (fault.StartsWith(ElementRef.BossRoute, StringComparison.Ordinal))
        {
            int n = (root["boss"]?["route"] as JsonArray)?.Count ?? 0;
            for (int i = 0; i < n; i++) elements.Add(new ElementRef(ElementRef.BossRoute, i));
            return elements;
        }
        int open = fault.IndexOf('[', StringComparison.Ordinal);
        int close = fault.IndexOf(']', StringComparison.Ordinal);
        // Without a bracketed part after a name there is no element to tie, so the list stays
        // empty. For "drums[1]", open is 5 and close is 7, which leaves "drums" and "1".
        if (open <= 0 || close < open) return elements;
        string list = fault[..open];
        // NumberStyles.None takes digits only, so a sign or a space inside the brackets gives no
        // element.
        if (!int.TryParse(fault.AsSpan(open + 1, close - open - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return elements;
        if (list == ElementRef.MovingObstacles)
        {
            // A moving obstacle is marked by its points: three points give three references with
            // the same index.
            int points = (root[list]?[index]?["points"] as JsonArray)?.Count ?? 0;
            for (int p = 0; p < points; p++) elements.Add(new ElementRef(list, index, p));
        }
        else
        {
            elements.Add(new ElementRef(list, index));
        }
        return elements;
    }

    private static List<ElementRef> PathPoints(JsonObject root)
    {
        int n = (root["path"]?["points"] as JsonArray)?.Count ?? 0;
        var points = new List<ElementRef>(n);
        for (int i = 0; i < n; i++) points.Add(new ElementRef(ElementRef.Path, i));
        return points;
    }
}
