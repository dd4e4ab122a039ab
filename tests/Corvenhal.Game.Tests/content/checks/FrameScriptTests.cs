/*
 * Pins how FrameScript steps nested enumerators: a yielded enumerator starts within the same
 * frame, and the caller resumes in the very frame in which the inner one ends.
 */
using System.Collections;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content.checks;

public sealed class FrameScriptTests
{
    [Fact]
    public void Nested_scripts_run_in_place_and_only_null_ends_a_frame()
    {
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner 1");
            yield return null;
            log.Add("inner 2");
        }
        IEnumerator Outer()
        {
            log.Add("outer 1");
            yield return Inner();
            yield return Inner();
            log.Add("outer 2");
            yield return null;
        }
        var script = new FrameScript(Outer());
        var frames = new List<string>();
        while (script.Next()) frames.Add(string.Join(",", log));

        // One entry per frame, each the whole log so far. Three nulls are reached, so Next returns
        // true three times and the fourth call finds the end.
        Assert.Equal(["outer 1,inner 1", "outer 1,inner 1,inner 2,inner 1", "outer 1,inner 1,inner 2,inner 1,inner 2,outer 2"], frames);
        Assert.True(script.Finished);
    }
}
