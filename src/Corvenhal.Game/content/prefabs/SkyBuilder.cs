using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>A level's sky: its two or three colours, top to bottom, as a gradient.</summary>
public static class SkyBuilder
{
    public static SkyMaterial Build(LevelData level) => level.Sky.Count == 3
        ? SkyMaterial.ThreeColor("Sky " + level.Name, level.Sky[0], level.Sky[1], level.Sky[2])
        : SkyMaterial.TwoColor("Sky " + level.Name, level.Sky[0], level.Sky[1]);
}
