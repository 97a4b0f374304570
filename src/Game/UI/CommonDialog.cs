using Engine;
using Engine.UI;
using Game.Data;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// The shared message dialog: a title, a text and either a lone OK button or OK beside Cancel.
/// It opens over the middle-layer panel in front without hiding it and stops game time while open;
/// a second showing while it is open replaces its texts and actions.
/// </summary>
public class CommonDialog : UIBase
{
    private const string PanelName = "CommonDialog";

    // The title of the short forms: "Tips" in the language tables.
    private const int DefaultTitleKey = 62;

    public Text? txtTitle;

    public Text? txtInfo;

    /// <summary>The OK button shown when there is nothing to cancel.</summary>
    public Button? btnSingleOk;

    public Button? btnCancle;

    /// <summary>The OK button shown beside Cancel.</summary>
    public Button? btnOK;

    [NonCloned] private Action? _onOk;
    [NonCloned] private Action? _onCancel;

    /// <summary>What one showing of the dialog says and does.</summary>
    public sealed class CommonDialogParam
    {
        public string titleStr = "";
        public string msgStr = "";

        /// <summary>Show the background mask once the dialog has opened.</summary>
        public bool isNeedMask;

        public Action? onOk;

        /// <summary>With a cancel action the dialog offers Cancel and OK, without one a lone OK.</summary>
        public Action? onCancel;
    }

    /// <summary>Opens the dialog with every part given.</summary>
    public static void ShowDialog(string title, string content, bool isNeedMask, Action? onOk, Action? onCancel)
    {
        var param = new CommonDialogParam
        {
            titleStr = title ?? "",
            msgStr = content ?? "",
            isNeedMask = isNeedMask,
            onOk = onOk,
            onCancel = onCancel,
        };
        UIManager.instance.ShowSubUI(PanelName, false, param);
    }

    /// <summary>Opens the dialog with a lone OK button.</summary>
    public static void ShowDialog(string title, string content, Action? onOk, bool isNeedMask = true)
        => ShowDialog(title, content, isNeedMask, onOk, null);

    /// <summary>Opens the dialog under the common title.</summary>
    public static void ShowDialog(string content, Action? onOk, Action? onCancel, bool isNeedMask = true)
        => ShowDialog(DefaultTitle(), content, isNeedMask, onOk, onCancel);

    /// <summary>Opens the dialog under the common title with a lone OK button.</summary>
    public static void ShowDialog(string content, Action? onOk, bool isNeedMask = true)
        => ShowDialog(DefaultTitle(), content, isNeedMask, onOk, null);

    private static string DefaultTitle()
    {
        if (LanguageMgr.Instance is { } mgr) return mgr.GetTextByKey(DefaultTitleKey);
        Log.Warning("CommonDialog: no language manager, the dialog opens without its title");
        return "";
    }

    protected override void OnAwake()
    {
        AddBtnClickEvent(btnSingleOk, OnOkClick);
        AddBtnClickEvent(btnOK, OnOkClick);
        AddBtnClickEvent(btnCancle, OnCancelClick);
    }

    protected override void OnShow(object? data)
    {
        if (data is not CommonDialogParam param)
        {
            Log.Warning($"CommonDialog: opened with {data?.GetType().Name ?? "no data"} instead of its parameters; closed again");
            Close();
            return;
        }
        var single = param.onCancel is null;
        SetShown(btnSingleOk, single);
        SetShown(btnCancle, !single);
        SetShown(btnOK, !single);
        // The open animation shows the mask as the template has it; the caller's wish applies once open.
        if (GetComponent<Image>() is { } mask) mask.Enabled = isNeedMask;
        if (txtTitle is not null) txtTitle.Value = param.titleStr;
        if (txtInfo is not null) txtInfo.Value = param.msgStr;
        _onOk = param.onOk;
        _onCancel = param.onCancel;
    }

    private static void SetShown(Button? btn, bool shown)
    {
        if (btn is not null && btn.IsAlive) btn.SceneObject.SetActive(shown);
    }

    protected override void OnShowFinished(object? data)
    {
        if (data is CommonDialogParam param && GetComponent<Image>() is { } mask) mask.Enabled = param.isNeedMask;
    }

    // Closed first, so an action that opens another dialog finds this one closed and reuses it.
    private void OnOkClick()
    {
        Close();
        _onOk?.Invoke();
    }

    private void OnCancelClick()
    {
        Close();
        _onCancel?.Invoke();
    }
}
