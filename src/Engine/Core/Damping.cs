namespace Engine;

/// <summary>
/// Smooth approach of a value toward a target, as a critically damped spring, and the float
/// comparison that decides when such a value has stopped changing.
/// </summary>
public static class Damping
{
    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> over roughly
    /// <paramref name="smoothTime"/> seconds, never faster than <paramref name="maxSpeed"/> units a
    /// second and never past the target. <paramref name="velocity"/> carries the motion between calls.
    /// A step of no time changes nothing.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var goal = target;
        var maxChange = maxSpeed * smoothTime;
        var change = Math.Clamp(current - target, -maxChange, maxChange);
        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // An overshoot lands on the goal and stops there.
        if (goal - current > 0f == output > goal)
        {
            output = goal;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>True when <paramref name="a"/> and <paramref name="b"/> differ by no more than float rounding.</summary>
    public static bool Approximately(float a, float b)
        => Math.Abs(b - a) < Math.Max(1E-06f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);
}
