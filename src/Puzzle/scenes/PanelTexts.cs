using Tamberlo.Platform.Services;

namespace Halvorn.Game.Scenes;

/// <summary>The level screen's own texts in the player's language, with English where none is given.</summary>
static class PanelTexts
{
    public static string Get(string term, string english) => Localization.TryGetTranslation(term, out var text) ? text : english;
}
