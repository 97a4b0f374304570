using System.Text.Json;
using Engine;

namespace Desktop;

/// <summary>
/// Simulated adverts: both kinds are cached until shown, then not for the reload time; each shown
/// advert ends by the advert mode. Results are posted to the native queue, so they always arrive
/// after the game's "ShowAd" call has returned.
/// </summary>
public sealed class AdSimulator
{
    private readonly DesktopOptions _options;
    private readonly Func<double> _realSeconds;
    private readonly double[] _readyAt = new double[3];
    private readonly List<string> _codes = new();

    public AdSimulator(DesktopOptions options, Func<double> realSeconds)
    {
        _options = options;
        _realSeconds = realSeconds;
    }

    /// <summary>The advert on screen in watch mode, else null (main thread).</summary>
    public AdOverlay? Showing { get; private set; }

    /// <summary>Placement codes asked for, in order.</summary>
    public IReadOnlyList<string> Codes
    {
        get { lock (_codes) return _codes.ToArray(); }
    }

    public bool IsCached(int kind) => kind is 1 or 2 && _realSeconds() >= Volatile.Read(ref _readyAt[kind]);

    /// <summary>
    /// Shows the advert of a request text {"adType":1|2,"codeId":"..."}. <paramref name="shown"/>
    /// and <paramref name="result"/> are called as the advert appears and ends (result not at all in mode none).
    /// </summary>
    public void Show(string request, Action shown, Action<bool> result)
    {
        if (!TryRead(request, out var kind, out var code))
        {
            Log.Error("ShowAd: the advert request is not {\"adType\":1|2,\"codeId\":text}: " + request);
            result(false);
            return;
        }
        lock (_codes) _codes.Add(code);
        Volatile.Write(ref _readyAt[kind], _realSeconds() + _options.ReloadSeconds);
        // A new advert replaces one still on screen. The game has already handed the advert callback to
        // the new request, so a result for the old one would be taken as the new one's: it gets none.
        Showing?.Abandon();
        Showing = null;
        Log.Info($"advert {code} ({(kind == 1 ? "reward video" : "full-screen")}), {_options.Ads}");
        shown();
        switch (_options.Ads)
        {
            case AdMode.Instant: result(true); break;
            case AdMode.Skip: result(false); break;
            case AdMode.None: break;
            default:
                Showing = new AdOverlay(kind, code, _options.AdSeconds, watched =>
                {
                    Log.Info($"advert {code} {(watched ? "watched" : "skipped")}");
                    result(watched);
                });
                break;
        }
    }

    /// <summary>Advances the advert on screen (main thread, real time).</summary>
    public void Tick(double realSeconds)
    {
        var ad = Showing;
        if (ad is null) return;
        ad.Tick(realSeconds);
        if (ad.IsFinished && ReferenceEquals(Showing, ad)) Showing = null;
    }

    /// <summary>The player skips the advert on screen.</summary>
    public void Skip()
    {
        var ad = Showing;
        Showing = null;
        ad?.Skip();
    }

    private static bool TryRead(string request, out int kind, out string code)
    {
        kind = 0;
        code = "";
        try
        {
            using var doc = JsonDocument.Parse(request);
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) return false;
            if (!o.TryGetProperty("adType", out var t) || t.ValueKind != JsonValueKind.Number || !t.TryGetInt32(out kind) || kind is not (1 or 2)) return false;
            if (!o.TryGetProperty("codeId", out var c) || c.ValueKind != JsonValueKind.String) return false;
            code = c.GetString() ?? "";
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
