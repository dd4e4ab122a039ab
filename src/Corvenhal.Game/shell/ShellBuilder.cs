/*
 * Creates the shell's canvas, components and dialogs in code and hands them over as ShellParts.
 * Build loads one ShellSettings and passes it to both the shell and the settings view, then runs a
 * helper for each dialog, which stores the panel and buttons in the fields of MonoShell or of the
 * dialog's own component. Click listeners are not attached here: the components do that in their
 * OnStarted, so each field they use has to be filled by then. A button added here therefore also
 * needs its listener there.
 */
using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.ShellWidgets;
using static Corvenhal.Source.UIWidgets;

namespace Corvenhal.Source;

/// <summary>The front end's pieces as <see cref="ShellBuilder"/> made them.</summary>
public sealed record ShellParts(MonoShell Shell, ShellSettings Settings, MonoSettingsView SettingsView, MonoLevelSelect LevelSelect,
    MonoEndCard EndCard, MonoPathEdits PathEdits, MonoMusic Music);

/// <summary>
/// Makes the front end around play on a canvas of its own above the game's panels: the pause
/// button in the lower right corner, the pause overlay and the screens it opens, the end card,
/// the reset button on the main menu, the path's edits and the music.
/// </summary>
public static class ShellBuilder
{
    public const int SortingOrder = 20;
    public static readonly Vector2 DialogButtonSize = new(600f, 150f);
    /// <summary>
    /// Distance between the centres of neighbouring buttons; with a height of 150 it leaves a gap
    /// of 40.
    /// </summary>
    private const float DialogButtonSpacing = 190f;

    public static ShellParts Build(Scene scene, MonoUI ui, IReadOnlyList<LevelData> levels)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(levels);
        // The shell and the settings view must share this instance: a click in the view changes
        // it, and the shell hears its Changed event and applies the sound and language.
        var settings = ShellSettings.Load();
        var root = scene.CreateObject("Shell Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var shell = root.AddComponent<MonoShell>();
        shell.settings = settings;
        shell.pathEdits = root.AddComponent<MonoPathEdits>();

        shell.pauseButton = ShellWidgets.Button(root.Transform, "Button Pause", "II", PlainColor, new Vector2(1f, 0f), new Vector2(-115f, 115f), new Vector2(150f, 150f));
        // The reset button belongs to the main menu's content, not to the shell canvas. A missing
        // content child stops the build with an exception.
        var mainMenuContent = ChildNamed(ui.panelMainMenu.Transform, PanelClips.ContentPath);
        shell.resetPath = ShellWidgets.Button(mainMenuContent, "Button Reset Path", "RESET", QuietColor, Vector2.Zero, new Vector2(190f, 115f),
            new Vector2(300f, 130f), 54f, ShellTexts.ResetPath);

        PauseOverlay(root.Transform, shell);
        var settingsView = SettingsPanel(root.Transform, shell, settings);
        var levelSelect = LevelSelect(root.Transform, shell, levels);
        // Has to come before the progress component gets its reference below; MonoProgress calls
        // Show on this same card.
        shell.endCard = EndCard(root.Transform, levels);
        shell.progress = root.AddComponent<MonoProgress>();
        shell.progress.endCard = shell.endCard;

        var music = scene.CreateObject("Music", root.Transform).AddComponent<MonoMusic>();
        // Only references are set; MonoMusic.OnStarted chooses the channel and clip and starts
        // playing.
        music.source = music.SceneObject.AddComponent<AudioSource>();
        music.shell = shell;
        return new ShellParts(shell, settings, settingsView, levelSelect, shell.endCard, shell.pathEdits, music);
    }

    private static void PauseOverlay(Transform canvas, MonoShell shell)
    {
        var (panel, card) = Dialog(canvas, "Panel Pause", new Vector2(760f, 1240f), ShellTexts.PauseTitle, "Paused");
        shell.pause = panel;
        shell.resume = DialogButton(card, 0, "Button Resume", "RESUME", MainColor, ShellTexts.Resume);
        shell.resume.submitDefault = true;
        shell.restartLevel = DialogButton(card, 1, "Button Restart Level", "RESTART LEVEL", PlainColor, ShellTexts.RestartLevel);
        shell.levels = DialogButton(card, 2, "Button Levels", "LEVELS", PlainColor, ShellTexts.Levels);
        shell.settingsButton = DialogButton(card, 3, "Button Settings", "SETTINGS", PlainColor, ShellTexts.Settings);
        shell.quit = DialogButton(card, 4, "Button Quit", "QUIT", WarnColor, ShellTexts.Quit);
    }

    /// <summary>
    /// Rows count from 0 down the card: row 0 is at -260 and row 4 at -260 - 4 * 190 = -1020. The
    /// pause card is 1240 high, so a sixth button would need a taller card.
    /// </summary>
    private static Button DialogButton(Transform card, int row, string name, string caption, Color color, string key) =>
        ShellWidgets.Button(card, name, caption, color, Top, new Vector2(0f, -260f - row * DialogButtonSpacing), DialogButtonSize, 60f, key);

