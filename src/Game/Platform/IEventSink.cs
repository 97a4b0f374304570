namespace Game.Platform;

/// <summary>The part of the event bus the platform layer needs: dispatching under an id.</summary>
public interface IEventSink
{
    void DispatchEvents(int eventId, object[] args);
}
