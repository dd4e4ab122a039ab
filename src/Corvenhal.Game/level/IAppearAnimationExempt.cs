namespace Corvenhal.Source;

/// <summary>
/// Marks a level object that keeps its place while the level drops into view (a falling grave
/// waits in the air for its own fall); the level controller leaves such elements out.
/// </summary>
public interface IAppearAnimationExempt
{
}
