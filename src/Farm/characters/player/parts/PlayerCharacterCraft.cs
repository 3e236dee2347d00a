using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// The player's crafting and building: whether a recipe can be made now (its items and groups
/// carried, the things it needs standing, a station or tool near, the energy), timed crafting that
/// a step cancels, payment only when the thing is made, and build mode, where a building, a plant
/// or a creature shows as a preview that follows the aim until it is placed, walked to and built.
/// </summary>
public class PlayerCharacterCraft : Component
{
    public GroupData[] craft_groups = [];
    public float craft_energy = 1f;
    public float build_energy = 2f;
    public Action<CraftData>? onCraft;
    public Action<Buildable>? onBuild;
    public PlayerCharacter? character;
    public Buildable? current_buildable;
    public CraftData? current_build_data;
    public CraftData? current_crafting;
    public SceneObject? craft_progress;
    public float build_timer;
    public float craft_timer;
    public bool clicked_build;
    public bool build_pay_cost;
    public Action<Buildable>? build_callback;

    // Each craft's own cost table is kept, so checking a recipe every refresh builds nothing.
    readonly Dictionary<GroupData, int> item_groups = new();

    protected override void Awake() => character = GetComponent<PlayerCharacter>();

    protected override void Start()
    {
        if (character is not null && PlayerUI.Get(character.player_id) is { } ui) ui.onCancelSelection.AddListener(CancelBuilding);
    }

    protected override void Update()
    {
        if (character is null || character.IsDead() || (TheGame.Get() is { } game && game.IsPaused())) return;
        build_timer += Time.deltaTime;
        craft_timer += Time.deltaTime;
        // The pause key's own give-up is the interface's, which decides between it and a pause.
        if (PlayerControls.Get(character.player_id) is { } controls && controls.IsPressUICancel()) CancelBuilding();
        if (current_crafting is null) return;
        if (character.IsMoving()) CancelCrafting();
        else if (craft_timer > current_crafting.craft_duration) CompleteCrafting();
    }

    PlayerCharacterInventory? Inventory => character?.Inventory;

    // ---- can it be made ----

    public bool CanCraft(CraftData? item, bool skip_near = false)
    {
        if (item is null || character is null) return false;
        var inventory = character.Inventory;
        var cost = item.GetCraftCost();
        var can = true;
        item_groups.Clear();
        foreach (var (need, quantity) in cost.craft_items)
        {
            AddCraftCostItemsGroups(item_groups, need, quantity);
            if (inventory.CountItem(need) < quantity) can = false;
        }
        foreach (var (group, quantity) in cost.craft_fillers)
            if (inventory.CountItemInGroup(group) < CountCraftCostGroup(item_groups, group) + quantity) can = false;
        foreach (var (required, count) in cost.craft_requirements)
            if (CountRequirements(required) < count) can = false;
        if (!skip_near && cost.craft_near is { } near && !character.IsNearGroup(near)
            && !(character.EquipData?.HasItemInGroup(near, 1) ?? false)) can = false;
        if (character.Attributes.GetAttributeValue(AttributeType.Energy) < craft_energy) can = false;
        return can;
    }

    /// <summary>Items named by a recipe count toward its groups too, so one item never pays twice.</summary>
    public void AddCraftCostItemsGroups(Dictionary<GroupData, int> item_groups, ItemData item, int quantity)
    {
        foreach (var g in item.groups ?? []) item_groups[g] = item_groups.GetValueOrDefault(g) + quantity;
    }

    public int CountCraftCostGroup(Dictionary<GroupData, int> item_groups, GroupData group) => item_groups.GetValueOrDefault(group);

    /// <summary>Items count as carried; anything else counts as standing in the scene.</summary>
    public int CountRequirements(CraftData requirement) =>
        requirement is ItemData item ? Inventory?.CountItem(item) ?? 0 : Craftable.CountSceneObjects(requirement);

    public CraftStation? GetCraftStation() => character is null ? null : CraftStation.GetNearestInRange(character.GetPosition());

    /// <summary>The station's recipe groups where the player stands at one, else the player's own.</summary>
    public List<GroupData> GetCraftGroups() => GetCraftStation() is { } station ? new(station.craft_groups) : new(craft_groups);

    public bool IsBuildMode() => current_buildable.Exists() && current_buildable!.IsBuilding();
    public bool CanBuild() => IsBuildMode() && build_timer > 0.5f;
    public bool IsCrafting() => current_crafting is not null;
    public bool ClickedBuild() => clicked_build;
    public bool HasPreview() => current_buildable.Exists();
    public float BuildDistance() => current_buildable.Exists() ? current_buildable!.build_distance : 0f;
    public Vector3 PreviewPosition() => current_buildable.Exists() ? current_buildable!.transform.position : transform.position;
    public Buildable? GetCurrentBuildable() => current_buildable;
    public CraftData? GetCurrentCrafting() => current_crafting;
    public PlayerCharacter? GetCharacter() => character;

