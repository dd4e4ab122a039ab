/*
 * Checks how HostKeys turns keys and modifiers into host actions, with FakeKeys standing in for
 * the keyboard. A test sets up one key and its held modifiers, calls Poll once to read them, and
 * then asks Fired about the actions. Poll has to come first, since Fired answers for the polled
 * frame. Two tests read HostKeyTable directly, to check that the table covers the whole HostAction
 * enum.
 */
using Raylib_cs;

namespace Corvenhal.Desktop.Tests.Input;

public sealed class HostKeysTests
{
    private static readonly KeyboardKey[] None = [];

    /// <summary>
    /// One key is active and the rest of the held keys are fixed. Repeating decides whether that
    /// key reports a fresh press or an auto-repeat, never both, and it counts as held in either
    /// case.
    /// </summary>
    private sealed class FakeKeys(KeyboardKey[] held, KeyboardKey pressed) : IKeySource
    {
        public bool WentDown(KeyboardKey key) => key == pressed && !Repeating;
        public bool Repeated(KeyboardKey key) => key == pressed && Repeating;
        public bool Repeating { get; init; }
        public bool IsHeld(KeyboardKey key) => key == pressed || Array.IndexOf(held, key) >= 0;
    }

    [Theory]
    [InlineData(KeyboardKey.Enter, "", HostAction.Submit)]
    [InlineData(KeyboardKey.KpEnter, "", HostAction.Submit)]
    [InlineData(KeyboardKey.Space, "", HostAction.Submit)]
    [InlineData(KeyboardKey.Enter, "alt", HostAction.Fullscreen)]
    [InlineData(KeyboardKey.F11, "", HostAction.Fullscreen)]
    [InlineData(KeyboardKey.Escape, "", HostAction.Pause)]
    [InlineData(KeyboardKey.R, "", HostAction.Restart)]
    [InlineData(KeyboardKey.Backspace, "", HostAction.ResetPath)]
    [InlineData(KeyboardKey.Z, "ctrl", HostAction.Undo)]
    [InlineData(KeyboardKey.Y, "ctrl", HostAction.Redo)]
    [InlineData(KeyboardKey.Z, "ctrl shift", HostAction.Redo)]
    [InlineData(KeyboardKey.Tab, "", HostAction.FocusNext)]
    [InlineData(KeyboardKey.Tab, "shift", HostAction.FocusPrevious)]
    [InlineData(KeyboardKey.Up, "", HostAction.FocusUp)]
    [InlineData(KeyboardKey.Down, "", HostAction.FocusDown)]
    [InlineData(KeyboardKey.Left, "", HostAction.FocusLeft)]
    [InlineData(KeyboardKey.Right, "", HostAction.FocusRight)]
    [InlineData(KeyboardKey.E, "", HostAction.NextHandle)]
    [InlineData(KeyboardKey.Q, "", HostAction.PreviousHandle)]
    [InlineData(KeyboardKey.A, "", HostAction.NudgeLeft)]
    [InlineData(KeyboardKey.D, "", HostAction.NudgeRight)]
    [InlineData(KeyboardKey.W, "", HostAction.NudgeAway)]
    [InlineData(KeyboardKey.S, "", HostAction.NudgeNear)]
    public void A_key_with_its_modifiers_fires_its_one_action(KeyboardKey key, string modifiers, HostAction expected)
    {
        // Left Alt, right Control and left Shift are used here, while other tests hold the
        // opposite Alt and Control, so both sides of those two get exercised.
        var held = new List<KeyboardKey>();
        if (modifiers.Contains("alt", StringComparison.Ordinal)) held.Add(KeyboardKey.LeftAlt);
        if (modifiers.Contains("ctrl", StringComparison.Ordinal)) held.Add(KeyboardKey.RightControl);
        if (modifiers.Contains("shift", StringComparison.Ordinal)) held.Add(KeyboardKey.LeftShift);
        var keys = new HostKeys(new FakeKeys([.. held], key), development: false);
        keys.Poll();
        // Walks the whole enum, so an extra action fired by the same key fails the test as surely
        // as a missing one. Ctrl+Shift+Z must give Redo without also giving Undo.
        foreach (var action in Enum.GetValues<HostAction>())
            Assert.Equal(action == expected, keys.Fired(action));
    }

    /// <summary>
    /// Each key is bound with some other set of modifiers: Z needs Ctrl, R needs none, and Tab
    /// takes none or Shift. An unexpected modifier must therefore block the binding, not be
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Z, KeyboardKey.LeftShift)]
    [InlineData(KeyboardKey.R, KeyboardKey.LeftControl)]
    [InlineData(KeyboardKey.Tab, KeyboardKey.LeftAlt)]
    public void A_key_held_with_other_modifiers_fires_nothing(KeyboardKey key, KeyboardKey modifier)
    {
        var keys = new HostKeys(new FakeKeys([modifier], key), development: false);
        keys.Poll();
        Assert.DoesNotContain(Enum.GetValues<HostAction>(), keys.Fired);
    }

    [Theory]
    [InlineData(KeyboardKey.D, true)]
    [InlineData(KeyboardKey.W, true)]
    [InlineData(KeyboardKey.Tab, false)]
    [InlineData(KeyboardKey.E, false)]
    [InlineData(KeyboardKey.Z, false)]
    public void Only_the_nudges_fire_again_while_their_key_is_held(KeyboardKey key, bool repeats)
    {
        // Z does nothing without Ctrl, so Ctrl is held for it. Otherwise the row would pass
        // because of the missing modifier and say nothing about repeats.
        var keys = new HostKeys(new FakeKeys(key == KeyboardKey.Z ? [KeyboardKey.LeftControl] : None, key) { Repeating = true }, development: false);
        keys.Poll();
        Assert.Equal(repeats, Enum.GetValues<HostAction>().Any(keys.Fired));
    }

    [Fact]
    public void Every_action_but_fullscreen_reaches_the_game_as_a_command()
    {
        // Fullscreen is the one action with no game command. A new HostAction without a mapping
        // fails here.
        foreach (var action in Enum.GetValues<HostAction>())
            Assert.Equal(action != HostAction.Fullscreen, HostKeyTable.GameAction(action).HasValue);
    }

    [Fact]
    public void The_enter_of_alt_enter_never_submits()
    {
        // Uses the right Alt and development mode, where the table test above uses the left Alt
        // and a player run.
        var keys = new HostKeys(new FakeKeys([KeyboardKey.RightAlt], KeyboardKey.Enter), development: true);
        keys.Poll();
        Assert.False(keys.Fired(HostAction.Submit));
        Assert.True(keys.Fired(HostAction.Fullscreen));
    }

    [Fact]
    public void Restart_works_in_a_player_run_and_no_key_fires_nothing()
    {
        var source = new FakeKeys(None, KeyboardKey.R);
        var keys = new HostKeys(source, development: false);
        keys.Poll();
        Assert.True(keys.Fired(HostAction.Restart));

        // KeyboardKey.Null is the fake's way of saying that no key is down. It would match a
        // binding to Null, so this also shows that there is none.
        var quiet = new HostKeys(new FakeKeys(None, KeyboardKey.Null), development: false);
        quiet.Poll();
        Assert.DoesNotContain(Enum.GetValues<HostAction>(), quiet.Fired);
    }

    [Fact]
    public void Every_action_has_a_key()
    {
        foreach (var action in Enum.GetValues<HostAction>())
            Assert.Contains(HostKeyTable.Bindings, b => b.Action == action);
    }
}
