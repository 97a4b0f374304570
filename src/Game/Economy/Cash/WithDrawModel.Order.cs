using System.Text.Json.Nodes;

namespace Game.Economy.Cash;

public sealed partial class WithDrawModel
{
    /// <summary>
    /// One withdrawal order as the server lists it. <c>status</c> 0 to 3 and <c>auditStatus</c> 2
    /// pick the mark the order list shows; <c>additional</c> is never read from the server.
    /// </summary>
    public sealed class Order
    {
        public string id = "";
        public string appId = "";
        public string chanel = "";
        public string nickName = "";
        public int memberId = -1;
        public string coin = "0";
        public int status = 1;
        public string payTime = "";
        public int payUserId = -1;
        public int auditStatus = 1;
        public string statusDescription = "";
        public string auditTime = "";
        public int auditUserId = -1;
        public string createTime = "";
        public string failReason = "";
        public int source = 1;
        public string additional = "";
        public string countryCode = "";
        public string payType = "";
        public string payeeAccount = "";
        public string payeeName = "";
        public string failCause = "";

        internal static Order Read(JsonObject o) => new()
        {
            id = ServerAnswer.Text(o, "id"),
            appId = ServerAnswer.Text(o, "appId"),
            chanel = ServerAnswer.Text(o, "chanel"),
            nickName = ServerAnswer.Text(o, "nickName"),
            memberId = ServerAnswer.Int(o, "memberId", -1),
            coin = ServerAnswer.Text(o, "coin", "0"),
            status = ServerAnswer.Int(o, "status", 1),
            payTime = ServerAnswer.Text(o, "payTime"),
            payUserId = ServerAnswer.Int(o, "payUserId", -1),
            auditStatus = ServerAnswer.Int(o, "auditStatus", 1),
            statusDescription = ServerAnswer.Text(o, "statusDescription"),
            auditTime = ServerAnswer.Text(o, "auditTime"),
            auditUserId = ServerAnswer.Int(o, "auditUserId", -1),
            createTime = ServerAnswer.Text(o, "createTime"),
            failReason = ServerAnswer.Text(o, "failReason"),
            source = ServerAnswer.Int(o, "source", 1),
            countryCode = ServerAnswer.Text(o, "countryCode"),
            payType = ServerAnswer.Text(o, "payType"),
            payeeAccount = ServerAnswer.Text(o, "payeeAccount"),
            payeeName = ServerAnswer.Text(o, "payeeName"),
            failCause = ServerAnswer.Text(o, "failCause"),
        };
    }
}
