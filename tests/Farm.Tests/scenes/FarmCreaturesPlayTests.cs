/*
 * Takes the farm's animals through one session, saves, and opens a second session on the same
 * folder to check what was kept. The helpers shorten the dull parts: PutPlayer moves the farmer
 * without walking, SkipHours moves the clock, Choose works an action menu. The steps run in a
 * fixed order and share one farmer, so an item or wound from one is still there in the next. The
 * expected dog uid and feeding count are carried over in locals.
 */
using System.Numerics;
using Agrellon;
using Tamberlo.Platform;
using Tamberlo.Testing;
using Selectable = Agrellon.Selectable;

namespace Tamberlo.Farm.Tests;

/// <summary>The first farm's creatures, played as a player would, then found again after a restart.</summary>
public class FarmCreaturesPlayTests
{
    static PlayerData Record => PlayerData.Get()!;

    /// <summary>Taps a creature or thing, waits for its action menu, and picks the named action.</summary>
    static void Choose(FarmPlay p, Component target, string title, float height = 0.5f)
    {
        // The height lifts the tap from the feet to the body; the horse needs 1.2 where the dog is
        // hit at 0.5.
        p.TapWorld(target.transform.position + new Vector3(0, height, 0));
        var menu = ActionSelector.Get(p.player.player_id)!;
        Assert.True(p.Wait(() => menu.IsVisible(), 10), $"no menu on {target.name} at {target.transform.position}, player at {p.player.transform.position}");
        p.h.Frames(20);
        // Only active buttons count, since a menu may hold more of them than it shows. A title
        // that is not offered makes First throw.
        var button = menu.slots.OfType<ActionSelectorButton>().First(b => b.sceneObject.activeSelf && b.title!.text == title);
        p.h.input.Tap(FarmPlay.Centre(button));
        p.h.Frames(20);
    }

    /// <summary>
    /// Moves the farmer at once. His previous position is set as well, so the jump leaves no old
    /// place behind, and the camera follows so that a tap on something nearby falls inside the
    /// view.
    /// </summary>
    static void PutPlayer(FarmPlay p, Vector3 at)
    {
        p.player.transform.position = FarmPlayLayout.OnGround(at);
        p.player.prev_pos = p.player.transform.position;
        TheCamera.Get()!.MoveToTarget(p.player.transform.position);
        p.h.Frames(2);
    }

    /// <summary>
    /// Moves only the clock; no frames run, so creatures react in the frames that follow. Days
    /// count from 1: a total of 26.5 hours becomes day 2 at 2.5.
    /// </summary>
    static void SkipHours(float hours)
    {
        var total = Record.GetTotalTime() + hours;
        Record.day = 1 + (int)(total / 24);
        Record.day_time = total % 24;
    }

    /// <summary>
    /// Frames run at 60 per second, so 1.5 s is 90 frames; a fraction of a frame is cut off.
    /// </summary>
    static void Seconds(FarmPlay p, float s) => p.h.Frames((int)(s * 60));

    static Character Find(string uid) => Character.GetByUID(uid)!;

