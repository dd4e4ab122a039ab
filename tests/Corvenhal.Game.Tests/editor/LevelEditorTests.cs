/*
 * Drives a headless EditorSession with scripted clicks, keys and field edits, then compares the
 * document's text, the parsed data, the selection and the status line. Most edits are checked
 * twice over: the parsed data shows the value was understood, and the text shows how it is laid
 * out in the file. A refused edit must set StatusIsProblem and leave the last accepted text in
 * place. Input is seen only as frames run, so a test that holds keys or buttons by hand must run a
 * frame before letting go.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Game.Tests.Support;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.editor;

/// <summary>The level editor driven through its mouse and keyboard, headless.</summary>
public sealed class LevelEditorTests
{
    /// <summary>
    /// Reads the file on disk rather than the editor's document, so a test using this also proves
    /// that the save took place and that the level reader accepts it.
    /// </summary>
    private static LevelData Saved(EditorSession s) => LevelParser.Parse(Path.GetFileName(s.Path), File.ReadAllText(s.Path), LevelMetrics.KeyIndicators);

    [Fact]
    public void Every_palette_entry_places_its_element_where_the_floor_was_clicked_and_the_saved_file_loads()
    {
        using var s = new EditorSession();
        float z = 1f;
        // All entries go into one level, so palette order matters. A key is refused while the gate
        // has no key hole, a boss button while there is no boss, and a track point unless a
        // rolling hazard's point is selected; each must come after what it needs.
        foreach (var entry in EditorPalette.Entries)
        {
            string before = s.Text;
            s.Choose(entry.Name).Click(2.3f, z);
            Assert.False(s.Editor.StatusIsProblem, entry.Name + ": " + s.Editor.Status);
            // Choosing the sky adds no element and need not alter the text; its effect is checked
            // at the end, through the selected level and its sky field.
            if (entry.Name != "sky colours") Assert.NotEqual(before, s.Text);
            z += 0.5f;
        }
        s.Key(EditorKey.Control, EditorKey.S);

        var level = Saved(s);
        var h = level.Hazards;
        Assert.Equal(2, level.Floor.Count);
        Assert.Equal(4, level.Path.Points.Count);
        // The click at (2.3, 1.5) snaps to the nearest quarter, giving (2.25, 1.5). Index 2 of
        // four points shows that the new point is inserted before the path's last one, not
        // appended.
        Assert.Equal(new Vector2(2.25f, 1.5f), level.Path.Points[2]);
        Assert.Equal((1, 1, 1), (level.Gate.KeyHoles, level.Keys.Count, level.Treasure.Count));
        Assert.Equal((1, 1, 1, 1), (h.MovingObstacles.Count, h.Drums.Count, h.Cages.Count, h.Graves.Count));
        // One hazard with three points: the track point entry lengthened the selected hazard's
        // track and did not place a second hazard.
        Assert.Equal(3, h.MovingObstacles[0].Points.Count);
        Assert.Equal((1, 1), (h.Boss!.Route.Count, h.Boss.Buttons.Count));
        // Both kinds are compared as whole sequences in enum order, so a new enum member without a
        // palette entry, or with one out of order, fails here.
        Assert.Equal(Enum.GetValues<HazardBuilders.WarningPropKind>(), h.WarningProps.Select(w => w.Kind));
        Assert.Equal(Enum.GetValues<DecorationKind>(), level.Decorations.Select(d => d.Kind));
        Assert.Equal(ElementRef.TheLevel, s.Editor.Selected);
        Assert.Contains("the level", s.Editor.Overlay!.InspectorTitle, StringComparison.Ordinal);
        Assert.Contains(s.Editor.Overlay.Fields, f => f.Contains("sky: [\"#8fd3ff\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_click_picks_what_stands_on_a_floor_tile_before_the_tiles_own_centre()
    {
        using var s = new EditorSession();
        // The key hole goes in before the key, which would otherwise be refused. Escape ends
        // placing, so that the clicks below pick elements and do not add more.
        s.Choose("floor tile").Click(1f, 1f).Choose("key hole").Click(0, 0).Choose("key").Click(1.5f, 1f).Key(EditorKey.Escape);

        // The click is 0.1 from the tile's centre and 0.4 from the key, yet the key wins: distance
        // alone does not decide between a tile and what stands on it.
        s.Click(1.1f, 1f);
        Assert.Equal(new ElementRef("keys", 0), s.Editor.Selected);
        // Here the key is about 0.78 away and out of reach, so the tile is picked. It has index 1
        // because a new level already has a tile of its own.
        s.Click(1f, 1.6f);
        Assert.Equal(new ElementRef("floor", 1), s.Editor.Selected);
    }

    [Fact]
    public void Move_turn_scale_and_delete_each_undo_and_redo_as_one_edit()
    {
        using var s = new EditorSession("07-cage-and-drum.json");
        string original = s.Text;
        // Holds the text after each edit, starting with the untouched file. Five edits give six
        // states, which the undo and redo loops below walk in both directions.
        var states = new List<string> { original };

        // The tree at (-3.2, 1.8): dragged, snapped to the quarter; with Alt held, free.
        s.Drag(new Vector2(-3.2f, 1.8f), new Vector2(-2.1f, 2.9f));
        Assert.True(s.Editor.Selected == new ElementRef("decorations", 0), s.Editor.Selected + " " + s.Editor.Status + " at " + s.ScreenOf(-3.2f, 1.8f));
        // Snapping works on each axis: -2.1 goes to -2 and 2.9 goes to 3.
        Assert.Equal(new Vector2(-2f, 3f), s.Editor.Document.Data.Decorations[0].Position);
        states.Add(s.Text);
        s.Input.Hold(EditorKey.Alt);
        s.Drag(new Vector2(-2f, 3f), new Vector2(-2.1f, 2.9f));
        s.Input.Let(EditorKey.Alt);
        Assert.Equal(-2.1f, s.Editor.Document.Data.Decorations[0].Position.X, 2);
        states.Add(s.Text);
        s.Key(EditorKey.E);
        Assert.Equal(15f, s.Editor.Document.Data.Decorations[0].Turn);
        states.Add(s.Text);
        // Shift makes the wheel scale the selected element; without it the wheel zooms the view.
        // The frame has to run while Shift is still down, or the scroll would be read without it.
        s.Input.Hold(EditorKey.Shift);
        s.Input.Scroll(1);
        s.Frames(1);
        s.Input.Let(EditorKey.Shift);
        Assert.Equal(1.2f, s.Editor.Document.Data.Decorations[0].Scale, 3);
        states.Add(s.Text);
        s.Key(EditorKey.Delete);
        Assert.Equal(4, s.Editor.Document.Data.Decorations.Count);
        Assert.Null(s.Editor.Selected);
        states.Add(s.Text);

        // The last state is the current text, so the first undo must give the one before it. A
        // gesture that left two history entries, or none, would put the loop out of step.
        for (int i = states.Count - 2; i >= 0; i--)
        {
            s.Key(EditorKey.Control, EditorKey.Z);
            Assert.Equal(states[i], s.Text);
        }
        // One undo more than there were edits must leave the text alone and must not spoil the
        // redo steps that follow.
        s.Key(EditorKey.Control, EditorKey.Z);
        Assert.Equal(original, s.Text);
        for (int i = 1; i < states.Count; i++)
        {
            s.Key(EditorKey.Control, EditorKey.Y);
            Assert.Equal(states[i], s.Text);
        }
    }

    [Fact]
    public void A_press_on_empty_floor_selects_nothing_and_a_drag_there_moves_nothing()
    {
        using var s = new EditorSession("01-first-steps.json");
        string original = s.Text;

        s.Drag(new Vector2(1.3f, 10f), new Vector2(1.3f, 12f));

        Assert.Null(s.Editor.Selected);
        Assert.Equal(original, s.Text);
        // Equal text could still hide an empty history entry; the status proves that the drag
        // recorded no edit at all.
        s.Key(EditorKey.Control, EditorKey.Z);
        Assert.Equal("Nothing to undo", s.Editor.Status);
    }

    [Fact]
    public void The_inspector_refuses_a_value_with_the_file_readers_message_and_takes_a_good_one()
    {
        using var s = new EditorSession("07-cage-and-drum.json");
        s.Click(0f, 10f);
        Assert.Equal(new ElementRef("drums", 0), s.Editor.Selected);
        string before = s.Text;

        // -1 is well-formed JSON, so it gets as far as the level reader, whose message comes back
        // with the file name and the field's path.
        s.SetField("drums[0].period", "-1");

        Assert.True(s.Editor.StatusIsProblem);
        Assert.Equal("07-cage-and-drum.json: drums[0].period: must be greater than 0, found -1", s.Editor.Status);
        Assert.Equal(before, s.Text);

        s.SetField("drums[0].period", "2.5");
        Assert.Equal(2.5f, s.Editor.Document.Data.Hazards.Drums[0].Period);
        Assert.Contains("{ \"position\": [0, 10], \"period\": 2.5 }", s.Text, StringComparison.Ordinal);

        s.SetField("drums[0].turn", "30");
        Assert.Contains("{ \"position\": [0, 10], \"period\": 2.5, \"turn\": 30 }", s.Text, StringComparison.Ordinal);
        // An empty value removes the field from the object, so the line returns to what it was
        // before the turn was added.
        s.SetField("drums[0].turn", "");
        Assert.Contains("{ \"position\": [0, 10], \"period\": 2.5 }", s.Text, StringComparison.Ordinal);
        // Text that is not JSON gets another message, which starts with the field's path and has
        // no file name in front.
        s.SetField("drums[0].period", "[1,");
        Assert.StartsWith("drums[0].period: not a value the file can hold", s.Editor.Status, StringComparison.Ordinal);
    }

    [Fact]
    public void The_levels_own_fields_are_edited_with_nothing_selected()
    {
        using var s = new EditorSession("02-the-long-way.json");

        s.SetField("sky", "[\"#000000\", \"#111111\", \"#222222\", \"#333333\"]");
        Assert.Equal("02-the-long-way.json: sky: a sky needs 2 or 3 colours (top to bottom), found 4", s.Editor.Status);
        // An accepted edit must also clear the problem that the refused sky left in the status.
        s.SetField("tutorial", "{ \"point\": 1, \"target\": [-2.6, 8.2] }");

        Assert.False(s.Editor.StatusIsProblem, s.Editor.Status);
        Assert.Equal(new TutorialData(1, new Vector2(-2.6f, 8.2f)), s.Editor.Document.Data.Tutorial);
    }

    [Fact]
    public void A_rolling_hazards_look_and_the_levels_hint_are_edited_and_the_spread_hazard_stays_spread()
    {
        using var s = new EditorSession("09-drum-and-ball.json");
        s.Click(0.6f, 10f);
        // The last number is the point on the track: the click at (0.6, 10) lands on point 1 of
        // the first moving obstacle, and the inspector still offers the fields of the whole
        // hazard.
        Assert.Equal(new ElementRef(ElementRef.MovingObstacles, 0, 1), s.Editor.Selected);
        Assert.Contains(s.Editor.Overlay!.Fields, f => f.EndsWith("movingObstacles[0].look: { \"target\": \"Point\", \"point\": [0, -1], \"worldSpace\": false }", StringComparison.Ordinal));

        s.SetField("movingObstacles[0].look", "{ \"target\": \"Character\" }");

        Assert.False(s.Editor.StatusIsProblem, s.Editor.Status);
        // The hazard is written one field a line in this file, so the changed look must stay on
        // its own line with the same indent, while the look object itself stays inline.
        Assert.Contains("      \"wait\": 0.3,\n      \"look\": { \"target\": \"Character\" }\n    }", s.Text, StringComparison.Ordinal);

        // Escape drops the selection, so that the field name is looked up on the level and not on
        // the hazard. The value is a proper JSON string and is refused only for what it says.
        s.Key(EditorKey.Escape).SetField("hint", "\"not a key\"");
        Assert.StartsWith("09-drum-and-ball.json: hint: a hint is a localization key", s.Editor.Status, StringComparison.Ordinal);
        s.SetField("hint", "\"HINT_BALL\"");
        Assert.Contains("\"hint\": \"HINT_BALL\"", s.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Edits_left_unsaved_are_kept_beside_the_file_and_nothing_is_kept_once_saved()
    {
        using var s = new EditorSession("01-first-steps.json");
        string original = File.ReadAllText(s.Path);
        s.Click(2.4f, 7f).Key(EditorKey.Delete);

        // Writes the current text to the level's path plus UnsavedSuffix and returns that path.
        // The level file is not touched, and the result is null when there is nothing unsaved.
        string? kept = s.Editor.KeepUnsaved();

        Assert.Equal(s.Path + LevelEditor.UnsavedSuffix, kept);
        Assert.Equal(s.Text, File.ReadAllText(kept!));
        Assert.Equal(original, File.ReadAllText(s.Path));
        s.Key(EditorKey.Control, EditorKey.S);
        Assert.Null(s.Editor.KeepUnsaved());
    }

    [Fact]
    public void A_move_the_file_reader_refuses_keeps_the_element_where_it_was()
    {
        using var s = new EditorSession("01-first-steps.json");
        string before = s.Text;

        // The path's middle point dragged onto its start: two points in one place. It stops at the last place the reader took.
        s.Drag(new Vector2(0f, 7f), new Vector2(0f, 0f));

        Assert.True(s.Editor.StatusIsProblem);
        Assert.Contains("path.points[1]: the same place as the point before it", s.Editor.Status, StringComparison.Ordinal);
        Assert.Equal(new Vector2(0, 1.5f), s.Editor.Document.Data.Path.Points[1]);
        // The whole drag is one edit even though the reader refused part of it, so a single undo
        // takes the point from (0, 1.5) back to its first place.
        s.Key(EditorKey.Control, EditorKey.Z);
        Assert.Equal(before, s.Text);
    }

    [Fact]
    public void A_new_level_is_built_played_won_given_the_won_handles_as_its_solution_checked_and_saved()
    {
        using var s = new EditorSession();
        // The key lies at (2.5, 7), the same place the play test later drags handle 1 to, so that
        // the path runs through the key.
        s.Choose("key hole").Click(0, 0).Choose("key").Click(2.5f, 7f).Key(EditorKey.Escape);
        s.Key(EditorKey.C);
        Assert.Contains(s.Editor.Findings, f => f.Text.StartsWith("there is no solution", StringComparison.Ordinal));
        Assert.Contains(new ElementRef(ElementRef.Path, 1), s.Editor.Stage!.Markers.Keys);

        s.Key(EditorKey.P);
        Assert.True(s.Editor.PlayTesting);
        var play = new LevelPlay(s.Editor.Scene, s.Pointer);
        // The run is a script that needs a rendered frame between its steps, so it is stepped by
        // hand here, one editor frame for each step.
        var frames = new FrameScript(play.StartRunScript([new HandlePlacement(1, new Vector2(2.5f, 7f))]));
        while (frames.Next()) s.Frames(1);
        // The frame limit makes a run that never wins fail at the next assertion instead of
        // hanging the test.
        for (int i = 0; i < LevelPlay.MaxFramesPerStep && MonoUI.Default.CurState != MonoUI.State.Win; i++) s.Frames(1);
        Assert.Equal(MonoUI.State.Win, MonoUI.Default.CurState);
        s.Key(EditorKey.Escape);

        Assert.False(s.Editor.PlayTesting);
        Assert.NotNull(s.Editor.Offer);
        // Y alone accepts the offer to store the winning handles as the solution; with Control
        // held it is redo.
        s.Key(EditorKey.Y);
        var solution = Assert.Single(s.Editor.Document.Data.Solution);
        Assert.Equal(1, solution.Point);
        // The handle was dragged by screen pixels, so its place is compared to one decimal only.
        Assert.Equal(2.5f, solution.Position.X, 1);
        s.Key(EditorKey.C);
        Assert.Empty(s.Editor.Findings);
        s.Key(EditorKey.Control, EditorKey.S);
        Assert.False(s.Editor.StatusIsProblem, s.Editor.Status);

        Assert.True(LevelChecker.Check(s.Folder).Passed);
    }

    [Fact]
    public void A_level_at_fault_is_saved_with_a_warning_and_its_faulty_hazard_marked()
    {
        using var s = new EditorSession("07-cage-and-drum.json");
        // The cage dragged onto the start reaches the waiting character.
        s.Drag(new Vector2(0f, 5.6f), new Vector2(0f, 0.5f));
        s.Key(EditorKey.C);

        var fault = Assert.Single(s.Editor.Findings, f => f.Text.StartsWith("cages[0]", StringComparison.Ordinal));
        Assert.Equal([new ElementRef("cages", 0)], fault.Elements);
        Assert.Contains(s.Editor.Overlay!.Faults, f => f.StartsWith("cages[0] reaches the start", StringComparison.Ordinal));
        // A fault found by the checker does not block saving, unlike a value the reader refuses:
        // the status warns, and the file on disk has the cage at its new place.
        s.Key(EditorKey.Control, EditorKey.S);
        Assert.True(s.Editor.StatusIsProblem);
        Assert.Contains("the checker does not pass it", s.Editor.Status, StringComparison.Ordinal);
        Assert.Equal(new Vector2(0, 0.5f), Saved(s).Hazards.Cages[0].Position);
    }

    [Fact]
    public void The_view_orbits_pans_zooms_and_goes_top_down_and_back()
    {
        using var s = new EditorSession("01-first-steps.json");
        var view = s.Editor.View;
        var start = (view.Yaw, view.Pitch, view.Distance, view.Focus);

        s.Input.Press(PointerButton.Right, new Vector2(500, 900));
        // Press and move need separate frames, so that the drag has a starting point. From x 500
        // to 600 is 100 pixels of orbit.
        s.Frames(1);
        s.Input.MoveTo(new Vector2(600, 900));
        s.Frames(1);
        s.Input.Release(PointerButton.Right);
        s.Frames(1);
        Assert.Equal(start.Yaw + 100 * EditorView.OrbitPerPixel, view.Yaw, 3);

        s.Input.Scroll(2);
        s.Frames(1);
        Assert.True(view.Distance < start.Distance);
        s.Input.Hold(EditorKey.Right);
        s.Frames(10);
        s.Input.Let(EditorKey.Right);
        Assert.NotEqual(start.Focus, view.Focus);

        s.Key(EditorKey.T);
        Assert.Equal(EditorView.TopPitch, view.Pitch);
        Assert.Equal(view.Position.Y, view.Distance * MathF.Sin(EditorView.TopPitch * MathF.PI / 180f), 2);
        // The orbit above was purely sideways and left the pitch alone, so returning from the top
        // view must give the starting pitch.
        s.Key(EditorKey.T);
        Assert.Equal(start.Pitch, view.Pitch);
    }

    [Fact]
    public void The_editors_own_texts_follow_the_language_of_the_run_and_the_files_names_do_not()
    {
        using var s = new EditorSession("07-cage-and-drum.json", SystemLanguage.Russian);

        Assert.Equal("уровень", s.Editor.Overlay!.InspectorTitle);
        // Only the placeholder for an unset value is translated; the field name stays as it is
        // written in the level file.
        Assert.Contains("  tutorial: (не задано)", s.Editor.Overlay.Fields);
        s.Key(EditorKey.C);
        Assert.StartsWith("Проверено", s.Editor.Status, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(LocalizationManager.English)]
    [InlineData(LocalizationManager.Russian)]
    public void Every_editor_text_is_in_the_sheet_in_each_language(string language)
    {
        // The localization tables are static, so they are emptied before the test and again in the
        // finally block, to keep them from leaking into other tests even when an assertion fails.
        LocalizationManager.Clear();
        try
        {
            LocalizationManager.Read();
            Assert.Null(LocalizationManager.SheetFault);
            Assert.All(EditorTexts.Keys, key => Assert.NotEmpty(LocalizationManager.GetValue(key, language)));
        }
        finally
        {
            LocalizationManager.Clear();
        }
    }

    [Fact]
    public void Still_editor_frames_allocate_nothing()
    {
        using var s = new EditorSession("08-the-guardian.json");
        // The first 120 frames let one-time work such as filling caches finish. After that a
        // single allocation on this thread in the next 120 frames fails the test.
        s.Frames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Frames(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The first message comes from the level reader and names the file; the other two are the
    /// editor's own and have no file name.
    /// </summary>
    [Theory]
    [InlineData("key", "new-level.json: keys: 1 key but the gate has 0 key holes")]
    [InlineData("track point", "a track point goes on a rolling hazard's track: select one of its points first")]
    [InlineData("boss button", "a boss button needs a boss: place a boss way-point first")]
    public void A_placement_that_needs_something_first_is_refused_and_says_what(string entry, string message)
    {
        using var s = new EditorSession();
        string before = s.Text;

        s.Choose(entry).Click(1, 3);

        Assert.True(s.Editor.StatusIsProblem);
        Assert.Equal(message, s.Editor.Status);
        Assert.Equal(before, s.Text);
    }
}
