using System.Text.Json.Nodes;

namespace Game.Economy.Cash;

public sealed partial class WithDrawModel
{
    /// <summary>
    /// A payout account the player has bound for one provider (<c>payment</c>). Every field but the
    /// country and the provider is personal data: it is shown to its owner and never logged.
    /// </summary>
    public sealed class Account
    {
        public string countrycode = "";
        public string payeeaccount = "";
        public string payment = "";
        public string payeename = "";
        public string payeeaccounttype = "";
        public string payeedocumentid = "";

        internal static Account Read(JsonObject o) => new()
        {
            countrycode = ServerAnswer.Text(o, "countrycode"),
            payeeaccount = ServerAnswer.Text(o, "payeeaccount"),
            payment = ServerAnswer.Text(o, "payment"),
            payeename = ServerAnswer.Text(o, "payeename"),
            payeeaccounttype = ServerAnswer.Text(o, "payeeaccounttype"),
            payeedocumentid = ServerAnswer.Text(o, "payeedocumentid"),
        };
    }
}
