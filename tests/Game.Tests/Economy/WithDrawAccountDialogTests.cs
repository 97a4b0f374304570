/*
 * Drives the two account-binding dialogs in a test UI world and checks what the player sees, what
 * is posted and what is reported. The constructor sets up global state (app data, language table,
 * models, toast hook) along with the panels, and Dispose puts it back or clears it. A test calls
 * Ready to load offers and open the daily panel, Open to show a dialog over it and Type to fill
 * the form. It then submits a button and plays the server's part with Answer. Posts and Reports
 * read the outcome from the calls recorded by the native activity.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy;
using Game.Economy.Cash;
using Game.Framework;
using Game.Platform;
using Game.Tests.Framework;
using Game.Tests.Platform;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;
using static Game.Tests.UI.WiredPanels;

namespace Game.Tests.Economy;

/// <summary>
/// xUnit creates a new instance for each test case, theory rows included, so the constructor and
/// Dispose run around each row.
/// </summary>
public sealed class WithDrawAccountDialogTests : IDisposable
{
    // Offer 7 wants an account of at least 11 characters; offer 9 takes any length.
    private const string Offers = """[{"id":7,"amount":"10","accountLEN":11,"receiveCount":2,"cardDealers":"Pix"},{"id":9,"amount":"5","accountLEN":0,"receiveCount":1,"cardDealers":"Dana"}]""";

    /// <summary>
    /// Captured by a field initializer, which runs before the constructor body installs the test's
    /// own tables, so Dispose can put the earlier source back.
    /// </summary>
    private readonly IConfigTableSource? _previousTables = ConfigTableSource.Current;
    private readonly TempPrefs _prefs = new();
    private readonly UiWorld _w = new();
    private readonly List<string> _toasts = [];
    private readonly ProbePanel _daily;
    private readonly ProbePanel _loading;
    private readonly CommonDialog _confirm;
    /// <summary>
    /// Keyed by panel name so that theory rows can pick a dialog with a plain string.
    /// </summary>
    private readonly Dictionary<string, WithDrawAccountDialog> _dialogs = [];

    public WithDrawAccountDialogTests()
    {
        AppData.Use(new AppData { Hosts = { BaseUrl = BridgeFixture.BaseUrl } });
        // The texts the tests compare against: 62 is the confirmation's title, 181 its message, 79
        // and 99 the refusals. The e-mail refusal is text 99 with a suffix, "Wrong
        // account(E-mail)".
        TableTestSupport.UseContent(("en", "ID,Language\n62,Tips\n79,Accounts differ\n99,Wrong account\n181,Account bound"));
        LanguageTable.New();
        var language = new SceneObject("LanguageMgr").AddComponent<LanguageMgr>();
        language.SetLanguageType("en");
        language.InitLanguage();
        // A fresh manager makes Ready build a new model, so accounts bound by an earlier test
        // cannot satisfy an assertion here.
        ModelManager.New();
        EconomyToast.Show = _toasts.Add;

        _daily = _w.Panel("DailyWithDrawPanel", EM_UI_LAYER.Middle, pauses: true);
        _loading = _w.Panel("LoadingUI", EM_UI_LAYER.High);
        _confirm = Wired<CommonDialog>("CommonDialog", (so, d) =>
        {
            d.txtTitle = Add<Text>(so, "Title");
            d.txtInfo = Add<Text>(so, "Content");
            d.btnSingleOk = Add<Button>(so, "BtnSingleOk");
        });
        _w.Register(_confirm, EM_UI_LAYER.Middle, pauses: true);
        // The first dialog has no code field, so nothing is wired beyond the shared controls; the
        // second one adds iptCode.
        Dialog<WithDrawAccountDialog>(WithDrawAccountDialog.PanelName, null);
        Dialog<WithDrawAccountDialog2>(WithDrawAccountDialog2.PanelName, (so, d) => d.iptCode = Add<InputField>(so, "IptCode"));
    }

    public void Dispose()
    {
        EconomyToast.Show = null;
        Global.Country = "";
        _w.Dispose();
        ModelManager.New();
        LanguageTable.New();
        ConfigTableSource.Current = _previousTables;
        AppData.Use(null);
        _prefs.Dispose();
    }

    /// <summary>
    /// Wires the controls both dialogs share, then lets wireMore add what only the derived one has.
    /// The dialog is stored under its base type, so the tests treat both alike.
    /// </summary>
    private void Dialog<T>(string name, Action<SceneObject, T>? wireMore) where T : WithDrawAccountDialog, new()
    {
        var dialog = Wired<T>(name, (so, d) =>
        {
            d.btnClose = Add<Button>(so, "BtnClose");
            d.btnCloseBg = Add<Button>(so, "BtnCloseBg");
            d.btnSend = Add<Button>(so, "BtnSend");
            d.iptName = Add<InputField>(so, "IptName");
            d.iptFirstId = Add<InputField>(so, "IptFirstId");
            d.iptSecondId = Add<InputField>(so, "IptSecondId");
            wireMore?.Invoke(so, d);
        });
        _w.Register(dialog, EM_UI_LAYER.Middle);
        _dialogs[name] = dialog;
    }

    /// <summary>
    /// Looked up on each use instead of being cached; the cast holds only while a RecordingActivity
    /// is the current activity.
    /// </summary>
    private RecordingActivity Native => (RecordingActivity)NativeActivity.Current!;

    /// <summary>
    /// Plays the server's answer to request msgId. The payload travels as a string inside the
    /// envelope, not as nested JSON, and a refusal carries a message. The host is stepped once
    /// before returning, so callers can assert straight away.
    /// </summary>
    private void Answer(int msgId, bool ok, string data = "{}")
    {
        GameSDK.instance.OnHttpGetResponse(new JsonObject { ["msgId"] = msgId, ["result"] = ok, ["message"] = ok ? "" : "refused", ["jsonData"] = data }.ToJsonString());
        _w.Host.Step(0);
    }

    /// <summary>A player of <paramref name="country"/> whose offers have come, with the daily panel open.</summary>
    private WithDrawModel Ready(string country = "BR")
    {
        // Must come before GetModel: the model picks its rules and country code from the country,
        // and the Indonesian binding row expects "ID" in its body.
        Global.Country = country;
        var model = ModelManager.instance.GetModel<WithDrawModel>()!;
        Answer(1010, true, Offers);
        // Starts without accounts, so an account found in the model later can only come from a
        // binding.
        Answer(1011, true, "[]");
        _w.Manager.ShowUI(_daily.Name);
        // Forgets the calls made so far, so Posts and Reports hold only what the dialog itself
        // causes.
        Native.Clear();
        return model;
    }

    /// <summary>Opens the dialog over the daily panel for an offer, the form still holding an earlier player's entries.</summary>
    private WithDrawAccountDialog Open(string name, object? offer)
    {
        var dialog = _dialogs[name];
        foreach (var input in Inputs(dialog)) input.Text = "left over";
        _w.Manager.ShowSubUI(name, false, offer);
        return dialog;
    }

    /// <summary>
    /// The cast gives null for the first dialog and OfType drops it, so the result has three or
    /// four fields. Their order (name, account, repeat, code) is what the refused-binding test
    /// compares against.
    /// </summary>
    private static IEnumerable<InputField> Inputs(WithDrawAccountDialog d) =>
        new[] { d.iptName, d.iptFirstId, d.iptSecondId, (d as WithDrawAccountDialog2)?.iptCode }.OfType<InputField>();

    private static void Type(WithDrawAccountDialog d, string name, string account, string again, string code)
    {
        d.iptName!.Text = name;
        d.iptFirstId!.Text = account;
        d.iptSecondId!.Text = again;
        if (d is WithDrawAccountDialog2 second) second.iptCode!.Text = code;
    }

    private List<string> Reports() => Native.Named("TrackEvent").Select(c => $"{c.Args[0]} {c.Args[1]}").ToList();

    /// <summary>
    /// Joins the message id and the body, for example "1009 {...}"; the arguments between them are
    /// left out.
    /// </summary>
    private List<string> Posts() => Native.Named("HttpPost").Select(c => $"{c.Args[0]} {c.Args[3]}").ToList();

    public static TheoryData<string, string, int, string, string, string> Bindings => new()
    {
        { "WithDrawAccountDialog", "BR", 7, "bia@mail.com", "", """{"countrycode":"BR","payeeaccount":"bia@mail.com","payment":"Pix","payeename":"Bia Souza","payeeaccounttype":"E","payeedocumentid":""}""" },
        { "WithDrawAccountDialog2", "BR", 7, "bia@mail.com", "12345678901", """{"countrycode":"BR","payeeaccount":"bia@mail.com","payment":"Pix","payeename":"Bia Souza","payeeaccounttype":"E","payeedocumentid":"12345678901"}""" },
        { "WithDrawAccountDialog", "ID", 9, "081234567890", "", """{"countrycode":"ID","payeeaccount":"081234567890","payment":"Dana","payeename":"Bia Souza","payeeaccounttype":"P","payeedocumentid":""}""" },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void A_good_form_binds_the_offer_s_provider_behind_the_loading_panel_and_the_confirmation_s_ok_is_reported(
        string name, string country, int offer, string account, string code, string body)
    {
        var model = Ready(country);
        var dialog = Open(name, offer);
        Assert.True(dialog.isOpen);
        Assert.True(_daily.isOpen); // opened over the daily panel, which stays in view
        // Open wrote "left over" into these fields, so empty ones prove that showing the dialog
        // resets the form.
        Assert.All(Inputs(dialog), i => Assert.Equal("", i.Text));

        Type(dialog, "Bia Souza", account, account, code);
        dialog.btnSend!.OnSubmit();
        Assert.True(_loading.isOpen);
        Assert.Equal([$"1009 {body}"], Posts());

        // Discards what the panels have logged up to now, so the subview entry asserted below must
        // come from the answer.
        _w.Take();
        Answer(1009, true);
        Assert.False(_loading.isOpen);
        Assert.False(dialog.isOpen);
        Assert.Contains($"DailyWithDrawPanel: subview {name}", _w.Take()); // the daily panel hears the dialog close
        Assert.True(_confirm.isOpen);
        Assert.Equal(("Tips", "Account bound"), (_confirm.txtTitle!.Value, _confirm.txtInfo!.Value));
        Assert.Equal(account, Assert.Single(model.accounts!).payeeaccount);

        _confirm.btnSingleOk!.OnSubmit();
        Assert.False(_confirm.isOpen);
        // Compared as a whole and in order, so a missing, extra or moved event fails. With $$ only
        // double braces interpolate: offer 7 gives cardshop {"redeem":7}.
        Assert.Equal([
            """realcash_info_show {"show":""}""",
            """realcash_info_click {"click":""}""",
            $$"""cardshop {"redeem":{{offer}}}""",
            """realcash_register_success {"success":""}""",
            """realcash_fin_click {"show":""}""",
            """realcash_fin_click {"click":""}""",
        ], Reports());
        Assert.Empty(_toasts);
        // Personal data must stay out of the log. The length check guards only the code, as &&
        // binds tighter than ||; without it Contains would match an empty text in any line.
        Assert.DoesNotContain(_w.Logs.Lines, l => l.Text.Contains(account) || l.Text.Contains("Bia Souza") || code.Length > 0 && l.Text.Contains(code));
    }

    [Fact]
    public void A_refused_binding_keeps_the_form_for_another_try_and_a_tap_while_waiting_sends_nothing_more()
    {
        Ready();
        var dialog = Open(WithDrawAccountDialog2.PanelName, 7);
        Type(dialog, "Bia Souza", "bia@mail.com", "bia@mail.com", "12345678901");
        dialog.btnSend!.OnSubmit();
        dialog.btnSend.OnSubmit();
        // The second submit came before the answer and must not post again.
        Assert.Single(Posts());

        Answer(1009, false);
        Assert.False(_loading.isOpen);
        Assert.True(dialog.isOpen);
        Assert.False(_confirm.isOpen);
        Assert.Equal(["Bia Souza", "bia@mail.com", "bia@mail.com", "12345678901"], Inputs(dialog).Select(i => i.Text));
        Assert.Equal("""realcash_register_fail {"fail":""}""", Reports()[^1]);

        // The refusal ended the wait, so the kept form can be sent again without retyping, which
        // makes two posts in total.
        dialog.btnSend.OnSubmit();
        Assert.Equal(2, Posts().Count);
    }

    public static TheoryData<string, object?, string, string, string, string, bool> Refusals => new()
    {
        // dialog, offer passed, account, again, code, toast, whether the offer was found (and reported)
        { "WithDrawAccountDialog", 8, "bia@mail.com", "bia@mail.com", "", "Binding error, please try again later!", false },
        { "WithDrawAccountDialog2", null, "bia@mail.com", "bia@mail.com", "12345678901", "Binding error, please try again later!", false },
        { "WithDrawAccountDialog", 7, "b@mail.com", "b@mail.com", "", "Wrong account", true }, // one short of 11
        { "WithDrawAccountDialog", 7, "bia@mail.com", "bia@mail.org", "", "Accounts differ", true },
        { "WithDrawAccountDialog", 7, "bia@mail.co", "bia@mail.co", "", "Wrong account(E-mail)", true },
        { "WithDrawAccountDialog2", 7, "bia@mail.com", "bia@mail.com", "1234567890", "Error CPF!", true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_form_that_cannot_be_bound_says_why_and_sends_nothing(
        string name, object? offer, string account, string again, string code, string toast, bool found)
    {
        Ready();
        var dialog = Open(name, offer);
        Type(dialog, "Bia Souza", account, again, code);
        dialog.btnSend!.OnSubmit();

        Assert.Equal([toast], _toasts);
        Assert.Empty(Posts());
        Assert.False(_loading.isOpen);
        // An unknown offer closes the dialog; anything the player can mend leaves the form as typed.
        Assert.Equal(found, dialog.isOpen);
        if (found) Assert.Equal(account, dialog.iptFirstId!.Text);
        // The offer is reported even when the form is then refused, so the lookup and its report
        // come before the checks on the input.
        Assert.Equal(found, Reports().Contains("""cardshop {"redeem":7}"""));
    }

    [Fact]
    public void Both_close_buttons_close_the_dialog_without_sending_and_the_daily_panel_hears_it()
    {
        Ready();
        // Selectors are used because the dialog is opened afresh in each round and the button is
        // then taken from it.
        foreach (var close in new Func<WithDrawAccountDialog, Button?>[] { d => d.btnClose, d => d.btnCloseBg })
        {
            var dialog = Open(WithDrawAccountDialog.PanelName, 7);
            // Drops the entries from opening and from the round before, so each button has to
            // cause its own notice.
            _w.Take();
            close(dialog)!.OnSubmit();
            Assert.False(dialog.isOpen);
            Assert.Contains("DailyWithDrawPanel: subview WithDrawAccountDialog", _w.Take());
        }
        Assert.Empty(Posts());
    }
}
