namespace Game.Platform;

/// <summary>Update-check and advert results: the common fields only.</summary>
public class MessageCommon : SDKMessageBase
{
}
