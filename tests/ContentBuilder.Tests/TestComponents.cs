/*
 * Declares small components and an entry class whose fields cover component, transform, object and
 * asset references, a list of entries and plain values, for build tests to fill.
 */
using Engine;
using Engine.Assets;

namespace ContentBuilder.Tests;

[BundleType("BuildTestImage")]
public sealed class BuildTestImage : Behaviour
{
    public Sprite? sprite;
    public Color color = Color.White;
}

[Serializable]
public sealed class BuildTestEntry
{
    public string key = "";
    public Engine.Audio.AudioClip? value;
}

[BundleType("BuildTestPanel")]
public sealed class BuildTestPanel : Behaviour
{
    public BuildTestImage? btnOk;
    public Transform? title;
    public SceneObject? itemTemplate;
    public TextAsset? table;
    public List<BuildTestEntry> clips = new();
    public int count;
}
