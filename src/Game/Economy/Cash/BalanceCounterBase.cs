using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Framework;
using Game.UI;
using FlyPanel = Game.Economy.Cash.ItemFlyPanel;

namespace Game.Economy.Cash;

/// <summary>
/// A small balance display of a screen or reward panel. It shows the player's balance when it is
/// enabled and never listens for changes: a payment reaches it as a flight of icons that pop out
/// around where the reward was won and land on its icon, each landing raising the number towards
/// the new balance, pulsing the icon, and the first one showing the whole amount rising over the
/// counter. The cash and coin counters differ only in the balance they read, its text and what a
/// click opens.
/// </summary>
public abstract class BalanceCounterBase : ValueWidgetBase
{
    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 0.2f;
    private const float PopSeconds = 0.5f;
    private const float HoldSeconds = 0.2f;
    private const float FlySeconds = 0.5f;
    private const float FlyStagger = 0.2f;
    private const float RiseStart = 55f;
    private const float RiseBy = 30f;
    private const float RiseSeconds = 0.5f;
    private const float RestSeconds = 0.2f;
    private const int DefaultFrameRate = 30;

    [NonCloned] public Vector3 startScale;

    [NonCloned] public Vector2 startSize;

    [NonCloned] public Sequence? scaleSq;

    [NonCloned] public List<Sequence> seqs = new();

    [NonCloned] public Queue<Text> qTxts = new();

