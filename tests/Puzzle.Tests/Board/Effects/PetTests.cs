/*
 * Checks the pet beside the board: the gauge that shows its charge, and the 3-D model with its
 * facing, spin, pose and place. Gauge tests write the booster kind and charge to the store and
 * then fill the bar. Model tests change the selected pet in the store and switch PetCharacter off
 * and on, since the selection is taken up when the object is enabled. PetModel finds the model
 * through the scene's indexPet, so a test that changes the pet and uses that helper must set both
 * indexes.
 */
using Tamberlo.Platform;

namespace Tamberlo.Puzzle.Tests.Board.Effects;

public sealed class PetTests
{
    /// <summary>
    /// Fill is not handed the kind or the charge, so both must be in the store before the call. The
    /// slot written, 4, has to match the first argument of Fill.
    /// </summary>
    static PetProgressbar Gauge(BoardFixture f, int boosterType, int max, int charge)
    {
        f.store.petBooosterType[4] = boosterType;
        f.store.petMatchScore = charge;
        var gauge = f.scene.gameUi!.petProgressBar!;
        gauge.Fill(4, 2, max);
        return gauge;
    }

    /// <summary>
    /// The charge share is cut to hundredths and laid on the bar from 0.12 over a span of 0.77: 94
    /// of 95 is 0.989, cut to 0.98, giving 0.8746. A full charge gives 0.12 + 0.77 = 0.89, and 1000
    /// of 95 would run far past the end, so it stops at 1.
    /// </summary>
    [Theory]
    [InlineData(94, "94/95", 0.12f + 0.98f * 0.77f, false)]
    [InlineData(95, "Full", 0.89f, true)]
    [InlineData(1000, "Full", 1f, true)]      // the tutorial's charge: shown as at most full
    [InlineData(0, "0/95", 0.12f, false)]     // just after the pet booster was used
    public void The_gauge_reads_the_charge_against_the_pets_maximum(int charge, string text, float fill, bool button)
    {
        using var f = new BoardFixture("1 2");
        var gauge = Gauge(f, 2, 95, charge);
        Assert.Equal(text, gauge.petProgressTxt!.text);
        Assert.Equal(fill, gauge.progressBarImage!.fillAmount, 3);
        Assert.Equal(button, gauge.PetBoosterButton3!.activeSelf);
        // Kinds count from 0 and buttons from 1, so kind 2 belongs to button 3; the other buttons
        // stay hidden at any charge.
        Assert.False(gauge.PetBoosterButton1!.activeSelf || gauge.PetBoosterButton2!.activeSelf || gauge.PetBoosterButton4!.activeSelf);
        // Only the icon of the pet's booster kind is shown, whatever the charge.
        Assert.Equal([false, false, true, false], new[] { gauge.booster1!, gauge.booster2!, gauge.booster3!, gauge.booster4! }.Select(i => i.enabled));
    }

    /// <summary>
    /// A maximum of 0 would mean dividing 7 by 0. The text then counts as full while the bar stays
    /// at its empty mark of 0.12.
    /// </summary>
    [Fact]
    public void A_pet_without_a_maximum_shows_an_empty_full_gauge_instead_of_failing()
    {
        using var f = new BoardFixture("1 2");
        var gauge = Gauge(f, 0, 0, 7);
        Assert.Equal(("Full", 0.12f), (gauge.petProgressTxt!.text, gauge.progressBarImage!.fillAmount));
    }

    /// <summary>
    /// The yaw is 135 plus the angle the board takes at the same stage: stage 2 gives 135 + 90 =
    /// 225 and stage 3 gives 135 + 22.5 = 157.5. Changing the board's angles means changing these
    /// too.
    /// </summary>
    [Theory]
    [InlineData(1, 135f)]
    [InlineData(2, 225f)]
    [InlineData(3, 157.5f)]
    [InlineData(4, 202.5f)]
    public void The_calm_pet_faces_the_way_of_the_boards_rotation_stage(int stage, float yaw)
    {
        using var f = new BoardFixture("1 2");
        f.scene.indexTotalRotation = stage;
        f.scene.SetRotation_PetNormal(f.scene.indexPet);
        Assert.Equal(yaw, PetModel(f).transform.eulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, -1)]
    public void The_spin_turns_one_way_for_even_pets_and_the_other_for_odd_ones_and_ends_at_180(int pet, int direction)
    {
        using var f = new BoardFixture("1 2");
        f.store.indexSelectedPet = pet;
        f.scene.indexPet = pet;
        f.scene.PetCharacter!.SetActive(false);
        f.scene.PetCharacter.SetActive(true);
        f.scene.StartRoutine(f.scene.Update_SetPetRotation(pet));
        f.Advance(0.06); // two steps: 180, then 216 one way or 144 the other
        // Each step is 36 degrees, so pet 0 stands at 216 and pet 1 at 144. Both must finish at
        // exactly the angle they started from.
        Assert.Equal(180 + 36 * direction, PetModel(f).transform.eulerAngles.Y, 2);
        f.Advance(0.4);
        Assert.Equal(180f, PetModel(f).transform.eulerAngles.Y, 2);
    }

