/*
 * Turns one finished level into the UTF-8 JSON bytes that LevelSet stores as a file. Write emits
 * the fields in the order of its statements into a memory buffer and hands cells and goals to
 * WriteTile and WriteGoal, which tag each object before its own fields. LevelSet.WriteTo compares
 * these bytes with the file on disk, so a change of order, spacing or names here rewrites the
 * files it touches. Calls share only the options, which lets LevelSet.Generate run them in
 * parallel.
 */
using System.Buffers;
using System.Text.Json;
using Halvorn.Core;
using Halvorn.Game.Common;

namespace Tamberlo.LevelGen;

/// <summary>
/// Writes a level in the level file format: every field by its name, enumerations by name, each
/// cell and goal tagged with its record type, the four booster offers always present. The layout
/// is fixed (two-space indent, "\n" line ends, a final newline) so the same level always gives the
/// same bytes.
/// </summary>
static class LevelJson
{
    /// <summary>
    /// The line end is set because the writer's default follows the platform, and files made on
    /// another system would then differ at every line.
    /// </summary>
    static readonly JsonWriterOptions Options = new() { Indented = true, IndentSize = 2, NewLine = "\n" };

    public static byte[] Write(Level level)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Closing this block flushes the writer's pending text into the buffer, so the buffer is
        // read and extended only after it.
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteNumber("id", level.id);
            w.WriteNumber("width", level.width);
            w.WriteNumber("height", level.height);
            w.WriteStartArray("tiles");
            foreach (var tile in level.tiles) WriteTile(w, tile);
            w.WriteEndArray();
            w.WriteString("limitType", level.limitType.ToString());
            w.WriteNumber("limit", level.limit);
            w.WriteNumber("penalty", level.penalty);
            w.WriteStartArray("goals");
            foreach (var goal in level.goals) WriteGoal(w, goal);
            w.WriteEndArray();
            w.WriteStartArray("availableColors");
            foreach (var colour in level.availableColors) w.WriteStringValue(colour.ToString());
            w.WriteEndArray();
            w.WriteNumber("score1", level.score1);
            w.WriteNumber("score2", level.score2);
            w.WriteNumber("score3", level.score3);
            w.WriteBoolean("awardBoostersWithRemainingMoves", level.awardBoostersWithRemainingMoves);
            w.WriteString("awardedBoosterType", level.awardedBoosterType.ToString());
            w.WriteNumber("collectableChance", level.collectableChance);
            w.WriteStartObject("availableBoosters");
            // Walks the enum and not the dictionary, so the keys follow the enum's values whatever
            // order the dictionary was filled in; a kind with no entry is written as false, just
            // like one switched off.
            foreach (var kind in Enum.GetValues<BoosterType>())
                w.WriteBoolean(kind.ToString(), level.availableBoosters.TryGetValue(kind, out var on) && on);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Picks the form by the runtime type. Both cases write the same keys, so the tag is what tells
    /// a block from a booster.
    /// </summary>
    static void WriteTile(Utf8JsonWriter w, LevelTile tile)
    {
        w.WriteStartObject();
        switch (tile)
        {
            case BlockTile b:
                WriteTag(w, typeof(BlockTile));
                w.WriteString("blockerType", b.blockerType.ToString());
                w.WriteString("type", b.type.ToString());
                break;
            case BoosterTile b:
                WriteTag(w, typeof(BoosterTile));
                w.WriteString("blockerType", b.blockerType.ToString());
                w.WriteString("type", b.type.ToString());
                break;
            default:
                throw new InvalidOperationException("Every cell is a block or a booster: the game cannot build a bare tile.");
        }
        w.WriteEndObject();
    }

    /// <summary>The "$type" key: the tag the reader looks the record type up by.</summary>
    static void WriteTag(Utf8JsonWriter w, Type type) => w.WriteString("$type", JsonObjectReader.TagOf(type));

    /// <summary>
    /// A goal kind without a case here throws, and since LevelSet.Generate builds the whole set
    /// before WriteTo writes its first file, no level file is changed then.
    /// </summary>
    static void WriteGoal(Utf8JsonWriter w, Goal goal)
    {
        w.WriteStartObject();
        switch (goal)
        {
            case CollectBlockGoal g:
                WriteTag(w, typeof(CollectBlockGoal));
                w.WriteString("blockType", g.blockType.ToString());
                w.WriteNumber("amount", g.amount);
                break;
            case CollectBlockerGoal g:
                WriteTag(w, typeof(CollectBlockerGoal));
                w.WriteString("blockerType", g.blockerType.ToString());
                w.WriteNumber("amount", g.amount);
                break;
            case ReachScoreGoal g:
                WriteTag(w, typeof(ReachScoreGoal));
                w.WriteNumber("score", g.score);
                break;
            default:
                throw new InvalidOperationException($"No file form for the goal {goal.GetType().Name}.");
        }
        w.WriteEndObject();
    }
}
