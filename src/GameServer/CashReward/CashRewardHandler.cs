using System.Security.Cryptography;
using System.Text;
using GameServer.Http;
using Microsoft.AspNetCore.WebUtilities;

namespace GameServer.CashReward;

/// <summary>
/// The cash-reward test route (<see cref="ServerRoutes.CashRewardPreview"/>): a form without "signId" asks for a
/// preview, which issues a fresh sign id with an amount of the server's own table; a form with "signId" claims that
/// preview once, at the server's amount whatever "cash" the client posts. Open previews live in memory only (a
/// restart forgets them) and are bounded, since the route needs no session: past the bound the oldest is dropped.
/// </summary>
internal sealed class CashRewardHandler
{
    /// <summary>The amounts a preview offers, in hundredths.</summary>
    private static readonly int[] Amounts = [10, 30, 50, 100];

    internal const int MaxOpenPreviews = 1000;

    private readonly object _gate = new();
    private readonly OrderedDictionary<string, int> _open = new(StringComparer.Ordinal);

    public ValueTask<Reply> Serve(ReadOnlyMemory<byte> body)
    {
        var form = ReadForm(body);
        if (!form.TryGetValue("signId", out var signIds)) return ValueTask.FromResult(Preview());
        if (signIds.Count != 1) throw RequestFailure.BadInput("\"signId\" is given more than once");
        return ValueTask.FromResult(Claim(signIds[0] ?? ""));
    }

    private Reply Preview()
    {
        var signId = RandomNumberGenerator.GetHexString(32, lowercase: true);
        var hundredths = Amounts[RandomNumberGenerator.GetInt32(Amounts.Length)];
        lock (_gate)
        {
            if (_open.Count >= MaxOpenPreviews) _open.RemoveAt(0);
            _open.Add(signId, hundredths);
        }
        return Record(signId, hundredths);
    }

    private Reply Claim(string signId)
    {
        int hundredths;
        lock (_gate)
        {
            if (!_open.Remove(signId, out hundredths))
                return Reply.Refused("no open preview has this sign id: each preview is claimed once");
        }
        return Record(signId, hundredths);
    }

    private static Reply Record(string signId, int hundredths) => Reply.Members(w =>
    {
        w.WriteString("signId", signId);
        w.WriteNumber("cash", hundredths / 100m);
    });

    private static Dictionary<string, Microsoft.Extensions.Primitives.StringValues> ReadForm(ReadOnlyMemory<byte> body)
    {
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(body.Span); }
        catch (DecoderFallbackException) { throw RequestFailure.BadInput("the form is not UTF-8 text"); }
        using var reader = new FormReader(text);
        try { return reader.ReadForm(); }
        catch (InvalidDataException e) { throw RequestFailure.BadInput("the form could not be read: " + e.Message); }
    }
}