    private static MonoSettingsView SettingsPanel(Transform canvas, MonoShell shell, ShellSettings settings)
    {
        var (panel, card) = Dialog(canvas, "Panel Settings", new Vector2(980f, 1560f), ShellTexts.SettingsTitle, "Settings");
        shell.settingsPanel = panel;
        // The view sits on the panel's own object, so it is activated and deactivated along with
        // the panel.
        var view = panel.SceneObject.AddComponent<MonoSettingsView>();
        view.settings = settings;
        (view.effectsDown, view.effectsValue, view.effectsUp) = VolumeRow(card, 0, "Effects", ShellTexts.EffectsVolume);
        (view.musicDown, view.musicValue, view.musicUp) = VolumeRow(card, 1, "Music", ShellTexts.MusicVolume);
        view.sound = SwitchRow(card, 2, "Sound", ShellTexts.Sound);
        // This row has two buttons in place of a switch. Centred at 110 and 340 and 210 wide, they
        // leave a gap of 20. Their captions get no text key, unlike the row's label.
        RowLabel(card, 3, "Language", ShellTexts.Language);
        view.english = ShellWidgets.Button(card, "Button English", ShellTexts.EnglishName, QuietColor, Top, new Vector2(110f, RowY(3)), new Vector2(210f, 110f), 44f);
        view.russian = ShellWidgets.Button(card, "Button Russian", ShellTexts.RussianName, QuietColor, Top, new Vector2(340f, RowY(3)), new Vector2(210f, 110f), 44f);
        view.fullscreen = SwitchRow(card, 4, "Fullscreen", ShellTexts.Fullscreen);
        view.shadows = SwitchRow(card, 5, "Shadows", ShellTexts.Shadows);
        view.back = ShellWidgets.Button(card, "Button Back", "BACK", MainColor, Bottom, new Vector2(0f, 130f), DialogButtonSize, 60f, ShellTexts.Back);
        view.back.submitDefault = true;
        // The view and the shell hold the same button; the shell attaches the click that leads
        // back to the pause overlay.
        shell.settingsBack = view.back;
        return view;
    }

    /// <summary>
    /// Shared by labels and controls so that a row stays level: row 0 is at -250, row 5 at -1100.
    /// </summary>
    private static float RowY(int row) => -250f - row * 170f;

    private static void RowLabel(Transform card, int row, string text, string key)
    {
        // The English text serves as the object's name and first caption, and the key then
        // localizes it. Centred at -230 and 420 wide, the label ends at -20, left of the controls,
        // which start at 5 or beyond.
        var label = Centred(Text(card, "Label " + text, text, 58f, Ink, Top, new Vector2(-230f, RowY(row)), new Vector2(420f, 120f)));
        label.alignment = TextAlignment.Left;
        label.Localized(key);
    }

    /// <summary>
    /// Sets minus, value and plus side by side: they span 35 to 145, 150 to 310 and 315 to 425, so
    /// widening one makes it overlap its neighbour. The value's text is rewritten by
    /// MonoSettingsView.Show.
    /// </summary>
    private static (Button Down, TextLabel Value, Button Up) VolumeRow(Transform card, int row, string name, string key)
    {
        RowLabel(card, row, name, key);
        var down = ShellWidgets.Button(card, "Button " + name + " Down", "-", PlainColor, Top, new Vector2(90f, RowY(row)), new Vector2(110f, 110f), 64f);
        var value = Centred(Text(card, name + " Value", "100%", 54f, Ink, Top, new Vector2(230f, RowY(row)), new Vector2(160f, 110f)));
        var up = ShellWidgets.Button(card, "Button " + name + " Up", "+", PlainColor, Top, new Vector2(370f, RowY(row)), new Vector2(110f, 110f), 64f);
        return (down, value, up);
    }

    private static Button SwitchRow(Transform card, int row, string name, string key)
    {
        RowLabel(card, row, name, key);
        // No text key is passed because the caption depends on the setting:
        // MonoSettingsView.ShowSwitch writes On or Off and tints the button.
        return ShellWidgets.Button(card, "Button " + name, "ON", QuietColor, Top, new Vector2(230f, RowY(row)), new Vector2(300f, 110f), 50f);
    }

