/*
 * Checks what CoinPanel lists for each platform, what buying and confirming do, and when the list
 * is filled again. xUnit creates the class anew for each test, so each has its own CoinPanelWorld
 * and disposes it afterwards. A tier for sale is a row named item plus its index; one in progress
 * for the chosen platform is itemM plus the index. Show fills the list, and a change of platform
 * or an announced save fills it again, so a changed balance stays off the screen until then.
 */
using System.Numerics;
using Engine;
using Game.Economy.Redeem;
using Game.Framework;

namespace Game.Tests.Economy;

public sealed class CoinPanelTests : IDisposable
{
    private readonly CoinPanelWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static readonly Color Grey = new(123, 123, 123);
    private static readonly Color Green = new(18, 162, 6);

    /// <summary>
    /// Max closes the enum and stands for no platform, so it is left out.
    /// </summary>
    private static readonly EM_COIN_PLT[] Platforms = Enum.GetValues<EM_COIN_PLT>().Where(p => p != EM_COIN_PLT.Max).ToArray();

    [Fact]
    public void Shown_it_lists_the_first_platform_s_cards_against_the_coins_with_the_ticker_running()
    {
        _w.R.Player.AddCoinNum(750000, false); // above the first price, below the second
        _w.Show();

        var p = _w.Panel;
        Assert.True(p.tgs[0].IsOn);
        Assert.Equal("750,000", p.txtCoinNum!.Value);
        Assert.False(p.goNormalAccount!.ActiveSelf);
        Assert.Equal(["item0", "item1"], _w.Rows());
        var cards = Enumerable.Range(0, 2).Select(_w.Card).Select(c =>
            (c.imgIcon!.Sprite, c.txtCardNum!.Value, c.txtSlider!.Value, c.TxtNumCoin!.Value, c.slider!.Value, c.btn!.Interactable, c.mNormalOutlineOne!.EffectColor));
        var visa = _w.Icons[EM_COIN_PLT.Visa];
        // The slider stops at 1 although 750,000 is more than the 500,000 needed, while its text
        // keeps the real amounts; for the second card 750,000 / 1,000,000 gives 0.75.
        Assert.Equal([
            (visa, "$10.00", "750k/500k", "500000", 1f, true, Green),
            (visa, "$20.00", "750k/1000k", "1000000", 0.75f, false, Grey),
        ], cards);
        Assert.NotEqual("", p.notice!.txt1!.Value);
    }

    [Theory]
    [InlineData(700, 1500, "0k/1k", false)]
    [InlineData(1999, 2000, "1k/2k", false)]
    [InlineData(2000, 2000, "2k/2k", true)]
    public void A_card_s_progress_counts_whole_thousands_and_its_price_opens_the_button(int coins, int price, string progress, bool enough)
    {
        _w.R.Player.AddCoinNum(coins, false);
        _w.Show();
        var card = _w.Card(0);

        // Fills the card directly with a price outside the tier table. The text cuts both numbers
        // down to whole thousands, so 700 of 1500 reads 0k/1k, but the button compares exact
        // values: 1999 is short of 2000 and 2000 is enough.
        card.SetItem(EM_COIN_PLT.Steam, 0, new RedeemInfo(1000, price), (_, _, _) => { });

        Assert.Equal((progress, price.ToString(), enough), (card.txtSlider!.Value, card.TxtNumCoin!.Value, card.btn!.Interactable));
        Assert.Equal(_w.Icons[EM_COIN_PLT.Steam], card.imgIcon!.Sprite);
    }

    [Fact]
    public void Buying_with_too_few_coins_only_shows_the_dialog()
    {
        _w.R.Player.AddCoinNum(499999, false);
        _w.Show();

        // The handler is called directly because the card's button is disabled one coin short of
        // the price. This is where the balance is checked; CoinData.Redeem itself would record the
        // purchase.
        _w.Panel.OnRedeemClick(EM_COIN_PLT.Visa, 0, _w.Coins.redeemInfos[0]);

        Assert.Equal(CoinPanelWorld.NotEnoughText, _w.Dialog.shown?.msgStr);
        Assert.Empty(_w.Coins.playerData);
        Assert.Equal(499999, _w.R.Player.coin);
    }

