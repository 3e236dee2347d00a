using System.Numerics;
using Tamberlo.Platform;

namespace Agrellon;

/// <summary>
/// Hoeing: with a hoe in hand, a stroke tills the spot into a bed of soil wherever soil may be
/// placed, and a stroke on bare soil (nothing growing on it) turns it back into ground. A click
/// on the floor with a hoe in hand tills that spot once the farmer has walked to it.
/// </summary>
public class PlayerCharacterHoe : Component
{
    public const float StrokeTime = 0.8f;

    public GroupData? hoe_item;
    public ConstructionData? hoe_soil;
    public float hoe_range = 1f;
    public float hoe_build_radius = 0.5f;
    public int hoe_energy = 1;
    public PlayerCharacter? character;

    protected override void Awake() => character = GetComponent<PlayerCharacter>();

    protected override void Start()
    {
        hoe_item ??= Definitions.All<GroupData>().FirstOrDefault(g => g.group_id == "hoe");
        hoe_soil ??= ConstructionData.Get(FarmerWorldLayout.TilledSoil);
    }

    ItemData? HandItem() => character?.EquipData?.GetEquippedItemData(EquipSlot.Hand);

    public bool CanHoe() =>
        character is not null && hoe_item is not null
        && character.Attributes.GetAttributeValue(AttributeType.Energy) >= hoe_energy
        && HandItem() is { } item && item.HasGroup(hoe_item);

    public void HoeGround(Vector3 pos)
    {
        if (!CanHoe() || character is null) return;
        character.StopMove();
        character.Attributes.AddAttribute(AttributeType.Energy, -hoe_energy);
        character.TriggerAnim(character.Animation?.hoe_anim ?? "", pos, 0f);
        character.TriggerProgressAction(StrokeTime, () => Till(pos));
    }

    void Till(Vector3 pos)
    {
        if (hoe_soil is null || character is null) return;
        var c = Construction.GetNearest(pos, hoe_build_radius);
        var p = Plant.GetNearest(pos, hoe_build_radius);
        if (c is not null && p is null && c.data == hoe_soil)
        {
            c.Kill();
            return;
        }
        if (Construction.CreateBuildMode(hoe_soil, pos) is not { } preview) return;
        if (preview.GetBuildable() is { } build)
        {
            build.StartBuild(character);
            build.SetBuildPositionTemporary(pos);
            if (build.CheckIfCanBuild())
            {
                build.FinishBuild();
                return;
            }
        }
        SceneObject.Destroy(preview.sceneObject);
    }

    public void HoeGroundAuto(Vector3 pos)
    {
        if (character?.EquipData is not { } equip || equip.GetEquippedItem(EquipSlot.Hand) is null || !CanHoe()) return;
        HoeGround(pos);
        equip.AddItemDurability((int)EquipSlot.Hand, -1f);
    }

    protected override void Update()
    {
        if (character is null || !character.IsAutoMove() || character.IsDoingAction()) return;
        if (character.Crafting.clicked_build || character.GetAutoSelectTarget() is not null || character.GetAutoDropInventory() is not null) return;
        var target = character.GetAutoMoveTarget();
        if (Vector3.Distance(target, transform.position) > hoe_range || !CanHoe()) return;
        character.StopAutoMove();
        HoeGroundAuto(target);
    }
}
