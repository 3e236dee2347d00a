/// <summary>Arithmetic of the stored counters: never below 0, and stopping at the top rather than wrapping.</summary>
public static class Counter
{
    public static int Add(int stored, long amount) => (int)Math.Clamp(stored + amount, 0, int.MaxValue);
}
