using System.Collections;

namespace Game.Resources;

/// <summary>Reads bundles straight from the application bundle and keeps no cache copy.</summary>
public class IOSAssetBundleLoader : MobileAssetBundleLoader
{
    protected override IEnumerator LoadFromPackage() => LoadFromPackageFile();
}
