/*
 * Checks how the gift faces turn a gift record into an amount, a tip line, a progress bar, buttons
 * and a pulsing frame. The constructor prepares what SetData depends on: tables, language, a
 * logged-in player, the redeem target and earn mode. Face<T> builds a wired face, and CashPanel
 * and FirstPanel add the parts of their own type. A test sets the balance, fills the face with a
 * record from Cash, then reads its texts or steps frames. The redeem delegate, translations and
 * table source are static, so Dispose clears them.
 */
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy;
using Game.Economy.Gifts;
using Game.Framework;
using Game.Platform;
using Game.Tests.Models;
using Game.Tests.Tables;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Economy;

public sealed class GiftCashFaceTests : IDisposable
{
    private const string Tip = "Collect more ${0} to redeem gift card";
    /// <summary>
    /// The key under which the translation of Tip is looked up: the same text behind a "GiftPanel/"
    /// prefix.
    /// </summary>
    private const string TipTerm = "GiftPanel/Collect more ${0} to redeem gift card";

    // Row 1 draws 300 or 301 up to a historical total of 5.00; row 2 draws 700 or 701.
    private const string Produce = "ID,CashNum,CashMin,CashMax,CoinMin,CoinMax,PopRate,IsNeedAd,ScreenAdTime\n"
        + "1,500,300,302,1,2,5,0,3\n2,100000,700,702,1,2,5,0,3";

    private readonly RewardWorld _w = new();
    private readonly TestPlayer _player;

    public GiftCashFaceTests()
    {
        // Doubled braces are an escape in an interpolated string, so the stored text is "Before
        // R${0} after".
        UseLanguage("en", $"Before R${{0}} after");
        // Has to follow UseLanguage, which puts the production rows in place for the table to
        // read.
        ProduceTable.New();
        _player = _w.LogIn();
        // One card at 1000 hundredths, which is the $10.00 target in the tests below.
        PlatformServices.RedeemCardNums = () => [1000];
        Global.isOpenEarn = true;
    }

    public void Dispose()
    {
        PlatformServices.RedeemCardNums = null;
        LocalizationPackage.ClearTranslations();
        _w.Dispose();
        LanguageTable.New();
        ConfigTableSource.Current = null;
    }

    // The production rows above and text 21 of the language table, read in the language of the code.
    private static void UseLanguage(string code, string text21)
    {
        // The text table is filed under the language code, so the content must be in place under
        // that code before the language is selected and loaded.
        TableTestSupport.UseContent(("ProduceTable", Produce), (code, $"ID,Language\n21,{text21}"));
        LanguageTable.New();
        LanguageMgr.Instance!.SetLanguageType(code);
        LanguageMgr.Instance.InitLanguage();
    }

    private void Play(double seconds)
    {
        // The small margin absorbs rounding: ten additions of 0.1 give 0.9999999999999999, which
        // would otherwise add an eleventh frame to Play(1.0).
        for (var t = 0d; t < seconds - 1e-9; t += 0.1) _w.Host.Step(0.1);
    }

    private static Text Label(SceneObject parent, string name) => UiWorld.Child(parent, name).AddComponent<Text>();

    // A face as its template would give it: every reference wired before it wakes.
    private static T Face<T>(Action<SceneObject, T>? wire = null) where T : GiftCashFaceBase, new()
    {
        var so = new SceneObject(typeof(T).Name, rectTransform: true);
        // Inactive while it is put together, so that waking happens at SetActive(true) below, with
        // the references in place.
        so.SetActive(false);
        var face = so.AddComponent<T>();
        face.goFinger = UiWorld.Child(so, "Finger");
        face.bordBg = UiWorld.Child(so, "Frame").Transform;
        face.moneyEffect = UiWorld.Child(so, "Effect");
        // Faces outside this type have no amount, tip or slider fields and get just the three
        // shared references above.
        if (face is GiftCashAmountFace amounts)
        {
            amounts.txtNum = Label(so, "Num");
            amounts.txtTargetNum = Label(so, "Target");
            amounts.txtTips = [Label(so, "Tip0"), Label(so, "Tip1"), Label(so, "Tip2")];
            amounts.txtSlider = Label(so, "SliderText");
            amounts.slider = UiWorld.Child(so, "Slider").AddComponent<Slider>();
        }
        wire?.Invoke(so, face);
        so.SetActive(true);
        return face;
    }

