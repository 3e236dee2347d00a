/*
 * Registers the farm's content with the host and assembles the farm scene when it is loaded.
 * Register hands over templates by path and Build as the scene's builder, so it must come before
 * any load. Build then runs BuildCore for the catalogue and game flow, followed by the layouts in
 * an order later ones depend on.
 */
using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>The farming world's scenes: what an editor would have held, built in code.</summary>
public static class FarmScene
{
    public const string Name = "Farm";
    public const string AudioManagerPath = "farm/AudioManager";

    /// <summary>Sounds, templates and scenes; safe to call again on the same host.</summary>
    public static void Register(GameHost host)
    {
        FarmSounds.Register();
        FarmItems.Register(host);
        FarmBuildings.Register(host);
        FarmLivingIcons.Register(host);
        FarmerWorldLayout.Register(host);
        FarmCrops.Register(host);
        ActionMenuLayout.Register(host);
        FarmCreaturesLayout.Register(host);
        FarmSkyLayout.Register(host);
        // This template is registered only if its path is still free, so a repeated call keeps the
        // first one.
        if (!host.resources.Exists(AudioManagerPath))
            host.resources.RegisterTemplate(AudioManagerPath, () =>
            {
                var o = new SceneObject("AudioManager");
                o.AddComponent<TheAudio>();
                return o;
            });
        host.scenes.Register(Name, Build);
        VillageScene.Register(host);
        ForestScene.Register(host);
    }

    /// <summary>The core every farming scene holds: the catalogue first, then the world flow.</summary>
    public static void BuildCore()
    {
        var data = new SceneObject("TheData");
        // The assets are looked up by path, so the templates Register supplies must already be
        // there.
        data.AddComponent<TheData>(d =>
        {
            d.data = Definitions.LoadGameData();
            d.assets = new AssetData
            {
                audio_manager = Resources.TryLoad<Template>(AudioManagerPath),
                action_selector = Resources.TryLoad<Template>(ActionMenuLayout.WorldMenuPath),
                action_progress = Resources.TryLoad<Template>(ActionMenuLayout.ProgressPath),
                item_take_fx = Resources.TryLoad<Template>(FarmerWorldLayout.TakeFxPath),
                item_drag_fx = Resources.TryLoad<Template>(FarmerWorldLayout.DragFxPath),
                item_merge_fx = Resources.TryLoad<Template>(FarmerWorldLayout.MergeFxPath),
            };
        });
        new SceneObject("TheGame").AddComponent<TheGame>();
    }

    /// <summary>
    /// Order matters: the catalogue comes before placed items and the apple bush, which read it as
    /// they wake, and the ground before anything set down with OnGround.
    /// </summary>
    static void Build()
    {
        BuildCore();
        FarmWorldLayout.Build();
        FarmSceneryLayout.Build();
        FarmEdgesLayout.Build();
        FarmSkyLayout.Build();
        FarmExitsLayout.Build();
        FarmPlayLayout.Build();
        FarmItemsLayout.Build();
        FarmActionsLayout.Build();
        FarmProvidersLayout.Build();
        FarmCraftWorldLayout.Build();
        FarmCreaturesLayout.Build();
        FarmGrowLayout.Build();
        FarmerWorldLayout.Farm();
        FarmShellLayout.Build();
        if (SceneObject.Find("Canvas") is { } canvas)
        {
            FarmUILayout.Build(canvas);
            // Has to follow the interface's build, because it searches the canvas for the
            // inventory and equipment panels.
            FarmPanelsLayout.BindNavigation(canvas);
        }
        // Runs last because it searches for houses already standing; one built later would not get
        // the fade.
        FarmRenderLayout.Build();
    }
}
