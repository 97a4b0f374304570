namespace Game.Framework;

/// <summary>
/// The templates and panels the loader loads before a game starts: the public resources every game
/// needs, then the game's own list, which each game's configuration supplies. An entry's resource
/// path is the pattern filled with its package and name; the content builder names each template's
/// bundle by the same pattern, so a listed template is found exactly when the content ships it.
/// </summary>
public abstract class GameResConfigBase
{
    /// <summary>{0} the package, {1} the template's name.</summary>
    public const string PathPattern = "Assets.BundleMaker.Packages.{0}.Prefabs.{1}.prefab";

    // The UI layers panels live on, as the lists write them.
    protected const int Low = (int)Game.UI.EM_UI_LAYER.Low;
    protected const int Middle = (int)Game.UI.EM_UI_LAYER.Middle;
    protected const int High = (int)Game.UI.EM_UI_LAYER.High;
    protected const int Top = (int)Game.UI.EM_UI_LAYER.Top;

    private static GameResConfigBase? _instance;

    protected List<GameConfigDataBase>? _publicRes;

    protected List<GameConfigDataBase>? _resList;

    public string path = PathPattern;

    /// <summary>The running game's configuration; null until a loader asked for one.</summary>
    public static GameResConfigBase? instance => _instance;

    /// <summary>Creates a <typeparamref name="T"/> as the configuration on first use; null when the existing one is another kind.</summary>
    public static T? Instance<T>() where T : GameResConfigBase, new()
    {
        _instance ??= new T();
        return _instance as T;
    }

    /// <summary>The resources every game loads first, built once and then kept.</summary>
    public virtual List<GameConfigDataBase> publicRes => _publicRes ??=
    [
        new GamePrefabConfigData("LangSpriteHolder", PackagesConfig.Public),
        new GamePrefabConfigData("PublicSprites", PackagesConfig.Public),
        new GameUIConfigData("CommonDialog", PackagesConfig.Public, Middle, true),
        new GameUIConfigData("BlackPackageDialog", PackagesConfig.Public, Top, true),
        new GameUIConfigData("HandGuideUI", PackagesConfig.Public, High, true),
        new GameUIConfigData("ToastUI", PackagesConfig.Public, High, false),
        new GameUIConfigData("LoadingUI", PackagesConfig.Public, High, false),
    ];

    /// <summary>The game's own resources, loaded after the public ones; built by the game on first use into <see cref="_resList"/>.</summary>
    public abstract List<GameConfigDataBase> resList { get; }

    public string GetPrefabPath(GameConfigDataBase data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return GetPrefabPath(data.package, data.name);
    }

    public string GetPrefabPath(GamePrefabConfigData data) => GetPrefabPath((GameConfigDataBase)data);

    public string GetPrefabPath(GameUIConfigData data) => GetPrefabPath((GameConfigDataBase)data);

    public string GetPrefabPath(string package, string name) => string.Format(path, package, name);

    /// <summary>Forgets the configuration (tests start without one).</summary>
    internal static void ClearInstance() => _instance = null;
}
