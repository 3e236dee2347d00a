using System.Collections;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Pets;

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

/// <summary>
/// Draws a pet model as a flat picture: the model may be turned about the vertical axis, which a
/// flat picture cannot show, so the picture stays upright and faces the way the model looks; the
/// excited pose bounces and the sad one droops.
/// </summary>
public class PetFigure : Component
{
    public int petIndex;
    public SceneObject? picture;

    /// <summary>
    /// Where set (and no picture is given), the model's 3-D creature of this height is made the first
    /// time the model is shown: a level shows one pet of the 54, and making all of them held up its
    /// first frame.
    /// </summary>
    public float figureHeight;

    Animator? _animator;
    Animator? _figureAnimator;
    SpriteRenderer? _renderer;
    float _clock;

    protected override void OnEnable()
    {
        _animator ??= GetComponent<Animator>();
        if (picture is null && figureHeight > 0)
        {
            picture = BoardFigures.BuildCreature(petIndex + 1, figureHeight);
            picture.name = "Picture";
            picture.transform.SetParent(transform, worldPositionStays: false);
        }
        _renderer ??= picture?.GetComponent<SpriteRenderer>();
        _figureAnimator ??= picture?.GetComponent<Animator>();
        // Painted when first shown: a level shows one pet of the 54.
        if (_renderer is not null) _renderer.sprite ??= PetArt.Pet(petIndex);
    }

    protected override void LateUpdate()
    {
        if (picture is null) return;
        if (_renderer is null)
        {
            // A 3-D figure turns with the model itself; its own clips play the model's pose.
            if (_figureAnimator is { } figure && _animator is { } model && figure.GetInteger("animation") != model.GetInteger("animation"))
                figure.SetInteger("animation", model.GetInteger("animation"));
            return;
        }
        _clock += Time.deltaTime;
        var yaw = Transform.ToEuler(transform.localRotation).Y;
        var facing = MathF.Sin(yaw * MathF.PI / 180f);
        // Undo the model's turn so the picture stays flat to the camera.
        picture.transform.localRotation = Quaternion.Inverse(transform.localRotation);
        var pose = _animator?.GetInteger("animation") ?? 2;
        var width = 0.001f * (0.65f + 0.35f * MathF.Abs(MathF.Cos(yaw * MathF.PI / 180f)));
        var height = pose == 5 ? 0.00085f : 0.001f;
        // Model space is a thousandth of the figure's unit: this bounces by 0.15 of a pet's height.
        var bounce = pose == 3 ? MathF.Abs(MathF.Sin(_clock * 9f)) * 0.00015f : 0f;
        picture.transform.localScale = new Vector3(width, height, 0.001f);
        picture.transform.localPosition = new Vector3(0, bounce, 0);
        if (_renderer is not null)
        {
            _renderer.flipX = facing < -0.01f;
            _renderer.color = pose == 5 ? new Color(0.7f, 0.7f, 0.85f) : Color.white;
        }
    }
}
