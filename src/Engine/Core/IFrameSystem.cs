namespace Engine;

/// <summary>An engine service driven by the frame loop at the stages it registered for.</summary>
public interface IFrameSystem
{
    void RunStage(FrameStage stage);
}
