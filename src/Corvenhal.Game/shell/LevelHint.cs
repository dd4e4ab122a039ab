using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// On a level's root: the localization key of the main menu's line for the element this level
/// introduces. A level without one shows the menu's general line.
/// </summary>
public sealed class LevelHint : SceneComponent
{
    public string localizationKey = "";

    /// <summary>The hint key of the level in play; empty when it has none.</summary>
    public static string OfCurrentLevel()
    {
        var layer = LayerDefault.Default;
        if (layer is null || layer.levels.Count == 0) return "";
        foreach (var root in layer.CurLevel.levelObjects)
        {
            if (root.GetComponent<LevelHint>() is { } hint) return hint.localizationKey;
        }
        return "";
    }
}
