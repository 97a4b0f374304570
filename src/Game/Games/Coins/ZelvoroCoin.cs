using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Framework;

namespace Game.Games.Coins;

/// <summary>
/// A piece on the coin-pusher table: a body with a value and a type. Coin objects are made once
/// and cycled between the table (<see cref="Init"/>) and their pool (<see cref="Release"/>); the id
/// given at creation stays with the object for the application's lifetime.
/// </summary>
public abstract class ZelvoroCoin : Behaviour, ITableCoin
{
    private static int coinIdIndex;

    /// <summary>Values a plain coin may have.</summary>
    public List<int> coinNums = [5, 25, 100, 500];

    /// <summary>Values a cash coin may have; the last one (index 4) is the value of every larger type.</summary>
    public List<int> cashNums = [10, 20, 50, 100, 1000];

    private int _id;

    /// <summary>Coins for a plain coin, hundredths of cash for the cash types.</summary>
    public int num;

    public Rigidbody? rigidbody;
    public ZelvoroCoinConfig? config;
    public IZelvoroTableController? game;

    public int id => _id;

    public ZelvoroCoinType coinType { get; private set; }

    // Looked up each time: the registry is remade on a restart, and a kept copy would be a dead table.
    protected static ZelvoroCoinModel? coinModel => ModelManager.instance.GetModel<ZelvoroCoinModel>();

    protected override void Awake()
    {
        rigidbody = GetComponent<Rigidbody>();
        game = GameBase.instance as IZelvoroTableController;
        _id = GetCoinId();
        SceneObject.Name = "Coin" + _id;
        OnAwake();
    }

    private static int GetCoinId() => ++coinIdIndex;

    protected virtual void OnAwake() { }

    protected abstract void OnInit();

    protected virtual void OnRelease() { }

    /// <summary>
    /// Puts the coin on the table as <paramref name="type"/>: a value drawn from its list (the top
    /// value for the larger types) unless <paramref name="value"/> is given, the type's body settings,
    /// its look, and the object active.
    /// </summary>
    public void Init(ZelvoroCoinType type, int value = 0)
    {
        if ((int)type >= 2) num = cashNums[4];
        else if (type == ZelvoroCoinType.Cash) num = cashNums[Rng.Range(0, 4)];
        else num = coinNums[Rng.Range(0, 4)];
        if (value != 0) num = value;

        coinType = type;
        config = coinModel?.GetConfigByType(type);
        if (config is null) Log.Warning($"{SceneObject.Name}: the coin type {type} has no physics settings; the body keeps its own");
        if (rigidbody is { } body)
        {
            if (config is not null)
            {
                body.Mass = config.mass;
                body.Drag = config.drag;
                body.AngularDrag = config.drag;
            }
            body.Constraints = RigidbodyConstraints.None;
            // A released coin was put to sleep; brought back, it must fall from where it is placed.
            body.WakeUp();
        }
        OnInit();
        if (type == ZelvoroCoinType.BigCash)
        {
            if (rigidbody is { } upright) upright.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
            Transform.LocalEulerAngles = new Vector3(60f, 0f, -90f);
        }
        SceneObject.SetActive(true);
    }

    /// <summary>Pushes the coin towards the front edge, harder during fever.</summary>
    public void AddFwdForce()
    {
        var force = Controller?.gameState == EM_GameState.Fever ? 30f : 10f;
        rigidbody?.AddForce(new Vector3(0f, 0f, -force));
    }

    /// <summary>The table's jump: an upward kick by the type's force and a random spin.</summary>
    public void AddUpForce()
    {
        config ??= coinModel?.GetConfigByType(coinType);
        if (rigidbody is not { } body) return;
        body.AddForce(new Vector3(0f, config?.upForce ?? 0f, -0.15f), ForceMode.Impulse);
        body.AddTorque(new Vector3(Rng.Range(0, 10), Rng.Range(0, 10), Rng.Range(0, 10)));
    }

    /// <summary>A drop with a tumble: an upward kick and a strong random spin.</summary>
    public void RandomFall()
    {
        if (rigidbody is not { } body) return;
        body.AddForce(new Vector3(0f, 5f, 0f), ForceMode.Impulse);
        body.AddTorque(new Vector3(Rng.Range(0, 100), Rng.Range(0, 100), Rng.Range(0, 100)));
    }

    /// <summary>Only vertical movement left.</summary>
    public void SetFreezeWithoutY() => SetConstraints(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation);

    public void SetFreezeWithFall() => SetConstraints(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ);

    public void SetFreezeNone() => SetConstraints(RigidbodyConstraints.None);

    public void DisablePhysics()
    {
        if (rigidbody is { } body) body.IsKinematic = true;
    }

    /// <summary>Takes the coin off the table into its pool, still and fully frozen.</summary>
    public void Release()
    {
        if (Controller is { } controller)
        {
            controller.ReleaseCoin(this);
        }
        else
        {
            Log.Warning($"{SceneObject.Name}: there is no coin-pusher controller; the coin goes straight back to its pool");
            coinModel?.PushCoin(this);
        }
        if (rigidbody is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.Constraints = RigidbodyConstraints.FreezeAll;
            body.Sleep();
        }
        OnRelease();
    }

    /// <summary>Nothing: the table layout is not saved.</summary>
    public ZelvoroSaveData? GetSaveData() => null;

    // The controller of the coin's creation, or the current one when that one is gone (a new scene).
    protected IZelvoroTableController? Controller
    {
        get
        {
            if (game is EngineObject o ? EngineObject.Exists(o) : game is not null) return game;
            game = GameBase.instance as IZelvoroTableController;
            return game;
        }
    }

    private void SetConstraints(RigidbodyConstraints constraints)
    {
        if (rigidbody is { } body) body.Constraints = constraints;
    }
}
