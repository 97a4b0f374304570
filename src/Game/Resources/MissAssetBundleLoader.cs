namespace Game.Resources;

/// <summary>
/// Stands for a path that the dependency table does not know: it fails on every start, so the
/// request is answered with null like any failed load. It is never cached, so a later request
/// looks the path up again.
/// </summary>
public class MissAssetBundleLoader : AssetBundleLoader
{
    public override void Start() => Error();
}
