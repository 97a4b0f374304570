using Engine;
using Engine.UI;
using Game.Framework;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>
/// The star-rating prompt: one star item per child of <see cref="mStarParTrans"/>, in order.
/// Submit stays disabled, with <see cref="mBtnSubmitDisable"/> over it, until a star is tapped.
/// </summary>
public sealed class EvaluationPanel : UIBase
{
    public Transform? mStarParTrans;
    public Button? mBtnSubmit;
    public SceneObject? mBtnSubmitDisable;

    /// <summary>Bound to "later"; optional, a template may bind <see cref="BtnLater"/> itself.</summary>
    public Button? mBtnLater;

    [NonCloned] private int _selectedStarNum;
    [NonCloned] private bool _isSelected;
    [NonCloned] private int mStarIndex = -1;
    [NonCloned] private EvaluationModel? _model;

    /// <summary>The chosen number of stars, 1..5; 0 before a star is tapped.</summary>
    public int SelecedStarNum { get => _selectedStarNum; set => _selectedStarNum = value; }

    public bool IsSelected => _isSelected;

    private EvaluationModel? Model => _model ??= ModelManager.instance.GetModel<EvaluationModel>();

    protected override void OnAwake()
    {
        if (EngineObject.Exists(mBtnSubmit)) mBtnSubmit!.OnClick.AddListener(BtnSubmitClick);
        if (EngineObject.Exists(mBtnLater)) mBtnLater!.OnClick.AddListener(BtnLater);
    }

    protected override void OnShow(object? data)
    {
        _isSelected = false;
        _selectedStarNum = 0;
        mStarIndex = -1;
        if (EngineObject.Exists(mBtnSubmit)) mBtnSubmit!.Interactable = false;
        if (EngineObject.Exists(mBtnSubmitDisable)) mBtnSubmitDisable!.SetActive(true);
        var i = 0;
        foreach (var star in Stars())
        {
            star.SetData(i++, this);
            star.SetChildShow(false);
        }
    }

    /// <summary>The star items under <see cref="mStarParTrans"/> in sibling order; children without one are skipped.</summary>
    public IEnumerable<StarItem> Stars()
    {
        if (!EngineObject.Exists(mStarParTrans)) yield break;
        for (var i = 0; i < mStarParTrans!.ChildCount; i++)
            if (mStarParTrans.GetChild(i).GetComponent<StarItem>() is { } star) yield return star;
    }

    /// <summary>Star <paramref name="index"/> was tapped: fills it and every star before it, empties the rest.</summary>
    public void DealStarShow(bool isFilled, int index)
    {
        _isSelected = true;
        _selectedStarNum = index + 1;
        DealBtnShow();
        foreach (var star in Stars()) star.SetChildShow(isFilled && star.StarIndex <= index);
        mStarIndex = index;
    }

    /// <summary>A star is chosen: submit becomes clickable.</summary>
    public void DealBtnShow()
    {
        if (EngineObject.Exists(mBtnSubmit)) mBtnSubmit!.Interactable = true;
        if (EngineObject.Exists(mBtnSubmitDisable)) mBtnSubmitDisable!.SetActive(false);
    }

    public void BtnSubmitClick()
    {
        // The button is disabled until a star is chosen; a call from elsewhere without one rates nothing.
        if (!_isSelected) return;
        AudioManager.PlayBtnSound();
        Model?.OnPlayerSubmit(_selectedStarNum);
        Close();
    }

    public void BtnLater()
    {
        AudioManager.PlayBtnSound();
        Model?.Later();
        Close();
    }
}
