using System.Text.RegularExpressions;
using GameServer.Config;

namespace GameServer.Withdrawal;

/// <summary>What a payout account must be to be bound: a provider of the country's offers, an account type the
/// country takes, and an account that passes the country's rule and the provider's least length. The client
/// checks the same before it sends; the server does not trust that.</summary>
internal static partial class AccountRules
{
    /// <summary>The least length of a document code, as the client's Brazilian check has it.</summary>
    public const int DocumentLength = 11;

    /// <summary>Why the account cannot be bound, or null when it can.</summary>
    public static string? Check(CountryConfig country, string payment, string account, string accountType, string document)
    {
        if (account.Length == 0) return "the payout account is empty";
        var offers = country.Offers.Where(o => o.CardDealers == payment).ToList();
        if (offers.Count == 0) return $"\"{payment}\" is not a provider of the offers of {country.Code}";
        if (!country.AccountTypes.Contains(accountType))
            return $"account type \"{accountType}\" is not taken in {country.Code}";
        var least = offers.Min(o => o.AccountLen);
        if (account.Length < least) return $"the payout account is shorter than {least} characters";
        switch (country.Rule)
        {
            case AccountRule.Email when !Email().IsMatch(account):
                return $"the payout account must be an e-mail address in {country.Code}";
            case AccountRule.Digits when !Digits().IsMatch(account):
                return $"the payout account must be digits only in {country.Code}";
        }
        if (country.DocumentProviders.Contains(payment) && document.Length < DocumentLength)
            return $"\"{payment}\" needs a document code of at least {DocumentLength} characters";
        return null;
    }

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[A-Za-z]{2,}$")]
    private static partial Regex Email();

    [GeneratedRegex("^[0-9]+$")]
    private static partial Regex Digits();
}
