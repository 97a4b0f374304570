namespace Game.Platform;

/// <summary>
/// The receiving operations the native layer calls on the receiver object "RecieveMessage", each
/// with one JSON text (except <see cref="ChangeToBlack"/>). They may be called on any thread.
/// </summary>
public interface INativeReceiver
{
    void OnLogin(string json);

    void OnCheckUpdate(string json);

    void OnShowAdFinished(string json);

    void OnAdShow(string text);

    void OnHttpGetResponse(string json);

    void ChangeToBlack();
}
