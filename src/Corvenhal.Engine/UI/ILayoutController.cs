namespace Corvenhal.Engine;

/// <summary>
/// A component that sizes or places rectangles. A layout pass calls it children first, so a parent
/// sees the sizes its children settled on: the horizontal call, then the vertical one.
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
