/*
 * Checks how tables are read from JSON files in the content folder's Tables directory. xUnit
 * builds a new instance for each case, so each starts with a fresh host and a Colours table
 * written by the constructor, and Dispose ends that host. The cases walk from table to row to
 * field, through the throwing calls and their Try counterparts. A last test copies the shipped
 * Background table into the same folder and checks its colours.
 */
namespace Tamberlo.Platform.Tests;

public sealed class TableDatabaseTests : IDisposable
{
    readonly TestHost _t = new();

    public TableDatabaseTests()
    {
        Directory.CreateDirectory(Path.Combine(_t.contentPath, "Tables"));
        // The second row has a Sea that is present but unreadable, which lets a case tell a bad
        // value apart from a missing field.
        Write("Colours", """
            {
              "rows": [
                { "Name": "dawn", "Base": "#FF8000", "Sea": "#00000080", "Depth": 3, "Scale": 0.5, "Shown": true },
                { "Name": "dusk", "Base": "#123456", "Sea": "not a colour" }
              ]
            }
            """);
    }

    public void Dispose() => _t.Dispose();

    void Write(string table, string json) => File.WriteAllText(Path.Combine(_t.contentPath, "Tables", table + ".json"), json);

    [Fact]
    public void Fields_are_read_by_table_row_and_name()
    {
        var table = TableDatabase.GetTable("Colours");
        var dawn = table.GetRow(0);

        Assert.Equal(2, table.rowCount);
        Assert.Equal("dawn", dawn.GetString("Name"));
        Assert.Equal(new Color(1, 128 / 255f, 0), dawn.GetColor("Base"));
        // The last two of the eight digits are the alpha: hex 80 is 128, so about 0.502 of 255.
        Assert.Equal(128 / 255f, dawn.GetColor("Sea").a, 4);
        Assert.Equal(3, dawn.GetInt("Depth"));
        Assert.Equal(0.5f, dawn.GetFloat("Scale"));
        Assert.True(dawn.GetBool("Shown"));
        Assert.Equal(Color.FromHex("#123456"), table.GetRow(1).GetColor("Base"));
    }

    /// <summary>
    /// The cases fail at different steps: no such table, a row on either side of the valid 0 and 1,
    /// a field the row lacks, and a field that holds no colour.
    /// </summary>
    [Theory]
    [InlineData("Sunset", 0, "Base", "\"Sunset\"")]
    [InlineData("Colours", 2, "Base", "row 2")]
    [InlineData("Colours", -1, "Base", "row -1")]
    [InlineData("Colours", 0, "Tide", "\"Tide\"")]
    [InlineData("Colours", 1, "Sea", "\"Sea\" is not a colour")]
    public void What_is_not_there_is_an_error_naming_it_and_the_try_forms_say_no(string table, int row, string field, string named)
    {
        var e = Assert.Throws<TableDataException>(() => TableDatabase.GetTable(table).GetRow(row).GetColor(field));

        Assert.Contains(named, e.Message);
        // The chain stops at the first Try call that says no, so one false result covers whichever
        // step the case breaks.
        var found = TableDatabase.TryGetTable(table, out var t) && t.TryGetRow(row, out var r) && r.TryGetColor(field, out _);
        Assert.False(found);
    }

    [Theory]
    [InlineData("{ \"rows\": [ { \"A\": 1 }, ")]
    [InlineData("{ \"lines\": [] }")]
    [InlineData("{ \"rows\": [ 3 ] }")]
    public void An_unreadable_table_is_an_error_naming_it_and_is_logged_by_the_try_form(string json)
    {
        Write("Broken", json);

        Assert.Contains("\"Broken\"", Assert.Throws<TableDataException>(() => TableDatabase.GetTable("Broken")).Message);
        Assert.False(TableDatabase.TryGetTable("Broken", out _));
        Assert.True(_t.host.log.Contains("\"Broken\""));
    }

    [Fact]
    public void The_shipped_background_table_has_a_light_backdrop_over_a_deeper_sea_for_each_of_its_21_rows()
    {
        var shipped = Path.Combine(Tamberlo.Testing.TestContent.Root!, "Tables", "Background.json");
        File.Copy(shipped, Path.Combine(_t.contentPath, "Tables", "Background.json"));

        var table = TableDatabase.GetTable("Background");

        Assert.Equal(21, table.rowCount);
        var backdrops = new HashSet<Color>();
        foreach (var row in table.rows)
        {
            var backdrop = row.GetColor("BaseColor");
            var sea = row.GetColor("SeaColor");
            // Add returns false when the set already holds the colour, which is how a repeated
            // backdrop is caught.
            Assert.True(backdrops.Add(backdrop), $"row {row.index} repeats a backdrop");
            // A shade deeper, not dark: the lower rows of the board sit on the sea and must stay easy to read.
            Assert.True(Luma(backdrop) > Luma(sea) + 0.15f, $"row {row.index}: the sea is not deeper than the backdrop");
            Assert.InRange(sea.a, 0.5f, 0.95f);
        }
    }

    /// <summary>
    /// The weights add up to 1, so black gives 0 and white gives 1, and the 0.15 margin above is a
    /// share of that range. Alpha is left out.
    /// </summary>
    static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
