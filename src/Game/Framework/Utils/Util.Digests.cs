using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Game.Framework;

/// <summary>
/// Small helpers shared by the whole system. This file: digests and the request signature.
/// The signature is MD5 over the values sorted by key; the keys are not part of the signed text,
/// so it must not be reused where forgery matters.
/// </summary>
public static partial class Util
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    // Culture order ("a" before "B"), as the peer that checks the signature sorts.
    private static readonly StringComparer KeyOrder = StringComparer.Create(EnUs, ignoreCase: false);

    /// <summary>MD5 of the text's UTF-8 bytes, 32 lower-case hex digits.</summary>
    public static string GetMd5(string strToEncrypt)
    {
        ArgumentNullException.ThrowIfNull(strToEncrypt);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt)));
    }

    /// <summary>The values' text forms in the culture order of their keys, joined by <paramref name="sep_str"/>.</summary>
    public static string GetSortValuesString(IDictionary<string, object> list, string sep_str) =>
        string.Join(sep_str, list.OrderBy(e => e.Key, KeyOrder).Select(e => string.Format(EnUs, "{0}", e.Value)));

    public static string Sign(IDictionary<string, object> list, string secret_key) =>
        GetMd5(string.Format(EnUs, "{0}|{1}", GetSortValuesString(list, "|"), secret_key));

    /// <summary>One field per entry in the dictionary's order, plus "sign" when a key is given.</summary>
    public static WebForm DictToForm(IDictionary<string, object> list, string? secret_key)
    {
        var form = new WebForm();
        foreach (var (key, value) in list) form.AddField(key, GetString(value));
        if (!string.IsNullOrEmpty(secret_key)) form.AddField("sign", Sign(list, secret_key));
        return form;
    }
}
