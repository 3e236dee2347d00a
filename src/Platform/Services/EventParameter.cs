using System.Text.Json;

namespace Tamberlo.Platform.Services;

/// <summary>One parameter of an event: a name with a text or a whole-number value.</summary>
public readonly record struct EventParameter(string name, string? text, long? number)
{
    public static EventParameter Text(string name, string value) => new(name, value ?? "", null);
    public static EventParameter Number(string name, long value) => new(name, null, value);
}
