namespace Game.Data;

/// <summary>
/// What a JSON value holds, as the typed readers see it. Numbers are split into 32-bit integers,
/// 64-bit integers and doubles, because stored records and server replies are read strictly by
/// that split.
/// </summary>
public enum JsonKind
{
    None,
    Object,
    Array,
    String,
    Int,
    Long,
    Double,
    Boolean,
}
