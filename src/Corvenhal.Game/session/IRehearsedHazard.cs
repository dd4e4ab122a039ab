namespace Corvenhal.Source;

/// <summary>
/// A hazard whose motion runs while the player plans, so its route can be watched. The start of
/// the run sends it its own <see cref="IResetable.ResetOnRestart"/>, so every run meets it from its
/// designed start and one path always has one outcome, whatever the wait before the start.
/// </summary>
public interface IRehearsedHazard : IResetable
{
}
