/*
 * Runs a whole game over a content folder whose one localization sheet is broken, and checks that
 * the damage costs a single warning and no label text. Sheets supplies a damaged text and the
 * start of the warning it must give; the test writes that text to disk, builds the game with one
 * level, launches it and steps a few frames. The data folder and the sheet are in place before the
 * game is built, so its lookups meet the damaged sheet.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.ui;

/// <summary>The game with a damaged localization sheet: one warning, and the panels keep their built-in texts.</summary>
public sealed class DamagedSheetTests
{
    private const string Header = "Key,English,Russian\n";

    /// <summary>Name, the sheet, and the start of the one warning it must give.</summary>
    public static TheoryData<string, string, string> Sheets => new()
    {
        { "a header naming a language twice", "Key,English,English\nBUTTON_START,GO,GO\n", "Localization sheet \"Panels\": line 1: the header names the language \"English\" twice" },
        { "a row short of a cell", Header + "LEVEL_NUMBER,Level {0},Уровень {0}\nBUTTON_START,GO\n", "Localization sheet \"Panels\": line 3: the row of key \"BUTTON_START\" has 2 cells" },
        { "a key given twice", Header + "WIN_TITLE,Won,Да\nWIN_TITLE,Won,Да\nBUTTON_START,GO,ВПЕРЁД\n", "Localization sheet \"Panels\": line 3: the key \"WIN_TITLE\" has a \"English\" text already" },
        { "a quote never closed", Header + "BUTTON_START,\"GO,ВПЕРЁД\n", "Localization sheet \"Panels\": line 2: a double quote opens a cell that is never closed" },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void A_damaged_sheet_gives_one_warning_and_the_labels_keep_their_built_in_text(string name, string sheet, string warning)
    {
        using var data = new TempDataFolder();
        using var sheets = new LocalizationFixture(("Panels", sheet));
        using var scene = new TestScene();
        var game = GameRig.Create(scene);
        var root = scene.CreateObject("Level 1");
        root.AddComponent(new TestLevelController());
        game.AddLevel(root);
        var start = game.Panels.StartMenu.buttonStart.SceneObject.GetComponentInChildren<TextLabel>()!;
        // Read before the launch, because a lookup made later could already have replaced the
        // text.
        string builtIn = start.text;

        game.Launch();
        // Five frames let the components start, so a further complaint from a later label would be
        // in the log before it is counted.
        for (int i = 0; i < 5; i++) scene.Step(1f / 60f);

        // Single fails on none as well as on two, so a silent failure breaks the test just as a
        // warning per label does.
        var complaints = data.Log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        var only = Assert.Single(complaints);
        Assert.True(only.Line.StartsWith(warning, StringComparison.Ordinal), name + ": " + only.Line);
        Assert.Equal(builtIn, start.text);
        Assert.Equal(0, scene.Scene.CallbackErrorCount);
    }
}
