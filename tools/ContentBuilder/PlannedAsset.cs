using System.Text.Json.Nodes;
using Engine.Assets;

namespace ContentBuilder;

/// <summary>One asset on its way into a bundle, with what its kind needs to be written.</summary>
public sealed class PlannedAsset
{
    public required string Name { get; init; }
    public required string Kind { get; init; }
    public required string SourceFile { get; init; }
    public byte[] Data { get; set; } = [];
    public SpriteSettings? Sprite { get; init; }
    public string? TextureName { get; init; }
    public AudioCodec Codec { get; init; }
    public JsonObject? Material { get; init; }
}
