using System.Text.Json.Nodes;

namespace Game.Economy.Cash;

public sealed partial class WithDrawModel
{
    /// <summary>
    /// One withdrawal offer of the server: a fixed amount (shown after the currency sign as the
    /// server writes it), the least length of the account text, how many more times this player
    /// may take it, and the payment provider (also the name of its logo sprite).
    /// </summary>
    public sealed class Config
    {
        public int id = -1;
        public string amount = "0";
        public int accountLEN;
        public int receiveCount;
        public string cardDealers = "";

        internal static Config Read(JsonObject o) => new()
        {
            id = ServerAnswer.Int(o, "id", -1),
            amount = ServerAnswer.Text(o, "amount", "0"),
            accountLEN = ServerAnswer.Int(o, "accountLEN", 0),
            receiveCount = ServerAnswer.Int(o, "receiveCount", 0),
            cardDealers = ServerAnswer.String(o, "cardDealers"),
        };
    }
}
