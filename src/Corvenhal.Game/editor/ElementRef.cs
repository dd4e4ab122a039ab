namespace Corvenhal.Source;

/// <summary>
/// One thing of the level the editor can select: an item of one of the file's lists (by the
/// list's field name), a point of the path or of the boss's route or buttons, one point of a
/// rolling hazard's track, or the level itself (name, sky, gate, path speed).
/// </summary>
public readonly record struct ElementRef(string List, int Index, int Point = -1)
{
    public const string Level = "level";
    public const string Path = "path";
    public const string BossRoute = "boss.route";
    public const string BossButtons = "boss.buttons";
    public const string MovingObstacles = "movingObstacles";

    public static readonly ElementRef TheLevel = new(Level, 0);

    public bool IsLevel => List == Level;
}
