/*
 * Orders severity from lowest to highest, so two levels compare directly with less-than.
 */
namespace Tamberlo.Platform;

public enum LogLevel { Info, Warning, Error }
