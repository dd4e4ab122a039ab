using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// A screen of the front end. It shows and hides at once, by activation alone, because it must
/// work while game time stands still; a panel shown comes in front of its siblings.
/// </summary>
public sealed class ShellPanel : Component
{
    public bool IsShown => SceneObject.ActiveSelf;

    public void Show()
    {
        SceneObject.SetActive(true);
        Transform.SetAsLastSibling();
    }

    public void Hide() => SceneObject.SetActive(false);
}
