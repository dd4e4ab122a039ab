namespace Corvenhal.Source;

/// <summary>The one controller of a level, made current each time the layer shows its level.</summary>
public interface ILevelController
{
    void SetAsCurrent();
}
