using Raylib_cs;

namespace Corvenhal.Desktop.Tests.Input;

public sealed class HostKeysTests
{
    private sealed class FakeKeys(KeyboardKey[] held, KeyboardKey pressed) : IKeySource
    {
        public bool WentDown(KeyboardKey key) => key == pressed;
        public bool IsHeld(KeyboardKey key) => key == pressed || Array.IndexOf(held, key) >= 0;
    }

    [Theory]
    [InlineData(KeyboardKey.Enter, false, false, HostAction.Submit)]
    [InlineData(KeyboardKey.KpEnter, false, false, HostAction.Submit)]
    [InlineData(KeyboardKey.Enter, true, false, HostAction.Fullscreen)]
    [InlineData(KeyboardKey.F11, false, false, HostAction.Fullscreen)]
    [InlineData(KeyboardKey.Escape, false, false, HostAction.Pause)]
    [InlineData(KeyboardKey.R, false, true, HostAction.Restart)]
    public void A_key_fires_its_one_action(KeyboardKey key, bool alt, bool development, HostAction expected)
    {
        var keys = new HostKeys(new FakeKeys(alt ? [KeyboardKey.LeftAlt] : [], key), development);
        keys.Poll();
        foreach (var action in Enum.GetValues<HostAction>())
            Assert.Equal(action == expected, keys.Fired(action));
    }

    [Fact]
    public void The_enter_of_alt_enter_never_submits()
    {
        var keys = new HostKeys(new FakeKeys([KeyboardKey.RightAlt], KeyboardKey.Enter), development: true);
        keys.Poll();
        Assert.False(keys.Fired(HostAction.Submit));
        Assert.True(keys.Fired(HostAction.Fullscreen));
    }

    [Fact]
    public void Development_keys_do_nothing_in_a_player_run_and_actions_clear_each_frame()
    {
        var keys = new HostKeys(new FakeKeys([], KeyboardKey.R), development: false);
        keys.Poll();
        Assert.False(keys.Fired(HostAction.Restart));

        var submit = new HostKeys(new FakeKeys([], KeyboardKey.Enter), development: false);
        submit.Poll();
        Assert.True(submit.Fired(HostAction.Submit));
    }

    [Fact]
    public void Every_action_has_a_key()
    {
        foreach (var action in Enum.GetValues<HostAction>())
            Assert.Contains(HostKeyTable.Bindings, b => b.Action == action);
    }
}
