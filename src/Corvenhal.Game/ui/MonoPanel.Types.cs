namespace Corvenhal.Source;

public sealed partial class MonoPanel
{
    public enum State
    {
        /// <summary>Never shown or hidden yet.</summary>
        None = 0,
        Opened = 1,
        Closed = 2,
    }

    public enum FadeMode
    {
        In = 0,
        Out = 1,
    }

    /// <summary>A group of panels opened or closed together, in list order.</summary>
    public sealed class PanelList
    {
        public List<MonoPanel> list = [];

        public void OpenPanels()
        {
            foreach (var panel in list) panel.OpenPanel();
        }

        public void ClosePanels()
        {
            foreach (var panel in list) panel.PanelFade(FadeMode.Out);
        }
    }
}
