using System.Globalization;
using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// The grid of levels: the levels reached are open, the others locked; each tile shows its
/// number, its name and the most treasure collected in it; the level in play stands out. A tile is chosen through <see cref="Chosen"/>.
/// </summary>
public sealed class MonoLevelSelect : Component
{
    public List<Tile> tiles = [];
    public Button back = null!;

    private readonly Action onLanguage;

    public MonoLevelSelect() => onLanguage = Refresh;

    /// <summary>Raised with the 0-based index of the open level the player chose.</summary>
    public event Action<int> Chosen = static _ => { };

    /// <summary>Locks and records as the preferences hold them now.</summary>
    public void Refresh()
    {
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            bool open = ProgressRecords.IsOpen(i);
            tile.button.interactable = open;
            tile.image.color = i == LayerDefault.Default.CurLevelIndex ? ShellWidgets.ChosenColor : ShellWidgets.PlainColor;
            if (tile.name is { } name) name.text = HudTexts.LocalizedLevelName(tile.levelName);
            tile.treasure.text = open
                ? ProgressRecords.BestTreasure(i).ToString(CultureInfo.InvariantCulture) + " / " + tile.treasureTotal.ToString(CultureInfo.InvariantCulture)
                : LocalizationManager.Localize(ShellTexts.Locked);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        LocalizationManager.LocalizationChanged += onLanguage;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        for (int i = 0; i < tiles.Count; i++)
        {
            int index = i;
            tiles[i].button.OnClick.AddListener(() => Choose(index));
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (tiles.Count > 0) Refresh();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        LocalizationManager.LocalizationChanged -= onLanguage;
    }

    private void Choose(int index)
    {
        // A locked tile cannot be pressed; this guards a record changed behind the open panel.
        if (ProgressRecords.IsOpen(index)) Chosen(index);
    }

    /// <summary>One level's tile.</summary>
    public sealed class Tile
    {
        public Button button = null!;
        public Image image = null!;
        public TextLabel treasure = null!;
        public int treasureTotal;

        /// <summary>The name as the level file gives it, shown in the current language.</summary>
        public TextLabel? name;
        public string levelName = "";
    }
}
