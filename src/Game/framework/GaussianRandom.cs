namespace Game.framework;

/// <summary>Normally distributed numbers, drawn from <see cref="GameRandom.Source"/> two at a time.</summary>
public static class GaussianRandom
{
    private static bool uselast;
    private static double next_gaussian;

    /// <summary>An int within min … max (both included), most often near the middle.</summary>
    public static int Next(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        double half = (max - min) * 0.5;
        while (true)
        {
            int value = (int)BoxMuller(min + half, half / 3);
            if (value >= min && value <= max) return value;
        }
    }

    /// <summary>One standard normal value (the polar method; the second value of each pair is kept for the next call).</summary>
    public static double BoxMuller()
    {
        if (uselast)
        {
            uselast = false;
            return next_gaussian;
        }
        double u, v, s;
        do
        {
            u = 2 * GameRandom.Source.NextDouble() - 1;
            v = 2 * GameRandom.Source.NextDouble() - 1;
            s = u * u + v * v;
        } while (s >= 1 || s == 0);
        double f = Math.Sqrt(-2 * Math.Log(s) / s);
        next_gaussian = v * f;
        uselast = true;
        return u * f;
    }

    public static double BoxMuller(double mean, double standardDeviation) => BoxMuller() * standardDeviation + mean;

    internal static void Reset()
    {
        uselast = false;
        next_gaussian = 0;
    }
}
