using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tamberlo.Platform.Backends;

/// <summary>
/// Work every start pays on its first use, done on a spare core while the main thread waits for
/// the window: the JSON reader's tables (settings, configuration and saves are JSON) and the
/// console's writer. Nothing here changes what the game does; it only comes ready sooner.
/// </summary>
static class WarmUp
{
    public static void WhileTheWindowOpens() => ThreadPool.UnsafeQueueUserWorkItem(static _ =>
    {
        try
        {
            const string Sample = """{"warm": [1, 2.5, "up", true, null, {"nested": "é"}]}""";
            using (var doc = JsonDocument.Parse(Sample)) _ = doc.RootElement.GetRawText();
            _ = JsonNode.Parse(Sample)?.ToJsonString();
            using (var w = new Utf8JsonWriter(new MemoryStream()))
            {
                w.WriteStartObject();
                w.WriteString("up", "é");
                w.WriteEndObject();
            }
            _ = Console.Out;
        }
        catch (Exception) { }
    }, (object?)null, preferLocal: false);
}
