namespace Game.Resources;

/// <summary>Where a bundle loader stands.</summary>
public enum LoadState
{
    /// <summary>Created, or its bundle was unloaded: the next request loads it again.</summary>
    State_None = 0,

    /// <summary>Waiting for its dependencies, for a read permit or for the read itself.</summary>
    State_Loading = 1,

    /// <summary>The read failed; final until the manager drops its loaders.</summary>
    State_Error = 2,

    /// <summary>The bundle record is made.</summary>
    State_Complete = 3,
}
