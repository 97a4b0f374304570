using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using Game.Framework;

namespace Game.UI;

/// <summary>
/// A button that swells while the finger is over it, shrinks while pressed and plays its own
/// click sound. Its scale tweens run on real time, so buttons of pausing panels still move.
/// </summary>
public class VipcButton : Button
{
    /// <summary>The button's scale factors: pressed and hovered, times its rest scale.</summary>
    public struct ScaleStruct
    {
        public float min;
        public float max;

        public static readonly ScaleStruct Default = new() { min = 0.85f, max = 1.1f };
    }

    private const float ScaleSeconds = 0.2f;

    [SerializeField] private AudioClip? clickAudio;

    public ScaleStruct scaleNum = ScaleStruct.Default;

    public bool isNeedScale = true;

    /// <summary>The running scale tween, or none.</summary>
    [NonCloned] public Tween? t;

    [SerializeField] private bool _isAutoPlaySound = true;

    [NonCloned] private Vector3 _startScale;
    [NonCloned] private Vector3 _maxScale;
    [NonCloned] private Vector3 _minScale;
    [NonCloned] private bool _isEnter;
    [NonCloned] private bool _isClick;

    /// <summary>The sound a click plays; none plays nothing.</summary>
    public AudioClip? ClickAudio { get => clickAudio; set => clickAudio = value; }

    /// <summary>Whether a click plays <see cref="ClickAudio"/>; a panel's click binding turns it off and plays the sound itself.</summary>
    public bool IsAutoPlaySound { get => _isAutoPlaySound; set => _isAutoPlaySound = value; }

    protected override void Awake()
    {
        base.Awake();
        TakeScales(Transform.LocalScale);
    }

    /// <summary>Sets the rest scale; the hover and pressed scales follow it.</summary>
    public void SetLocalScale(Vector3 scale)
    {
        Transform.LocalScale = scale;
        TakeScales(scale);
    }

    private void TakeScales(Vector3 rest)
    {
        _startScale = rest;
        _maxScale = rest * scaleNum.max;
        _minScale = rest * scaleNum.min;
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (IsInteractable() && isNeedScale && !_isEnter && !_isClick)
        {
            _isEnter = true;
            // Only one tween drives the scale at a time.
            t?.Kill();
            ScaleTo(_maxScale, null);
        }
        base.OnPointerEnter(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable() && isNeedScale)
        {
            _isClick = true;
            t?.Kill();
            ScaleTo(_minScale, null);
        }
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (IsInteractable() && isNeedScale)
        {
            t?.Kill();
            ScaleTo(_startScale, () => Transform.LocalScale = _startScale);
            _isClick = false;
        }
        base.OnPointerUp(eventData);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        // Back to rest even when the button stopped taking clicks while the finger was on it.
        if (isNeedScale && !_isClick)
        {
            t?.Kill();
            ScaleTo(_startScale, () =>
            {
                Transform.LocalScale = _startScale;
                _isEnter = false;
            });
        }
        base.OnPointerExit(eventData);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        PlayClickSound();
        base.OnPointerClick(eventData);
    }

    public override void OnSubmit()
    {
        PlayClickSound();
        base.OnSubmit();
    }

    private void PlayClickSound()
    {
        if (IsInteractable() && _isAutoPlaySound && clickAudio is not null) AudioManager.PlayBtnSound(clickAudio);
    }

    private void ScaleTo(Vector3 scale, Action? arrived)
    {
        Tween? tween = null;
        tween = Transform.TweenScale(scale, ScaleSeconds).SetUpdate(true).OnComplete(() =>
        {
            arrived?.Invoke();
            if (ReferenceEquals(t, tween)) t = null;
        });
        t = tween;
    }
}