    private static MonoLevelSelect LevelSelect(Transform canvas, MonoShell shell, IReadOnlyList<LevelData> levels)
    {
        const int columns = 3;
        const float tileWidth = 280f;
        const float gridHeight = 1200f;
        var (panel, card) = Dialog(canvas, "Panel Levels", new Vector2(1000f, 1720f), ShellTexts.LevelsTitle, "Levels");
        shell.levelsPanel = panel;
        var select = panel.SceneObject.AddComponent<MonoLevelSelect>();
        shell.levelSelect = select;
        // Division rounded up: 10 levels give (10 + 2) / 3 = 4 rows. An empty list counts as one
        // row, which keeps the next line from dividing by zero.
        int rows = Math.Max(1, (levels.Count + columns - 1) / columns);
        // Rows shrink to fit the grid's height but never grow past 330: 3 rows would get 400 and
        // take 330, while 6 rows get 200.
        float rowStep = MathF.Min(330f, gridHeight / rows);
        // Leaves 30 between rows, the same as between columns (310 - 280).
        float tileHeight = rowStep - 30f;
        for (int i = 0; i < levels.Count; i++)
        {
            // Columns fall at -310, 0 and 310. The integer division i / columns gives the row
            // before it is multiplied. With 6 levels the step is 330, so level index 4 is in the
            // middle column of row 1, at y = -190 - 165 - 330 = -685.
            var at = new Vector2((i % columns - 1) * 310f, -190f - rowStep * 0.5f - i / columns * rowStep);
            // Tiles must be added in level order, as MonoLevelSelect takes a tile's place in the
            // list for its level index.
            select.tiles.Add(Tile(card, i, levels[i], at, new Vector2(tileWidth, tileHeight)));
        }
        select.back = ShellWidgets.Button(card, "Button Back", "BACK", MainColor, Bottom, new Vector2(0f, 120f), DialogButtonSize, 60f, ShellTexts.Back);
        select.back.submitDefault = true;
        shell.levelsBack = select.back;
        return select;
    }

    /// <summary>
    /// Font sizes and vertical offsets are fractions of the tile's height, so the layout keeps its
    /// proportions when many rows make the tiles lower.
    /// </summary>
    private static MonoLevelSelect.Tile Tile(Transform card, int index, LevelData level, Vector2 at, Vector2 size)
    {
        string number = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var button = ShellWidgets.Button(card, "Tile " + number, number, PlainColor, Top, at, size, size.Y * 0.34f, cornerRadius: 48f);
        var caption = Caption(button);
        // The number moves to the upper part to make room for the name and treasure: in a tile 300
        // high its box is 126 high, offset by 24.
        Place(caption.SceneObject, Top, new Vector2(0f, -size.Y * 0.08f), new Vector2(size.X, size.Y * 0.42f));
        var name = Text(Face(button).Transform, "Name", level.Name, size.Y * 0.16f, Color.White, Center, new Vector2(0f, -size.Y * 0.08f), new Vector2(size.X - 20f, size.Y * 0.2f));
        var treasure = Text(Face(button).Transform, "Treasure", "0 / 0", size.Y * 0.15f, Color.White, Bottom, new Vector2(0f, size.Y * 0.08f), new Vector2(size.X - 20f, size.Y * 0.2f));
        // The level's own name is kept beside the label because Refresh looks up the localized
        // name from it each time and overwrites the label's text.
        return new MonoLevelSelect.Tile { button = button, image = Face(button), treasure = treasure, treasureTotal = level.Treasure.Count, name = name, levelName = level.Name };
    }

    /// <summary>A text placed by its centre, as the buttons beside it are.</summary>
    private static TextLabel Centred(TextLabel label)
    {
        var rect = RectTransform.Of(label.SceneObject);
        // Read before the pivot changes and written back after, so the same offset now places the
        // label's centre.
        var at = rect.anchoredPosition;
        rect.pivot = Center;
        rect.anchoredPosition = at;
        return label;
    }

    /// <summary>
    /// Searches direct children only, by exact name, and returns the first match.
    /// </summary>
    private static Transform ChildNamed(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name) return child;
        }
        throw new InvalidOperationException($"{parent.SceneObject.Name} has no child named {name}.");
    }

    private static MonoEndCard EndCard(Transform canvas, IReadOnlyList<LevelData> levels)
    {
        var (panel, card) = Dialog(canvas, "Panel End", new Vector2(900f, 900f), ShellTexts.EndTitle, "All levels complete!");
        var end = panel.SceneObject.AddComponent<MonoEndCard>();
        end.panel = panel;
        end.line = Text(card, "Line", "", 56f, Ink.WithAlpha(0.8f), Top, new Vector2(0f, -300f), new Vector2(820f, 160f));
        end.playAgain = ShellWidgets.Button(card, "Button Play Again", "PLAY AGAIN", MainColor, Bottom, new Vector2(0f, 170f), DialogButtonSize, 60f, ShellTexts.PlayAgain);
        end.playAgain.submitDefault = true;
        // Same order as the levels: MonoEndCard pairs each position with the treasure record of
        // that level index.
        foreach (var level in levels) end.treasureTotals.Add(level.Treasure.Count);
        return end;
    }
}
