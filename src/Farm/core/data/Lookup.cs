namespace Agrellon;

/// <summary>
/// Finding the first entry of a registry that matches a key, without the closure a capturing
/// predicate would allocate: the look-ups by player id run on every frame.
/// </summary>
public static class Lookup
{
    public static T? First<T, TKey>(List<T> list, TKey key, Func<T, TKey, bool> match) where T : class
    {
        foreach (var item in list) if (match(item, key)) return item;
        return null;
    }

    public static T? First<T, TKey>(T[] array, TKey key, Func<T, TKey, bool> match) where T : class
    {
        foreach (var item in array) if (match(item, key)) return item;
        return null;
    }
}
