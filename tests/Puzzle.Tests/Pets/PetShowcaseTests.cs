/*
 * Checks the pets' staged performances at two levels. Record runs a bare PetShowcase sequence on a
 * millisecond clock and lists the animation and yaw values it writes, while the other tests boot
 * the menu and watch the transforms that hold the home pet and the room pet. Menu calls move,
 * scale and turn those holders, and a stage camera draws them beneath the popups. Performances run
 * over many frames and the boot starts one, so tests that measure yaw or voices first advance far
 * enough for it to end. The counter in the store decides which performance comes next.
 */
using System.Numerics;
using Tamberlo.Platform;
using Tamberlo.Puzzle.Tests.Menu;
using Tamberlo.Testing;

namespace Tamberlo.Puzzle.Tests.Pets;

public sealed class PetShowcaseTests
{
    /// <summary>What a performance wrote, in order, and when it ended, on a host with a fine frame step.</summary>
    static (List<(string what, float value)> writes, double seconds) Record(Func<Action<int>, Action<float>, System.Collections.IEnumerator> sequence)
    {
        using var game = new HeadlessHost(new HeadlessHostOptions { step = 0.001 });
        var writes = new List<(string, float)>();
        // Both callbacks append to the same list, so the order between poses and turns is kept as
        // well as the values.
        var routine = game.host.routines.StartFree(sequence(a => writes.Add(("animation", a)), y => writes.Add(("yaw", y))));
        var frames = 0;
        // The cap equals 20 simulated seconds. A sequence that never finishes leaves the loop
        // there and then fails the caller's length check instead of hanging the run.
        while (!routine.isDone && frames < 20_000)
        {
            game.Frames();
            frames++;
        }
        // The factor has to match the step given to the host above, or the reported length is
        // wrong.
        return (writes, frames * 0.001);
    }

    /// <summary>
    /// The turn ends are not wrapped to 360. Numbers 0 to 2 end 19 × 36 = 684 degrees from 180, at
    /// -504 or 864, and number 3 ends the same distance from 90, at 774 or -594. Wrapping the yaw
    /// would lose both the direction and the number of rounds.
    /// </summary>
    [Theory]
    [InlineData(0, 8.8, -504f, 864f)]
    [InlineData(1, 9.3, 864f, -504f)]
    [InlineData(2, 6.8, -504f, 864f)]
    [InlineData(3, 5.3, 774f, -594f)]
    public void Each_canned_performance_runs_its_length_turns_unwrapped_and_ends_facing_the_player_excited(
        int number, double seconds, float firstTurnEnd, float secondTurnEnd)
    {
        var (writes, took) = Record((animate, yaw) => PetShowcase.Perform(number, () => false, animate, yaw));

        // Waits end on a frame, so a performance can run slightly over its nominal length; the
        // upper margin is therefore wider than the lower one.
        Assert.InRange(took, seconds - 0.01, seconds + 0.06);
        var yaws = writes.Where(w => w.what == "yaw").Select(w => w.value).ToList();
        Assert.Equal(180, yaws[^1]);
        Assert.Equal(3, writes.Last(w => w.what == "animation").value);
        // Both turns appear whole: twenty steps of 36 degrees each, ending where they should.
        var turnEnds = yaws.Where((y, i) => i > 0 && MathF.Abs(y - yaws[i - 1]) == 36 && (i + 1 == yaws.Count || MathF.Abs(yaws[i + 1] - y) != 36)).ToList();
        // A turn end is a write 36 degrees from the one before it whose successor, if there is
        // one, is not 36 degrees away. The exact comparison works because floats hold whole
        // numbers of this size without rounding.
        Assert.Equal([firstTurnEnd, secondTurnEnd], turnEnds);
    }

    /// <summary>
    /// Number 4 lies just past the four known performances. The half-second wait and the single
    /// voice check come before the choice of performance, so they still happen, but no pose or yaw
    /// is written.
    /// </summary>
    [Fact]
    public void An_unknown_performance_stops_after_its_voice_check()
    {
        var asked = 0;
        var (writes, took) = Record((animate, yaw) => PetShowcase.Perform(4, () => { asked++; return false; }, animate, yaw));
        Assert.Empty(writes);
        Assert.Equal(1, asked);
        Assert.InRange(took, 0.5, 0.52);
    }

