using System.Reflection;
using System.Text.Json;

namespace Halvorn.Core;

/// <summary>A level or configuration file that does not follow the file rules.</summary>
public sealed class JsonRecordException(string message, Exception? inner = null) : Exception(message, inner);
