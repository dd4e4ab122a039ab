namespace Corvenhal.Source;

/// <summary>A localization sheet the game refuses: the message names the sheet and what is wrong with it.</summary>
public sealed class LocalizationSheetException : FormatException
{
    public LocalizationSheetException(string sheet, string problem)
        : base($"Localization sheet \"{sheet}\": {problem}")
    {
        Sheet = sheet;
        Problem = problem;
    }

    public LocalizationSheetException()
        : this("", "invalid sheet")
    {
    }

    public LocalizationSheetException(string message)
        : this("", message)
    {
    }

    public LocalizationSheetException(string message, Exception innerException)
        : base(message, innerException)
    {
        Sheet = "";
        Problem = message;
    }

    /// <summary>The sheet's resource name.</summary>
    public string Sheet { get; }

    public string Problem { get; }
}
