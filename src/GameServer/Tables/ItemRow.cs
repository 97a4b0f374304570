namespace GameServer.Tables;

/// <summary>One element of the item-table answer (1006): the item id, its maximum count and its draw weight.</summary>
internal readonly record struct ItemRow(int Id, int MaxCount, int Weight);
