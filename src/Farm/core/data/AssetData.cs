/*
 * Holds template references that may each be null; Get reaches them through TheData, whose
 * instance must exist before the call, or it throws.
 */
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The template objects the world instantiates.</summary>
public sealed class AssetData : SData
{
    public Template? ui_canvas;
    public Template? ui_canvas_mobile;
    public Template? audio_manager;
    public Template? action_selector;
    public Template? action_progress;
    public Template? item_take_fx;
    public Template? item_select_fx;
    public Template? item_drag_fx;
    public Template? item_merge_fx;

    public static AssetData Get() => TheData.Get()!.assets;
}
