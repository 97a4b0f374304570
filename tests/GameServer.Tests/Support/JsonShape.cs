using System.Text.Json;

namespace GameServer.Tests.Support;

/// <summary>The JSON types of a value as a short text, e.g. <c>[{id:int,amount:string}]</c>, so a test can state
/// exactly which types a reply has (the client's strict getters throw on any other).</summary>
public static class JsonShape
{
    public static string Of(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "{" + string.Join(",", e.EnumerateObject().Select(p => $"{p.Name}:{Of(p.Value)}")) + "}",
        JsonValueKind.Array => ArrayShape(e),
        JsonValueKind.Number => e.TryGetInt32(out _) ? "int" : "number",
        JsonValueKind.String => "string",
        JsonValueKind.True or JsonValueKind.False => "bool",
        _ => "null",
    };

    private static string ArrayShape(JsonElement e)
    {
        var shapes = e.EnumerateArray().Select(Of).Distinct().ToList();
        return shapes.Count switch
        {
            0 => "[]",
            1 => $"[{shapes[0]}]",
            _ => throw new Xunit.Sdk.XunitException("array elements differ in shape: " + string.Join(" / ", shapes)),
        };
    }
}
