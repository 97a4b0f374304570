using Engine;

namespace Game.Resources;

/// <summary>The answer to a template request.</summary>
public class PrefabLoadedParam
{
    /// <summary>True when the bundle was loaded; <see cref="obj"/> may still be null when its main asset is no template.</summary>
    public bool isLoaded;

    /// <summary>The asset path exactly as the caller gave it.</summary>
    public string resName;

    /// <summary>The new instance of the template, or null.</summary>
    public SceneObject? obj;

    public PrefabLoadedParam(bool isLoaded, string resName, SceneObject? obj)
    {
        this.isLoaded = isLoaded;
        this.resName = resName;
        this.obj = obj;
    }
}
