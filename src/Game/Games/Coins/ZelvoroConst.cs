namespace Game.Games.Coins;

/// <summary>Names the coin-pusher shares between its parts: effect pools, coin materials and report events.</summary>
public static class ZelvoroConst
{
    /// <summary>Pool of the collection effect of every coin but the plain coin.</summary>
    public const string poolGreen = "effect_green";

    /// <summary>Pool of the plain coin's collection effect.</summary>
    public const string poolRed = "effect_red";

    public const string matGreen = "green";
    public const string matZong = "zong";
    public const string matYellow = "yellow";
    public const string matPink = "pink";

    /// <summary>Report event names of the coin-pusher (the placement heads of its adverts are others, see <see cref="ZelvoroConfig.GetAdHead"/>).</summary>
    public static class PointEvent
    {
        public const string Event_777_Ad = "sevenad";
        public const string Event_BigCoin = "bigcoin";
        public const string Event_Wall = "wall";
        public const string Event_GameCoin = "gamecoin";
        public const string Event_OneMore = "onemore";
        public const string Event_Fever = "ddfever";
        public const string Event_Bubble = "newbubble";
    }
}
