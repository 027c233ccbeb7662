namespace Wrenlo.Game;

/// <summary>Counters of play that stop at the largest value instead of wrapping to a negative one.</summary>
public static class Counter
{
    public static int Add(int value, int amount)
    {
        long sum = (long)value + amount;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }
}
