using Engine;

namespace Game.Framework;

/// <summary>Calls the per-frame listeners of plain objects; owned by <see cref="MonoMgr"/>.</summary>
public sealed class MonoController : Behaviour
{
    // A field-like event: adding and removing swap the multicast action atomically.
    private event Action? updateEvent;

    public void AddUpdateListener(Action func) => updateEvent += func;

    public void RemoveUpdateListener(Action func) => updateEvent -= func;

    protected override void Update() => updateEvent?.Invoke();
}
