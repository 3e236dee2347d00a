using System.Collections;
using System.Globalization;
using System.Numerics;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

// A piece that counts for a goal flies as a picture from the board's centre to the goal panel:
// four images, one routine each, that differ only in their constants.
public partial class GameScene
{
    /// <summary>The goal panel's anchor; its world position is the flights' target.</summary>
    public Transform? positionGoalGroup;
    public Transform? goalItemTr;
    public Transform? goalItemTr1;
    public Transform? goalItemTr2;
    public Transform? goalItemTr3;
    public SpriteRenderer? imageGoalItem;
    public SpriteRenderer? imageGoalItem1;
    public SpriteRenderer? imageGoalItem2;
    public SpriteRenderer? imageGoalItem3;

    const int GoalFlightSteps = 18;

    /// <summary>The constants of one flying image.</summary>
    sealed record GoalFlight(
        int image, float defaultRatio, double firstDelay, int growSteps, float growFactor,
        float shrinkThreshold, float earlyShrink, float fx, float fy);

    static readonly GoalFlight[] GoalFlights =
    [
        new(0, 0.5f, 0.045, 15, 0.6f, 0.5f, 1f, 0.46f, 0.92f),
        new(1, 1f, 0.075, 10, 0.2f, 0.1f, 0.2f, 0.92f, 0.92f),
        new(2, 1f, 0.085, 10, 0.2f, 0.1f, 0.2f, 0.92f, 0.92f),
        new(3, 1f, 0.095, 10, 0.2f, 0.1f, 0.2f, 0.92f, 0.92f),
    ];

    public IEnumerator UpdateMoveGoalItem(int row, int col, int blocker) => FlyGoalItem(GoalFlights[0], goalItemTr, imageGoalItem, row, col, blocker);

    public IEnumerator UpdateMoveGoalItem_1(int row, int col, int blocker) => FlyGoalItem(GoalFlights[1], goalItemTr1, imageGoalItem1, row, col, blocker);

    public IEnumerator UpdateMoveGoalItem_2(int row, int col, int blocker) => FlyGoalItem(GoalFlights[2], goalItemTr2, imageGoalItem2, row, col, blocker);

    public IEnumerator UpdateMoveGoalItem_3(int row, int col, int blocker) => FlyGoalItem(GoalFlights[3], goalItemTr3, imageGoalItem3, row, col, blocker);

    IEnumerator FlyGoalItem(GoalFlight f, Transform? item, SpriteRenderer? image, int row, int col, int blocker)
    {
        var store = GamePoolManager.instance;
        // The code is read when the flight is started, before its first wait.
        var code = store is not null && row >= 0 && row < store.matrixDimension_i && col >= 0 && col < store.matrixDimension_j
            ? store.itemType[row, col] : 0;
        if (item is null) yield break;

        var anchor = positionGoalGroup?.position ?? Vector3.Zero;
        var target = new Vector2(anchor.X + GoalTargetOffset(f.image, code, store), anchor.Y);
        var position = Vector2.Zero;
        var scale = 0f;
        var rotation = 0f;
        item.position = Vector3.Zero;
        item.localScale = Vector3.Zero;
        item.localAngleZ = 0;
        var velocity = new Vector2(target.X * f.fx / GoalFlightSteps, target.Y * f.fy / GoalFlightSteps);

        var (path, spin, ratio) = GoalPicture(f.image, code, blocker);
        ratio ??= f.defaultRatio;
        if (path is not null && image is not null && GameSpriteResources.Load(path) is { } sprite) image.sprite = sprite;

        yield return Wait.Seconds(f.firstDelay);
        for (var i = 0; i < f.growSteps; i++)
        {
            scale += f.growFactor * ratio.Value;
            rotation -= spin;
            item.localScale = new Vector3(scale, scale, scale);
            item.localAngleZ = rotation;
            yield return Wait.Seconds(0.01);
        }
        for (var i = 0; i < GoalFlightSteps; i++)
        {
            position += velocity;
            item.position = new Vector3(position, 0);
            if (scale > f.shrinkThreshold)
            {
                scale -= ratio.Value * (i < 7 ? f.earlyShrink : 0.03f);
                item.localScale = new Vector3(scale, scale, scale);
            }
            rotation -= spin;
            item.localAngleZ = rotation;
            yield return Wait.Seconds(f.image == 0 ? (i < 10 ? 0.0125 : 0.0075) : 0.015);
        }
        item.localScale = Vector3.Zero;
        yield return Wait.Seconds(0.01);
    }

    /// <summary>Where along the goal panel an image heads, by the number of goals.</summary>
    float GoalTargetOffset(int image, int code, GamePoolManager? store)
    {
        int goal1 = store?.indexGoal1 ?? -1, goal2 = store?.indexGoal2 ?? -1;
        return amountLevelGoal switch
        {
            2 => image switch
            {
                0 => code == goal1 ? -1.25f : code == goal2 ? 1.25f : 1.5f,
                1 => -0.45f,
                2 => 1.5f,
                _ => 0f,
            },
            3 => image switch
            {
                0 => code == goal1 ? -1.5f : code == goal2 ? 0f : 1.5f,
                1 => -0.5f,
                2 => 0.5f,
                _ => 1.5f,
            },
            _ => 0f,
        };
    }

    /// <summary>
    /// The picture, spin per step and scale ratio for an item code; no picture (the image keeps its
    /// last one), no spin and no ratio for a code that no goal piece has.
    /// </summary>
    static (string? path, float spin, float? ratio) GoalPicture(int image, int code, int blocker)
    {
        if (blocker != 0) return ("Game/Ice", 15, null);
        switch (code)
        {
            case >= ItemCode.FirstColour and <= ItemCode.LastColour:
                return ("Game/Block" + GoalPictureNumber(code), 5, image == 0 ? 6 : 5);
            case ItemCode.FirstBall:
                return ("Game/Ball", 10, null);
            case > ItemCode.FirstBall and <= ItemCode.LastBall:
                return ("Game/Ball" + GoalPictureNumber(code - ItemCode.FirstBall), 10, null);
            case ItemCode.FirstStone:
                return ("Game/Stone", 10, null);
            case > ItemCode.FirstStone and <= ItemCode.LastStone:
                return ("Game/Stone" + GoalPictureNumber(code - ItemCode.FirstStone), 10, null);
            case ItemCode.FirstCollectable:
                return ("Game/Collectable", image == 0 ? 15 : 10, null);
            case > ItemCode.FirstCollectable and <= ItemCode.LastCollectable:
                // A collectable of kind N flies with the picture of colour block N.
                return ("Game/Block" + GoalPictureNumber(code - ItemCode.FirstCollectable), image <= 1 ? 15 : 10, 0.75f);
            default:
                return (null, 0, null);
        }
    }

    static string GoalPictureNumber(int n) => n.ToString(CultureInfo.InvariantCulture);
}
