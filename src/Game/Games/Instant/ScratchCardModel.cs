using System.Text.Json.Nodes;
using Engine;
using Game.Economy;
using Game.Framework;

namespace Game.Games.Instant;

/// <summary>
/// The scratch cards' daily allowance: the day's first card is free, every further one is paid
/// for with an advert or a free ticket. The allowance counts down from
/// <see cref="MaxScratchNum"/>, which also marks the free card as not yet used, and starts over
/// at local midnight. Also holds the random picks without repetition that deal a card.
/// </summary>
public sealed class ScratchCardModel : ModelBase
{
    public const string StoreKey = "ScratchCardModel";

    /// <summary>The allowance while the day's free card is not yet used.</summary>
    public const int MaxScratchNum = int.MaxValue;

    public const int DayFreeScratchNum = 1;

    private long _resetTime;

    public override string key => StoreKey;

    public int GuideStep { get; set; }

    public int ScratchNum { get; set; }

    public int FreeTicket { get; set; }

    /// <summary>Seconds since 1970 of the local midnight that began the allowance's day.</summary>
    public long DayStamp { get; set; }

    protected override void OnInit(string text)
    {
        var now = Timer.instance.serverTime;
        if (string.IsNullOrEmpty(text))
        {
            GuideStep = 0;
            Reset();
        }
        else
        {
            // A damaged record is read value by value, so a bad value costs that value only.
            var o = StoredJson.Parse(text, StoreKey);
            DayStamp = StoredJson.Long(o, "DayStamp", TimeUtility.GetTodayZeroTimestamp(now));
            GuideStep = StoredJson.Int(o, "GuideStep", 0);
            FreeTicket = StoredJson.Int(o, "FreeTicket", 0);
            if (TimeUtility.IsSameDay(DayStamp, now)) ScratchNum = StoredJson.Int(o, "ScratchNum", MaxScratchNum);
            else Reset();
        }
        _resetTime = TimeUtility.GetNextZeroTimestamp(now);
    }

    protected override void OnSaveData(ref JsonObject obj)
    {
        obj["ScratchNum"] = ScratchNum;
        obj["DayStamp"] = DayStamp;
        obj["GuideStep"] = GuideStep;
        obj["FreeTicket"] = FreeTicket;
    }

    /// <summary>A new day's allowance, the free card included.</summary>
    public void Reset()
    {
        ScratchNum = MaxScratchNum;
        DayStamp = TimeUtility.GetTodayZeroTimestamp(Timer.instance.serverTime);
    }

    /// <summary>Starts a new day's allowance once the server clock has passed the next midnight.</summary>
    public void CheckReset()
    {
        var now = Timer.instance.serverTime;
        if (now < _resetTime) return;
        Reset();
        _resetTime = TimeUtility.GetNextZeroTimestamp(now);
    }

    /// <summary>Spends one card of the day's allowance.</summary>
    public void UseCard()
    {
        ScratchNum--;
        EventManager.instance.DispatchEvents(EventEnum.ScratchCard, 1);
    }

    /// <summary>Spends one free ticket.</summary>
    public void UseTicket()
    {
        FreeTicket--;
        EventManager.instance.DispatchEvents(EventEnum.ScratchCard, 2);
    }

    /// <summary>Tickets are not handed out anywhere yet; kept for the callers that would.</summary>
    public void GotFreeTicket(int count)
    {
    }

    /// <summary>The next card costs no advert: a ticket is held or the day's free card is unused.</summary>
    public bool IsFree() => FreeTicket >= 1 || ScratchNum == MaxScratchNum;

    /// <summary>
    /// Appends <paramref name="getCount"/> elements of <paramref name="originalArray"/>, drawn
    /// without repetition, to <paramref name="resultArray"/> and returns it. The original list is
    /// reordered in place: each pick is swapped behind the part still to draw from.
    /// </summary>
    public static List<int> RandomNumberList(int getCount, List<int> originalArray, List<int> resultArray)
    {
        if (getCount <= 0) return resultArray;
        var m = originalArray.Count;
        if (getCount > m)
        {
            // Drawing more than there is would repeat or run off the list; the whole list is drawn instead.
            Log.Error($"ScratchCardModel: {getCount} picks asked from {m} numbers; {m} are picked");
            getCount = m;
        }
        for (var i = 0; i < getCount; i++)
        {
            var index = Rng.Range(0, m);
            resultArray.Add(originalArray[index]);
            m--;
            if (m != index) (originalArray[index], originalArray[m]) = (originalArray[m], originalArray[index]);
        }
        return resultArray;
    }

    /// <summary><paramref name="getCount"/> distinct elements of a copy of <paramref name="list"/>.</summary>
    public static List<int> GetRandomNumberList(List<int> list, int getCount) =>
        RandomNumberList(getCount, new List<int>(list), new List<int>());

    /// <summary><paramref name="getCount"/> distinct numbers from <paramref name="beginNum"/> to <paramref name="endNum"/> inclusive.</summary>
    public static List<int> GetRandomNumberList(int beginNum, int endNum, int getCount) =>
        RandomNumberList(getCount, Span(beginNum, endNum, null), new List<int>());

    /// <summary>As the range form, leaving out the numbers in <paramref name="list"/>.</summary>
    public static List<int> GetRandomNumberList(int beginNum, int endNum, List<int> list, int getCount) =>
        RandomNumberList(getCount, Span(beginNum, endNum, list), new List<int>());

    private static List<int> Span(int beginNum, int endNum, List<int>? without)
    {
        var numbers = new List<int>();
        for (var n = beginNum; n <= endNum; n++)
            if (without is null || !without.Contains(n)) numbers.Add(n);
        return numbers;
    }
}
