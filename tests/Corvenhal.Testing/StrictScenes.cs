using Corvenhal.Engine;

namespace Corvenhal.Testing;

public static class StrictScenes
{
    /// <summary>
    /// From now on a callback that throws fails the test that stepped the scene instead of only
    /// being logged. Each test assembly calls this from its module initializer.
    /// </summary>
    public static void Enable() => Scene.RethrowCallbackErrorsByDefault = true;
}
