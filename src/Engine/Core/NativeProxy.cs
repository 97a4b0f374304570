namespace Engine;

/// <summary>
/// Base of an object that native code calls back through a native interface, named by its full
/// name. On the desktop nothing native calls in: the native layer's stand-in calls the methods directly.
/// </summary>
public abstract class NativeProxy
{
    protected NativeProxy(string interfaceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(interfaceName);
        InterfaceName = interfaceName;
    }

    /// <summary>The native interface this object implements.</summary>
    public string InterfaceName { get; }
}
