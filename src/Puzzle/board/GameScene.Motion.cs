using System.Collections;
using Tamberlo.Platform;

namespace Halvorn.Game.Scenes;

// The board's 3-D models are animated only through the state store's render grids: these routines
// write one cell's numbers (or every cell's) step by step. They change nothing of the board's rules.
public partial class GameScene
{
    static GamePoolManager RenderGrids => GamePoolManager.instance ?? throw new InvalidOperationException("The level needs the state store.");

    /// <summary>The jump of the tapped piece of a group no goal needs.</summary>
    public IEnumerator UpdateHitBlockScale(int row, int col, int numberMatch)
    {
        const float dx = 0.07f, dz = 0.2f;
        var direction = Rand.Range(0, 20);
        var turnRate = Rand.Range(0, 3) switch { 0 => -15f, 1 => 15f, _ => 0f };
        numberMatch = Math.Min(numberMatch, 7);

        var w = level.width;
        float ratio;
        int steps;
        if (w is >= 4 and <= 9)
        {
            ratio = (w - 1) * 0.5f;
            steps = w + 11;
        }
        else
        {
            ratio = 4;
            steps = 20;
        }
        ratio *= Rand.Range(1f, 1.5f);

        var g = RenderGrids;
        g.itemScale[row, col] = 1;
        g.itemPositionZ[row, col] = -188;
        yield return Wait.Seconds(0.05);

        g.itemRotationY[row, col] = (direction / 4) * 22.5f;
        var speedX = direction % 2 == 0 ? dx : -dx;
        var half = (int)(w * 0.5f);
        if (col < half) speedX = dx;
        else if (col > half) speedX = -dx;
        const float speedY = 0;
        var speedZ = dz;
        speedX *= ratio * 1.5f;
        speedZ *= ratio * 1.5f;

        yield return SwellTappedPiece(g, row, col, numberMatch, 0.2f);
        for (var i = 0; i < steps; i++)
        {
            g.itemPositionX[row, col] += speedX;
            g.itemPositionY[row, col] += speedY;
            g.itemPositionZ[row, col] += speedZ * numberMatch;
            g.itemRotationY[row, col] += turnRate;
            yield return Wait.Seconds(0.025);
        }
        yield return Wait.Seconds(0.001);
        ClearRotation(g, row, col);
    }

    /// <summary>The tapped piece of a group whose kind a goal still needs: it flies up towards the goal panel and shrinks.</summary>
    public IEnumerator UpdateHitBlockScaleGoal(int row, int col, int numberMatch)
    {
        const int steps = 16;
        var turnX = Rand.Range(-25f, 25f);
        var turnY = Rand.Range(-25f, 25f);
        var turnZ = Rand.Range(20f, 35f);
        var g = RenderGrids;
        var code = g.itemType[row, col];
        var offset = code == g.indexGoal1 ? -0.5f : code == g.indexGoal3 ? 1.5f : 0.5f;
        var goal = positionGoalGroup?.position ?? System.Numerics.Vector3.Zero;
        var distanceX = offset + goal.X - hitPostionX;
        var distanceY = goal.Y + 1.2f + row * 0.075f - hitPostionY;

        g.itemScale[row, col] = 1;
        g.itemPositionZ[row, col] = -188;
        yield return Wait.Seconds(0.05);

        var speedX = distanceX / steps * 1.5f;
        var speedY = distanceY / steps;
        const float speedZ = 0.8f;
        yield return SwellTappedPiece(g, row, col, numberMatch, 0.25f);
        for (var k = 0; k < steps; k++)
        {
            g.itemPositionX[row, col] += speedX;
            g.itemPositionY[row, col] += speedY;
            g.itemPositionZ[row, col] += speedZ * numberMatch;
            if (k >= 2)
            {
                var s = g.itemScale[row, col];
                g.itemScale[row, col] = s switch
                {
                    > 4 => s - 0.35f * numberMatch,
                    > 3 => s - 0.25f * numberMatch,
                    > 2 => s - 0.18f * numberMatch,
                    > 1 => s - 0.1f * numberMatch,
                    > 0.5f => s - 0.05f * numberMatch,
                    _ => 0.5f,
                };
            }
            if (k >= 4)
            {
                g.itemRotationX[row, col] += turnX;
                g.itemRotationY[row, col] += turnY;
                g.itemRotationZ[row, col] += turnZ;
            }
            yield return Wait.Seconds(0.02);
        }
        yield return Wait.Seconds(0.001);
        g.itemPositionY[row, col] = 100;
        g.itemScale[row, col] = 1;
        ClearRotation(g, row, col);
    }

