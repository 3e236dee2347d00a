namespace Agrellon;

/// <summary>A definition looked up by its id, the name save records use for it.</summary>
public abstract class IdData : SData
{
    public string id = "";
}
