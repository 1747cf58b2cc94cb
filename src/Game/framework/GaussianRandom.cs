namespace Game.framework;

/// <summary>Normally distributed numbers, drawn from <see cref="GameRandom.Source"/> two at a time.</summary>
public static class GaussianRandom
{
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
        if (Held.UseLast)
        {
            Held.UseLast = false;
            return Held.NextGaussian;
        }
        double u, v, s;
        do
        {
            u = 2 * GameRandom.Source.NextDouble() - 1;
            v = 2 * GameRandom.Source.NextDouble() - 1;
            s = u * u + v * v;
        } while (s >= 1 || s == 0);
        double f = Math.Sqrt(-2 * Math.Log(s) / s);
        Held.NextGaussian = v * f;
        Held.UseLast = true;
        return u * f;
    }

    public static double BoxMuller(double mean, double standardDeviation) => BoxMuller() * standardDeviation + mean;

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public bool UseLast;
        public double NextGaussian;
    }

    private static State Held => GameState.Current.Of<State>();
}
