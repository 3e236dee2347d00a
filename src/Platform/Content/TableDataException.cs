using System.Globalization;
using System.Text.Json;

namespace Tamberlo.Platform;

/// <summary>A table, row or field that is not there, or a field that cannot be read as asked.</summary>
public sealed class TableDataException(string message) : Exception(message);
