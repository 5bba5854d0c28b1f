namespace Gearstorm.Engine;

/// <summary>
/// The one random source of a run. Seeded from the command line so that the same seed and the
/// same inputs replay the same run. Ranges follow the usual game convention: integers exclude the
/// upper bound, floats include it.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) { _random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    /// <summary>Draws taken since the seed was set: with the seed, where the sequence stands.</summary>
    public long Draws { get; private set; }

    /// <summary>The run's shared source. Replaced by the host when a seed is given.</summary>
    public static GameRandom Shared { get; set; } = new GameRandom(Environment.TickCount);

    public void Reseed(int seed) { _random = new Random(seed); Seed = seed; Draws = 0; }

    /// <summary>Integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        Draws++;
        return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + Value * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public float Value
    {
        get
        {
            Draws++;
            return (float)_random.NextDouble();
        }
    }
}
