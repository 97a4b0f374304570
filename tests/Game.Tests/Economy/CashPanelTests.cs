/*
 * Drives a wired CashPanel through buying gift cards, working off a redemption's goals, entering
 * an account and arriving from a reminder, and checks what the player would see. The test runner
 * builds the class anew for each case, so each gets its own CashPanelWorld and disposes it, which
 * matters because that world changes static state. A test sets the balance, record or service
 * answers first and then calls Show, since the rows are filled from them; later changes reach the
 * list through a click, an announced save or UpdateList. Money is counted in hundredths, so 2000
 * reads as $20.00.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Economy.Redeem;
using Game.Framework;

namespace Game.Tests.Economy;

public sealed class CashPanelTests : IDisposable
{
    private readonly CashPanelWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Outline colours expected on a card: green once the balance covers its price, grey before
    /// that.
    /// </summary>
    private static readonly Color Grey = new(123, 123, 123);
    private static readonly Color Green = new(18, 162, 6);

    [Fact]
    public void Shown_without_a_redemption_it_lists_every_card_against_the_balance_and_hides_the_account_row()
    {
        _w.R.Player.AddMoneyNum(2000, false); // above tier 0, equal to tier 1, below tier 2
        _w.Show();

        var p = _w.Panel;
        Assert.Equal(("$", "$20.00", ""), (p.txtCharact!.Value, p.txtCoinNum!.Value, p.txtAccount!.Value));
        Assert.False(p.goNormalAccount!.ActiveSelf);
        Assert.Equal(["item0", "item1", "item2"], _w.Rows());
        var cards = Enumerable.Range(0, 3).Select(_w.Card).Select(c =>
            (c.txtCardNum!.Value, c.textSlider2!.Value, c.slider!.Value, c.btn!.Interactable, c.fillImgObj!.ActiveSelf, c.mNormalOutline!.EffectColor));
        // The bar stops at 1 although 2000 against 1000 would give 2. A balance equal to the price
        // is enough, so tier 1 is enabled, while tier 2 stays locked at 2000/3000.
        Assert.Equal([
            ("$10.00", "$20.00/$10.00", 1f, true, true, Green),
            ("$20.00", "$20.00/$20.00", 1f, true, true, Green),
            ("$30.00", "$20.00/$30.00", 2000f / 3000, false, false, Grey),
        ], cards);

        _w.Frames(3); // the list takes the panel's height less its header and footer once the panel has opened
        Assert.Equal(1920f - 740f, p.scrollRectTrans!.Size.Y);
    }

    [Fact]
    public void Buying_with_too_little_cash_only_shows_the_dialog()
    {
        // One below the 1000 of tier 0, the highest balance that must still be refused.
        _w.R.Player.AddMoneyNum(999, false);
        _w.Show();

        // Calls the handler itself, because the button of a card that costs too much is not
        // interactable; the handler's own balance check is what counts here.
        _w.Panel.OnRedeemClick(0, _w.Cash.redeemInfos[0]);

        Assert.Equal(CashPanelWorld.NotEnoughText, _w.Dialog.shown?.msgStr);
        Assert.Empty(_w.Cash.playerData);
        Assert.Equal(999, _w.R.Player.money);
        Assert.DoesNotContain(_w.R.World.Reports(), r => r.StartsWith("redeem", StringComparison.Ordinal));
    }

    [Fact]
    public void Bought_cards_turn_into_redemptions_listed_first_newest_tier_on_top()
    {
        _w.R.Player.AddMoneyNum(5000, false);
        _w.Show();

        // One purchase goes through the row's button and the other straight to the handler. 5000 -
        // 1000 - 3000 leaves the 1000 checked below.
        _w.Card(0).btn!.OnSubmit();
        _w.Panel.OnRedeemClick(2, _w.Cash.redeemInfos[2]);

        // The record keeps the order of purchase, 0 then 2, and the list shows it reversed, with
        // the card not yet bought after the redemptions.
        Assert.Equal(["itemM2", "itemM0", "item1"], _w.Rows());
        Assert.Equal(1000, _w.R.Player.money);
        Assert.Equal([0, 2], _w.Cash.playerData.Select(r => r.redeemIndex));
        // The space after the name keeps out reports whose name merely begins with "redeem".
        Assert.Equal(["redeem {\"click\":1000}", "redeem {\"click\":3000}"], _w.R.World.Reports().Where(r => r.StartsWith("redeem ", StringComparison.Ordinal)));
        Assert.Null(_w.Dialog.shown);
        Assert.Equal("$10.00", _w.Card(1).textSlider2!.Value.Split('/')[0]); // the card left shows what is left of the balance
    }

    /// <summary>
    /// The count is capped at the goal, so 25 games of 20 read 20/20. A stored 0 login days is
    /// expected to show as 1 of 7.
    /// </summary>
    public static TheoryData<int, int, int, string, string, bool> Goals => new()
    {
        // tier, step, login days or games played, shown progress, goal line, goal met
        { 0, 0, 5, "5/20", "Play 20 games(5/20)", false },
        { 0, 0, 25, "20/20", "Play 20 games(20/20)", true },
        { 1, 0, 5, "5/30", "Play 30 games(5/30)", false }, // a login-days first step is still shown as games
        { 1, 1, 0, "1/7", "Log in 7 days(1/7)", false },
        { 1, 1, 7, "7/7", "Log in 7 days(7/7)", true },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_redemption_shows_the_goal_of_its_step_and_only_a_met_goal_opens_the_account_confirmation(
        int tier, int step, int count, string progress, string goal, bool met)
    {
        _w.R.Player.AddMoneyNum(5000, false);
        // Redeems through the record before Show, so the first filling of the list already holds
        // the redemption.
        _w.Cash.Redeem(_w.Cash.redeemInfos[tier].targetNum, tier);
        var r = _w.Cash.playerData[0];
        r.stepIndex = step;
        // Step 0 takes its count from the run's Times, even for tier 1; a later step takes it from
        // the redemption's own loginDays.
        if (step == 0) _w.R.Times = count;
        else r.loginDays = count;
        _w.Cash.accountOne = "ana@mail.com";
        _w.Show();

        var item = _w.Redemption(tier);
        Assert.Equal((progress, progress, goal), (item.txtSlider!.Value, item.txtSlider2!.Value, item.ShowTxt!.Value));
        // A met goal brings up the button and the done image in place of the hint, so the hint is
        // the inverse of the other two.
        Assert.Equal((met, met, !met), (item.btn!.SceneObject.ActiveSelf, item.FillImgObj!.ActiveSelf, item.FriendTipsObj!.ActiveSelf));

        // Called for unmet goals too, where the button is hidden, so the handler has to refuse by
        // itself.
        _w.Panel.ApprovedClick(tier, _w.Cash.redeemInfos[tier], r);

        var tip = (ProbeAccountTip)_w.Panel.AccountTipViewObj!;
        Assert.Equal(met, tip.SceneObject.ActiveSelf);
        // The probe's text stays empty when the confirmation was never filled.
        Assert.Equal(met ? $"{tier} {_w.Cash.redeemInfos[tier].cardNum} step {step}" : "", tip.given);
        // An account already on record is filled in and locked against typing.
        if (met) Assert.Equal(("ana@mail.com", true), (_w.Panel.AccountInput!.Text, _w.Panel.AccountInput.ReadOnly));
    }

    [Fact]
    public void A_redemption_s_button_reports_its_step_then_confirms_an_account_still_to_be_typed()
    {
        _w.R.Player.AddMoneyNum(5000, false);
        // Exactly the 20 games tier 0 asks for in its first step, so the row offers its button.
        _w.R.Times = 20;
        _w.Cash.Redeem(1000, 0);
        _w.Cash.playerData[0].stepIndex = 0;
        _w.Show();
        // Drops what the purchase and the opening sent, so that the click's report must be the
        // single one left.
        _w.R.World.Bridge.Native.Clear();

        _w.Redemption(0).btn!.OnSubmit();

        // Tier 0 at step 0 goes out as card 1, step 1.
        Assert.Equal(["card {\"cardID\":1,\"step_ADclick\":1}"], _w.R.World.Reports());
        // With no account on record the field holds the prompt and stays open for typing.
        Assert.Equal(("$10.00", CashPanel.AccountPrompt, false),
            (_w.Panel.CashNumTxt!.Value, _w.Panel.AccountInput!.Text, _w.Panel.AccountInput.ReadOnly));
    }

    [Fact]
    public void A_change_of_the_record_refills_the_list()
    {
        _w.R.Player.AddMoneyNum(5000, false);
        _w.Show();
        Assert.Equal(["item0", "item1", "item2"], _w.Rows());

        _w.Cash.Redeem(2000, 1); // bought elsewhere: the panel hears of it with the next announced save
        _w.R.Advert();

        Assert.Equal(["itemM1", "item0", "item2"], _w.Rows());
    }

    [Fact]
    public void The_account_row_shows_once_an_account_is_entered_and_the_entry_panel_closes()
    {
        _w.Show();
        _w.Panel.btnEditor!.OnSubmit();
        Assert.Contains("InputAccountPanel: show ", _w.R.Journal);
        Assert.False(_w.Panel.SceneObject.ActiveSelf); // the entry panel hides the list

        // Set while the entry panel is still open, because its closing is what makes the cash
        // panel come back and read the account again.
        _w.Cash.accountOne = "ana@mail.com";
        _w.R.Ui.CloseUI("InputAccountPanel");

        Assert.True(_w.Panel.SceneObject.ActiveSelf);
        Assert.Equal("ana@mail.com", _w.Panel.txtAccount!.Value);
        // The account text is right as soon as the entry panel closes; the row's visibility is
        // checked after a list update.
        _w.Panel.UpdateList(false);
        Assert.True(_w.Panel.goNormalAccount!.ActiveSelf);
        Assert.False(_w.Panel.BtnEditorTxt!.ActiveSelf);
    }

    [Theory]
    [InlineData("btnContact", "ContactUI")]
    [InlineData("btnHistroy", "HistroyUI")]
    public void The_contact_and_history_buttons_open_their_panel_over_the_list(string button, string panel)
    {
        _w.Show();
        // The case data names public fields of CashPanel, found by reflection. Renaming one still
        // compiles and then fails here on null.
        var btn = (Button)typeof(CashPanel).GetField(button)!.GetValue(_w.Panel)!;

        btn.OnSubmit();

        Assert.Contains($"{panel}: show ", _w.R.Journal);
        Assert.True(_w.Panel.SceneObject.ActiveSelf);
    }

    public static TheoryData<string, string[], float[]> AccountSets => new()
    {
        { "one", ["""{"payeeaccount":"ana@mail.com","payment":"Pix"}"""], [200, -35] },
        {
            "two of three",
            ["""{"payeeaccount":"","payment":"Pix"}""", """{"payeeaccount":"bo@mail.com","payment":"Other"}""",
             """{"payeeaccount":"ana@mail.com","payment":"Pix"}""", """{"payeeaccount":"cy@mail.com","payment":"PayPal"}""",
             """{"payeeaccount":"di@mail.com","payment":"Pix"}"""],
            [200, -50, 200, 30]
        },
    };

    [Theory]
    [MemberData(nameof(AccountSets))]
    public void Bound_accounts_with_an_offer_of_their_provider_fill_up_to_two_rows(string what, string[] accounts, float[] places)
    {
        // Just a label that tells the cases apart in the test results.
        _ = what;
        _w.Show();
        // Offers and accounts must both be in before UpdateList, which pairs an account's payment
        // with an offer's cardDealers.
        _w.R.World.Answer(1010, true, """[{"id":7,"amount":"10","cardDealers":"Pix"},{"id":8,"amount":"25","cardDealers":"PayPal"}]""");
        _w.R.World.Answer(1011, true, "[" + string.Join(",", accounts) + "]");

        _w.Panel.UpdateList(false);

        var rows = new[] { (ProbeAccountRow)_w.Panel.account1!, (ProbeAccountRow)_w.Panel.account2! };
        var shown = rows.Where(r => r.SceneObject.ActiveSelf).ToList();
        Assert.Equal(places.Length == 2 ? ["Pix ana@mail.com"] : ["Pix ana@mail.com", "PayPal cy@mail.com"], shown.Select(r => r.shown));
        // Chunk(2) turns the flat numbers back into one position per row; a single row sits at a
        // different height than the first of two.
        Assert.Equal(places.Chunk(2).Select(pl => new Vector2(pl[0], pl[1])), shown.Select(r => r.RectTransform!.AnchoredPosition));
    }

    [Theory]
    [InlineData(3, 1220f)]
    [InlineData(1, 0f)]
    public void Arriving_from_a_tier_s_reminder_scrolls_once_to_its_redemption(int remindPos, float y)
    {
        // 9000 covers all three tiers, which cost 1000 + 2000 + 3000 = 6000.
        _w.R.Player.AddMoneyNum(9000, false);
        for (var i = 0; i < 3; i++) _w.Cash.Redeem(_w.Cash.redeemInfos[i].targetNum, i);
        // Position and flag have to be set before Show, as the opening is what acts on them.
        _w.Cash.RemindSignPos = remindPos;
        _w.Cash.IsCashOutEnter = true;

        _w.Show();
        // Twelve frames of 0.1 make 1.2 of play time, within which the scroll must have reached
        // its end.
        _w.Frames(12);

        Assert.Equal(new Vector2(0, y), _w.Panel.content!.RectTransform!.AnchoredPosition);
        // The flag works once: left set, the next opening would scroll again.
        Assert.False(_w.Cash.IsCashOutEnter);
    }
}
