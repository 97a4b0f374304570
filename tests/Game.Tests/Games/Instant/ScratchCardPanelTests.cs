/*
 * Checks the scratch-card panel from the player's side: what unlocking a card costs, how the prize
 * is split over the cells, when a rubbed card pays, and what opening and closing do to the
 * counters. xunit creates a new instance for each test case, so each case gets its own
 * ScratchPanelRig, and Dispose tears it down. A typical test opens the panel through the rig,
 * unlocks, reports progress with Scratch and lets the coin icons land. It then compares the model,
 * the balances and the recorded events. Allowances and tickets are set before opening.
 */
using Engine;
using Engine.UI;
using Game.Framework;
using Game.Games.Instant;
using Game.UI;

namespace Game.Tests.Games.Instant;

public sealed class ScratchCardPanelTests : IDisposable
{
    /// <summary>
    /// A model still at this value has its free card left; one below it, without tickets, has to
    /// ask for an advert.
    /// </summary>
    private const int Max = ScratchCardModel.MaxScratchNum;
    private readonly ScratchPanelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private ScratchCardPanel Panel => _rig.Panel;

    private ScratchCardModel Model => _rig.Model;

    /// <summary>Reveals the card on show: the surface reports the share of the layer rubbed away.</summary>
    private void Scratch(float progress) => Panel.OnEraseProgress(progress);

    [Fact]
    public void The_day_starts_with_a_free_card_and_every_further_card_asks_for_an_advert()
    {
        _rig.Open();
        Assert.True(_rig.Locked());
        _rig.Unlock();
        Assert.Empty(_rig.Adverts());
        // The free card also lowers the allowance by one, and that drop makes the next card cost
        // an advert.
        Assert.Equal((Max - 1, false), (Model.ScratchNum, _rig.Locked()));
        Assert.True(Panel.mFingerMoveAni!.ActiveSelf);
        Assert.False(Panel.mUnlockBtn!.Interactable);
        Assert.Equal([1], _rig.SpendEvents());

        Scratch(0.9f);
        // The next card is dealt only when the icons land, so the lock is back only after this
        // wait.
        _rig.LandIcons();
        Assert.True(_rig.Locked());
        _rig.Unlock();
        Assert.Equal(["scratch_reward_ad"], _rig.Adverts());
        // Asking for the advert unlocks nothing yet; the card is spent when the advert ends as
        // watched.
        Assert.True(_rig.Locked());

        // An advert broken off leaves both allowance and lock as they were, so the player has to
        // press unlock again.
        _rig.World.EndAdvert(watched: false);
        Assert.Equal((Max - 1, true), (Model.ScratchNum, _rig.Locked()));

        _rig.Unlock();
        _rig.World.EndAdvert(watched: true);
        Assert.Equal((Max - 2, false), (Model.ScratchNum, _rig.Locked()));
        // The free card and the watched advert both report 1, and the abandoned advert reports
        // nothing. Ticket spends report 2, as the Spends table shows.
        Assert.Equal([1, 1], _rig.SpendEvents());
    }

    [Fact]
    public void An_advert_that_ends_after_the_panel_closed_spends_nothing()
    {
        // Takes the free card out of the way, so that the unlock below goes through an advert.
        Model.UseCard();
        _rig.Open();
        _rig.Unlock();
        Panel.BtnCloseClick();
        _rig.World.EndAdvert(watched: true);
        // The one card missing is the one UseCard took; the late advert result must not take a
        // second.
        Assert.Equal(Max - 1, Model.ScratchNum);
        Assert.False(Panel.isOpen);
    }

