using System.Globalization;
using System.Numerics;

namespace Corvenhal.Source;

/// <summary>
/// How a run stands, in one line: the level, the panel state, whether the character died, what it
/// carries and where it is. A replay that ends on the same line as its recording played the same.
/// </summary>
public static class RunOutcome
{
    public static string Describe()
    {
        if (LayerDefault.Default is not { } layer) return "no game";
        string state = MonoUI.Default is { } ui ? ui.CurState.ToString() : "no interface";
        var level = layer.CurLevelIndex + 1;
        if (MonoLevelController.CurrentOrNone is null) return string.Create(CultureInfo.InvariantCulture, $"level {level}, {state}");
        var character = MonoLevelController.Current.character;
        var p = character.Transform.Position;
        var chest = character.chest;
        return string.Create(CultureInfo.InvariantCulture,
            $"level {level}, {state}, {(character.Killed ? "killed" : "alive")}, keys {chest.CollectedKeys}/{chest.RequiredKeys}, treasure {chest.Coins}, at {Round(p)}");
    }

    private static string Round(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Z:0.00})");
}
