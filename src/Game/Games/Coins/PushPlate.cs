using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Framework;
using Game.Platform;

namespace Game.Games.Coins;

/// <summary>
/// The push plate: a kinematic body that strokes back and forth along z, one stroke per
/// <see cref="maxTime"/> / <see cref="speed"/> seconds. <see cref="time"/> runs from 0 (the rear end,
/// <see cref="minZ"/> + <see cref="offset"/>) towards <see cref="maxTime"/> (towards <see cref="maxZ"/>).
/// A long push re-bases the stroke so the plate sweeps past its normal end to z −7.7 and back.
/// </summary>
public sealed class PushPlate : Behaviour, ICollisionHandler
{
    // The far end of a long push is this rear value plus offset (−7.7 with the usual offset).
    private const float LongMinZ = -7.6f;

    /// <summary>Rate of <see cref="time"/> per second; the sign is the direction.</summary>
    public float speed = 1f;

    public float minZ = -5.3f;
    public float maxZ = -6.3f;
    public float offset = -0.1f;
    public float maxTime = 0.9f;

    public float initSpeed;
    public float initMinZ;
    public float initMaxZ;

    public Rigidbody? rig;
    public Vector3 pos;
    public float time;
    public bool isStart;
    public bool isDoLong;
    public bool isDoLongFinished;

    protected override void Start()
    {
        initSpeed = speed;
        initMinZ = minZ;
        initMaxZ = maxZ;
        rig = GetComponent<Rigidbody>();
    }

    public void StartPusher()
    {
        pos = Transform.Position;
        isStart = true;
    }

    public void ResetPusher()
    {
        isStart = false;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, minZ);
    }

    /// <summary>Sweeps forward past the normal end, starting from where the plate is now.</summary>
    public void DoLongPusher()
    {
        isDoLong = true;
        isDoLongFinished = false;
        speed = -initSpeed;
        minZ = LongMinZ;
        time = maxTime - (maxZ - pos.Z) / (maxZ - LongMinZ);
    }

    public void LongPusherFinished()
    {
        isDoLong = false;
        isDoLongFinished = false;
        speed = MathF.CopySign(IsFever ? 1f : initSpeed, speed);
        minZ = initMinZ;
    }

    public void DoFever()
    {
        if (!isDoLong) speed = 1f;
    }

    public void FeverFinished() => speed = MathF.CopySign(initSpeed, speed);

    /// <summary>A long push runs and can still reach a coin dropped at the front.</summary>
    public bool IsCanTouchFallCoin => isDoLong && (!isDoLongFinished || Transform.Position.Z < 6.3f);

    protected override void FixedUpdate()
    {
        if (!isStart) return;
        if (isDoLong && time <= 0f) isDoLongFinished = true;
        if (isDoLongFinished && time >= maxTime) LongPusherFinished();
        if (time <= 0f || time >= maxTime)
        {
            var before = speed;
            speed = -speed;
            time = time < 0f ? 0f : maxTime;
            if (before < 0f) maxTime = 0.9f;
        }
        time += speed * Time.FixedDeltaTime;
        var z = float.Lerp(minZ + offset, maxZ, Math.Clamp(time, 0f, 1f));
        pos.Z = z;
        var target = new Vector3(pos.X, pos.Y, z);
        if (rig is { } body) body.MovePosition(target);
        else Transform.Position = target;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (speed < 0f) maxTime = 1f;
    }

    public void OnCollisionExit(Collision collision)
    {
        if (collision.Layer == AppConst.LayerGame1 && collision.SceneObject.GetComponent<ZelvoroCoin>() is { } coin) coin.AddFwdForce();
    }

    private static bool IsFever => (GameBase.instance as IZelvoroTableController)?.gameState == EM_GameState.Fever;
}
