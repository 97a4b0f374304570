namespace Game.Platform;

/// <summary>
/// Base of every message queued from the native layer. The member names are the JSON member names
/// the native layer writes, so they keep the native layer's spelling.
/// </summary>
public class SDKMessageBase
{
    /// <summary>Decides where the per-frame dispatch delivers the message.</summary>
    public int msgId;

    public bool result;

    /// <summary>Free text, shown in error logs.</summary>
    public string message = "";

    public override string ToString() => $"{GetType().Name}(msgId={msgId}, result={result})";
}
