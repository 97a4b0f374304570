using System.Buffers;
using GameServer.Config;
using GameServer.Sessions;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace GameServer.Http;

/// <summary>What every request passes before its handler, in this order: the exact path and method, the session
/// (message paths only), the body size limit and the failure scripts; then the handler, whose refusals and bad
/// input come back as answers. Whatever happens, the request is answered once, with the envelope.</summary>
internal sealed class Door(SessionStore sessions, ServerConfig config, ILogger log)
{
    /// <summary>A message path of the message table.</summary>
    public Task Message(HttpContext context, MessageRoute route) => Answer(context, route.Path, route.Method, async () =>
    {
        var session = sessions.Find(context.Request.Headers[ServerRoutes.SessionHeader])
            ?? throw RequestFailure.NoSession($"a valid {ServerRoutes.SessionHeader} header is needed; log in first");
        var body = await ReadBody(context.Request);
        if (config.Fails(route.Name)) return Reply.Scripted(route.Name);
        return await route.Handle(new Call(session, body));
    });

    /// <summary>A private path of the native layer, without a session.</summary>
    public Task Private(HttpContext context, string path, string method, Func<HttpContext, ReadOnlyMemory<byte>, ValueTask<Reply>> handle) =>
        Answer(context, path, method, async () => await handle(context, await ReadBody(context.Request)));

    public Task Unknown(HttpContext context) =>
        ReplyWriter.WriteAsync(context, Reply.Failure(404, "unknown_path", $"no such path: {Shown(context.Request.Path)}"));

    private async Task Answer(HttpContext context, string path, string method, Func<Task<Reply>> serve)
    {
        Reply reply;
        try
        {
            // Routing matches paths without regard to case; the contract does not.
            if (!string.Equals(context.Request.Path.Value, "/" + path, StringComparison.Ordinal))
                reply = Reply.Failure(404, "unknown_path", $"no such path: {Shown(context.Request.Path)}");
            else if (!HttpMethods.Equals(context.Request.Method, method))
                reply = Reply.Failure(405, "wrong_method", $"{path} takes {method}");
            else
                reply = await serve();
        }
        catch (RequestFailure failure)
        {
            reply = failure.Reply;
        }
        catch (BadHttpRequestException e) when (!context.RequestAborted.IsCancellationRequested)
        {
            reply = Reply.Failure(e.StatusCode, "bad_input", "the request could not be read: " + e.Message);
        }
        catch (Exception) when (context.RequestAborted.IsCancellationRequested)
        {
            return; // the client went away: nobody is left to answer
        }
        catch (Exception e)
        {
            // The exception names the code path, never a body: bodies may hold accounts.
            log.LogError(e, "Request {Method} {Path} failed", context.Request.Method, path);
            reply = Reply.Failure(500, "internal", "the server failed on this request; nothing was changed");
        }
        await ReplyWriter.WriteAsync(context, reply);
    }

    private async Task<ReadOnlyMemory<byte>> ReadBody(HttpRequest request)
    {
        var limit = config.MaxBodyBytes;
        if (request.ContentLength > limit) throw RequestFailure.TooLarge(limit);
        var buffer = ArrayPool<byte>.Shared.Rent(limit + 1);
        try
        {
            var length = 0;
            int read;
            while ((read = await request.Body.ReadAsync(buffer.AsMemory(length, limit + 1 - length))) > 0)
            {
                length += read;
                if (length > limit) throw RequestFailure.TooLarge(limit);
            }
            return buffer.AsSpan(0, length).ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static string Shown(PathString path)
    {
        var text = path.Value ?? "";
        return text.Length > 80 ? text[..80] + "…" : text;
    }
}
