using System.Text;

namespace Game.Data;

/// <summary>
/// The texts of the current language by text key. Created empty: the language manager reads the
/// chosen language's table into it once its language is known.
/// </summary>
public sealed class LanguageTable : ConfigTable<LanguageRowData, LanguageTable>
{
    /// <summary>
    /// Adds the rows of the language table <paramref name="tableName"/>, decoded in the current
    /// language's code page. Thai and Vietnamese have no table of their own and read the English
    /// one, while their money settings stay their own.
    /// </summary>
    public void ReadTable(string tableName)
    {
        if (tableName is "vi" or "th") tableName = "en";
        var bytes = ConfigTableSource.Get(tableName);
        load(bytes, EncodingOf(LangConfig.config.encoding));
    }

    private static Encoding EncodingOf(string name) => name switch
    {
        "gb2312" => ConfigTableEncodings.GB2312,
        "iso-8859-1" => ConfigTableEncodings.Latin1,
        _ => throw new ConfigTableException($"Language table: unknown text encoding \"{name}\""),
    };
}