    private static GiftCashPanel CashPanel() => Face<GiftCashPanel>((so, f) =>
    {
        var button = UiWorld.Child(so, "Collect");
        button.RectTransform!.SizeDelta = new System.Numerics.Vector2(300, 100);
        var adapter = button.AddComponent<ImageTextButtonAdapter>();
        adapter.rectParent = button.RectTransform;
        adapter.txt = Label(button, "Label");
        adapter.img = UiWorld.Child(button, "AdIcon").AddComponent<Image>();
        f.adapter = adapter;
    });

    private static GiftCashFirstPanel FirstPanel() => Face<GiftCashFirstPanel>((so, f) =>
    {
        // The time label gets a parent of its own because the face hides that whole holder when
        // the countdown ends.
        var timeHolder = UiWorld.Child(so, "TimeHolder");
        f.txtTime = Label(timeHolder, "Time");
        f.btnDouble = UiWorld.Child(so, "Double").AddComponent<Button>();
        f.img_dis_btn = UiWorld.Child(so, "DoubleDisabled");
    });

    /// <summary>
    /// The default num of 1 does not mean an amount of 1: CashPanel and FirstPanel pay other
    /// amounts as given but take 0 and 1 as a request to draw one.
    /// </summary>
    private static GiftPanelParam Cash(int num = 1, bool ad = true, bool finger = false) => new()
    {
        num = num,
        isNeedAd = ad,
        isNeedFinger = finger,
        itemData = new ItemData { id = EM_ITEMS.Cash, icon = "cash" },
    };

    /// <summary>
    /// The upper bound of a row is exclusive, so 300 to 302 gives 300 or 301. A historical total of
    /// 600 is past the 500 of row 1 and selects row 2. A num of 2 is already a real amount and is
    /// paid as it stands.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { 300, 301 })]      // drawn from the row of a new player
    [InlineData(0, 600, new[] { 700, 701 })]    // the row follows the historical cash total
    [InlineData(5000, 0, new[] { 5000 })]
    [InlineData(2, 0, new[] { 2 })]
    public void The_amount_shown_and_returned_is_the_record_s_or_drawn_from_the_current_production_row(int num, int balance, int[] allowed)
    {
        _player.AddMoneyNum(balance, false);
        var face = CashPanel();

        var paid = face.SetData(Cash(num)).num;

        Assert.Contains(paid, allowed);
        // The text must match the returned amount, so a drawn value has to be drawn once and used
        // for both.
        Assert.Equal(ViewUtils.GetMoneyStr(paid), face.txtNum!.Value);
    }

    /// <summary>
    /// With 250 of 1000, 750 is missing, which reads $7.50, and the bar stands at 0.25. With 4000
    /// the missing part stops at zero and the balance is shown no higher than the target, so the
    /// fill stays at 1.
    /// </summary>
    [Theory]
    [InlineData(250, "$7.50", "$2.50 / $10.00", 0.25f)]
    [InlineData(1000, "$0.00", "$10.00 / $10.00", 1f)]
    [InlineData(4000, "$0.00", "$10.00 / $10.00", 1f)]  // past the target: the target twice, a full bar
    public void The_way_to_the_target_shows_what_is_missing_and_the_balance_against_the_target(
        int balance, string missing, string bar, float fill)
    {
        _player.AddMoneyNum(balance, false);
        var face = CashPanel();

        // The 5000 of the gift does not enter the progress: the texts and the bar follow the
        // player's present balance.
        face.SetData(Cash(5000));

        Assert.Equal("$10.00", face.txtTargetNum!.Value);
        Assert.Equal(["Collect more ", missing, " to redeem gift card<color=#FFCE3D><size=40>$10.00</size></color>"],
            face.txtTips.Select(t => t!.Value));
        Assert.Equal(bar, face.txtSlider!.Value);
        Assert.Equal(fill, face.slider!.Value, 3);
    }

