using System.Collections;

namespace Game.Resources;

/// <summary>Reads bundles straight from the package file and keeps no cache copy.</summary>
public class AndroidAssetBundleLoader : MobileAssetBundleLoader
{
    protected override IEnumerator LoadFromPackage() => LoadFromPackageFile();
}
