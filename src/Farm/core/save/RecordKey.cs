namespace Agrellon;

/// <summary>
/// A save-record key made of an object's id and a fixed suffix, kept until the id changes: the
/// objects that write their timers and counts to the record on every frame then allocate nothing.
/// </summary>
public sealed class RecordKey(string suffix, string prefix = "")
{
    string? _for;
    string _key = "";

    /// <summary>The id between the prefix and the suffix.</summary>
    public string Of(string id)
    {
        if (!ReferenceEquals(_for, id)) (_for, _key) = (id, prefix + id + suffix);
        return _key;
    }
}
