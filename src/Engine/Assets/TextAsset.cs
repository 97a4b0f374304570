using System.Text;

namespace Engine.Assets;

/// <summary>
/// A text file's raw bytes, never transcoded: tables in other code pages decode <see cref="Bytes"/>
/// themselves; <see cref="Text"/> is the UTF-8 reading.
/// </summary>
public sealed class TextAsset : Asset
{
    private string? _text;

    public TextAsset(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Bytes = bytes;
    }

    public TextAsset(string text) : this(new UTF8Encoding(false).GetBytes(text))
    {
        _text = text;
    }

    public byte[] Bytes { get; }

    public string Text => _text ??= DecodeUtf8(Bytes);

    // A leading byte-order mark is not part of the text.
    private static string DecodeUtf8(byte[] b)
        => b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? Encoding.UTF8.GetString(b, 3, b.Length - 3) : Encoding.UTF8.GetString(b);

    public override string ToString() => Text;
}