    [Fact]
    public void The_sway_goes_out_across_and_back_to_its_start_in_forty_steps()
    {
        var offsets = PetShowcase.SwayOffsets().ToList();
        Assert.Equal(40, offsets.Count);
        // Ten steps of 15 reach -150, twenty more cross to 150 and the last ten return to 0. The
        // start itself is not among the offsets, so the first one is already -15.
        Assert.Equal([-15f, -150f, -135f, 150f, 135f, 0f], new[] { offsets[0], offsets[9], offsets[10], offsets[29], offsets[30], offsets[39] });
        // Comparing neighbours catches a jump that the six sampled positions would miss.
        Assert.All(offsets.Zip(offsets.Skip(1)), p => Assert.Equal(15, MathF.Abs(p.Second - p.First)));
    }

    /// <summary>
    /// Pet 0 is stored as owned so that the home page has a figure to show. The number of lives
    /// matters to the play press, which turns the pet differently when none are left.
    /// </summary>
    static MenuGame Menu(int lives = 5)
    {
        var game = MenuGame.Menu(() =>
        {
            Prefs.SetInt("Lauched", 1);
            Prefs.SetInt("num_lives", lives);
            Prefs.SetInt(PetKeys.Level(0), 1);
        });
        game.Advance(0.3);
        return game;
    }

    /// <summary>How far the pet's facing is turned past <paramref name="yaw"/>, in degrees from -180 to 180.</summary>
    static float Off(Transform t, float yaw)
    {
        var f = t.forward;
        // Same wrapping as a compass difference: facing -90 against a yaw of 180 gives -270, which
        // rounds to one full turn and becomes 90.
        var d = MathF.Atan2(f.X, f.Z) * 180 / MathF.PI - yaw;
        return d - 360 * MathF.Round(d / 360);
    }

    [Fact]
    public void Page_selections_take_the_performances_in_turn_and_the_menu_starts_with_the_counter_at_zero()
    {
        using var game = Menu();
        // The menu's start took performance 0 for the home page and set the counter back to 0.
        Assert.Equal(0, game.store.indexPetAnimation);
        var counters = new List<int>();
        for (var k = 0; k < 5; k++)
        {
            // Selecting a page starts the performance the counter holds and then moves the counter
            // on, returning to 0 after 3.
            game.menu.SetBottomMenu();
            counters.Add(game.store.indexPetAnimation);
        }
        Assert.Equal([1, 2, 3, 0, 1], counters);

        // The performance started is the one the counter held: number 2 faces 135 degrees a second in.
        game.Advance(10);
        game.store.indexPetAnimation = 2;
        game.menu.PlayPetAnimation();
        game.Advance(1.02);
        Assert.Equal(0, Off(game.menu.Tr_PetMenuPlay!, 135), 0.01f);
    }

