using System.Collections.Concurrent;

namespace Engine.UI;

/// <summary>
/// A font stack: the primary face first, then fallback faces for the characters it lacks (Thai,
/// Chinese, the currency signs), searched in order. The built-in stack stands for the engine's
/// "Arial.ttf"; every font falls back to the built-in faces.
/// </summary>
public sealed class Font
{
    private static readonly ConcurrentDictionary<string, Lazy<FontFace>> Builtins = new();
    private static Font? _default;

    private readonly FontFace _primary;
    private readonly FontFace? _bold;
    private readonly Func<IReadOnlyList<FontFace>> _fallbacks;

    private Font(string name, FontFace primary, FontFace? bold, Func<IReadOnlyList<FontFace>> fallbacks)
    {
        Name = name;
        _primary = primary;
        _bold = bold;
        _fallbacks = fallbacks;
    }

    public string Name { get; }

    public FontFace Primary => _primary;

    /// <summary>The engine's built-in font ("Arial.ttf"): a Latin face with Vietnamese and currency signs, then Thai, then Chinese.</summary>
    public static Font Default => _default ??= new Font("Arial.ttf", Builtin("DejaVuSans.ttf"), Builtin("DejaVuSans-Bold.ttf"), static () => BuiltinFallbacks);

    private static readonly string[] FallbackFiles = ["Loma.ttf", "DroidSansFallback.ttf"];

    private static IReadOnlyList<FontFace> BuiltinFallbacks => _fallbackList ??= FallbackFiles.Select(Builtin).ToArray();
    private static IReadOnlyList<FontFace>? _fallbackList;

    /// <summary>A built-in font by the name templates use ("Arial.ttf", "Arial"); null for other names.</summary>
    public static Font? GetBuiltin(string name) => name switch
    {
        "Arial.ttf" or "Arial" or "Default" => Default,
        _ => null,
    };

    /// <summary>A font from TrueType bytes, falling back to the built-in faces.</summary>
    public static Font FromBytes(string name, byte[] data, byte[]? boldData = null)
    {
        var face = new FontFace(name, data);
        var bold = boldData == null ? null : new FontFace(name + " Bold", boldData);
        return new Font(name, face, bold, static () => AllBuiltinFaces);
    }

    private static IReadOnlyList<FontFace> AllBuiltinFaces => _allBuiltin ??= new[] { Default._primary }.Concat(BuiltinFallbacks).ToArray();
    private static IReadOnlyList<FontFace>? _allBuiltin;

    private static FontFace Builtin(string file) => Builtins.GetOrAdd(file, static f => new Lazy<FontFace>(() =>
    {
        using var s = typeof(Font).Assembly.GetManifestResourceStream("Engine.Fonts." + f)
            ?? throw new FileNotFoundException($"Built-in font '{f}' is missing from the engine");
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return new FontFace(f, ms.ToArray());
    })).Value;

    /// <summary>The face that draws <paramref name="codepoint"/>; <paramref name="syntheticBold"/> when bold must be faked.</summary>
    public FontFace FaceFor(int codepoint, bool bold, out bool syntheticBold)
    {
        syntheticBold = false;
        if (codepoint < 32) return _primary; // breaks and tabs draw nothing; never worth a fallback search
        if (bold && _bold != null && _bold.HasGlyph(codepoint)) return _bold;
        if (_primary.HasGlyph(codepoint)) { syntheticBold = bold; return _primary; }
        // Fallback faces load on first need: a Latin-only screen never reads the Chinese face.
        foreach (var f in _fallbacks())
            if (f.HasGlyph(codepoint)) { syntheticBold = bold; return f; }
        syntheticBold = bold;
        return _primary;
    }

    public bool HasCharacter(int codepoint)
    {
        if (_primary.HasGlyph(codepoint)) return true;
        foreach (var f in _fallbacks())
            if (f.HasGlyph(codepoint)) return true;
        return false;
    }

    public float LineHeight(float size) => _primary.LineHeight(size);

    public override string ToString() => Name;
}