    public float GetCraftProgress() =>
        current_crafting is { craft_duration: > 0.01f } c ? craft_timer / c.craft_duration : 0f;

    public int CountTotalCrafted(CraftData? craftable) => craftable is null ? 0 : character?.Data?.GetCraftCount(craftable.id) ?? 0;
    public void ResetCraftCount(CraftData craftable) => character?.Data?.ResetCraftCount(craftable.id);
    public void ResetCraftCount() => character?.Data?.ResetCraftCount();

    /// <summary>Unlocks a recipe for this player, so the craft panels offer it.</summary>
    public void LearnCraft(string craft_id)
    {
        if (!string.IsNullOrEmpty(craft_id)) character?.Data?.UnlockID(craft_id);
    }

    // ---- crafting ----

    /// <summary>The craft button: a building, a plant or a creature goes to build mode, anything else is crafted.</summary>
    public void StartCraftingOrBuilding(CraftData data)
    {
        if (!CanCraft(data)) return;
        if (data is ConstructionData construct) CraftConstructionBuildMode(construct, true, null);
        else if (data is PlantData plant) CraftPlantBuildMode(plant, 0, true, null);
        else if (data is CharacterData creature) CraftCharacterBuildMode(creature, true, null);
        else StartCrafting(data);
        TheAudio.Get()?.PlaySFX("craft", data.craft_sound, 0.8f);
    }

    public void StartCrafting(CraftData? data)
    {
        if (data is null || current_crafting is not null || character is null) return;
        current_crafting = data;
        craft_timer = 0f;
        character.StopMove();
        if (data.craft_duration > 0.1f && TheData.Get()?.assets.action_progress is { } template)
        {
            craft_progress = SceneObject.Instantiate(template, sceneObject);
            if (craft_progress.GetComponent<ActionProgress>() is { } progress) progress.duration = data.craft_duration;
        }
        if (data.craft_duration < 0.01f) CompleteCrafting();
    }

    public void CompleteCrafting()
    {
        if (current_crafting is not { } data) return;
        if (current_buildable.Exists()) CompleteBuilding(current_buildable!.transform.position);
        else CraftCraftable(data);
        current_crafting = null;
    }

    /// <summary>Stops a craft before it is made; nothing was paid yet.</summary>
    public void CancelCrafting()
    {
        current_crafting = null;
        if (craft_progress is not null) SceneObject.Destroy(craft_progress);
        craft_progress = null;
        CancelBuilding();
    }

    public void CraftCraftable(CraftData data)
    {
        switch (data)
        {
            case ItemData item: CraftItem(item, true); break;
            case ConstructionData construct: CraftConstruction(construct, true); break;
            case PlantData plant: CraftPlant(plant, 0, true); break;
            case CharacterData creature: CraftCharacter(creature, true); break;
        }
    }

    bool Pay(CraftData data, bool pay_craft_cost, bool build)
    {
        if (!pay_craft_cost) return true;
        if (!CanCraft(data)) return false;
        PayCraftingCost(data, build);
        return true;
    }

    void Crafted(CraftData data)
    {
        character?.Data?.AddCraftCount(data.id, 1);
        onCraft?.Invoke(data);
    }

    /// <summary>What is made goes into the bags, or lies at the player's feet when there is no room.</summary>
    public void CraftItem(ItemData item, bool pay_craft_cost)
    {
        if (character is null || !Pay(item, pay_craft_cost, false)) return;
        if (character.Inventory.CanTakeItem(item, item.craft_quantity)) character.Inventory.GainItem(item, item.craft_quantity);
        else Item.Create(item, character.GetPosition(), item.craft_quantity);
        Crafted(item);
    }

    public Construction? CraftConstruction(ConstructionData construct, bool pay_craft_cost)
    {
        if (character is null || !Pay(construct, pay_craft_cost, false)) return null;
        var built = Construction.Create(construct, InFront(1f), transform.rotation);
        Crafted(construct);
        return built;
    }

    public Plant? CraftPlant(PlantData plant, int stage, bool pay_craft_cost)
    {
        if (character is null || !Pay(plant, pay_craft_cost, false)) return null;
        var sowed = Plant.Create(plant, InFront(0.4f), transform.rotation, stage);
        Crafted(plant);
        return sowed;
    }

    /// <summary>The creature made in front of the player, with its save record, so it is there at once and after a restart.</summary>
    public Character? CraftCharacter(CharacterData creature, bool pay_craft_cost)
    {
        if (character is null || !Pay(creature, pay_craft_cost, false)) return null;
        var made = Character.Create(creature, InFront(0.8f), transform.rotation);
        Crafted(creature);
        return made;
    }

