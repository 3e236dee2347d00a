namespace Tamberlo.Platform;

/// <summary>Named sorting layers and their draw order; unknown names sort as "Default".</summary>
public static class SortingLayers
{
    static readonly Dictionary<string, int> Order = new(StringComparer.Ordinal) { ["Default"] = 0 };

    public static void Define(string name, int order)
    {
        lock (Order) Order[name] = order;
    }

    public static int OrderOf(string name)
    {
        lock (Order) return Order.TryGetValue(name, out var o) ? o : 0;
    }
}