    [Fact]
    public void The_tip_line_is_centred_as_a_whole_with_the_amount_between_its_pieces()
    {
        var face = CashPanel();
        // An off-centre start: the layout must replace the 99 but keep the height of -40.
        face.txtTips[1]!.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(99, -40);

        face.SetData(Cash(5000));

        var w = face.txtTips.Select(t => t!.PreferredWidth).ToArray();
        var x = face.txtTips.Select(t => t!.RectTransform!.AnchoredPosition).ToArray();
        // With zero widths the position checks below would pass without proving anything.
        Assert.All(w, width => Assert.True(width > 0));
        Assert.All(x, p => Assert.Equal(-40f, p.Y));
        // The first piece ends at its x, the amount is centred on its x and the last piece starts
        // at its x. With widths 100, 40 and 60 the positions are 0, 20 and 40, and the line runs
        // from -100 to 100.
        Assert.Equal(x[1].X - w[1] / 2, x[0].X, 3);
        Assert.Equal(x[1].X + w[1] / 2, x[2].X, 3);
        // Centred: as much of the line lies left of 0 as right of it.
        Assert.Equal(0f, (x[0].X - w[0] + x[2].X + w[2]) / 2, 3);
    }

    /// <summary>
    /// For "pt" the split removes the whole "R$", so no R is left at the end of the first piece.
    /// For "ind" the sign "Rp" does not occur in the text, and the split falls back to "$".
    /// </summary>
    [Theory]
    [InlineData("en", "Collect ${0} now", "Collect ", " now")]
    [InlineData("pt", "Junte mais R${0} para o cartão", "Junte mais ", " para o cartão")]
    [InlineData("ind", "Kumpulkan ${0} lagi", "Kumpulkan ", " lagi")]  // the sign is "Rp", the term says "$"
    public void The_tip_splits_at_the_language_s_sign_or_else_at_a_dollar_sign(string code, string text, string before, string after)
    {
        UseLanguage(code, text);
        // The two faces read their tip from different places: CashPanel from this term, FirstPanel
        // from text 21 of the language table. Both get the same text here.
        LocalizationPackage.SetTranslation(TipTerm, LocalizationPackage.CurrentLanguage, text);
        var cash = CashPanel();
        var first = FirstPanel();

        cash.SetData(Cash(5000));
        first.SetData(Cash(5000));

        Assert.Equal(before, cash.txtTips[0]!.Value);
        // CashPanel appends the coloured target to the last piece, hence the prefix check;
        // FirstPanel leaves that piece bare and is compared exactly.
        Assert.StartsWith(after + "<color=", cash.txtTips[2]!.Value, StringComparison.Ordinal);
        Assert.Equal([before, after], new[] { first.txtTips[0]!.Value, first.txtTips[2]!.Value });
    }