    [Fact]
    public void Feed_the_hens_tame_the_dog_ride_the_horse_trap_a_rabbit_fight_off_a_wolf_and_find_them_all_after_a_restart()
    {
        var data = Path.Combine(Path.GetTempPath(), "tamberlo-farm-creatures-" + Guid.NewGuid().ToString("N"));
        try
        {
            string dogUid;
            int eggs;
            using (var p = new FarmPlay(data))
            {
                // The hens: the feeder filled with grain, a hungry hen eats there, and an egg is laid.
                var feeder = SceneObject.Find("Feeder")!.GetComponent<ItemStack>()!;
                var grain = Item.GetAllOf(ItemData.Get("grain")!).First();
                PutPlayer(p, grain.transform.position + new Vector3(-1.5f, 0, 0));
                p.TapWorld(grain.transform.position + new Vector3(0, 0.2f, 0));
                Assert.True(p.Wait(() => !grain.Exists()), "grain not taken");
                PutPlayer(p, feeder.transform.position + new Vector3(0, 0, -1.3f));
                var before = feeder.GetItemCount();
                // The action is run directly, without going through a menu. The whole stack of
                // grain goes in, which raises the feeder by 5.
                new ActionItemStack().DoAction(p.player, p.SlotOf("grain"), feeder.GetComponent<Selectable>()!);
                Assert.Equal(before + 5, feeder.GetItemCount());
                PutPlayer(p, new Vector3(-6, 0, 0));
                // Makes the hens hungry without waiting for it. Any one of them eating is enough,
                // and on failure the message lists what each was doing.
                SkipHours(2.5f);
                var hens = Character.GetAllOf(CharacterData.Get("hen")!).Select(c => c.GetComponent<AnimalLivestock>()!).ToList();
                Assert.True(p.Wait(() => hens.Any(h => h.GetEatCount() > 0), 40), "no hen ate: " + string.Join(", ", hens.Select(h => h.state)));
                // Six hours have been skipped in all by now, and a fed hen has had time to lay.
                SkipHours(3.5f);
                Assert.True(p.Wait(() => Item.GetAllOf(ItemData.Get("egg")!).Count > 0, 10), "no egg laid");
                var egg = Item.GetAllOf(ItemData.Get("egg")!).First();
                PutPlayer(p, egg.transform.position + new Vector3(-1.5f, 0, -1.5f));
                p.TapWorld(egg.transform.position + new Vector3(0, 0.15f, 0));
                Assert.True(p.Wait(() => p.player.Inventory.CountItem(ItemData.Get("egg")!) == 1), "egg not taken");

                // The dog: tamed from its menu, it follows and digs up a mound near its master.
                var dog = Find("yard_dog_1");
                PutPlayer(p, dog.transform.position + new Vector3(-2, 0, -2));
                Choose(p, dog, "Tame");
                var pet = dog.GetComponent<Pet>()!;
                Assert.True(pet.HasMaster());
                // Read after taming, because a tamed dog gets a new uid. The second session finds
                // it by this one and no longer under yard_dog_1.
                dogUid = pet.GetUID();
                var mound = SceneObject.Find("Mound")!;
                PutPlayer(p, mound.transform.position + new Vector3(2, 0, -1));
                // The farmer gives no order here: the dog follows him to the mound and digs by
                // itself.
                Assert.True(p.Wait(() => !mound.Exists(), 25), $"the mound is still there; the dog is {pet.state} at {dog.transform.position}");

                // The horse: ridden east across the field and off again.
                var horse = Find("field_horse_1").GetComponent<AnimalRide>()!;
                PutPlayer(p, horse.transform.position + new Vector3(-2, 0, 0));
                Choose(p, horse, "Ride", 1.2f);
                Assert.True(p.player.IsRiding());
                var from = horse.transform.position;
                p.h.input.HoldKey(Key.D, true);
                Seconds(p, 1.5f);
                p.h.input.HoldKey(Key.D, false);
                // The distance is taken flat, so ground height does not add to it. More than 5
                // units in 1.5 s means over 3.3 a second.
                Assert.True(CreatureYard.Flat(horse.transform.position, from) > 5, $"the horse went from {from} to {horse.transform.position}");
                p.h.input.PressKey(Key.LeftControl);
                p.h.Frames(3);
                Assert.False(p.player.IsRiding());

                // The trap catches a rabbit that runs into it.
                var trap = SceneObject.Find("Trap")!.GetComponent<Trap>()!;
                var rabbit = Find("wild_rabbit_1");
                // The rabbit is sent at the trap, so the test does not depend on where it would
                // wander.
                rabbit.GetComponent<AnimalWild>()!.MoveToTarget(trap.transform.position, run: true);
                Assert.True(p.Wait(() => rabbit.IsDead(), 10), "the rabbit was not caught");
                Assert.False(trap.IsActive());

                // A wolf at the edge of the land chases the farmer, who fights it off.
                var wolf = Find("wild_wolf_1");
                PutPlayer(p, wolf.transform.position + new Vector3(-2.5f, 0, 0));
                var health = p.player.Attributes;
                Assert.True(p.Wait(() => wolf.GetComponent<AnimalWild>()!.state == AnimalState.Attack, 5), "the wolf did not come");
                // The farmer starts this fight at 100 health, so anything lower is a bite.
                Assert.True(p.Wait(() => health.GetAttributeValue(AttributeType.Health) < 100, 10), "the wolf never bit");
                // The attack order is given again every second, as being hit or the wolf moving
                // may end the last one. Forty rounds bound the fight if the wolf does not fall.
                for (var i = 0; i < 40 && !wolf.IsDead(); i++)
                {
                    p.player.Attack(wolf.GetDestructible()!);
                    Seconds(p, 1);
                }
                Assert.True(wolf.IsDead(), $"wolf hp {wolf.GetDestructible()!.hp}");
                Assert.True(health.GetAttributeValue(AttributeType.Health) > 0);

                PutPlayer(p, new Vector3(-6, 0, 0));
                Seconds(p, 1);
                // Counted right before saving, with no frames in between, so no hen can eat after
                // the count and upset the comparison.
                eggs = hens.Sum(h => h.GetEatCount());
                Assert.True(TheGame.Get()!.Save());
            }
            using (var again = new FarmPlay(data))
            {
                again.h.Frames(5);
                var dog = Find(dogUid);
                // The farmer was moved away just before the save, so the dog has to be brought to
                // his side on loading.
                Assert.True(Vector3.Distance(dog.transform.position, again.player.transform.position) < 3, "the dog was not put beside its master");
                Assert.Equal(PetState.Follow, dog.GetComponent<Pet>()!.state);
                // The dog is missing here because it lives on under its new uid; the rabbit and
                // the wolf because they died.
                Assert.Null(Character.GetByUID("yard_dog_1"));
                Assert.Null(Character.GetByUID("wild_rabbit_1"));
                Assert.Null(Character.GetByUID("wild_wolf_1"));
                var hens = Character.GetAllOf(CharacterData.Get("hen")!).Select(c => c.GetComponent<AnimalLivestock>()!);
                // The sum is compared, so the order in which the hens are listed after loading
                // does not matter.
                Assert.Equal(eggs, hens.Sum(h => h.GetEatCount()));
                Assert.Equal(1, again.player.Inventory.CountItem(ItemData.Get("egg")!));
            }
        }
        finally
        {
            // Runs after both sessions have been disposed, and also when an assertion fails, so no
            // save folder stays behind.
            HeadlessHost.DeleteFolder(data);
        }
    }
}
