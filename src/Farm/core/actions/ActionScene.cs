namespace Agrellon;

/// <summary>Travels to another scene when the object is used (a path, a cave mouth, a boat).</summary>
public sealed class ActionScene : AAction
{
    public string scene = "";
    public int entry_index;

    public override bool CanDoAction(PlayerCharacter character, Selectable select) => true;

    public override void DoAction(PlayerCharacter character, Selectable select) =>
        TheGame.Get()?.TransitionToScene(scene, entry_index);
}
