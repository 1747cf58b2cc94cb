/*
 * Works out blends, tolerant comparisons and steps towards a target on floats and vectors, keeping
 * no state between calls. The Lerp overloads and InverseLerp limit their fraction with Clamp01,
 * while LerpUnclamped runs past the ends. SmoothDamp needs memory from frame to frame, so its
 * caller keeps velocity and passes the same variable back.
 */
using System.Numerics;

namespace Engine;

/// <summary>Float helpers the game's arithmetic uses often.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of a division by zero; a reversed range works too, so 10, 0 and 2
    /// give 0.8.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));
    /// <summary>
    /// The tolerance grows with the larger magnitude, under about 0.001 at 1000; the tiny floor
    /// lets 0 match 0 despite the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Critically damped approach of a target, as a spring would settle.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        // Limiting the distance limits the speed: maxSpeed 10 and smoothTime 0.5 allow 5, so from
        // 0 towards 20 this step aims at 5.
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Both sides agree when the step passed the real target, as with 8 to 10 giving 10.3; the
        // result then stops on it.
        if (originalTo - current > 0.0f == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / deltaTime;
        }
        return output;
    }

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Clamp01(t));
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    /// <summary>Component i (0 = x, 1 = y) of a 2D vector.</summary>
    public static float Axis(this Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 WithAxis(this Vector2 v, int axis, float value) => axis == 0 ? new(value, v.Y) : new(v.X, value);
}
