/*
 * Polls the current world map page and rewrites the caption only when that page differs from the
 * last one shown.
 */
using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

/// <summary>The stages the map page shows, under its page controls.</summary>
public class MapPageCaption : Component
{
    public Text? text;
    int _shown = -1;

    protected override void Update()
    {
        var page = GamePoolManager.instance?.indexWorldMap ?? 0;
        if (page == _shown || text is null) return;
        _shown = page;
        // Pages count from 0: with 20 stages per page, page 2 would read "41 - 60".
        var first = page * StageProgress.StagesPerPage + 1;
        text.text = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", first, first + StageProgress.StagesPerPage - 1);
    }
}
