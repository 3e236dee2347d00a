using System.Text.Json;

namespace Tamberlo.Platform.Services;

public sealed class SessionAnalyticsOptions
{
    public bool crashReporting;
    public bool logging;
    public AnalyticsLogLevel logLevel = AnalyticsLogLevel.Info;

    /// <summary>The application's key; a setting, never logged or written.</summary>
    public string apiKey = "";
}
