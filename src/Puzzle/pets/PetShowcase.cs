using System.Collections;
using Tamberlo.Platform;

/// <summary>
/// The menu pet's canned performances and the turns they are made of. A performance only sets an
/// animation state and a yaw on whatever model it is given, so the menu pet and the pet room's
/// model (for the pet card) share the same four.
/// </summary>
public static class PetShowcase
{
    public const int SequenceCount = 4;
    public const float HomeScale = 700, WheelScale = 2000, RoomScale = 1500, EffectScale = 100;
    public const float RestYaw = 180;

    /// <summary>Degrees per step of a turn, and its steps: 20 steps, 0.02 s apart.</summary>
    public const float TurnStep = 36;
    public const int TurnSteps = 20;
    public const double TurnPause = 0.02;

    /// <summary>One row of a performance: the state it sets (or none), the yaw it sets or the turn it makes, then its pause.</summary>
    readonly record struct Row(int? animation, float? yaw, int turn, double wait)
    {
        public static Row Set(int? animation, float? yaw, double wait) => new(animation, yaw, 0, wait);
        public static Row Turn(int direction, float from, double wait) => new(null, from, direction, wait);
    }

    // The first row of each is the one that follows the voice check; a pause of 0 ends the performance.
    static readonly Row[][] Performances =
    [
        [
            Row.Set(null, null, 1), Row.Set(3, null, 1.5), Row.Set(0, 210, 1), Row.Set(3, null, 0.02),
            Row.Turn(-1, 180, 1.5), Row.Set(2, 150, 1.5), Row.Set(3, 210, 0.5), Row.Set(null, 180, 0.02),
            Row.Turn(+1, 180, 0.5), Row.Set(null, 180, 0),
        ],
        [
            Row.Set(3, null, 1.5), Row.Set(0, 180, 1.5), Row.Set(3, 210, 1.5), Row.Set(0, 180, 1.5), Row.Set(3, null, 0.02),
            Row.Turn(+1, 180, 1.5), Row.Set(null, null, 0.02), Row.Turn(-1, 180, 0.5), Row.Set(null, 180, 0),
        ],
        [
            Row.Set(3, null, 0.5), Row.Set(0, 135, 0.5), Row.Set(3, 150, 0.5), Row.Set(3, 180, 1.5), Row.Set(null, null, 0.02),
            Row.Turn(-1, 180, 1.5), Row.Set(null, null, 0.02), Row.Turn(+1, 180, 0.5), Row.Set(null, 210, 0.5), Row.Set(null, 180, 0),
        ],
        [
            Row.Set(3, null, 0.5), Row.Set(0, 225, 0.5), Row.Set(3, 210, 0.5), Row.Set(3, 90, 0.5), Row.Set(null, null, 0.02),
            Row.Turn(+1, 90, 1.5), Row.Set(null, null, 0.02), Row.Turn(-1, 90, 0.5), Row.Set(null, 180, 0),
        ],
    ];

    /// <summary>Takes the number of the next performance from the counter and moves the counter on: 0, 1, 2, 3, 0, ...</summary>
    public static int TakeNext(GamePoolManager store)
    {
        var number = store.indexPetAnimation;
        store.indexPetAnimation = number + 1 >= SequenceCount || number < 0 ? 0 : number + 1;
        return number;
    }

    /// <summary>
    /// Performance <paramref name="number"/>: half a second in, a random voice when
    /// <paramref name="voiceWanted"/> still holds; an unknown number stops there.
    /// </summary>
    public static IEnumerator Perform(int number, Func<bool> voiceWanted, Action<int> animate, Action<float> setYaw)
    {
        yield return Wait.Seconds(0.5);
        if (voiceWanted()) PetScene.Voice(1, 50);
        if (number is < 0 or >= SequenceCount) yield break;
        foreach (var row in Performances[number])
        {
            if (row.animation is { } a) animate(a);
            if (row.turn != 0)
            {
                var turn = Turn(row.yaw!.Value, row.turn, setYaw);
                while (turn.MoveNext()) yield return turn.Current;
            }
            else if (row.yaw is { } y) setYaw(y);
            if (row.wait > 0) yield return Wait.Seconds(row.wait);
        }
    }

    /// <summary>
    /// Twenty steps of 36 degrees from <paramref name="from"/>, rising (+1) or falling (-1). The angle is
    /// passed on unwrapped: a falling turn from 180 ends at -504. The last step is not followed by a pause.
    /// </summary>
    public static IEnumerator Turn(float from, int direction, Action<float> setYaw)
    {
        for (var k = 0; k < TurnSteps; k++)
        {
            setYaw(from + TurnStep * k * direction);
            if (k < TurnSteps - 1) yield return Wait.Seconds(TurnPause);
        }
    }

    /// <summary>The sway's offsets from the start, one per write: out to -150, across to +150 and back to 0, 15 at a time.</summary>
    public static IEnumerable<float> SwayOffsets()
    {
        for (var k = 1; k <= 10; k++) yield return -15f * k;
        for (var k = 1; k <= 20; k++) yield return -150f + 15f * k;
        for (var k = 1; k <= 10; k++) yield return 150f - 15f * k;
    }
}