    /// <summary>
    /// The last call has no assertion after it; the test passes if an index outside the models does
    /// not throw.
    /// </summary>
    [Fact]
    public void The_pose_is_the_animation_value_of_the_pet_in_play()
    {
        using var f = new BoardFixture("1 2");
        var animator = PetModel(f).GetComponent<Animator>()!;
        Assert.Equal(2, animator.GetInteger("animation"));
        f.scene.ChangePetAnimation(f.scene.indexPet, 5);
        Assert.Equal(5, animator.GetInteger("animation"));
        f.scene.ChangePetAnimation(99, 3); // no such pet: nothing happens
    }

    [Fact]
    public void After_the_tutorial_spot_and_back_the_pet_stands_at_its_board_spot_smaller()
    {
        using var f = new BoardFixture("1 2");
        var figure = f.scene.PetCharacter!.GetComponent<PetGameScene>()!;
        Assert.Equal(1000f, figure.Tr_Pet!.localScale.X);
        figure.SetPetTutorial();
        f.Advance(0.3);
        Assert.Equal((figure.Tr_Tutorial!.localPosition, 2000f), (figure.Tr_Pet.localPosition, figure.Tr_Pet.localScale.X));
        figure.SetPetGame();
        f.Advance(0.3);
        // The way back does not restore the opening scale: the pet starts at 1000, doubles to 2000
        // for the tutorial and ends at 800.
        Assert.Equal((figure.Tr_Game!.localPosition, 800f), (figure.Tr_Pet.localPosition, figure.Tr_Pet.localScale.X));
    }

    [Fact]
    public void A_selected_pet_outside_the_54_shows_no_model()
    {
        using var f = new BoardFixture("1 2");
        // Indexes run from 0 to 53, so 54 is the first one outside.
        f.store.indexSelectedPet = 54;
        f.scene.PetCharacter!.SetActive(false);
        f.scene.PetCharacter.SetActive(true);
        Assert.DoesNotContain(f.scene.PetCharacter.GetComponent<PetGameScene>()!.PetAnimal, m => m.activeSelf);
    }

    [Fact]
    public void Each_pet_gets_its_figure_when_first_shown_and_keeps_it_when_another_is_chosen()
    {
        using var f = new BoardFixture("1 2");
        var models = f.scene.PetCharacter!.GetComponent<PetGameScene>()!.PetAnimal;
        static bool HasFigure(SceneObject model) => model.transform.Find("Picture") is not null;
        Assert.Equal([f.scene.indexPet], models.Select((m, k) => (m, k)).Where(p => HasFigure(p.m)).Select(p => p.k));

        // The modulo keeps the index in range, and a shift of 7 among 54 pets cannot land on the
        // same one.
        var other = (f.scene.indexPet + 7) % PetGameScene.PetCount;
        f.store.indexSelectedPet = other;
        f.scene.PetCharacter.SetActive(false);
        f.scene.PetCharacter.SetActive(true);
        Assert.True(models[other].activeSelf);
        // Mesh names count from 1 while the models count from 0, so index 0 shows creature1.
        Assert.Equal("creature" + (other + 1), models[other].transform.Find("Picture")!.sceneObject.GetComponentInChildren<MeshRenderer>()!.mesh!.name);
        // Two figures show that the first was kept when the second was made; a model without a
        // Picture child has not been shown yet.
        Assert.Equal(2, models.Count(HasFigure));
    }

    static SceneObject PetModel(BoardFixture f) => f.scene.PetCharacter!.GetComponent<PetGameScene>()!.PetAnimal[f.scene.indexPet];
}
