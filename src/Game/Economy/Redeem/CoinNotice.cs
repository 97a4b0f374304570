using System.Collections;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Data;
using Game.Framework;

namespace Game.Economy.Redeem;

/// <summary>
/// The two-line ticker of the coin redeem panel: it scrolls made-up notices of players who have just
/// redeemed a coin gift card. Nobody stands behind them: the address, its mail provider and the
/// amount are drawn here; only the amounts are real, the face values of the coin tiers. One line
/// rises out of view while the other rises in from below, every <see cref="scrollTime"/> seconds.
/// </summary>
public class CoinNotice : Behaviour
{
    /// <summary>Below this many waiting lines a scrolled-out line goes back to the end of the queue; at or above it, it is dropped.</summary>
    public int maxCount = 20;

    /// <summary>Pause between scroll moves, in real seconds, so a paused game does not freeze the ticker.</summary>
    public float scrollTime = 2f;

    public Text? txt1;
    public Text? txt2;

    [NonCloned] private Vector2 _bottom = new(0f, -80f);
    [NonCloned] private WaitRealtimeSeconds? _wait;
    [NonCloned] private readonly Queue<string> _q = new();
    [NonCloned] private string[] mails = [];
    [NonCloned] private readonly string chars = "abcdefghijklmnopqrstuvwxyz";
    [NonCloned] private readonly string nums = "0123456789";
    [NonCloned] private readonly int _minMailLen = 6;
    [NonCloned] private readonly int _maxMailLen = 12;
    [NonCloned] private bool isInit;
    [NonCloned] private readonly StringBuilder _sbEmail = new();

    // The moves still running, so a new show can place the lines without an old move carrying them off.
    [NonCloned] private Tween? _move1;
    [NonCloned] private Tween? _move2;

    // The mail providers the invented addresses use.
    private const string MailProviders = "postly,inboxo,letterly,sendit,quickmail,mymail,mailbox";

    private const int NoticeCount = 30;

    // How far a line rises per move, and the height from which it has left the view upward.
    private const float Step = 80f;
    private const float OutOfViewY = 50f;
    private const float MoveSeconds = 1f;

    /// <summary>The lines waiting to be shown, first to come first.</summary>
    public IReadOnlyCollection<string> Queue => _q;

    /// <summary>Starts (or, on a later show, restarts) the ticker from its current lines.</summary>
    public void StartScroll()
    {
        Init();
        _wait ??= new WaitRealtimeSeconds(scrollTime);
        _move1?.Kill();
        _move2?.Kill();
        _move1 = _move2 = null;
        if (txt1?.RectTransform is { } r1) r1.AnchoredPosition = Vector2.Zero;
        if (txt2?.RectTransform is { } r2) r2.AnchoredPosition = _bottom;
        StopAllRoutines();
        StartRoutine(IEScroll());
    }

    /// <summary>Fills the queue with invented notices, once for the ticker's lifetime.</summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        mails = MailProviders.Split(',');
        var tiers = ModelManager.instance.GetModel<CoinData>()?.redeemInfos;
        if (tiers is not { Count: > 0 })
        {
            // Without coin tiers there is no amount to show: the ticker stays empty.
            Log.Warning("CoinNotice: no coin gift-card tiers, the ticker shows no notices");
        }
        else
        {
            var pattern = ScriptLocalization.CoinNotice._0___1__com_just_redeemed_a__2__gift_card_;
            var fits = Fits(pattern);
            for (var i = 0; i < NoticeCount; i++)
            {
                var mail = mails[Util.Random(0, mails.Length)];
                var cardNum = tiers[Util.Random(0, tiers.Count)].cardNum;
                var name = GetMailAddr();
                AddData(fits ? string.Format(pattern, name, mail, ViewUtils.GetMoneyStr(cardNum, true, true)) : pattern);
            }
        }
        if (txt1 != null) txt1.Value = _q.Count > 0 ? _q.Dequeue() : "";
        if (txt2 != null) txt2.Value = "";
    }

    public void AddData(string text) => _q.Enqueue(text ?? "");

    public void AddData(List<string> texts)
    {
        if (texts is null) return;
        foreach (var text in texts) AddData(text);
    }

    /// <summary>A made-up mailbox name of 6 to 11 characters: letters first, digits last (either part may be empty).</summary>
    public string GetMailAddr()
    {
        _sbEmail.Clear();
        var n = Util.Random(_minMailLen, _maxMailLen);
        var k = Util.Random(0, n + 1);
        for (var i = 0; i < k; i++) _sbEmail.Append(chars[Util.Random(0, chars.Length)]);
        for (var i = k; i < n; i++) _sbEmail.Append(nums[Util.Random(0, nums.Length)]);
        return _sbEmail.ToString();
    }

    // A translation with a broken placeholder must not stop the ticker: it shows the wording as it stands.
    private static bool Fits(string pattern)
    {
        try
        {
            _ = string.Format(pattern, "", "", "");
            return true;
        }
        catch (FormatException)
        {
            Log.Warning("CoinNotice: the notice text does not fit its three values: " + pattern);
            return false;
        }
    }

    private IEnumerator IEScroll()
    {
        FillEmptyLines();
        yield return _wait;
        while (true)
        {
            if (txt1 != null && txt2 != null && txt1.Value.Length > 0 && txt2.Value.Length > 0)
            {
                _move1 = Move(txt1);
                _move2 = Move(txt2);
            }
            FillEmptyLines();
            yield return _wait;
        }
    }

    private void FillEmptyLines()
    {
        if (txt1 != null && txt1.Value.Length == 0 && _q.Count > 0) txt1.Value = _q.Dequeue();
        if (txt2 != null && txt2.Value.Length == 0 && _q.Count > 0) txt2.Value = _q.Dequeue();
    }

    private Tween? Move(Text line)
    {
        var t = line.Transform;
        return t.TweenLocalMoveY(t.LocalPosition.Y + Step, MoveSeconds).SetUpdate(true).OnComplete(() => Recycle(line));
    }

    private void Recycle(Text line)
    {
        if (!EngineObject.Exists(line) || line.RectTransform is not { } rect) return;
        if (rect.AnchoredPosition.Y < OutOfViewY) return;
        rect.AnchoredPosition = _bottom;
        if (_q.Count == 0)
        {
            line.Value = "";
            return;
        }
        if (_q.Count < maxCount) _q.Enqueue(line.Value);
        line.Value = _q.Dequeue();
    }
}
