namespace Halvorn.Game.Popups;

/// <summary>A popup with nothing of its own, shown while something loads.</summary>
public class LoadingPopup : Popup;
