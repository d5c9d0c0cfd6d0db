namespace Wobblewords.Engine.UI.Interaction;

/// <summary>A critically damped spring towards a target, the settle that elastic edges use.</summary>
public static class Damping
{
    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/>, arriving in roughly
    /// <paramref name="smoothTime"/> seconds without overshooting; <paramref name="velocity"/> carries
    /// the motion from call to call.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0) return current;
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A close fit of exp(-x) that stays stable for large steps.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float wanted = target;
        float maxChange = maxSpeed * smoothTime;
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Never pass the target.
        if (wanted - current > 0 == output > wanted)
        {
            output = wanted;
            velocity = (output - wanted) / deltaTime;
        }
        return output;
    }
}
