/*
 * Checks the CoinNotice ticker: how it invents notices, how its two lines take turns and how its
 * queue runs down. TickerWorld supplies the tables and the two text lines. A test either lets
 * StartScroll invent thirty notices from the coin tiers or queues its own with AddData beforehand,
 * then moves time on with Run and reads texts, heights and the queue. A line at height 0 is in
 * view and one at -80 waits below. Moves start every two seconds and last one, so resting
 * positions are checked between moves.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Game.Data;
using Game.Economy.Redeem;
using Game.Framework;

namespace Game.Tests.Economy;

public class CoinNoticeTests
{
    /// <summary>A ticker with its two lines over the coin tiers of <paramref name="coinRows"/> (face values in hundredths).</summary>
    private sealed class TickerWorld : IDisposable
    {
        public readonly EconomyWorld World;
        public readonly CoinNotice Ticker;
        public readonly Text Line1;
        public readonly Text Line2;

        /// <summary>
        /// The table texts must be in place before the New calls that load them. Empty coinRows
        /// leave only the header line, which gives a coin table without tiers.
        /// </summary>
        public TickerWorld(string coinRows)
        {
            World = new EconomyWorld(RedeemWorld.Noon, "BR",
                ("RedeemStepTable", RedeemWorld.Steps), ("RedeemTable", RedeemWorld.Redeems), ("CashTable", RedeemWorld.Cash),
                ("CoinTable", "ID,CardNum,NeedNum\n" + coinRows));
            RedeemStepTable.New();
            RedeemTable.New();
            CashTable.New();
            CoinTable.New();
            // A fixed seed makes the invented names and amounts the same on every run, so the
            // tests that look for each kind among many samples cannot fail by chance.
            Rng.Seed(7);
            new SceneObject("LanguageMgr").AddComponent<LanguageMgr>().SetLanguageType("en");
            var panel = new SceneObject("CoinPanel", rectTransform: true);
            Ticker = panel.AddComponent<CoinNotice>();
            Line1 = Line(panel, "txt1");
            Line2 = Line(panel, "txt2");
            Ticker.txt1 = Line1;
            Ticker.txt2 = Line2;
        }

        private static Text Line(SceneObject parent, string name)
        {
            var so = new SceneObject(name, rectTransform: true);
            so.Transform.SetParent(parent.Transform, false);
            return so.AddComponent<Text>();
        }

        public float Y(Text line) => line.RectTransform!.AnchoredPosition.Y;

        /// <summary>Real seconds in frames of a tenth, whatever the time scale.</summary>
        public void Run(double seconds)
        {
            // The small tolerance absorbs rounding: 0.1 added ten times gives slightly less than
            // 1, so without it Run(1) would take eleven steps instead of ten.
            for (var t = 0d; t < seconds - 1e-9; t += 0.1) World.Host.Step(0.1);
        }

        public void Dispose()
        {
            // The seed and the table source are static, so they are put back here rather than left
            // for the next test.
            Rng.Seed(null);
            World.Dispose();
            ConfigTableSource.Current = null;
        }
    }

    /// <summary>
    /// Captures the invented name, the mail provider's name and the amount. Letters must come
    /// before digits, and either part may be empty.
    /// </summary>
    private static readonly Regex Notice = new(@"^([a-z]*[0-9]*)@([a-z]+)\.com just redeemed a (.+) gift card!$");

    [Fact]
    public void Invented_names_are_six_to_eleven_characters_letters_before_digits()
    {
        using var w = new TickerWorld("1,1000,500000");
        var names = Enumerable.Range(0, 2000).Select(_ => w.Ticker.GetMailAddr()).ToList();

        Assert.All(names, n => Assert.Matches("^[a-z]*[0-9]*$", n));
        // Range takes a start and a count, so this is 6 to 11, and each of these lengths has to
        // turn up among the 2000 names.
        Assert.Equal(Enumerable.Range(6, 6), names.Select(n => n.Length).Distinct().Order());
        Assert.Contains(names, n => n.All(char.IsAsciiLetterLower));
        Assert.Contains(names, n => n.All(char.IsAsciiDigit));
        Assert.Contains(names, n => n.Any(char.IsAsciiLetterLower) && n.Any(char.IsAsciiDigit));
    }

    [Fact]
    public void The_first_show_invents_thirty_notices_of_coin_tier_amounts_once()
    {
        using var w = new TickerWorld("1,1000,500000\n2,250000,9000000");
        // A static switch: its value is kept and restored in the finally block, so a failing show
        // cannot change it for other tests.
        var earn = Global.isOpenEarn;
        Global.isOpenEarn = false;
        try
        {
            w.Ticker.StartScroll();
        }
        finally
        {
            Global.isOpenEarn = earn;
        }

        // Both lines show a notice at once; the rest wait.
        Assert.Equal(28, w.Ticker.Queue.Count);
        // Puts the two lines on show back in front of the 28 waiting, which gives all thirty
        // notices in their original order.
        var notices = w.Ticker.Queue.Prepend(w.Line2.Value).Prepend(w.Line1.Value).Select(n => Notice.Match(n)).ToList();
        Assert.All(notices, m => Assert.True(m.Success, m.Value));
        Assert.All(notices, m => Assert.InRange(m.Groups[1].Length, 6, 11));
        Assert.Equal(7, notices.Select(m => m.Groups[2].Value).Distinct().Count());
        // Amounts are hundredths: 1000 reads 10.00 and 250000 reads 2500.00. Both tiers must be
        // drawn at least once.
        Assert.Equal(["10.00", "2500.00"], notices.Select(m => m.Groups[3].Value).Distinct().Order());

        // A later show keeps the notices it has.
        var before = notices.Select(m => m.Value).ToList();
        w.Ticker.Init();
        w.Ticker.StartScroll();
        Assert.Equal(before, w.Ticker.Queue.Prepend(w.Line2.Value).Prepend(w.Line1.Value));
    }

    [Fact]
    public void A_translation_whose_placeholders_do_not_fit_is_shown_as_it_stands()
    {
        using var w = new TickerWorld("1,1000,500000");
        const string term = "CoinNotice/{0}@{1}.com just redeemed a {2} gift card!";
        var language = LocalizationPackage.CurrentLanguage;
        try
        {
            LocalizationPackage.CurrentLanguage = "en";
            // Three values fill places 0 to 2, so {3} has nothing to take and the translation
            // cannot be formatted.
            LocalizationPackage.SetTranslation(term, "en", "{0} {3}");
            w.Ticker.StartScroll();
        }
        finally
        {
            LocalizationPackage.CurrentLanguage = language;
            LocalizationPackage.ClearTranslations();
        }

        Assert.Equal(("{0} {3}", "{0} {3}", 28), (w.Line1.Value, w.Line2.Value, w.Ticker.Queue.Count));
        // Every one of the thirty notices meets the same bad translation, yet the warning is
        // logged a single time.
        Assert.Single(w.World.Logged, l => l.Contains("does not fit its three values", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_coin_tiers_the_ticker_stays_empty_with_a_warning()
    {
        using var w = new TickerWorld("");
        w.Ticker.StartScroll();
        w.Run(10);

        Assert.Empty(w.Ticker.Queue);
        Assert.Equal(("", ""), (w.Line1.Value, w.Line2.Value));
        Assert.Contains(w.World.Logged, l => l.Contains("no coin gift-card tiers", StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_take_turns_every_two_real_seconds_and_circulate_through_the_queue()
    {
        using var w = new TickerWorld("");
        // Notices queued beforehand are used as they are; none are invented, so the empty tier
        // table does not matter.
        w.Ticker.AddData(["a", "b", "c"]);
        w.Ticker.StartScroll();
        Time.TimeScale = 0f; // a pausing panel does not hold the ticker
        Assert.Equal(("a", 0f, "b", -80f), (w.Line1.Value, w.Y(w.Line1), w.Line2.Value, w.Y(w.Line2)));

        // A move starts every 2 s and takes 1 s: look half a second after each has ended.
        var shown = new List<string>();
        // Shifts the checks to 3.5 s, 5.5 s and so on, each half a second after a move has ended.
        w.Run(1.5);
        for (var pass = 0; pass < 5; pass++)
        {
            w.Run(2);
            // The line in view is the one at the top; the other waits below.
            var (top, below) = w.Y(w.Line1) == 0f ? (w.Line1, w.Line2) : (w.Line2, w.Line1);
            Assert.Equal((0f, -80f), (w.Y(top), w.Y(below)));
            shown.Add(top.Value);
        }
        // By the first check "b" has moved up, "c" has taken the free line and "a" has gone back
        // to the queue, so the three notices circulate in order with one always waiting.
        Assert.Equal(["b", "c", "a", "b", "c"], shown);
        Assert.Single(w.Ticker.Queue);
    }

    [Fact]
    public void At_twenty_waiting_lines_scrolled_out_ones_are_dropped_until_fewer_wait()
    {
        using var w = new TickerWorld("1,1000,500000");
        w.Ticker.StartScroll();
        var counts = new List<int> { w.Ticker.Queue.Count };
        w.Run(1.5);
        for (var pass = 0; pass < 11; pass++)
        {
            w.Run(2);
            counts.Add(w.Ticker.Queue.Count);
        }
        // Each move takes one notice from the queue. With 20 or more waiting the old one is
        // dropped, so 28 falls by one a move; at 19 it goes back first, making 20, and the next
        // one taken leaves 19 again.
        Assert.Equal([28, 27, 26, 25, 24, 23, 22, 21, 20, 19, 19, 19], counts);
    }

    [Theory]
    [InlineData(1)] // one line: nothing to take turns with
    [InlineData(2)] // two lines: the first scrolls out with nothing to follow it
    public void A_queue_that_runs_dry_leaves_the_last_notice_standing(int lines)
    {
        using var w = new TickerWorld("");
        // With two lines the queue is already empty when "n1" scrolls out, and "n1" is not put
        // back; otherwise the two would alternate for ever.
        w.Ticker.AddData(Enumerable.Range(1, lines).Select(i => "n" + i).ToList());
        w.Ticker.StartScroll();
        w.Run(10);

        var visible = new[] { w.Line1, w.Line2 }.Where(l => l.Value.Length > 0).ToList();
        var last = Assert.Single(visible);
        Assert.Equal(("n" + lines, 0f), (last.Value, w.Y(last)));
        Assert.Empty(w.Ticker.Queue);
    }

    [Fact]
    public void A_new_show_in_the_middle_of_a_move_starts_again_from_the_current_lines()
    {
        using var w = new TickerWorld("");
        w.Ticker.AddData(["a", "b", "c"]);
        w.Ticker.StartScroll();
        w.Run(2.5); // half way through the first move
        // The outgoing line travels upwards from 0, so half way through it is well clear of both
        // ends.
        Assert.InRange(w.Y(w.Line1), 1f, 79f);

        // Starting again resets the heights and the two-second wait but takes nothing from the
        // queue: 1.5 s later no move has begun and "c" still waits.
        w.Ticker.StartScroll();
        w.Run(1.5);
        Assert.Equal(("a", 0f, "b", -80f), (w.Line1.Value, w.Y(w.Line1), w.Line2.Value, w.Y(w.Line2)));
        Assert.Equal(["c"], w.Ticker.Queue);

        // Hidden with its panel, the ticker stands still.
        w.Ticker.SceneObject.SetActive(false);
        // Six seconds would be time for three moves if the ticker were showing.
        w.Run(6);
        Assert.Equal(("a", 0f, "b", -80f), (w.Line1.Value, w.Y(w.Line1), w.Line2.Value, w.Y(w.Line2)));
    }
}
