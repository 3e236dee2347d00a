using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

/// <summary>
/// The pet beside the board: a holder with the 54 pet models, of which the selected pet's is shown,
/// each with an animator whose integer "animation" the level sets (2 calm, 3 excited, 5 sad). It
/// moves between its board spot and its tutorial spot.
/// </summary>
public class PetGameScene : Component
{
    public const int PetCount = 54;

    /// <summary>Holder scales: at the board spot when the level starts, at the tutorial spot, back from it.</summary>
    public const float GameScale = 1000f, TutorialScale = 2000f, ReturnScale = 800f;

    public Transform? Tr_Pet;
    public Transform? Tr_Game;
    public Transform? Tr_Tutorial;
    public List<SceneObject> PetAnimal = new();
    public int indexValue;

    protected override void OnEnable()
    {
        SetSwitchPet();
        indexValue = GamePoolManager.instance?.indexSelectedPet ?? 0;
        TurnOnPet(indexValue);
        PlaceHolder(Tr_Game, GameScale);
    }

    public void SetSwitchPet()
    {
        foreach (var pet in PetAnimal) pet.SetActive(false);
    }

    public void TurnOnPet(int indexPet)
    {
        if (indexPet < 0 || indexPet >= PetAnimal.Count) return;
        PetAnimal[indexPet].SetActive(true);
        ChangePetAnimaiton(indexPet, 2);
    }

    public void ChangePetAnimaiton(int indexPet, int indexAnimation)
    {
        if (indexPet < 0 || indexPet >= PetAnimal.Count) return;
        PetAnimal[indexPet].GetComponent<Animator>()?.SetInteger("animation", indexAnimation);
    }

    public void SetPetTutorial() => StartRoutine(UpdatePositionTutorial());

    public void SetPetGame()
    {
        PlaceHolder(Tr_Tutorial, TutorialScale);
        StartRoutine(UpdatePositionGame());
    }

    public IEnumerator UpdatePositionTutorial()
    {
        if (Tr_Pet is null || Tr_Game is null || Tr_Tutorial is null) yield break;
        var from = Tr_Game.localPosition;
        var to = Tr_Tutorial.localPosition;
        // Keeps the tutorial spot's depth from the first step.
        yield return Glide(Tr_Game, GameScale, new Vector3(from.X, from.Y, to.Z), to, Tr_Tutorial, TutorialScale);
    }

    public IEnumerator UpdatePositionGame()
    {
        if (Tr_Pet is null || Tr_Game is null || Tr_Tutorial is null) yield break;
        yield return Glide(Tr_Tutorial, TutorialScale, Tr_Tutorial.localPosition, Tr_Game.localPosition, Tr_Game, ReturnScale);
    }

    /// <summary>Twenty small steps from one holder to the other, growing or shrinking on the way.</summary>
    IEnumerator Glide(Transform fromHolder, float fromScale, Vector3 start, Vector3 to, Transform toHolder, float toScale)
    {
        var step = new Vector2(to.X - start.X, to.Y - start.Y) / 20f;
        var scaleStep = (toScale - fromScale) / 20f;
        PlaceHolder(fromHolder, fromScale);
        var at = start;
        var scale = fromScale;
        for (var i = 0; i < 20; i++)
        {
            at += new Vector3(step, 0);
            Tr_Pet!.localPosition = at;
            scale += scaleStep;
            Tr_Pet.localScale = new Vector3(scale, scale, scale);
            yield return Wait.Seconds(0.01);
        }
        PlaceHolder(toHolder, toScale);
        yield return Wait.Seconds(0.01);
    }

    void PlaceHolder(Transform? spot, float scale)
    {
        if (Tr_Pet is null) return;
        if (spot is not null) Tr_Pet.localPosition = spot.localPosition;
        Tr_Pet.localScale = new Vector3(scale, scale, scale);
    }

    /// <summary>A pet figure's height in model units (a thousandth of the object's unit).</summary>
    const float FigureHeight = 0.001f;

    /// <summary>The poses a pet model's "animation" takes.</summary>
    public static readonly AnimatorController PetController = new AnimatorController("PetPoses")
        .Parameter("animation", ParameterKind.Int);

    /// <summary>
    /// The level's pet object: the figure, its two spots and the 54 models. The holder's scale is in
    /// model units (a thousandth of the object's unit), so at the board spot a pet is one unit tall;
    /// the tutorial spot lies up and to the right, towards the board's middle.
    /// </summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var root = new SceneObject("PetCharacter", parent);
        var game = new SceneObject("Tr_Game", root);
        var tutorial = new SceneObject("Tr_Tutorial", root);
        tutorial.transform.localPosition = new Vector3(1.6f, 2.4f, 0);
        var holder = new SceneObject("Tr_Pet", root);
        var models = new List<SceneObject>();
        for (var i = 0; i < PetCount; i++)
        {
            var model = new SceneObject("Pet" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), holder, active: false);
            model.AddComponent<Animator>(a => a.controller = PetController);
            // Pet k is the board's creature k, the same 3-D figure, made when the model is first shown.
            model.AddComponent<PetFigure>(f => { f.petIndex = i; f.figureHeight = FigureHeight; });
            models.Add(model);
        }
        root.AddComponent<PetGameScene>(p =>
        {
            p.Tr_Pet = holder.transform;
            p.Tr_Game = game.transform;
            p.Tr_Tutorial = tutorial.transform;
            p.PetAnimal = models;
        });
        return root;
    }
}
