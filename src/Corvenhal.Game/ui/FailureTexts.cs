namespace Corvenhal.Source;

/// <summary>The failure panel's reasons by localization key, one for every cause of a lost run.</summary>
public static class FailureTexts
{
    public const string RollingHazard = "FAILED_BY_ROLLING_HAZARD";
    public const string Drum = "FAILED_BY_DRUM";
    public const string Cage = "FAILED_BY_CAGE";
    public const string Grave = "FAILED_BY_GRAVE";
    public const string Boss = "FAILED_BY_BOSS";

    /// <summary>A format: {0} keys brought of {1}.</summary>
    public const string MissingKey = "FAILED_KEY_MISSING";

    /// <summary>The key of the reason for <paramref name="cause"/>; the general line when the cause is not known.</summary>
    public static string KeyOf(FailureCause cause) => cause switch
    {
        FailureCause.RollingHazard => RollingHazard,
        FailureCause.Drum => Drum,
        FailureCause.Cage => Cage,
        FailureCause.Grave => Grave,
        FailureCause.Boss => Boss,
        FailureCause.MissingKey => MissingKey,
        _ => PanelTexts.FailedLine,
    };

    /// <summary>The reason in the current language, with the keys counted in for a missing key.</summary>
    public static string Reason(FailureCause cause, int brought, int required) => cause == FailureCause.MissingKey
        ? LocalizationManager.Localize(MissingKey, [brought, required])
        : LocalizationManager.Localize(KeyOf(cause));
}
