using Game.Economy.Cash;

namespace Game.Economy.Redeem;

/// <summary>
/// A row of the cash panel that shows one bound withdrawal account next to its provider. The
/// panel fills its rows through this, so the row's own look stays with the account panels.
/// </summary>
public interface ICashWithdrawAccountRow
{
    /// <summary>Shows <paramref name="account"/> as bound for the offer <paramref name="config"/> of its provider.</summary>
    void SetData(WithDrawModel.Config config, WithDrawModel.Account account);
}
