using System.Text;

namespace Game.Data;

/// <summary>
/// The code pages tables are written in. GB2312 lives in the code-pages provider, which must be
/// registered once per process before the first lookup.
/// </summary>
public static class ConfigTableEncodings
{
    private static readonly Lazy<Encoding> Gb2312Lazy = new(() =>
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        return Encoding.GetEncoding("gb2312");
    });

    /// <summary>The default of every table; a byte-order mark at the start overrides it.</summary>
    public static Encoding GB2312 => Gb2312Lazy.Value;

    public static Encoding Latin1 => Encoding.Latin1;
}