    [Fact]
    public void A_card_bought_for_one_platform_is_in_progress_under_it_alone_and_the_list_keeps_tier_order()
    {
        _w.R.Player.AddCoinNum(1200000, false);
        _w.Show();
        _w.Choose(EM_COIN_PLT.Amazon);
        _w.R.World.Bridge.Native.Clear();

        _w.Card(1).btn!.OnSubmit();

        Assert.Equal(["item0", "itemM1"], _w.Rows());
        Assert.Equal(_w.Icons[EM_COIN_PLT.Amazon], _w.Redemption(1).imgIcon!.Sprite);
        Assert.Equal(200000, _w.R.Player.coin);
        Assert.Equal([(EM_COIN_PLT.Amazon, 1)], _w.Coins.playerData.Select(r => (r.plt, r.redeemIndex)));
        // The trailing space matters: it matches a report named exactly redeem and lets
        // redeemlevel through.
        Assert.DoesNotContain(_w.R.World.Reports(), r => r.StartsWith("redeem ", StringComparison.Ordinal));
        // The purchase belongs to the pair of platform and tier, so the same tier is still for
        // sale under the other five.
        foreach (var other in Platforms.Where(p => p != EM_COIN_PLT.Amazon))
        {
            _w.Choose(other);
            Assert.Equal(["item0", "item1"], _w.Rows());
            Assert.Equal(_w.Icons[other], _w.Card(1).imgIcon!.Sprite);
        }
        _w.Choose(EM_COIN_PLT.Amazon);
        Assert.Equal(["item0", "itemM1"], _w.Rows());
    }

    [Fact]
    public void Choosing_the_chosen_platform_again_leaves_the_list_while_another_platform_refills_it()
    {
        _w.Show();
        _w.R.Player.AddCoinNum(500000, false);

        // The coins have risen to 500,000 by now, so a text still at 0 shows that nothing was
        // filled again.
        _w.Panel.OnToggleValueChanged(true, 0);
        Assert.Equal("0", _w.Panel.txtCoinNum!.Value);

        _w.Choose(EM_COIN_PLT.Steam);
        Assert.Equal("500,000", _w.Panel.txtCoinNum.Value);
        Assert.True(_w.Card(0).btn!.Interactable);
    }

    [Fact]
    public void Shown_again_it_starts_from_the_first_platform()
    {
        _w.Show();
        _w.Choose(EM_COIN_PLT.Xbox);
        _w.R.Ui.CloseUI(CoinPanel.PanelName);
        _w.Frames(3);

        _w.Show();

        Assert.Equal([true, false, false, false, false, false], _w.Panel.tgs.Select(t => t.IsOn));
        Assert.Equal(_w.Icons[EM_COIN_PLT.Visa], _w.Card(0).imgIcon!.Sprite);
    }