    [NonCloned] public bool isOpend;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (icon is null || !icon.IsAlive)
        {
            Log.Warning($"{GetType().Name}: no icon; payments raise the number without flying icons or a pulse");
            return;
        }
        startScale = icon.Transform.LocalScale;
        startSize = icon.RectTransform?.SizeDelta ?? Vector2.Zero;
        scaleSq = CreateSequence(true).SetAutoKill(false);
        scaleSq.Append(icon.Transform.TweenScale(startScale * PulseScale, PulseSeconds));
        scaleSq.Append(icon.Transform.TweenScale(startScale, PulseSeconds));
        scaleSq.Pause();
    }

    protected override void OnShow()
    {
        isOpend = true;
        seqs = new List<Sequence>();
        currNum = targetNum = Balance();
        ShowNumber();
        scaleSq?.Complete();
        if (icon is not null && icon.IsAlive) icon.Transform.LocalScale = startScale;
        if (BindsClick) AddBtnClickEvent(btnClick, OnClick);
    }

    protected override void Update()
    {
        if (currNum >= targetNum) return;
        currNum = (int)Math.Min(targetNum, (long)currNum + perOfNum);
        ShowNumber();
    }

    public override void Fly(int num, Vector3 startWorldPos)
    {
        var items = GetFlyItems(num);
        if (items.Count == 0)
        {
            // Without the overlay there is nothing to fly, but the amount is booked already: the
            // number still follows it instead of lagging until the next showing.
            if (num > 0) Arrive(num);
            return;
        }
        if (icon is null || !icon.IsAlive)
        {
            foreach (var item in items) Recycle(item.obj);
            Arrive(num);
            return;
        }

        var seq = CreateSequence(true);
        var returned = false;
        void ReturnIcons()
        {
            // Completed, cut short or killed with the counter: each icon goes back once.
            if (returned) return;
            returned = true;
            foreach (var item in items) Recycle(item.obj);
        }

        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.img is not null) item.img.Sprite = icon.Sprite;
            item.obj.SetActive(true);
            var t = item.obj.Transform;
            t.Position = new Vector3(startWorldPos.X + Rng.Range(-1f, 1f), startWorldPos.Y + Rng.Range(-1f, 1f), startWorldPos.Z);
            t.LocalScale = startScale;
            if (item.obj.RectTransform is { } rect) rect.SizeDelta = startSize;
            t.LocalScale = Vector3.Zero;
            var pop = t.TweenScale(startScale, PopSeconds).SetEase(Ease.OutBounce).SetUpdate(true);
            if (i == 0) seq.Append(pop);
            else seq.Join(pop);
        }
        seq.AppendInterval(HoldSeconds);
        var destination = icon.Transform.Position;
        var landed = new bool[items.Count];
        void Land(int j)
        {
            if (landed[j]) return;
            landed[j] = true;
            Arrive(items[j].num);
            if (j == 0) ShowRising(num);
        }
        for (var j = 0; j < items.Count; j++)
        {
            var at = j;
            var move = items[j].obj.Transform.TweenMove(destination, FlySeconds + FlyStagger * j).SetEase(Ease.OutQuad).SetUpdate(true);
            move.OnComplete(() => Land(at));
            if (j == 0) seq.Append(move);
            else seq.Join(move);
        }
        seq.AppendCallback(ReturnIcons);
        seq.OnKill(() =>
        {
            ReturnIcons();
            seqs.Remove(seq);
        });
        seqs.Add(seq);
    }

    // One icon has landed: the number heads for the new target, and the icon pulses.
    private void Arrive(int portion)
    {
        AimAt((int)Math.Clamp((long)targetNum + portion, int.MinValue, int.MaxValue));
        if (scaleSq is { IsActive: true } pulse)
        {
            pulse.Complete();
            pulse.Restart();
        }
    }

    // The number heads for target over about a second of frames.
    private void AimAt(int target)
    {
        targetNum = target;
        var rate = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate;
        // An integer step of 0 (less to count than frames in a second) would leave the number
        // standing below the balance until the next showing; it moves by 1 at the least.
        perOfNum = Math.Max(1, (int)(((long)targetNum - currNum) / rate));
    }

    private void ShowRising(int num)
    {
        if (!isOpend || txt is null || !txt.IsAlive) return;
        var rising = TakeText();
        rising.Value = "+" + AmountText(num);
        var rect = rising.RectTransform!;
        var from = (txt.RectTransform?.AnchoredPosition ?? Vector2.Zero) + new Vector2(0f, RiseStart);
        rect.AnchoredPosition = from;
        var seq = CreateSequence(true);
        seq.AppendCallback(() => rising.SceneObject.SetActive(true));
        seq.Append(rect.TweenAnchorPosY(from.Y + RiseBy, RiseSeconds));
        seq.AppendInterval(RestSeconds);
        seq.AppendCallback(() =>
        {
            rising.SceneObject.SetActive(false);
            qTxts.Enqueue(rising);
        });
    }

    private Text TakeText()
    {
        while (qTxts.Count > 0)
        {
            var idle = qTxts.Dequeue();
            if (idle.IsAlive) return idle;
        }
        var copy = EngineObject.Instantiate(txt!, Transform);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.SceneObject.SetActive(false);
        return copy;
    }

    protected override void OnCloseFinished()
    {
        isOpend = false;
        btnClick?.OnClick.RemoveAllListeners();
        RefreshFinisher();
        EndFlights();
        scaleSq?.Complete();
        if (GetAllWidget(GetType().Name) is { } others)
        {
            foreach (var other in others.ToArray())
            {
                if (other is not BalanceCounterBase counter || !counter.IsAlive) continue;
                counter.EndFlights();
                counter.scaleSq?.Complete();
                // Its step is set afresh too: a counter that never had a flight has none, and would
                // otherwise stand below the balance.
                counter.AimAt(counter.Balance());
            }
        }
    }

    // Every landing still due takes effect now, and the icons go back to the overlay's pool.
    private void EndFlights()
    {
        foreach (var seq in seqs.ToArray()) seq.Kill(complete: true);
        seqs.Clear();
    }

    private static void Recycle(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        if (FlyPanel.instance is { } panel) panel.RecycleFlyObj(obj);
        else obj.SetActive(false);
    }

    private void ShowNumber()
    {
        if (txt is not null && txt.IsAlive) txt.Value = AmountText(currNum);
    }

    /// <summary>The player's balance this counter shows; 0 before login.</summary>
    protected abstract int Balance();

    /// <summary>The counter's text of an amount of its kind.</summary>
    protected abstract string AmountText(int num);

    /// <summary>Whether a click is bound when the counter is shown.</summary>
    protected abstract bool BindsClick { get; }

    /// <summary>What a click on the counter does (after the click sound).</summary>
    protected abstract void OnClick();

    /// <summary>Sets the main screen's balance text of this kind, where one exists, to the whole balance.</summary>
    protected abstract void RefreshFinisher();
}