    /// <summary>Uses up the named items and then the group items, then the energy of a craft or of a build.</summary>
    public void PayCraftingCost(CraftData item, bool build)
    {
        if (Inventory is not { } inventory) return;
        var cost = item.GetCraftCost();
        foreach (var (need, quantity) in cost.craft_items) inventory.UseItem(need, quantity);
        foreach (var (group, quantity) in cost.craft_fillers) inventory.UseItemInGroup(group, quantity);
        character!.Attributes.AddAttribute(AttributeType.Energy, -(build ? build_energy : craft_energy));
    }

    Vector3 InFront(float distance) => transform.position + transform.forward * distance;

    // ---- build mode ----

    public void CraftConstructionBuildMode(ConstructionData item, bool pay_craft_cost, Action<Buildable>? callback)
    {
        if (character is null || (pay_craft_cost && !CanCraft(item))) return;
        CancelCrafting();
        var made = Construction.CreateBuildMode(item, InFront(1f));
        StartPlacing(made, item, pay_craft_cost, callback);
    }

    public void CraftPlantBuildMode(PlantData plant, int stage, bool pay_craft_cost, Action<Buildable>? callback)
    {
        if (character is null || (pay_craft_cost && !CanCraft(plant))) return;
        CancelCrafting();
        var made = Plant.CreateBuildMode(plant, transform.position, stage);
        StartPlacing(made, plant, pay_craft_cost, callback);
    }

    public void CraftCharacterBuildMode(CharacterData item, bool pay_craft_cost, Action<Buildable>? callback)
    {
        if (character is null || (pay_craft_cost && !CanCraft(item))) return;
        CancelCrafting();
        var made = Character.CreateBuildMode(item, InFront(1f));
        StartPlacing(made, item, pay_craft_cost, callback);
    }

    void StartPlacing(Craftable? made, CraftData data, bool pay, Action<Buildable>? callback)
    {
        if (made is null || character is null) return;
        // Without its placement part a thing cannot be placed: the copy goes again, nothing paid or used.
        if (made.GetComponent<Buildable>() is not { } preview)
        {
            SceneObject.Destroy(made.sceneObject);
            return;
        }
        preview.StartBuild(character);
        current_buildable = preview;
        current_build_data = data;
        build_callback = callback;
        clicked_build = false;
        build_pay_cost = pay;
        build_timer = 0f;
    }

    /// <summary>A pointer's spot: fixed there when the preview may stand there, and the player walks to it.</summary>
    public void TryBuildAt(Vector3 pos)
    {
        if (clicked_build || !current_buildable.Exists() || character is null) return;
        current_buildable!.SetBuildPositionTemporary(pos);
        if (!current_buildable.CheckIfCanBuild()) return;
        current_buildable.SetBuildPosition(pos);
        clicked_build = true;
        character.MoveTo(pos);
    }

    public void StartCraftBuilding() => StartCraftBuilding(PreviewPosition());

    public void StartCraftBuilding(Vector3 pos)
    {
        if (current_build_data is not { } data || !current_buildable.Exists() || current_crafting is not null || character is null) return;
        if (build_pay_cost && !CanCraft(data, true)) return;
        current_buildable!.SetBuildPositionTemporary(pos);
        if (!current_buildable.CheckIfCanBuild()) return;
        current_buildable.SetBuildPosition(pos);
        StartCrafting(data);
        character.FaceTorward(pos);
    }

    public void CompleteBuilding() => CompleteBuilding(PreviewPosition());

    /// <summary>Built and paid together: ingredients gone since the spot was chosen build nothing and cost nothing.</summary>
    public void CompleteBuilding(Vector3 pos)
    {
        if (current_crafting is null || current_build_data is not { } data || !current_buildable.Exists() || character is null) return;
        if (build_pay_cost && !CanCraft(data, true)) return;
        var building = current_buildable!;
        building.SetBuildPositionTemporary(pos);
        if (!building.CheckIfCanBuild()) return;
        building.SetBuildPosition(pos);
        character.FaceTorward(pos);
        if (build_pay_cost) PayCraftingCost(data, true);
        building.FinishBuild();
        character.Data?.AddCraftCount(data.id, 1);
        var callback = build_callback;
        current_buildable = null;
        current_build_data = null;
        build_callback = null;
        clicked_build = false;
        character.StopAutoMove();
        PlayerUI.Get(character.player_id)?.CancelSelection();
        TheAudio.Get()?.PlaySFX("craft", building.build_audio, 0.8f);
        onBuild?.Invoke(building);
        callback?.Invoke(building);
        character.TriggerAction(1f);
    }

    public void CancelBuilding()
    {
        if (current_buildable.Exists()) SceneObject.Destroy(current_buildable!.sceneObject);
        current_buildable = null;
        current_build_data = null;
        build_callback = null;
        clicked_build = false;
    }
}
