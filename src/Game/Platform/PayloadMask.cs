using System.Text.RegularExpressions;

namespace Game.Platform;

/// <summary>
/// Masks payout accounts, payee names, nick names and document numbers in payload texts before they
/// are logged. Replies carry them as JSON inside JSON strings, so escaped quotes are matched too.
/// </summary>
public static partial class PayloadMask
{
    public const string Masked = "***";

    [GeneratedRegex("""(\\*"(?:payeeaccount|payeename|payeedocumentid|nickName)\\*"\s*:\s*\\*")((?:[^"\\]|\\(?!"))*)""", RegexOptions.IgnoreCase)]
    private static partial Regex Sensitive();

    /// <summary>The text with every sensitive string value replaced by <see cref="Masked"/> (empty values stay empty).</summary>
    public static string Mask(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        return Sensitive().Replace(text, m => m.Groups[2].Length == 0 ? m.Value : m.Groups[1].Value + Masked);
    }
}