    /// <summary>
    /// Step 0 counts games and step 1 login days. The shown count stops at the goal, so 25 games
    /// read 20/20, and login days set to 0 read 1/7.
    /// </summary>
    public static TheoryData<int, int, string, string, bool> Goals => new()
    {
        // step, games played or login days, shown progress, goal line, goal met
        { 0, 5, "5/20", "Play 20 games(5/20)", false },
        { 0, 25, "20/20", "Play 20 games(20/20)", true },
        { 1, 0, "1/7", "Log in 7 days(1/7)", false },
        { 1, 7, "7/7", "Log in 7 days(7/7)", true },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_redemption_shows_the_goal_of_its_step_and_only_a_met_goal_confirms_the_cash_record_s_account(
        int step, int count, string progress, string goal, bool met)
    {
        _w.R.Player.AddCoinNum(500000, false);
        _w.Coins.Redeem(EM_COIN_PLT.Google, 500000, 0);
        var r = _w.Coins.playerData[0];
        r.stepIndex = step;
        // Each step takes its count from elsewhere: games from the world's Times, login days from
        // the redemption entry itself.
        if (step == 0) _w.R.Times = count;
        else r.loginDays = count;
        _w.R.CashRecord.accountTwo = "ana@mail.com";
        _w.Show();
        _w.Choose(EM_COIN_PLT.Google);

        var item = _w.Redemption(0);
        Assert.Equal((progress, progress, goal), (item.txtSlider!.Value, item.txtSlider2!.Value, item.ShowTxt!.Value));
        // A met goal shows the button and the done mark and hides the hint; an unmet one does the
        // reverse.
        Assert.Equal((met, met, !met), (item.btn!.SceneObject.ActiveSelf, item.FillImgObj!.ActiveSelf, item.FriendTipsObj!.ActiveSelf));
        Assert.Equal(_w.Icons[EM_COIN_PLT.Google], item.imgIcon!.Sprite);

        // Called directly because an unmet goal hides the button; the handler has to refuse by
        // itself.
        _w.Panel.ApprovedClick(0, _w.Coins.redeemInfos[0], r);

        var tip = (ProbeCoinAccountTip)_w.Panel.AccountTipViewObj!;
        Assert.Equal(met, tip.SceneObject.ActiveSelf);
        // The probe's text shows which tier and redemption reached the confirmation, and stays
        // empty when it was never given data.
        Assert.Equal(met ? $"0 1000 Google step {step}" : "", tip.given);
        if (met) Assert.Equal(("ana@mail.com", true, "$10.00"), (_w.Panel.AccountInput!.Text, _w.Panel.AccountInput.ReadOnly, _w.Panel.CashNumTxt!.Value));
    }

    [Fact]
    public void A_redemption_s_button_reports_its_step_then_confirms_an_account_still_to_be_typed()
    {
        _w.R.Player.AddCoinNum(500000, false);
        _w.R.Times = 20;
        _w.Coins.Redeem(EM_COIN_PLT.Visa, 500000, 0);
        // Sets the step by hand so that the goal under test is the games step, which the 20 games
        // played satisfy.
        _w.Coins.playerData[0].stepIndex = 0;
        _w.Show();
        _w.R.World.Bridge.Native.Clear();

        _w.Redemption(0).btn!.OnSubmit();

        // Tier index 0 at step index 0 goes out as card 1 and step 1.
        Assert.Equal(["card {\"cardID\":1,\"step_ADclick\":1}"], _w.R.World.Reports());
        Assert.Equal((CashPanel.AccountPrompt, false), (_w.Panel.AccountInput!.Text, _w.Panel.AccountInput.ReadOnly));
        Assert.Equal("0 1000 Visa step 0", ((ProbeCoinAccountTip)_w.Panel.AccountTipViewObj!).given);
    }

    [Fact]
    public void A_save_with_news_refills_the_chosen_platform()
    {
        _w.R.Player.AddCoinNum(1000000, false);
        _w.Show();
        _w.Choose(EM_COIN_PLT.PlayStation);

        _w.Coins.Redeem(EM_COIN_PLT.PlayStation, 500000, 0); // bought elsewhere: the panel hears of it with the next announced save
        _w.Coins.Redeem(EM_COIN_PLT.Visa, 500000, 1);
        // Plain saves announce nothing, so two purchases later the list is still the old one.
        Assert.Equal(["item0", "item1"], _w.Rows());
        _w.R.Advert();

        // Only tier 0 is in progress here; the Visa purchase of tier 1 does not touch
        // PlayStation's list. The two purchases at 500,000 have used up the million coins.
        Assert.Equal(["itemM0", "item1"], _w.Rows());
        Assert.Equal("0", _w.Panel.txtCoinNum!.Value);
    }

    [Fact]
    public void The_account_row_follows_the_cash_record_and_the_edit_button_opens_the_entry_over_the_list()
    {
        _w.Show();
        Assert.False(_w.Panel.goNormalAccount!.ActiveSelf);

        _w.Panel.btnEditor!.OnSubmit();
        Assert.Contains("InputAccountPanel: show ", _w.R.Journal);
        Assert.False(_w.Panel.SceneObject.ActiveSelf);

        _w.R.CashRecord.accountOne = "ana@mail.com";
        _w.R.Ui.CloseUI("InputAccountPanel");
        // The account was set on the record without any announcement, so the panel is told to
        // update before its account row is read.
        _w.Panel.UpdateList(0, false);
        Assert.True(_w.Panel.goNormalAccount.ActiveSelf);
        Assert.False(_w.Panel.BtnEditorTxt!.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 1220f)]
    [InlineData(1, 0f)]
    public void Arriving_from_a_tier_s_reminder_scrolls_once_to_its_redemption(int remindPos, float y)
    {
        // The position counts from 1: the first tier needs no scrolling and the content stays at
        // 0.
        _w.Coins.RemindSignPos = remindPos;
        _w.Coins.IsCashOutEnter = true;

        _w.Show();
        // Twelve frames of a tenth give the scroll 1.2 s to arrive.
        _w.Frames(12);

        Assert.Equal(new Vector2(0, y), _w.Panel.content!.RectTransform!.AnchoredPosition);
        // The flag is used up by the first show, so a later one does not scroll again.
        Assert.False(_w.Coins.IsCashOutEnter);
    }
}
