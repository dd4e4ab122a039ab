using System.Runtime.CompilerServices;

namespace Corvenhal.Testing;

/// <summary>
/// Compiled into every test assembly (linked from each test project), so that each one sets up the
/// kit as it loads, before its first test.
/// </summary>
internal static class TestKitSetUp
{
    [ModuleInitializer]
    internal static void Run() => StrictScenes.Enable();
}
