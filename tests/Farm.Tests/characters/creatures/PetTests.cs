/*
 * Checks taming, following, digging and fighting of a pet. Stray makes an untamed creature with a
 * fixed id, and Spot makes something to dig up. Taming replaces that id and starts a short Pet
 * state before Follow, so tests read the id after taming and wait about two seconds before they
 * test following. Ownership is held both on the pet and in the save record, and the first test
 * compares the two.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

public class PetTests
{
    /// <summary>
    /// This id is what taming writes into the save record, as the character's kind and as the pet's
    /// kind.
    /// </summary>
    static readonly CharacterData DogKind = new() { id = "dog" };

    /// <summary>
    /// A wander range of 0 keeps the pet from straying, so distances come from following or
    /// fighting. The data may be null, which makes a creature without a kind.
    /// </summary>
    static Pet Stray(CreatureYard y, Vector3 at, CharacterData? data, Action<Pet>? tune = null) =>
        y.Bare(at, c => { c.move_speed = 4f; c.follow_distance = 1.5f; c.attack_cooldown = 0.5f; c.attack_damage = 50; },
            o => o.AddComponent<Pet>(p => { p.wander_range = 0; tune?.Invoke(p); }), data: data, uid: "stray").GetComponent<Pet>()!;

    /// <summary>
    /// One hit point lets a single dig destroy the spot, and the coin it drops is the proof that it
    /// was dug up and did not merely vanish.
    /// </summary>
    static Selectable Spot(Vector3 at)
    {
        var o = new Template("spot", () =>
        {
            var s = new SceneObject("Spot");
            s.transform.position = at;
            s.AddComponent<BoxCollider3D>();
            s.AddComponent<Selectable>();
            s.AddComponent<Destructible>(d => { d.hp = 1; d.loots = [ItemData.Get("coin")!]; });
            s.AddComponent<DigSpot>();
            return s;
        }).Instantiate();
        return o.GetComponent<Selectable>()!;
    }

    [Fact]
    public void Taming_a_placed_creature_gives_it_a_save_record_of_its_own_and_a_master_once()
    {
        using var y = new CreatureYard(playerAt: new Vector3(-3, 0, 0));
        var pet = Stray(y, Vector3.Zero, DogKind);
        pet.TamePet(y.player);
        var uid = pet.GetUID();
        Assert.NotEqual("stray", uid);
        // The placed creature's old id is marked as removed, since the tamed one lives on under
        // its new record.
        Assert.True(y.record.IsObjectRemoved("stray"));
        Assert.Equal("dog", y.record.GetCharacter(uid)!.character_id);
        Assert.Equal("dog", y.player.Data!.pets![uid].pet_id);
        // 0 is the player's id here and a real master. No master is -1, as the check after
        // untaming shows.
        Assert.Equal(0, y.record.GetCustomInt(uid + "_master"));
        Assert.Equal(PetState.Pet, pet.state);

        pet.TamePet(y.player);                                  // already tamed: nothing changes
        Assert.Equal(uid, pet.GetUID());
        Assert.True(y.RunUntil(() => pet.state == PetState.Follow, 3));

        pet.UntamePet();
        Assert.Equal((-1, -1), (pet.master_player, y.record.GetCustomInt(uid + "_master")));
        Assert.Empty(y.player.Data!.pets!);
    }

    [Fact]
    public void A_creature_without_a_kind_cannot_be_tamed()
    {
        using var y = new CreatureYard();
        // Without a kind there is nothing to write into a save record, so taming leaves both the
        // master and the id as they were.
        var pet = Stray(y, Vector3.Zero, null);
        pet.TamePet(y.player);
        Assert.False(pet.HasMaster());
        Assert.Equal("stray", pet.GetUID());
    }

    [Fact]
    public void A_tamed_pet_follows_its_master_stays_when_told_and_follows_again()
    {
        using var y = new CreatureYard(playerAt: new Vector3(0, 0, 0));
        var pet = Stray(y, new Vector3(1, 0, 0), DogKind);
        pet.TamePet(y.player);
        // Lets the Pet state pass, so that the pet is following before its master is moved away.
        y.Seconds(2.2f);
        y.player.transform.position = new Vector3(10, 0, 0);
        Assert.True(y.RunUntil(() => Vector3.Distance(pet.transform.position, y.player.transform.position) < 3.2f, 6));

        pet.StopFollow();
        y.player.transform.position = new Vector3(-10, 0, 0);
        y.Seconds(3);
        // The master is now 20 units away, so staying within 3.5 of the old place shows the pet
        // did not set out after him.
        Assert.True(Vector3.Distance(pet.transform.position, new Vector3(10, 0, 0)) < 3.5f);
        pet.Follow();
        Assert.True(y.RunUntil(() => Vector3.Distance(pet.transform.position, y.player.transform.position) < 3.2f, 8));
    }

    [Fact]
    public void A_following_pet_digs_a_spot_near_its_master_once_a_second_after_reaching_it_then_stays()
    {
        using var y = new CreatureYard(playerAt: new Vector3(0, 0, 0));
        var pet = Stray(y, new Vector3(1, 0, 0), DogKind, p => p.can_dig = true);
        pet.TamePet(y.player);
        y.Seconds(2.2f);
        // The spot is made after following has begun, so the change to Dig within a second is
        // caused by the spot.
        var spot = Spot(new Vector3(0, 0, 4));
        Assert.True(y.RunUntil(() => pet.state == PetState.Dig, 1));
        Assert.True(y.RunUntil(() => !spot.Exists(), 5));
        Assert.Single(Item.GetAllOf(ItemData.Get("coin")!));
        Assert.Equal((PetState.Idle, false), (pet.state, pet.IsFollow()));
    }

    [Theory]
    [InlineData(3f, null, true)]
    [InlineData(8f, null, false)]          // the master is too far from the pet
    [InlineData(3f, "axe", false)]         // an enemy that needs a weapon is left to the player
    public void A_pet_that_can_fight_takes_on_an_enemy_only_near_its_master(float masterAway, string? required, bool attacks)
    {
        using var y = new CreatureYard(playerAt: new Vector3(0, 0, 0));
        var pet = Stray(y, new Vector3(1, 0, 0), DogKind, p => p.can_attack = true);
        pet.TamePet(y.player);
        y.Seconds(2.2f);
        // Following may have moved the pet during the wait. Putting it back at x 1 makes the
        // distance to the master exact: he stands at x -2 for 3 units and at x -7 for 8.
        pet.transform.position = new Vector3(1, 0, 0);
        y.player.transform.position = new Vector3(1 - masterAway, 0, 0);
        pet.character.Stop();
        // The wolf is held still 3.5 units from the pet in all cases, so the outcome turns on the
        // master's distance or the required item. Its 60 hit points outlast one hit of 50, so the
        // pet has to keep attacking.
        var wolf = y.Bare(new Vector3(1, 0, 3.5f), c => c.move_enabled = false, side: AttackGroup.Enemy, hp: 60,
            add: o => { if (required is not null) o.GetComponent<Destructible>()!.required_item = new GroupData { group_id = required }; });
        y.Frames(1);
        Assert.Equal(attacks, pet.state == PetState.Attack);
        if (attacks) Assert.True(y.RunUntil(() => wolf.IsDead(), 4), $"wolf hp {wolf.GetDestructible()!.hp}, pet {pet.state} at {pet.transform.position}, attacking {pet.character.is_attacking}");
    }
}