    [Fact]
    public void A_tip_without_an_amount_placeholder_is_logged_and_shown_whole_and_the_face_still_fills()
    {
        // Braces without the {0} placeholder leave nowhere to split. The whole text goes into the
        // first piece, the last stays empty, and SetData still returns the amount.
        UseLanguage("en", "Keep {going}");
        var face = FirstPanel();

        var paid = face.SetData(Cash(5000));

        Assert.Equal(5000, paid.num);
        Assert.Equal("Keep {going}", face.txtTips[0]!.Value);
        Assert.Equal("", face.txtTips[2]!.Value);
        Assert.Contains(_w.Ui.Logs.Lines, l => l.Type == LogType.Error && l.Text.Contains("Keep {going}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_collect_button_shows_the_advert_icon_exactly_for_gifts_paid_after_an_advert()
    {
        var face = CashPanel();
        var icon = face.adapter!.img!.SceneObject;

        // Select is lazy, so the fills run when ToArray is called below, and the icon is read
        // straight after its own fill. The order covers switching on, staying on and switching
        // off.
        var shown = new[] { false, true, true, false }.Select(ad =>
        {
            face.SetData(Cash(5000, ad));
            return icon.ActiveSelf;
        });

        Assert.Equal([false, true, true, false], shown.ToArray());
    }

    [Fact]
    public void Each_fill_copies_the_caller_s_record_into_the_face_s_own_and_the_finger_follows_it()
    {
        var face = CashPanel();
        var first = Cash(1, finger: true);
        first.fromId = 10001;

        var own = face.SetData(first);
        Assert.NotSame(first, own);
        Assert.Equal(1, first.num);                 // the caller's record keeps asking for a drawn amount
        Assert.Equal(10001, own.fromId);
        Assert.True(face.goFinger!.ActiveSelf);

        var second = Cash(5000, finger: false);
        first.itemData.icon = "changed later";      // the face holds a copy of the item, not the opener's
        // The face refills one record of its own, so a reference kept from an earlier SetData
        // changes with the next fill: fromId goes from 10001 back to 0.
        Assert.Same(own, face.SetData(second));
        Assert.Equal((0, 5000, "cash"), (own.fromId, own.num, own.itemData.icon));
        Assert.False(face.goFinger.ActiveSelf);
    }

    [Fact]
    public void The_new_player_face_returns_the_amount_it_was_given_without_drawing_one()
    {
        var face = Face<NewPlayerCash>();

        // The same num of 1 makes CashPanel draw 300 or 301; this face hands it back unchanged.
        var own = face.SetData(Cash(1, finger: true));

        Assert.Equal(1, own.num);
        Assert.True(face.goFinger!.ActiveSelf);
    }

    /// <summary>
    /// Holds factories and not faces, because the data is read before the test's constructor has
    /// built the world a face needs. The numbers are the expected count of pulses and the peak
    /// scale.
    /// </summary>
    public static TheoryData<Func<GiftCashFaceBase>, int, float> Pulses => new()
    {
        { CashPanel, 7, 1.2f },
        { FirstPanel, 5, 1.1f },
        { () => Face<NewPlayerCash>(), 5, 1.1f },
    };

    [Theory]
    [MemberData(nameof(Pulses))]
    public void The_frame_pulses_after_a_short_real_time_wait_with_the_effect_shown_and_rests_at_one(
        Func<GiftCashFaceBase> make, int times, float scale)
    {
        var face = make();
        var frame = face.bordBg!;
        // Scale 3 and a visible effect are deliberately wrong starting values: the fill must reset
        // the one to 1 and hide the other.
        frame.LocalScale = new System.Numerics.Vector3(3f);
        face.moneyEffect!.SetActive(true);
        Time.TimeScale = 0f;  // a pausing popup stops game time; the pulse goes on

        try
        {
            face.SetData(Cash(5000));
            Assert.Equal(1f, frame.LocalScale.X);
            Assert.False(face.moneyEffect.ActiveSelf);

            var peaks = 0;
            var above = false;
            var largest = 0f;
            // 200 frames of 0.01 s cover 2 s, enough for seven pulses. During the first 15 frames,
            // 0.15 s, the frame must not move yet.
            for (var t = 0; t < 200; t++)
            {
                _w.Host.Step(0.01);
                if (t < 15) Assert.Equal(1f, frame.LocalScale.X);
                var s = frame.LocalScale.X;
                largest = Math.Max(largest, s);
                // A pulse counts once, when the scale rises past half its height: 1.1 for a peak
                // of 1.2, 1.05 for a peak of 1.1. Remembering the previous frame keeps the
                // following frames of the same pulse from counting.
                var nowAbove = s > 1f + (scale - 1f) / 2f;
                if (nowAbove && !above) peaks++;
                above = nowAbove;
            }

            Assert.Equal(times, peaks);
            Assert.Equal(scale, largest, 2);
            Assert.Equal(1f, frame.LocalScale.X, 4);
            Assert.True(face.moneyEffect.ActiveSelf);
        }
        finally
        {
            // The time scale is static, so it is restored even when an assertion fails; a value of
            // 0 would stop game time for later tests.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_double_button_opens_six_seconds_after_the_first_fill_and_later_fills_leave_it_open()
    {
        var face = FirstPanel();
        var button = face.btnDouble!;
        var countdown = face.txtTime!.Transform.Parent!.SceneObject;

        face.SetData(Cash(5000));
        Assert.False(button.Interactable);
        Assert.Equal("6s", face.txtTime.Value);

        Play(2.0);
        face.SetData(Cash(3000));                   // a refill does not start the countdown again
        Play(1.0);
        // 3 s have passed since the first fill and 6 - 3 leaves "3s". Had the refill at 2 s
        // restarted the countdown, it would read "5s".
        Assert.Equal("3s", face.txtTime.Value);
        Assert.False(button.Interactable);

        // Checked at 5.9 s and 6.1 s and not at 6 s exactly, where the rounding of summed frame
        // times could decide the result.
        Play(2.9);
        Assert.False(button.Interactable);
        Play(0.2);
        Assert.True(button.Interactable);
        Assert.False(countdown.ActiveSelf);
        Assert.False(face.img_dis_btn!.ActiveSelf);

        face.SetData(Cash(5000));
        Play(1.0);
        Assert.True(button.Interactable);
        Assert.False(countdown.ActiveSelf);
    }
}
