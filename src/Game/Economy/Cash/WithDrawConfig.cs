using Game.Data;
using Game.Framework;

namespace Game.Economy.Cash;

/// <summary>
/// The countries withdrawal is offered in, with the account type each sends, the providers whose
/// form also asks for a document code, and each country's check of the typed account.
/// </summary>
public sealed class WithDrawConfig : Singleton<WithDrawConfig>
{
    /// <summary>The rules of one country: the account types it sends (the first one is used).</summary>
    public sealed class Config
    {
        public readonly HashSet<string> payTypes;

        public Config(params string[] payTypes) => this.payTypes = [.. payTypes];
    }

    public readonly Dictionary<string, Config> configs = new(StringComparer.Ordinal)
    {
        ["BR"] = new Config("E"),
        ["ID"] = new Config("P"),
    };

    /// <summary>Providers whose account form also asks for a document code.</summary>
    public readonly HashSet<string> NeedCodeCards = new(StringComparer.Ordinal) { "Pix" };

    /// <summary>Brazil: a document code of at least 11 characters when the form has one, and an e-mail account.</summary>
    public static bool CheckBRAccount(string[] inputs)
    {
        if (inputs.Length > 3 && (inputs[3] is null || inputs[3].Length < 11))
        {
            EconomyToast.Toast("Error CPF!");
            return false;
        }
        if (!SameAccount(inputs)) return false;
        if (ViewUtils.CheckAllMail(Account(inputs))) return true;
        EconomyToast.Toast(Text(99) + "(E-mail)");
        return false;
    }

    /// <summary>Indonesia: a phone number of digits only.</summary>
    public static bool CheckIndAccount(string[] inputs)
    {
        if (!SameAccount(inputs)) return false;
        if (ViewUtils.CheckIsNumberStr(Account(inputs), 0, 100)) return true;
        EconomyToast.Toast(Text(99) + "(Ponsel)");
        return false;
    }

    /// <summary>Any other country: the account typed the same twice.</summary>
    public static bool DefautCheckInput(string[] inputs) => SameAccount(inputs);

    // Before the language manager is up the message keeps its fixed part only.
    private static string Text(int key) => LanguageMgr.Instance?.GetTextByKey(key) ?? "";

    private static string Account(string[] inputs) => inputs.Length > 1 ? inputs[1] ?? "" : "";

    // A form with fewer fields than the checks read holds empty texts there, not a crash.
    private static bool SameAccount(string[] inputs)
    {
        var repeated = inputs.Length > 2 ? inputs[2] ?? "" : "";
        if (string.Equals(Account(inputs), repeated, StringComparison.Ordinal)) return true;
        EconomyToast.Toast(Text(79));
        return false;
    }
}
