namespace Corvenhal.Source;

/// <summary>A level's boss as the level controller sees it: sent at the character when a level is lost at the gate.</summary>
public interface ILevelBoss
{
    void GoToPlayerAndKill();
}
