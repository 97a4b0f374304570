using Game.Framework;

namespace Game.Tests.Platform;

/// <summary>Listens on the event bus under the given ids and keeps every dispatch in order.</summary>
public sealed class RecordingEvents
{
    public readonly List<(int Id, object[] Args)> Dispatched = new();
    public Action<int, object[]>? OnDispatch;

    public void Listen(IEnumerable<int> ids)
    {
        foreach (var id in ids)
            EventManager.instance.AddEventListener(id, args =>
            {
                Dispatched.Add((id, args));
                OnDispatch?.Invoke(id, args);
            });
    }
}
