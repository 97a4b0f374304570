using Engine;
using Engine.UI;

namespace Game.Data;

/// <summary>A label that shows the text of a fixed text key in the current language.</summary>
public sealed class LanguageTxt : Behaviour
{
    /// <summary>The text key, set on the template.</summary>
    public int m_Key;

    /// <summary>The label's text component, found when the label is created.</summary>
    public Text? m_text;

    protected override void Awake()
    {
        m_text = GetComponent<Text>();
        var mgr = LanguageMgr.Instance;
        if (mgr is null)
        {
            // A template opened without the start scene's manager (a tool, a test scene): the label stays as authored.
            Log.Warning($"LanguageTxt {SceneObject.Name}: no language manager, key {m_Key} is not shown");
            return;
        }
        mgr.RegisterLanguage(this);
        if (mgr.isInit) OnLanguageChanged();
    }

    protected override void OnDestroy()
    {
        // A label gone before the loading refresh must not be written to by it.
        LanguageMgr.Instance?.UnRegisterLanguage(this);
    }

    public void OnLanguageChanged()
    {
        if (m_text is null || LanguageMgr.Instance is not { } mgr) return;
        m_text.Value = mgr.GetTextByKey(m_Key);
    }
}
