using Engine;
using Engine.UI;
using Game.Data;
using Game.Framework;
using Game.UI;

namespace Game.Economy.Cash;

/// <summary>
/// Binds a payout account for the provider of one withdrawal offer: the player types the payee
/// name and the account twice; the country's check runs on the entries and the binding goes to the
/// server behind the loading panel. A good answer closes the dialog and confirms with the common
/// dialog; a refused one leaves the entries for another try. Opened as a sub view with the offer's
/// id. What the player types is personal data: it is sent to the server and never logged.
/// </summary>
public class WithDrawAccountDialog : UIBase
{
    public const string PanelName = "WithDrawAccountDialog";

    private const string LoadingPanel = "LoadingUI";

    // The account is shorter than the offer asks for; also the base of the country's own messages.
    internal const int AccountErrorKey = 99;

    // "Tips" is the confirmation's title through the common dialog; this is its message.
    internal const int BoundKey = 181;

    internal const string NoOfferToast = "Binding error, please try again later!";

    public Button? btnClose;
    public Button? btnCloseBg;
    public Button? btnSend;

    /// <summary>The payee's name.</summary>
    public InputField? iptName;

    /// <summary>The account.</summary>
    public InputField? iptFirstId;

    /// <summary>The account typed again.</summary>
    public InputField? iptSecondId;

    [NonCloned] public WithDrawModel? model;

    /// <summary>The id of the offer whose provider the account is bound for.</summary>
    [NonCloned] public int configId = -1;

    protected override void OnAwake()
    {
        AddBtnClickEvent(btnClose, Close);
        AddBtnClickEvent(btnCloseBg, Close);
        AddBtnClickEvent(btnSend, OnSendClick);
    }

    protected override void OnShow(object? data)
    {
        SDK.ReportData("realcash_info_show", "show", "");
        configId = OfferId(data);
        model ??= ModelManager.instance.GetModel<WithDrawModel>();
        Clear(iptName, iptFirstId, iptSecondId);
    }

    /// <summary>The send button: checks the form and binds the account for the kept offer.</summary>
    public virtual void OnSendClick() => Send(configId, null);

    /// <summary>
    /// The send of both forms: <paramref name="code"/> is the document code of a form that asks for
    /// one, null for a form without it, so the country's check sees only the fields the player had.
    /// </summary>
    protected void Send(int offerId, string? code)
    {
        SDK.ReportData("realcash_info_click", "click", "");
        var offer = model?.configs?.FirstOrDefault(c => c.id == offerId);
        if (model is null || offer is null)
        {
            EconomyToast.Toast(NoOfferToast);
            Close();
            return;
        }
        SDK.ReportData("cardshop", "redeem", offerId);
        var name = TextOf(iptName);
        var account = TextOf(iptFirstId);
        if (account.Length < offer.accountLEN)
        {
            EconomyToast.Toast(Text(AccountErrorKey));
            return;
        }
        string[] inputs = code is null ? [name, account, TextOf(iptSecondId)] : [name, account, TextOf(iptSecondId), code];
        if (model.IsInputValidFunc is not { } check || !check(inputs)) return;
        if (model.LocalConfig?.FirstOrDefault() is not { } accountType)
        {
            // Only a country with withdrawal rules has offers, so this is a model out of step with its rules.
            Log.Error($"{uName}: no account type for country {model.CountryCode}; the binding is not sent");
            EconomyToast.Toast(NoOfferToast);
            return;
        }
        UI.ShowUI(LoadingPanel);
        model.PostBindingAccount(account, offer.cardDealers, name, accountType, code ?? "", OnBound);
    }

    private void OnBound(bool success)
    {
        UI.CloseUI(LoadingPanel);
        if (!success)
        {
            SDK.ReportData("realcash_register_fail", "fail", "");
            return;
        }
        Close();
        CommonDialog.ShowDialog(Text(BoundKey), () => SDK.ReportData("realcash_fin_click", "click", ""));
        SDK.ReportData("realcash_fin_click", "show", "");
    }

    /// <summary>The offer id the opener passed, or -1 (no offer matches it) for anything else.</summary>
    protected int OfferId(object? data)
    {
        if (data is int id) return id;
        Log.Warning($"{uName}: opened with {data?.GetType().Name ?? "no data"} instead of an offer id");
        return -1;
    }

    protected static void Clear(params InputField?[] inputs)
    {
        foreach (var input in inputs)
            if (input is not null) input.Text = "";
    }

    protected static string TextOf(InputField? input) => input?.Text ?? "";

    // Before the language manager is up a message is empty rather than a crash.
    private static string Text(int key) => LanguageMgr.Instance?.GetTextByKey(key) ?? "";
}