    /// <summary>
    /// How both jumps of the tapped piece go on from its lift: it grows for ten short steps, by
    /// <paramref name="growth"/> a matched piece each, and is handed to the motion grids just in
    /// front of the board, bigger groups a little nearer.
    /// </summary>
    static IEnumerator SwellTappedPiece(GamePoolManager g, int row, int col, int numberMatch, float growth)
    {
        for (var i = 0; i < 10; i++)
        {
            g.itemScale[row, col] += growth * numberMatch;
            yield return Wait.Seconds(0.01);
        }
        g.switchItemMove[row, col] = 3;
        g.itemPositionX[row, col] = 0;
        g.itemPositionY[row, col] = 0;
        g.itemPositionZ[row, col] = 0.25f * numberMatch - 187.5f;
    }

    /// <summary>Another piece of the group, drawn towards the tapped cell and then hidden.</summary>
    public IEnumerator UpdateMatchBlockPosition(int row, int col, int i_distance, int j_distance, int numberMatch)
    {
        var g = RenderGrids;
        g.itemPositionX[row, col] = 0;
        g.itemPositionY[row, col] = 0;
        g.itemPositionZ[row, col] = 0;
        g.itemRotationY[row, col] = 0;
        var w = level.width;
        var speedX = i_distance * 0.03f * (w * 0.14f);
        var speedY = j_distance * -0.03f * (w * 0.14f);
        g.switchItemMove[row, col] = 3;
        for (var i = 0; i < 10; i++)
        {
            g.itemPositionX[row, col] += speedX;
            g.itemPositionY[row, col] += speedY;
            yield return Wait.Seconds(0.015);
        }
        StartRoutine(UpdateTotalRotation());
        g.itemScale[row, col] = 0;
        yield return Wait.Seconds(0.001);
    }

    static readonly float[] ScatterHeights = [-9, -6, -3, 0, -3, -6, -9, -6, -3, 0, -3, -6, -9, -3, -6, -9];

    /// <summary>A piece hit by a booster, thrown away from the booster's cell.</summary>
    public IEnumerator UpdateBoosterBlockPosition(int row, int col, int i_distance, int j_distance)
    {
        var g = RenderGrids;
        g.itemPositionX[row, col] = 0;
        g.itemPositionY[row, col] = 0;
        g.itemPositionZ[row, col] = 0;
        g.itemRotationY[row, col] = i_distance < 1 ? 0 : 90;
        var spin = Rand.Range(-30f, 30f);

        var a = level.width * 0.02f;
        var speedX = i_distance != 0 ? a * Math.Sign(i_distance) * -3 * 0.6f : 0;
        var speedY = j_distance != 0 ? a * Math.Sign(j_distance) * 3 * 0.6f : 0;
        var d = Math.Abs(i_distance) + Math.Abs(j_distance);
        var height = d is >= 1 and <= 16 ? ScatterHeights[d - 1] : 0;

        g.switchItemMove[row, col] = 3;
        g.itemScale[row, col] = Rand.Range(0.8f, 1.5f) * (gameFinished ? 5 : 4);
        for (var i = 0; i < 14; i++)
        {
            g.itemPositionX[row, col] += speedX;
            g.itemPositionY[row, col] += speedY;
            g.itemPositionZ[row, col] = height;
            g.itemRotationY[row, col] += spin;
            yield return Wait.Seconds(gameFinished ? 0.02 : 0.025);
        }
        StartRoutine(UpdateTotalRotation());
        g.itemScale[row, col] = gameFinished ? 1.1f : 1;
        g.itemAnimation[row, col] = 0;
        yield return Wait.Seconds(0.001);
    }

    /// <summary>A refused tap: the piece swells to 3 and settles back to exactly 1.</summary>
    public IEnumerator UpdateNoMatchBlockScale(int row, int col)
    {
        var g = RenderGrids;
        g.itemScale[row, col] = 3;
        while (g.itemScale[row, col] > 1)
        {
            g.itemScale[row, col] -= 0.1f;
            yield return Wait.Seconds(0.025);
        }
        g.itemScale[row, col] = 1;
        yield return Wait.Seconds(0.01);
    }

