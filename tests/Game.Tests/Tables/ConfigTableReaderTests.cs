/*
 * Pins down how ConfigTable turns CSV bytes into rows: line ends, repeated keys, conversion by
 * field type, text encoding and the errors for malformed input. FixtureTable gets its bytes
 * straight from a test, whereas RetryTable fetches its text from ConfigTableSource in its
 * constructor, so a test sets the source before touching it. Header names must match the fields of
 * FixtureRow exactly, case included, so renaming a field breaks the texts in these tests.
 */
using System.Text;
using Game.Data;

namespace Game.Tests.Tables;

public enum FixtureKind { None = 0, Small = 1, Large = 2 }

/// <summary>
/// One field for each kind of cell the reader converts.
/// </summary>
public sealed class FixtureRow : TableDatabase
{
    public int Num;
    public float Rate;
    public string Text = "";
    public FixtureKind Kind;
    public List<int> Ints = [];
    public List<float> Floats = [];
    public List<string> Texts = [];
}

/// <summary>A table that reads only what a test hands to <c>load</c>.</summary>
public sealed class FixtureTable : ConfigTable<FixtureRow, FixtureTable>
{
    /// <summary>
    /// The byte order mark makes the reader take the text as UTF-8; without it the bytes would be
    /// decoded as GB2312.
    /// </summary>
    public static FixtureTable Read(string text) => Read(Utf8Bom(text));

    public static FixtureTable Read(byte[] bytes)
    {
        var table = new FixtureTable();
        table.load("Config/Fixture.csv", bytes);
        return table;
    }

    public static byte[] Utf8Bom(string text) => [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)];
}

/// <summary>A table loaded from the source at first use, like the real ones.</summary>
public sealed class RetryTable : ConfigTable<FixtureRow, RetryTable>
{
    /// <summary>
    /// Loading in the constructor means a bad or missing text fails the construction, so the error
    /// surfaces from instance or New.
    /// </summary>
    public RetryTable() => load("Config/RetryTable.csv", ConfigTableSource.Get("RetryTable"));
}

