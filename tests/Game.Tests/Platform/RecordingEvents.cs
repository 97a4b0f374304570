using Game.Platform;

namespace Game.Tests.Platform;

/// <summary>Stands in for the event bus: keeps every dispatch in order.</summary>
public sealed class RecordingEvents : IEventSink
{
    public readonly List<(int Id, object[] Args)> Dispatched = new();
    public Action<int, object[]>? OnDispatch;

    public void DispatchEvents(int eventId, object[] args)
    {
        Dispatched.Add((eventId, args));
        OnDispatch?.Invoke(eventId, args);
    }
}