    [Fact]
    public void The_voice_comes_only_while_the_home_page_is_still_selected_half_a_second_in()
    {
        using var game = Menu();
        game.Advance(10);
        var sounds = SoundManager.instance!;
        // Counts active sound objects whose clip is a pet voice. Comparing with true makes a
        // missing source or clip count as no voice.
        int Voices() => sounds.GetComponentsInChildren<SoundFx>().Count(f => f.sceneObject.activeSelf && f.audioSource?.clip?.name.StartsWith("Comical_voice_") == true);
        var before = Voices();
        game.menu.PlayPetAnimation();
        // The page changes after the performance has started but before its check at half a
        // second, so the check has to read the current page and not the one at the start.
        // Advancing 0.6 seconds passes that moment.
        game.menu.indexBottomMenu = GameManager.PageShop;
        game.Advance(0.6);
        Assert.Equal(before, Voices());
        game.menu.indexBottomMenu = GameManager.PageHome;
        game.menu.PlayPetAnimation();
        game.Advance(0.6);
        Assert.Equal(before + 1, Voices());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_play_press_turns_the_pet_at_the_wheel_rising_or_falling_for_the_life_shop(int lives)
    {
        using var game = Menu(lives);
        game.Advance(10);
        var menu = game.menu;
        var holder = menu.Tr_PetMenuPlay!;
        var seen = new List<float>();
        menu.SetPlayGamePet();
        // Position and scale are compared before any frame runs, so the press must place the pet
        // at once and leave just the turn to later frames.
        Assert.Equal(menu.Tr_SpinWheel!.localPosition, holder.localPosition);
        Assert.Equal(new Vector3(PetShowcase.WheelScale), holder.localScale);
        for (var f = 0; f < 60; f++)
        {
            game.Frames();
            seen.Add(Off(holder, 180));
        }
        // The first step away from 180 shows the way: up for play, down for the life shop.
        var firstStep = seen.First(y => MathF.Abs(y) > 1);
        Assert.Equal(lives < 1 ? -36 : 36, firstStep, 0.01f);
        // Sixty frames are enough for the whole turn, which must finish facing the player again.
        Assert.Equal(0, seen[^1], 0.01f);

        // Off the home page the press does nothing.
        menu.indexBottomMenu = GameManager.PageShop;
        // Zero serves as a marker: if either call still acted away from the home page, it would
        // move the holder to the wheel's position.
        holder.localPosition = Vector3.Zero;
        menu.SetPlayGamePet();
        menu.SetSpinWheelPetMenuPlay();
        Assert.Equal(Vector3.Zero, holder.localPosition);
    }

    [Fact]
    public void The_shop_hides_the_pets_twice_and_its_closing_brings_the_effect_back_at_once_and_the_pets_a_second_later()
    {
        using var game = Menu();
        var menu = game.menu;
        var scaleOf = (Transform t) => t.localScale.X;
        menu.SetInitialPetMenuShop();
        // The first hiding is done by now. Setting the scale back to one below imitates something
        // showing the pet again in between, which the second hiding must undo.
        game.Advance(0.12);
        Assert.Equal(0, scaleOf(menu.Tr_PetMenuPlay!));
        Assert.Equal(0, scaleOf(menu.Tr_PetMenuList!));
        Assert.Equal(0, scaleOf(menu.Tr_Effect_Upgrade!));
        menu.Tr_PetMenuPlay!.localScale = Vector3.One;
        game.Advance(0.5);
        Assert.Equal(0, scaleOf(menu.Tr_PetMenuPlay));

        menu.SetInitialPetMenuShopClose();
        // Read without advancing: the effect returns inside the call, while the pets stay at scale
        // 0 until the second has passed.
        Assert.Equal(PetShowcase.EffectScale, scaleOf(menu.Tr_Effect_Upgrade!));
        Assert.Equal(0, scaleOf(menu.Tr_PetMenuList!));
        game.Advance(1.02);
        Assert.Equal(PetShowcase.HomeScale, scaleOf(menu.Tr_PetMenuPlay));
        Assert.Equal(PetShowcase.RoomScale, scaleOf(menu.Tr_PetMenuList!));
        Assert.Equal(menu.Tr_PetMenuPlayInitial!.localPosition, menu.Tr_PetMenuPlay.localPosition);
    }

    [Fact]
    public void A_spin_sways_the_pet_beside_the_wheel_back_to_its_start_and_a_closing_popup_sends_it_home()
    {
        using var game = Menu();
        game.Advance(10);
        var menu = game.menu;
        var holder = menu.Tr_PetMenuPlay!;
        // Places the pet at the wheel and starts the sway. The yaw of 90 is checked a frame later,
        // before the positions are collected.
        menu.SetSpinWheelPetMenuPlay_RightStart();
        var start = menu.Tr_SpinWheel!.localPosition;
        Assert.Equal(start, holder.localPosition);
        // Even beside the wheel's popup, the popups cover the pet (it hid Spin and Stop).
        var stage = menu.MainMenu3!.GetComponent<PetShowcaseStage>()!;
        game.Frames();
        AssertUnderPopups(stage);
        Assert.Equal(0, Off(holder, 90), 0.01f);
        var xs = new List<float>();
        // Long enough for the full sway, so the extremes of -150 and 150 and the return to 0 all
        // fall inside the samples. Offsets are taken from the starting position because the
        // wheel's own place depends on the layout.
        for (var f = 0; f < 260; f++)
        {
            game.Frames();
            xs.Add(holder.localPosition.X - start.X);
        }
        Assert.Equal(-150, xs.Min(), 0.01f);
        Assert.Equal(150, xs.Max(), 0.01f);
        Assert.Equal(0, xs[^1], 0.01f);

        menu.SetSpinWheelPetMenuPlay_RightStop();
        game.Advance(3.05);
        // Sending the pet home also takes a moment, so position and scale are read 0.7 seconds
        // later.
        menu.SetInitialPetMenuPlay();
        game.Advance(0.7);
        Assert.Equal(menu.Tr_PetMenuPlayInitial!.localPosition, holder.localPosition);
        Assert.Equal(new Vector3(PetShowcase.HomeScale), holder.localScale);
        AssertUnderPopups(stage);
    }

    [Fact]
    public void The_pet_card_shows_the_room_model_at_the_wheel_spot_and_its_closing_takes_it_back()
    {
        using var game = Menu();
        var menu = game.menu;
        menu.SetPetCardReward();
        // The card borrows the room's holder, not the home one, so closing must put it back where
        // the room expects it.
        Assert.Equal(menu.Tr_SpinWheel!.localPosition, menu.Tr_PetMenuList!.localPosition);
        // The card shows the pet's picture; the model stays under the popup.
        var room = menu.MainMenu2!.GetComponent<PetShowcaseStage>()!;
        game.Frames();
        AssertUnderPopups(room);
        menu.SetPetCardReward_Animation();
        menu.SetPetCardRewardClose();
        Assert.Equal(menu.Tr_PetMenuListInitial!.localPosition, menu.Tr_PetMenuList.localPosition);
        AssertUnderPopups(room);
    }

    /// <summary>The stage's camera draws before the menu's canvas, which holds every popup.</summary>
    static void AssertUnderPopups(PetShowcaseStage stage)
    {
        var popups = SceneObject.Find("Canvas")!.GetComponent<Canvas>()!;
        // The comparison is strict because equal orders would not settle which is drawn on top.
        Assert.True(stage.stageCamera!.canvasSortingOrder < popups.sortingOrder);
    }

    [Fact]
    public void The_chosen_pets_figure_stands_on_the_home_stage_which_shows_only_while_the_home_page_does()
    {
        using var game = Menu();
        var home = game.menu.MainMenu3!.GetComponent<PetShowcaseStage>()!;
        var holder = game.menu.Tr_PetMenuPlay!;
        Assert.Same(home.holder, holder);
        var shown = holder.children.Where(c => c.sceneObject.activeSelf).Select(c => c.sceneObject.name).ToList();
        // Figures are named from one, so pet 0 stands as Pet1, and a second active child would
        // fail the comparison.
        Assert.Equal(["Pet1"], shown);
        Assert.All(holder.children, c => Assert.Equal(PetShowcaseStage.Layer, c.sceneObject.layer));
        var camera = home.stageCamera!;
        Assert.True(camera.enabled);
        // The stage's view lies inside the deck's window onto the pages.
        var view = MenuGame.At("Flickdeck/Menus").GetComponent<RectTransform>()!.GetScreenRect();
        var screen = game.host.screenSize;
        var r = camera.pixelRect;
        // Half a pixel of slack absorbs rounding. The width check that follows keeps a collapsed
        // view from passing, since an empty rectangle would also lie inside the window.
        Assert.True(r.xMin >= view.xMin - 0.5f && r.xMax <= view.xMax + 0.5f && r.yMin >= view.yMin - 0.5f && r.yMax <= view.yMax + 0.5f, $"{r} in {view}");
        Assert.True(r.width > screen.X / 2);

        // Over the map the menu's pets are not drawn; swiped to the shop the home page is out of view.
        game.store.indexGameState = 2;
        game.Frames(2);
        Assert.False(camera.enabled);
        // State 1 is the menu again, so from here on it is the selected page that decides whether
        // the camera draws.
        game.store.indexGameState = 1;
        game.TapTab(GameManager.PageShop);
        Assert.False(camera.enabled);
        game.TapTab(GameManager.PageHome);
        Assert.True(camera.enabled);
    }

    /// <summary>
    /// Pets 1 and 53 have no stored level here, so the figure must appear for locked pets as well
    /// as for the owned one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(53)]
    public void The_pet_rooms_shown_pet_is_its_own_creature_posed_and_turned_as_its_model(int pet)
    {
        using var game = Menu();
        var room = game.menu.PetScene!.GetComponent<PetScene>()!;
        room.OnPressButtonPetMenu(pet);
        game.Frames(2);
        var holder = game.menu.Tr_PetMenuList!;
        var shown = holder.children.Where(c => c.sceneObject.activeSelf).Select(c => c.sceneObject).ToList();
        Assert.Equal(["Pet" + (pet + 1)], shown.Select(o => o.name));
        var figure = shown[0].GetComponent<Animator>()!;

        // The calm pose (1) is the creature's rest; the others play their own clips.
        foreach (var (pose, clip) in new[] { (3, 3), (1, 0), (2, 2), (5, 5), (0, 0) })
        {
            room.ChangePetMenuAction(pet, pose);
            game.Frames(1);
            Assert.Equal(clip, figure.GetInteger("animation"));
        }

        // Past the spin that showing an owned pet starts.
        game.Advance(0.5);
        room.SetRotation_PetMenuList(pet, 90);
        game.Frames(1);
        // The figure adds a fixed turn of its own to the yaw it is given, so the expected rotation
        // includes both.
        var expected = Transform.FromEuler(new Vector3(0, 90 + PetMenuFigure.FacingTurn, 0));
        // A quaternion and its negative describe the same rotation, hence the absolute value: a
        // dot product of 1 or -1 is a match.
        Assert.Equal(1, MathF.Abs(Quaternion.Dot(expected, shown[0].transform.localRotation)), 0.001f);
    }

    /// <summary>How squarely a figure's face (its body's +z) looks into its stage's camera: 1 straight at it, below 0 its back.</summary>
    static float Facing(SceneObject figure, PetShowcaseStage stage) =>
        -Vector3.Dot(Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, figure.transform.GetChild(0)!.rotation)), stage.stageCamera!.transform.forward);

    [Fact]
    public void At_rest_the_home_and_room_pets_show_their_faces_and_the_excited_pose_spins_once_then_rests()
    {
        using var game = Menu();
        var menu = game.menu;
        var homeStage = menu.MainMenu3!.GetComponent<PetShowcaseStage>()!;
        var homePet = menu.Tr_PetMenuPlay!.children.Single(c => c.sceneObject.activeSelf).sceneObject;
        var homeAnimator = homePet.GetComponent<Animator>()!;

        // The opening performance ends excited (3) at yaw 180: one spin, then the figure rests facing the player.
        game.Advance(12);
        // The scene's own model keeps the requested pose 3, while the displayed figure has played
        // its spin and gone back to 0. The two animators are expected to differ here.
        Assert.Equal(3, game.menu.PetScene!.GetComponent<PetScene>()!.PlayGamePetAnimal[0].GetComponent<Animator>()!.GetInteger("animation"));
        Assert.Equal(0, homeAnimator.GetInteger("animation"));
        // 0.85 is the cosine of about 32 degrees, so the face may be off the camera's line by
        // roughly that much.
        Assert.True(Facing(homePet, homeStage) > 0.85f, $"home {Facing(homePet, homeStage)}");
        // A turn still shows the back on its way round.
        menu.SetRotation_PetMenuPlay(0);
        game.Frames(1);
        Assert.True(Facing(homePet, homeStage) < 0);
        // Restores the resting yaw so that the home pet doesn't stay with its back to the player.
        menu.SetRotation_PetMenuPlay(PetShowcase.RestYaw);

        var room = menu.PetScene!.GetComponent<PetScene>()!;
        room.OnPressButtonPetMenu(0);
        game.Advance(3);
        var roomStage = menu.MainMenu2!.GetComponent<PetShowcaseStage>()!;
        var roomPet = menu.Tr_PetMenuList!.children.Single(c => c.sceneObject.activeSelf).sceneObject;
        Assert.True(Facing(roomPet, roomStage) > 0.85f, $"room {Facing(roomPet, roomStage)}");

        room.ChangePetMenuAction(0, 3);
        game.Frames(1);
        Assert.Equal(3, roomPet.GetComponent<Animator>()!.GetInteger("animation"));
        // Waits just past the length of one spin; a pose that looped would still read 3 here.
        game.Advance(BoardFigures.SpinLength + 0.1);
        Assert.Equal(0, roomPet.GetComponent<Animator>()!.GetInteger("animation"));
    }
}
