using GameServer.Http;

namespace GameServer.Tables;

/// <summary>1006 and 1007: the item and produce tables for the package type the body names.</summary>
internal sealed class TableHandlers(GameTables tables)
{
    public ValueTask<Reply> Items(Call call) => ValueTask.FromResult(Reply.Data(tables.Items(PackageType(call))));

    public ValueTask<Reply> Produce(Call call) => ValueTask.FromResult(Reply.Data(tables.Produce(PackageType(call))));

    private static int PackageType(Call call)
    {
        using var body = call.Json();
        var type = body.Int("packagetype");
        return type is 0 or 1 ? type : throw RequestFailure.BadInput("\"packagetype\" must be 0 (earn) or 1 (plain)");
    }
}
