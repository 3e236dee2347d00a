/*
 * Orders log severities from Verbose, the lowest value at 0, up to Error at 4.
 */
using System.Text.Json;

namespace Tamberlo.Platform.Services;

public enum AnalyticsLogLevel { Verbose, Debug, Info, Warning, Error }
