/*
 * Turns each pointer callback into one text entry, so a test can compare a whole run of events
 * with an expected array. The handlers and Update all go through Add, which puts the object's name
 * first; recorders handed the same list therefore leave one interleaved, still readable sequence.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Logs every pointer event it receives, and its own Update, into a shared list.</summary>
internal sealed class EventRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Log = new();
    /// <summary>
    /// False by default, so frames run before a test sets it add no entries.
    /// </summary>
    public bool LogUpdates;

    private void Add(string what) => Log.Add($"{Name}:{what}");

    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnInitializePotentialDrag(PointerEventData e) => Add("init");
    public void OnBeginDrag(PointerEventData e) => Add("begin");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("end");
    public void OnScroll(PointerEventData e) => Add("scroll");

    protected internal override void Update()
    {
        if (LogUpdates) Add("update");
    }
}