    /// <summary>
    /// A ticket leaves the allowance alone: 5 cards and 2 tickets become 5 and 1. An event of 0
    /// means that no event is expected.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, bool> Spends => new()
    {
        // what, allowance, tickets -> allowance, tickets, event, unlocked
        { "a ticket goes before the free card", Max, 1, Max, 0, 2, true },
        { "a ticket goes before an advert", 5, 2, 5, 1, 2, true },
        { "a ticket when the allowance is spent", 0, 1, 0, 0, 2, true },
        { "nothing left", 0, 0, 0, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Spends))]
    public void What_the_unlock_button_spends(string what, int num, int tickets, int numAfter, int ticketsAfter, int ev, bool unlocked)
    {
        (Model.ScratchNum, Model.FreeTicket) = (num, tickets);
        _rig.Open();
        _rig.Unlock();
        // Compared as one tuple so that the row's description can serve as the failure message.
        Assert.True((numAfter, ticketsAfter, unlocked) == (Model.ScratchNum, Model.FreeTicket, !_rig.Locked()), what);
        Assert.Equal(ev == 0 ? [] : [ev], _rig.SpendEvents());
        Assert.Empty(_rig.Adverts());
    }

    public static TheoryData<int, int, string, bool, bool> Faces => new()
    {
        // allowance, tickets -> icon ("" hidden), clickable, laid out with the icon
        { Max, 0, "", true, true },
        { Max, 1, "icon_ticket", true, true },
        { 7, 0, "icon_ad", true, true },
        { 0, 3, "icon_ticket", true, true },
        { 0, 0, "", false, false },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void The_unlock_button_shows_what_the_next_card_costs(int num, int tickets, string icon, bool clickable, bool withIcon)
    {
        (Model.ScratchNum, Model.FreeTicket) = (num, tickets);
        _rig.Open();
        var img = Panel.mAdIconImg!;
        // A hidden icon is read as an empty name, so its sprite is not looked at while it is
        // inactive.
        Assert.Equal((icon, clickable), (img.SceneObject.ActiveSelf ? img.Sprite!.Name : "", Panel.mUnlockBtn!.Interactable));
        // The layout flag is compared only below the full allowance, so the last column of the two
        // Max rows is not checked.
        if (num != Max) Assert.Equal(withIcon, Panel.adapter!.isNeedImg);
        Assert.Equal($"{tickets}", Panel.mTicketNum!.Value);
        Assert.Equal($"{num}/2147483647", Panel.mScratchCardTimes!.Value);
    }

    /// <summary>
    /// Each share but the last is the prize divided by its divisor, rounded down: 1000 / 28 gives
    /// 35 and 1000 / 12 gives 83. The last divisor is not used for its share, which is the prize
    /// less the share before it: 1000 - 83 = 917, and 300 - 10 = 290. So the last two shares add up
    /// to the prize, not the whole row.
    /// </summary>
    public static TheoryData<int, int[], int[]> Shares => new()
    {
        { 1000, [28, 22, 15, 15, 12, 8], [35, 45, 66, 66, 83, 917] },
        { 300, [42, 28, 30], [7, 10, 290] },
        { 5, [42, 28, 30], [0, 0, 5] },
        { 0, [28, 22, 15, 15, 12, 8], [0, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void The_amounts_shown_for_a_prize(int prize, int[] divisors, int[] shown)
    {
        var into = new List<int>();
        ScratchCardPanel.DealShares(prize, [.. divisors], into);
        Assert.Equal(shown, into);
    }

    [Fact]
    public void A_card_shows_six_cash_cells_and_three_coin_cells_in_a_random_arrangement()
    {
        // This flag is static and outlives the test; the rig's Dispose sets it back to false.
        Global.isOpenEarn = true;
        var arrangements = new HashSet<string>();
        _rig.Open();
        for (var round = 0; round < 20; round++)
        {
            // Deals a new card directly, without unlocking or paying for one.
            Panel.InitItemData();
            var cells = Panel.mContentTrans!.Children.Select(c => c.GetComponent<ItemImg>()!).ToList();
            // Writes the card as nine letters in child order, c for cash, o for coin and ? for an
            // unknown background, so that arrangements can be compared as strings.
            var kinds = string.Concat(cells.Select(c => c.mBgImg!.Sprite == _rig.CashCell ? 'c' : c.mBgImg.Sprite == _rig.CoinCell ? 'o' : '?'));
            Assert.Equal(6, kinds.Count(k => k == 'c'));
            Assert.Equal(3, kinds.Count(k => k == 'o'));
            arrangements.Add(kinds);
            var expectCash = new List<int>();
            ScratchCardPanel.DealShares(Panel.mNumCash, Panel.mCashList, expectCash);
            // Both sides are sorted because only the set of amounts is fixed here; their order on
            // the card is checked against the texts below.
            Assert.Equal(expectCash.Order(), Panel.mShowCashList.Order());
            // The k-th cash cell in child order shows the k-th share.
            var cashTexts = cells.Where((c, i) => kinds[i] == 'c').Select(c => c.mNumTxt!.Value).ToList();
            Assert.Equal(Panel.mShowCashList.Select(m => ViewUtils.GetMoneyStr(m, true, true)), cashTexts);
            var coinTexts = cells.Where((c, i) => kinds[i] == 'o').Select(c => c.mNumTxt!.Value).ToList();
            Assert.Equal(Panel.mShowCoinList.Select(n => ViewUtils.GetCoinStr(n)), coinTexts);
        }
        // Three coin cells fit among nine in 84 ways, so twenty random deals that all look alike
        // are practically impossible.
        Assert.True(arrangements.Count > 1);
    }

    /// <summary>
    /// The rows pin the limit between 202/255 (about 0.792) and 0.795, slightly below 0.8. That
    /// fits a progress rounded to whole percents before it is compared with 80.
    /// </summary>
    public static TheoryData<float, bool> Reveals => new()
    {
        { 203f / 255f, true },
        { 202f / 255f, false },
        { 0.785f, false },
        { 0.795f, true },
        { 1f, true },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void The_card_is_revealed_and_paid_from_eighty_percent(float progress, bool pays)
    {
        _rig.Open();
        _rig.Unlock();
        var before = _rig.Balances;
        Scratch(progress);
        Assert.Equal(pays, !Panel.mIsClear);
        var paid = pays ? (before.Coins + Panel.mNumCoin, before.Cash + Panel.mNumCash) : before;
        Assert.Equal(paid, _rig.Balances);
        // The surface was told of a partial rub, yet a paying card ends fully erased.
        if (pays) Assert.Equal(1f, Panel.mEraseProgress!.GetProgress());
    }

    [Fact]
    public void A_revealed_card_pays_once_cash_included_outside_earn_mode_and_the_next_card_comes_when_the_coins_land()
    {
        Global.isOpenEarn = false;
        _rig.Open();
        _rig.Unlock();
        // Read before the payout, because landing the icons deals another card with its own
        // amounts.
        var (coin, cash) = (Panel.mNumCoin, Panel.mNumCash);
        var before = _rig.Balances;
        Scratch(0.85f);
        // Later reports for the same card are past the limit too and must not pay again.
        Scratch(0.95f);
        Scratch(1f);
        Assert.Equal((before.Coins + coin, before.Cash + cash), _rig.Balances);
        Assert.False(Panel.mFingerMoveAni!.ActiveSelf);
        // The money is booked at once, but the task event waits for the icons to land.
        Assert.Empty(_rig.TaskEvents());

        _rig.LandIcons();
        Assert.Equal($"{ViewUtils.GetCoinStr(_rig.Balances.Coins)}", _rig.CoinCounter.txtCoin!.Value);
        Assert.True(_rig.Locked());
        Assert.Equal([5], _rig.TaskEvents());
        Assert.Equal(0f, Panel.mEraseProgress!.GetProgress());
        // The landing only updates the counter and deals the next card; the balance stays as paid.
        Assert.Equal((before.Coins + coin, before.Cash + cash), _rig.Balances);
        Assert.True(Panel.mUnlockBtn!.Interactable);
        Assert.Contains("FlyCoinCallBack", _rig.World.Ui.Logs.Texts(LogType.Info));
    }

    [Fact]
    public void Coins_landing_from_elsewhere_before_the_payout_leave_the_unlocked_card_alone()
    {
        _rig.Open();
        _rig.Unlock();
        var (coin, cash) = (Panel.mNumCoin, Panel.mNumCash);
        // Stands for icons of some other reward reaching the same counter while this card is still
        // unpaid. Treating it as the end of a payout would deal a new card over the unlocked one.
        _rig.CoinCounter.OnFinished(10);
        Assert.False(_rig.Locked());
        Assert.Equal((coin, cash), (Panel.mNumCoin, Panel.mNumCash));
        Assert.Empty(_rig.TaskEvents());
    }

    [Fact]
    public void The_openers_counters_sit_above_the_panel_while_it_is_open_and_closing_still_counts_the_task()
    {
        _rig.Open();
        Assert.Same(Panel.Transform, _rig.CoinCounter.Transform.Parent);
        Assert.Same(Panel.Transform, _rig.CashCounter.Transform.Parent);
        Panel.BtnCloseClick();
        Assert.False(Panel.isOpen);
        Assert.Same(_rig.Counters, _rig.CoinCounter.Transform.Parent);
        Assert.Same(_rig.Counters, _rig.CashCounter.Transform.Parent);
        // No card was unlocked here, so this task event comes from closing alone.
        Assert.Equal([5], _rig.TaskEvents());
        Assert.Empty(_rig.SpendEvents());
    }

    [Fact]
    public void Opened_without_counters_the_paid_card_stays_revealed_until_the_next_show()
    {
        DestroyNow(_rig.CoinCounter.SceneObject);
        // No parameter is passed, so the panel has no coin counter whose landing could deal the
        // next card.
        UIManager.instance.ShowUI(ScratchCardPanel.PanelName);
        _rig.Unlock();
        Scratch(1f);
        _rig.Host.Step(3f);
        Assert.False(Panel.mIsClear);
        Panel.BtnCloseClick();
        UIManager.instance.ShowUI(ScratchCardPanel.PanelName);
        Assert.True(Panel.mIsClear);
        Assert.True(_rig.Locked());
    }

    private void DestroyNow(SceneObject so)
    {
        // The frame run afterwards lets the destruction take effect before the caller goes on.
        EngineObject.Destroy(so);
        _rig.Host.Step();
    }

    [Fact]
    public void The_screen_button_opens_the_panel_with_its_counters_and_runs_its_close_action_once()
    {
        var so = new SceneObject("BtnGGK", rectTransform: true);
        // Kept inactive while it is wired, so that the button component wakes with its counters
        // already set.
        so.SetActive(false);
        so.AddComponent<Button>();
        var btn = so.AddComponent<BtnGGK>();
        (btn.coin, btn.coinParent, btn.cash, btn.cashParent) = (_rig.CoinCounter.Transform, _rig.Counters, _rig.CashCounter.Transform, _rig.Counters);
        so.SetActive(true);
        var closed = 0;
        btn.AddClosedAction(() => closed++);
        so.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(Panel.isOpen);
        Assert.Same(_rig.CashCounter.Transform, Panel.param!.cashTrans);
        Assert.Same(_rig.Counters, Panel.param.coinParent);
        Panel.BtnCloseClick();
        // Opens the panel a second time without adding the action again; the count of 1 shows that
        // the first close used it up.
        btn.OnClick();
        Panel.BtnCloseClick();
        Assert.Equal(1, closed);
    }
}