    /// <summary>A refused tap: the piece turns away and back, and the pet shows its pose again.</summary>
    public IEnumerator UpdateNoMatchBlockRotation(int row, int col)
    {
        var g = RenderGrids;
        g.itemRotationY[row, col] = 90;
        yield return Wait.Seconds(0.2);
        g.itemRotationY[row, col] = 0;
        yield return Wait.Seconds(0.2);
        yield return Wait.Seconds(0.01);
        StartRoutine(UpdateTotalRotation());
        if (g.petMatchScore < PetBoosterThreshold(g))
        {
            ChangePetAnimation(indexPet, 2);
            SetRotation_PetNormal(indexPet);
        }
        else
        {
            ChangePetAnimation(indexPet, 3);
            StartRoutine(Update_SetPetRotation(indexPet));
        }
    }

    int PetBoosterThreshold(GamePoolManager g) =>
        indexPet >= 0 && indexPet < g.petBoosterBonous.Length ? g.petBoosterBonous[indexPet] : 0;

    /// <summary>One cell of a hint pulses from 2 down to 1, and stops at 1 as soon as a tap starts a move.</summary>
    public IEnumerator UpdateSuggestedMatchBlockScale(int row, int col)
    {
        var g = RenderGrids;
        g.itemScale[row, col] = 2;
        g.itemAnimation[row, col] = 3;
        while (switchHitBlocks && g.itemScale[row, col] > 1)
        {
            g.itemScale[row, col] -= 0.05f;
            yield return Wait.Seconds(0.01);
        }
        if (!switchHitBlocks && g.itemScale[row, col] > 1) g.itemScale[row, col] = 1;
        else if (switchHitBlocks) g.itemScale[row, col] = 1;
        yield return Wait.Seconds(0.01);
    }

    /// <summary>Turns every cell to the board's rotation stage, unless a move is under way.</summary>
    public IEnumerator UpdateTotalRotation()
    {
        if (switchHitBlocks) SetBoardRotation(RenderGrids, TotalRotationAngle(indexTotalRotation));
        yield return Wait.Seconds(0.01);
    }

    /// <summary>The level-start spin of every cell.</summary>
    public IEnumerator UpdateStartGameRotationTotal()
    {
        var g = RenderGrids;
        SetBoardPose(g, 80, 3);
        yield return Wait.Seconds(0.15);
        SetBoardPose(g, 10, 3);
        yield return Wait.Seconds(0.15);
        SetBoardPose(g, 80, 3);
        yield return Wait.Seconds(0.15);
        SetBoardPose(g, 10, 0);
    }

    /// <summary>The turn after the last move of a finished level.</summary>
    public IEnumerator UpdateEndGameRotationTotal()
    {
        indexTotalRotation = indexTotalRotation >= 4 ? 1 : indexTotalRotation + 1;
        var g = RenderGrids;
        SetBoardRotation(g, TotalRotationAngle(indexTotalRotation));
        for (var i = 0; i < matrixDimension_i; i++)
            for (var j = 0; j < matrixDimension_j; j++)
            {
                g.itemAnimation[i, j] = 3;
                g.itemScale[i, j] = Math.Max(g.itemScale[i, j], 1.1f);
            }
        yield return Wait.Seconds(0.065);
    }

    static float TotalRotationAngle(int stage) => stage switch
    {
        2 => 90f,
        3 => 22.5f,
        4 => 67.5f,
        _ => 0f,
    };

    void SetBoardRotation(GamePoolManager g, float angle)
    {
        for (var i = 0; i < matrixDimension_i; i++)
            for (var j = 0; j < matrixDimension_j; j++)
                g.itemRotationY[i, j] = angle;
    }

    void SetBoardPose(GamePoolManager g, float angle, int animation)
    {
        for (var i = 0; i < matrixDimension_i; i++)
            for (var j = 0; j < matrixDimension_j; j++)
            {
                g.itemRotationY[i, j] = angle;
                g.itemAnimation[i, j] = animation;
            }
    }

    static void ClearRotation(GamePoolManager g, int row, int col)
    {
        g.itemRotationX[row, col] = 0;
        g.itemRotationY[row, col] = 0;
        g.itemRotationZ[row, col] = 0;
    }
}
