/*
 * Turns one frame's keys and pointer into level edits, camera moves and changes of mode.
 * HandleKeys picks the mode first: text entry, then an open solution offer, then Ctrl commands,
 * then plain keys. HandlePointer runs the camera and a press, drag and release sequence that
 * shares the drag field. Most edits go through Edit with a label and a change to the JSON root; a
 * drag instead calls Document.TryChange as it moves and writes one history entry on release. Check
 * and the play-test need the stage disposed first and build a new one afterwards.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvenhal.Source;

/// <summary>What each key and pointer action of the editor does.</summary>
public sealed partial class LevelEditor
{
    /// <returns>Whether the level or the selection changed, so the view is rebuilt.</returns>
    private bool HandleKeys(float delta)
    {
        // While a value is typed, letters such as Q or T belong to the text and must not act as
        // commands.
        if (typing is not null) return HandleTyping();
        bool ctrl = input.KeyHeld(EditorKey.Control);
        bool shift = input.KeyHeld(EditorKey.Shift);
        // An open offer holds back the other keys until Y keeps it or N or Escape drops it.
        if (Offer is not null)
        {
            if (input.KeyPressed(EditorKey.Y)) return KeepSolution();
            if (input.KeyPressed(EditorKey.N) || input.KeyPressed(EditorKey.Escape))
            {
                Offer = null;
                Say("The solution stays as it was");
            }
            return false;
        }
        if (ctrl)
        {
            if (input.KeyPressed(EditorKey.Z)) return shift ? Redo() : Undo();
            if (input.KeyPressed(EditorKey.Y)) return Redo();
            if (input.KeyPressed(EditorKey.S)) Save();
            return false;
        }
        // The |= operator does not short-circuit, so several keys pressed in one frame each take
        // effect.
        bool changed = false;
        if (input.KeyPressed(EditorKey.Delete)) changed |= RemoveSelection();
        if (input.KeyPressed(EditorKey.Q)) changed |= TurnSelection(-LevelElements.TurnStep);
        if (input.KeyPressed(EditorKey.E)) changed |= TurnSelection(LevelElements.TurnStep);
        if (input.KeyPressed(EditorKey.T)) View.ToggleTopDown();
        if (input.KeyPressed(EditorKey.Tab)) StepField(shift ? -1 : 1);
        if (input.KeyPressed(EditorKey.Enter)) StartTyping();
        // A choice of -1 means no palette entry: PageUp from entry 0 gives -1, and a click then
        // selects instead of placing.
        if (input.KeyPressed(EditorKey.PageDown)) paletteChoice = Math.Min(paletteChoice + 1, EditorPalette.Entries.Count - 1);
        if (input.KeyPressed(EditorKey.PageUp)) paletteChoice = Math.Max(paletteChoice - 1, -1);
        if (input.KeyPressed(EditorKey.Escape))
        {
            paletteChoice = -1;
            selected = null;
            changed = true;
        }
        PanByKeys(delta);
        if (input.KeyPressed(EditorKey.C)) changed |= Check();
        // Comes after Check, which needs a stage: starting a play-test leaves stage null.
        if (input.KeyPressed(EditorKey.P)) StartPlayTest();
        return changed;
    }

    private void PanByKeys(float delta)
    {
        var pan = Vector2.Zero;
        if (input.KeyHeld(EditorKey.Left)) pan.X -= 1;
        if (input.KeyHeld(EditorKey.Right)) pan.X += 1;
        if (input.KeyHeld(EditorKey.Up)) pan.Y += 1;
        if (input.KeyHeld(EditorKey.Down)) pan.Y -= 1;
        // Scaled by delta so the speed does not hang on the frame rate; Pan also multiplies by the
        // camera's distance.
        if (pan != Vector2.Zero) View.Pan(pan * PanKeysPerSecond * delta);
    }

    private bool HandlePointer()
    {
        var pointer = input.Pointer;
        var moved = pointer - lastPointer;
        lastPointer = pointer;
        float height = MathF.Max(1, context.Platform.ScreenHeight);
        // The frame of the press itself is skipped, so movement made before the button went down
        // does not turn or slide the view.
        if (input.Held(PointerButton.Right) && !input.Pressed(PointerButton.Right)) View.Orbit(moved);
        // Negated so the floor follows the pointer. At height 1000 and distance 20, a drag of 100
        // pixels is 0.1 of the screen and slides the focus 2 units.
        if (input.Held(PointerButton.Middle) && !input.Pressed(PointerButton.Middle)) View.Pan(-moved / height);
        bool changed = false;
        if (input.Wheel != 0)
        {
            // Scaling goes one step per frame whatever the notch count; with nothing or the level
            // itself selected, Shift and the wheel still zoom.
            if (input.KeyHeld(EditorKey.Shift) && selected is { IsLevel: false }) changed |= ScaleSelection(input.Wheel > 0 ? 1 : -1);
            else View.Zoom(input.Wheel);
        }
        if (input.Pressed(PointerButton.Left)) changed |= PointerDown(pointer);
        else if (drag is { } d && input.Held(PointerButton.Left)) changed |= DragTo(d, pointer);
        if (drag is { } done && input.Released(PointerButton.Left))
        {
            history.Record("moved " + LevelElements.Describe(done.Element), done.Before);
            drag = null;
        }
        return changed;
    }

    private bool PointerDown(Vector2 pointer)
    {
        // The palette lies over the floor, so it gets the click first. Clicking the chosen row
        // again clears the choice.
        int row = stage!.Overlay.PaletteAt(pointer);
        if (row >= 0)
        {
            paletteChoice = row == paletteChoice ? -1 : row;
            return false;
        }
        if (stage.FloorAt(pointer) is not { } floor) return false;
        // The choice stays after placing, so each further click adds another element.
        if (paletteChoice >= 0) return Place(EditorPalette.Entries[paletteChoice], Snapped(floor));
        var hit = Pick(floor);
        selected = hit;
        fieldIndex = 0;
        // The offset keeps the grab point: an element at (2, 3) grabbed at (2.2, 3) stores (-0.2,
        // 0), so its centre does not jump to the pointer. The text is kept as the state that undo
        // returns to.
        if (hit is { } h && LevelElements.Position(Document.Root, h) is { } at) drag = (h, at - floor, Document.Text);
        return true;
    }

    /// <summary>
    /// The new reference comes out of the lambda and is selected only if Edit succeeds. The old
    /// selection is passed in because a track point is added to the selected hazard.
    /// </summary>
    private bool Place(EditorPalette.Entry entry, Vector2 at)
    {
        ElementRef placed = default;
        var current = selected;
        if (!Edit("placed " + entry.Name + " at " + Format(at), root => placed = entry.Place(root, at, current))) return false;
        selected = placed;
        fieldIndex = 0;
        return true;
    }

    private bool DragTo((ElementRef Element, Vector2 Offset, string Before) d, Vector2 pointer)
    {
        if (stage!.FloorAt(pointer) is not { } floor) return false;
        var target = floor + d.Offset;
        if (!input.KeyHeld(EditorKey.Alt)) target = Snapped(target);
        // A snapped target stays the same over many frames, and each TryChange writes and parses
        // the whole level again, so an unchanged place is skipped.
        if (LevelElements.Position(Document.Root, d.Element) is { } now && Vector2.Distance(now, target) < 1e-4f) return false;
        // The drag is one edit in the history, made when the button comes up.
        var refused = Document.TryChange(root => LevelElements.Move(root, d.Element, target));
        if (refused is not null) Say(refused, problem: true);
        else Say("Moving " + LevelElements.Describe(d.Element) + " to " + Format(target));
        // After a refusal the element stays at its last accepted place and the drag goes on.
        return refused is null;
    }

    /// <summary>
    /// The element nearest the floor point, within <see cref="PickRadius"/>. A floor tile's centre
    /// is picked only when nothing standing on the floor is in reach: the tiles lie under everything.
    /// </summary>
    private ElementRef? Pick(Vector2 floor) => Nearest(floor, tiles: false) ?? Nearest(floor, tiles: true);

    private ElementRef? Nearest(Vector2 floor, bool tiles)
    {
        ElementRef? best = null;
        // Starts at the pick radius, so an element exactly that far away is already out of reach.
        float bestDistance = PickRadius;
        foreach (var (element, at) in LevelElements.Placed(Document.Root))
        {
            // Reads as (List == "floor") != tiles: with tiles false the floor tiles are skipped,
            // with true everything else is.
            if (element.List == "floor" != tiles) continue;
            // On a tie the first listed wins: an item over a path point drawn under it.
            float d = Vector2.Distance(at, floor);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = element;
        }
        return best;
    }

    // Edits live in methods of their own: a lambda's captures would otherwise be made on every frame.
    private bool RemoveSelection()
    {
        if (selected is not { IsLevel: false } s) return false;
        // The reference holds a list index, which after the removal could name another item or
        // none, so the selection is dropped.
        if (Edit("removed " + LevelElements.Describe(s), root => LevelElements.Remove(root, s))) selected = null;
        return true;
    }

    private bool ScaleSelection(int steps) =>
        selected is { IsLevel: false } s && Edit("scaled " + LevelElements.Describe(s), root => LevelElements.Scale(root, s, steps));

    private bool TurnSelection(float degrees) =>
        selected is { IsLevel: false } s && Edit("turned " + LevelElements.Describe(s), root => LevelElements.Turn(root, s, degrees));

    private bool Undo()
    {
        var label = history.Undo();
        Say(label is null ? "Nothing to undo" : "Undid: " + label);
        // The level just put back may lack the selected element.
        KeepSelectionValid();
        return label is not null;
    }

    private bool Redo()
    {
        var label = history.Redo();
        Say(label is null ? "Nothing to redo" : "Redid: " + label);
        KeepSelectionValid();
        return label is not null;
    }

    private void StepField(int by)
    {
        int n = CurrentFields().Count;
        // C#'s % keeps the sign, hence the second step: from field 0 of 5, stepping by -1 gives
        // -1, then 4, which wraps to the last field.
        if (n > 0) fieldIndex = ((fieldIndex + by) % n + n) % n;
    }

    private void StartTyping()
    {
        var fields = CurrentFields();
        if (fields.Count == 0) return;
        // A non-null typing is what switches text entry on, so an unset field starts as an empty
        // string, not null.
        typing = fields[fieldIndex].Get(Document.Root) is { } v ? LevelFileWriter.Inline(v) : "";
        Say("Type the value of " + fields[fieldIndex] + " as the file writes it (Delete clears it); Enter sets it, Esc keeps it, empty unsets it");
    }

    private bool HandleTyping()
    {
        if (input.KeyPressed(EditorKey.Escape))
        {
            typing = null;
            Say("Kept as it was");
            return false;
        }
        if (input.KeyPressed(EditorKey.Backspace) && typing!.Length > 0) typing = typing[..^1];
        if (input.KeyPressed(EditorKey.Delete)) typing = "";
        // Appended before Enter is tested, so characters typed in the same frame still count.
        typing += input.Typed;
        if (!input.KeyPressed(EditorKey.Enter)) return false;
        string text = typing!.Trim();
        // Entry ends here even if the value is refused below; the field then keeps its old value.
        typing = null;
        var field = CurrentFields()[fieldIndex];
        // Empty text leaves this null, which makes Set remove the field, or refuse if the path
        // ends in a list item.
        JsonNode? value = null;
        if (text.Length > 0)
        {
            try
            {
                value = ParseValue(text);
            }
            catch (JsonException e)
            {
                // Only the message's first sentence is shown, without the position that
                // JsonException adds after it.
                Say(field + ": not a value the file can hold (" + e.Message.Split(". ")[0] + ")", problem: true);
                return false;
            }
        }
        return Edit("set " + field, root => field.Set(root, value));
    }

    private bool KeepSolution()
    {
        var placements = Offer!;
        Offer = null;
        var solution = new JsonArray();
        // The placements hold only the handles the player moved, so the others get no entry. The
        // cast picks Add(JsonNode) over the generic overload.
        foreach (var p in placements) solution.Add((JsonNode)new JsonObject { ["point"] = p.Point, ["position"] = LevelElements.Point(p.Position) });
        return Edit("kept the play-test's handles as the solution", root => root["solution"] = solution);
    }

    private bool Check()
    {
        Say("Checking...");
        // The checker plays the level in whole game scenes of its own; one scene lives at a time.
        stage!.Dispose();
        try
        {
            findings = EditorCheck.Run(Document.Data, Document.Root);
        }
        finally
        {
            // In a finally block so the editor has a stage again even if the check throws. It
            // starts empty, which is why Check returns true to have the view rebuilt.
            stage = new EditorStage(context);
        }
        // Ties the findings to this exact text, so Save can tell whether they still apply after
        // later edits.
        checkedText = Document.Text;
        if (findings.Count == 0) Say(EditorTexts.Get(EditorTexts.CheckPassed), good: true);
        else Say(EditorTexts.Get(EditorTexts.CheckFaults, findings.Count), problem: true);
        return true;
    }

    private void StartPlayTest()
    {
        // The play-test builds a game scene of its own, so the editor's scene has to go first.
        stage!.Dispose();
        stage = null;
        drag = null;
        playTest = new EditorPlayTest(context, Document.Data);
    }

    private void EndPlayTest()
    {
        // An offer is made only after a won run in which at least one handle was moved.
        Offer = playTest!.WonPlacements is { Count: > 0 } won ? won : null;
        // Disposed before the new stage is built; this also puts back the file store that was
        // current before the play-test.
        playTest.Dispose();
        playTest = null;
        stage = new EditorStage(context);
        Say(EditorTexts.Get(EditorTexts.Back));
        Refresh();
    }

    private void Save()
    {
        string text = Document.Text;
        string temporary = filePath + ".saving";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (folder is not null) Directory.CreateDirectory(folder);
            // Written beside the target and then moved over it, so a write that fails halfway
            // leaves the previous file whole.
            File.WriteAllText(temporary, text);
            File.Move(temporary, filePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say("Could not save " + filePath + ": " + e.Message, problem: true);
            return;
        }
        // Reached only once the move has succeeded, so a failed save leaves savedText as it was.
        savedText = text;
        if (checkedText == text && findings.Count == 0) Say(SavedPrefix + filePath);
        else if (checkedText == text) Say(SavedPrefix + filePath + ", but the checker does not pass it (" + findings.Count + " faults)", problem: true);
        else Say(SavedPrefix + filePath + "; this version has not been checked (C checks it)", problem: true);
    }
}
