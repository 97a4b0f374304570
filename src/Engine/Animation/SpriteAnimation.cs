using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// A picture-by-picture loop on an image (a tapping finger, a flapping bird): shows
/// <see cref="Frames"/> in turn at <see cref="FramesPerSecond"/>. It plays while enabled and
/// starts from the first frame each time it is enabled.
/// </summary>
public class SpriteAnimation : Behaviour
{
    public List<Sprite> Frames = new();

    public float FramesPerSecond = 10f;

    public bool Loop = true;

    /// <summary>Plays on real time, through pausing panels.</summary>
    public bool RealTime;

    /// <summary>The image to change; the image on this object when not set.</summary>
    public Image? Target;

    [NonCloned] private float _time;
    [NonCloned] private int _shown = -1;

    public int CurrentFrame => _shown;

    protected internal override void OnEnable()
    {
        _time = 0f;
        _shown = -1;
        Show(0);
    }

    protected internal override void Update()
    {
        if (Frames.Count == 0 || FramesPerSecond <= 0f) return;
        var time = World.Current.Time;
        _time += RealTime ? time.UnscaledDeltaTime : time.DeltaTime;
        var index = (int)(_time * FramesPerSecond);
        Show(Loop ? index % Frames.Count : Math.Min(index, Frames.Count - 1));
    }

    private void Show(int index)
    {
        if (index == _shown || index >= Frames.Count) return;
        var image = Target ?? GetComponent<Image>();
        if (image == null) return;
        _shown = index;
        image.Sprite = Frames[index];
    }
}