public class ConfigTableReaderTests
{
    public static TheoryData<string, string, string> Texts => new()
    {
        // text, expected rows as "ID:Num" in table order
        { "header only", "ID,Num", "" },
        { "final LF", "ID,Num\n1,10\n2,20\n", "1:10 2:20" },
        { "final CRLF", "ID,Num\r\n1,10\r\n2,20\r\n", "1:10 2:20" },
        { "CR line ends", "ID,Num\r1,10\r2,20", "1:10 2:20" },
        { "later row of a key replaces in place", "ID,Num\n1,10\n2,20\n1,11", "1:11 2:20" },
        { "no ID column keeps the last row under 0", "Num\n10\n20\n30", "0:30" },
        { "columns in any order", "Num,ID\n10,1\n20,2", "1:10 2:20" },
        { "extra cells ignored", "ID,Num\n1,10,99,x", "1:10" },
        { "white space around numbers", "ID,Num\n 1 , -5 ", "1:-5" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Rows_come_out_in_first_appearance_order(string why, string text, string expected)
    {
        var table = FixtureTable.Read(text);
        var rows = string.Join(" ", table.GetData().Select(kv => $"{kv.Key}:{kv.Value.Num}"));
        Assert.True(expected == rows, $"{why}: expected '{expected}', got '{rows}'");
    }

    [Fact]
    public void Cells_convert_by_field_kind()
    {
        // The dollar sign separates list items, and the text after the last one counts too: "a$"
        // gives "a" and an empty text.
        var table = FixtureTable.Read("ID,Rate,Text,Kind,Ints,Floats,Texts\n7,1.5,\"quoted\",2,3$5$8,0.25$-2,a$\n8,2,,9,1,3,");
        var row = table[7]!;
        Assert.Equal(1.5f, row.Rate);
        // Quotes have no special meaning and stay in the text.
        Assert.Equal("\"quoted\"", row.Text);
        Assert.Equal(FixtureKind.Large, row.Kind);
        Assert.Equal([3, 5, 8], row.Ints);
        Assert.Equal([0.25f, -2f], row.Floats);
        Assert.Equal(["a", ""], row.Texts);
        var other = table[8]!;
        Assert.Equal("", other.Text);
        // A number without a named member is accepted and kept as it is.
        Assert.Equal((FixtureKind)9, other.Kind);
        // An empty cell becomes a list with one empty text, not an empty list.
        Assert.Equal([""], other.Texts);
        Assert.Null(table[9]);
    }

    [Fact]
    public void A_comma_inside_a_text_splits_it()
    {
        Assert.Equal("Hello", FixtureTable.Read("ID,Text\n1,Hello, world")[1]!.Text);
        // The row splits into "1", "Hello", " world" and "5". The third cell falls under Num, so
        // the split shows up as a conversion error; in the line above it was a surplus cell and
        // was ignored.
        var e = Assert.Throws<ConfigTableException>(() => FixtureTable.Read("ID,Text,Num\n1,Hello, world,5"));
        Assert.Contains("column \"Num\" cannot take \" world\"", e.Message);
    }

    public static TheoryData<string, string, string> Failures => new()
    {
        // why, text, words the error must carry
        { "blank line after the last row", "Text,ID\na,1\n\n", "line 3|1 cells, but the header names 2" },
        { "short row", "ID,Num,Text\n1,10", "line 2|2 cells, but the header names 3" },
        { "bad number", "ID,Num\n1,abc", "line 2|column \"Num\"|\"abc\"" },
        { "empty number", "ID,Num\n1,", "column \"Num\"|\"\"" },
        { "bad list item", "ID,Ints\n1,3$x$5", "column \"Ints\"|\"3$x$5\"" },
        { "non-integer enumeration", "ID,Kind\n1,1.5", "column \"Kind\"" },
        { "header typo", "ID,num\n1,10", "header name \"num\" is not a field of FixtureRow" },
        { "no line at all", "", "no header line" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Bad_texts_fail_with_the_table_line_and_column(string why, string text, string words)
    {
        var e = Assert.Throws<ConfigTableException>(() => FixtureTable.Read(text));
        Assert.Contains("Config/Fixture.csv", e.Message);
        foreach (var w in words.Split('|')) Assert.True(e.Message.Contains(w, StringComparison.Ordinal), $"{why}: '{e.Message}' lacks '{w}'");
    }

    [Fact]
    public void A_header_typo_only_fails_once_there_is_a_row()
    {
        // Names are matched when a row is filled, so the same typo that fails with a row below it
        // passes here.
        Assert.Empty(FixtureTable.Read("ID,num").GetData());
    }

    [Fact]
    public void A_failing_text_adds_none_of_its_rows()
    {
        var table = FixtureTable.Read("ID,Num\n1,10");
        // Row 2 is good and row 3 is bad, yet neither is added and the row from the first load
        // stays: a text goes in whole or not at all.
        Assert.Throws<ConfigTableException>(() => table.load(FixtureTable.Utf8Bom("ID,Num\n2,20\n3,x"), Encoding.UTF8));
        Assert.Equal([1], table.GetData().Keys);
    }

    [Fact]
    public void Gb2312_is_the_default_and_a_byte_order_mark_overrides_it()
    {
        const string text = "ID,Text\n1,领取奖励";
        var gb = ConfigTableEncodings.GB2312.GetBytes(text);
        Assert.Equal("领取奖励", FixtureTable.Read(gb)[1]!.Text);
        Assert.Equal("领取奖励", FixtureTable.Read(FixtureTable.Utf8Bom(text))[1]!.Text);
        // The same UTF-8 bytes without the mark are decoded as GB2312 and come out garbled.
        Assert.NotEqual("领取奖励", FixtureTable.Read(Encoding.UTF8.GetBytes(text))[1]!.Text);
    }

    [Fact]
    public void A_failed_first_use_leaves_no_table_and_the_next_use_reads_again()
    {
        var source = new ConfigTableMemorySource().Set("RetryTable", "ID,Num\n1,oops");
        ConfigTableSource.Current = source;
        // The failure must not be remembered. A value made in a static initializer would keep
        // rethrowing its first error, while here the next access builds the table anew from the
        // corrected text.
        Assert.Throws<ConfigTableException>(() => RetryTable.instance);
        source.Set("RetryTable", "ID,Num\n1,10");
        Assert.Equal(10, RetryTable.instance[1]!.Num);
    }

    [Fact]
    public void A_missing_text_asset_names_its_key()
    {
        ConfigTableSource.Current = new ConfigTableMemorySource();
        // New builds a fresh table on each call, so an instance left by another test cannot hide
        // the missing text.
        var e = Assert.Throws<ConfigTableException>(() => RetryTable.New());
        Assert.Contains("\"RetryTable\"", e.Message);
    }
}
