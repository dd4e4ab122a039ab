/*
 * Writes a warning, an error and a plain message through Functions, then reads them back from a
 * TempDataFolder log to check level, layout and the effect of DevelopmentBuild.
 */
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.services;

public sealed class ProcessorDebugTests
{
    [Fact]
    public void Lines_carry_time_source_and_message_at_their_level_in_development_only()
    {
        using var folder = new TempDataFolder();
        Functions.LogWarning("source", "careful");
        Functions.LogError(null, "broken");
        EngineLog.DevelopmentBuild = false;
        Functions.Log("source", "hidden");

        Assert.Equal(2, folder.Log.Lines.Count);
        Assert.Equal(LogLevel.Warning, folder.Log.Lines[0].Level);
        Assert.EndsWith(" ::: source ::: careful", folder.Log.Lines[0].Line);
        Assert.True(DateTime.TryParse(folder.Log.Lines[0].Line.Split(" ::: ")[0], System.Globalization.CultureInfo.CurrentCulture, out _));
        // A null source leaves its field blank, so the two separators meet with two spaces
        // between.
        Assert.Equal((LogLevel.Error, folder.Log.Lines[1].Line.Split(" ::: ")[0] + " :::  ::: broken"), folder.Log.Lines[1]);
    }
}
