namespace Game.Data;

/// <summary>
/// Our stand-in for the localization package that supplies translated terms by name. A term's name
/// is its category, "/" and its source wording (English); translations are kept per language code.
/// The package has a current language of its own, independent of the language manager's. A term
/// without a translation in the current language reads as its source wording, so every term always
/// yields a text. None of the package's languages is written right to left, so texts are returned
/// exactly as stored, placeholders included.
/// </summary>
public static class LocalizationPackage
{
    private static readonly Dictionary<string, Dictionary<string, string>> Terms = new(StringComparer.Ordinal);

    /// <summary>The package's current language code.</summary>
    public static string CurrentLanguage { get; set; } = "en";

    /// <summary>Adds or replaces the translation of <paramref name="term"/> in <paramref name="language"/>.</summary>
    public static void SetTranslation(string term, string language, string text)
    {
        ArgumentNullException.ThrowIfNull(term);
        ArgumentNullException.ThrowIfNull(language);
        ArgumentNullException.ThrowIfNull(text);
        if (!Terms.TryGetValue(term, out var byLanguage)) Terms[term] = byLanguage = new Dictionary<string, string>(StringComparer.Ordinal);
        byLanguage[language] = text;
    }

    /// <summary>Forgets every translation (the source wordings remain).</summary>
    public static void ClearTranslations() => Terms.Clear();

    /// <summary>The translation of <paramref name="term"/> in the current language, else its source wording.</summary>
    public static string GetTranslation(string term)
    {
        if (Terms.TryGetValue(term, out var byLanguage) && byLanguage.TryGetValue(CurrentLanguage, out var text)) return text;
        var slash = term.IndexOf('/');
        return slash < 0 ? term : term[(slash + 1)..];
    }
}
