using Engine;
using Engine.UI;
using Game.UI;

namespace Game.Economy.Gifts;

/// <summary>One star of the rating prompt: tapping it chooses it and every star before it.</summary>
public sealed class StarItem : ViewBase
{
    /// <summary>The filled star, shown over the empty one.</summary>
    public SceneObject? mStarSelected;

    /// <summary>The star's own button; optional, a template may bind <see cref="ClickStar"/> itself.</summary>
    public Button? btn;

    [NonCloned] private EvaluationPanel? mEvaluationPanel;
    [NonCloned] private bool mIsSelected;

    /// <summary>The star's 0-based position.</summary>
    public int StarIndex { get; private set; }

    public bool IsSelected => mIsSelected;

    protected override void OnAwake()
    {
        if (EngineObject.Exists(btn)) btn!.OnClick.AddListener(ClickStar);
    }

    public void SetData(int index, EvaluationPanel panel)
    {
        StarIndex = index;
        mEvaluationPanel = panel;
    }

    public void SetChildShow(bool isFilled)
    {
        mIsSelected = isFilled;
        if (EngineObject.Exists(mStarSelected)) mStarSelected!.SetActive(isFilled);
    }

    public void ClickStar()
    {
        if (mEvaluationPanel is null) return;
        DealStarShow();
    }

    /// <summary>Tells the panel this star was tapped; it fills the stars up to this one.</summary>
    public void DealStarShow() => mEvaluationPanel?.DealStarShow(true, StarIndex);
}
