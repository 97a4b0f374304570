using System.Numerics;

namespace Game.Games.Coins;

/// <summary>The record of one coin on the table. The table is not saved (a returning player gets a preset layout), so nothing writes it yet.</summary>
public sealed class ZelvoroSaveData
{
    public int num;
    public Vector3 pos;
    public Quaternion rot;
    public ZelvoroCoinType coinType;
}
