// The collectable counters, one pair per collectable kind (0 for Collectable, 1 to 54 for
// Collectable1 to Collectable54). Written out by rule; keep the names: the goal routines use them.
// Each is backed by an array so the board can also reach a kind by its number.
namespace Halvorn.Game.Scenes;

public partial class GameScene
{
    /// <summary>
    /// One plain kind plus 54 numbered ones, so both arrays run from index 0 to 54. The properties
    /// below use fixed indexes and do not follow this number: set to 54, everything here would
    /// still compile, but neededCollectables54 and generatedCollectables54 would throw
    /// IndexOutOfRangeException on use. Raising it adds elements that no property reaches until one
    /// is written.
    /// </summary>
    public const int CollectableKinds = 55;

    /// <summary>Collectables of each kind the level's collect goals ask for.</summary>
    public readonly int[] neededCollectablesByKind = new int[CollectableKinds];

    /// <summary>Collectables of each kind put on the board so far.</summary>
    public readonly int[] generatedCollectablesByKind = new int[CollectableKinds];

    /// <summary>
    /// Has no storage of its own: getter and setter go straight to element 0, so after
    /// neededCollectables = 3 the array holds 3 at [0], and a write to [0] shows up here. The plain
    /// name is kind 0, not kind 1. Being a property, it cannot be passed by ref; the array element
    /// can.
    /// </summary>
    public int neededCollectables { get => neededCollectablesByKind[0]; set => neededCollectablesByKind[0] = value; }
    /// <summary>
    /// From here the number in the name is the index, so kind n sits at [n] and is the array's
    /// element n + 1 when counted from one. Code that builds names must pad to two digits here but
    /// not for the enum: kind 7 is neededCollectables07 and BlockType.Collectable7.
    /// </summary>
    public int neededCollectables01 { get => neededCollectablesByKind[1]; set => neededCollectablesByKind[1] = value; }
    public int neededCollectables02 { get => neededCollectablesByKind[2]; set => neededCollectablesByKind[2] = value; }
    public int neededCollectables03 { get => neededCollectablesByKind[3]; set => neededCollectablesByKind[3] = value; }
    public int neededCollectables04 { get => neededCollectablesByKind[4]; set => neededCollectablesByKind[4] = value; }
    public int neededCollectables05 { get => neededCollectablesByKind[5]; set => neededCollectablesByKind[5] = value; }
    public int neededCollectables06 { get => neededCollectablesByKind[6]; set => neededCollectablesByKind[6] = value; }
    public int neededCollectables07 { get => neededCollectablesByKind[7]; set => neededCollectablesByKind[7] = value; }
    public int neededCollectables08 { get => neededCollectablesByKind[8]; set => neededCollectablesByKind[8] = value; }
    public int neededCollectables09 { get => neededCollectablesByKind[9]; set => neededCollectablesByKind[9] = value; }
    /// <summary>
    /// Two digits from here on, so name, index and BlockType member all carry the same number
    /// without padding: 10 goes with [10] and Collectable10.
    /// </summary>
    public int neededCollectables10 { get => neededCollectablesByKind[10]; set => neededCollectablesByKind[10] = value; }
    public int neededCollectables11 { get => neededCollectablesByKind[11]; set => neededCollectablesByKind[11] = value; }
    public int neededCollectables12 { get => neededCollectablesByKind[12]; set => neededCollectablesByKind[12] = value; }
    public int neededCollectables13 { get => neededCollectablesByKind[13]; set => neededCollectablesByKind[13] = value; }
    public int neededCollectables14 { get => neededCollectablesByKind[14]; set => neededCollectablesByKind[14] = value; }
    public int neededCollectables15 { get => neededCollectablesByKind[15]; set => neededCollectablesByKind[15] = value; }
    public int neededCollectables16 { get => neededCollectablesByKind[16]; set => neededCollectablesByKind[16] = value; }
    public int neededCollectables17 { get => neededCollectablesByKind[17]; set => neededCollectablesByKind[17] = value; }
    public int neededCollectables18 { get => neededCollectablesByKind[18]; set => neededCollectablesByKind[18] = value; }
    /// <summary>
    /// Each index must appear in just one property of this group. If 19 pointed at [18], both names
    /// would change the same counter, [19] would be reachable only through the array, and the
    /// compiler would report nothing.
    /// </summary>
    public int neededCollectables19 { get => neededCollectablesByKind[19]; set => neededCollectablesByKind[19] = value; }
    public int neededCollectables20 { get => neededCollectablesByKind[20]; set => neededCollectablesByKind[20] = value; }
    public int neededCollectables21 { get => neededCollectablesByKind[21]; set => neededCollectablesByKind[21] = value; }
    public int neededCollectables22 { get => neededCollectablesByKind[22]; set => neededCollectablesByKind[22] = value; }
    public int neededCollectables23 { get => neededCollectablesByKind[23]; set => neededCollectablesByKind[23] = value; }
    public int neededCollectables24 { get => neededCollectablesByKind[24]; set => neededCollectablesByKind[24] = value; }
    public int neededCollectables25 { get => neededCollectablesByKind[25]; set => neededCollectablesByKind[25] = value; }
    public int neededCollectables26 { get => neededCollectablesByKind[26]; set => neededCollectablesByKind[26] = value; }
    public int neededCollectables27 { get => neededCollectablesByKind[27]; set => neededCollectablesByKind[27] = value; }
    public int neededCollectables28 { get => neededCollectablesByKind[28]; set => neededCollectablesByKind[28] = value; }
    /// <summary>
    /// The setter replaces the value and checks nothing: a negative number is stored as it is. An
    /// add such as neededCollectables29 += 2 runs the getter and then the setter, so 3 becomes 5 in
    /// the array; a caller adding up several goals must use that rather than a plain assignment.
    /// </summary>
    public int neededCollectables29 { get => neededCollectablesByKind[29]; set => neededCollectablesByKind[29] = value; }
    public int neededCollectables30 { get => neededCollectablesByKind[30]; set => neededCollectablesByKind[30] = value; }
    public int neededCollectables31 { get => neededCollectablesByKind[31]; set => neededCollectablesByKind[31] = value; }
    public int neededCollectables32 { get => neededCollectablesByKind[32]; set => neededCollectablesByKind[32] = value; }
    public int neededCollectables33 { get => neededCollectablesByKind[33]; set => neededCollectablesByKind[33] = value; }
    public int neededCollectables34 { get => neededCollectablesByKind[34]; set => neededCollectablesByKind[34] = value; }
    public int neededCollectables35 { get => neededCollectablesByKind[35]; set => neededCollectablesByKind[35] = value; }
    public int neededCollectables36 { get => neededCollectablesByKind[36]; set => neededCollectablesByKind[36] = value; }
    public int neededCollectables37 { get => neededCollectablesByKind[37]; set => neededCollectablesByKind[37] = value; }
    public int neededCollectables38 { get => neededCollectablesByKind[38]; set => neededCollectablesByKind[38] = value; }
    public int neededCollectables39 { get => neededCollectablesByKind[39]; set => neededCollectablesByKind[39] = value; }
    /// <summary>
    /// The element exists from the moment the scene object is built and starts at 0, so a kind that
    /// nothing has written can be read without a check. gameState.collectedBlocks differs: a kind
    /// can be missing there, which is why CollectablePass reads it with a default.
    /// </summary>
    public int neededCollectables40 { get => neededCollectablesByKind[40]; set => neededCollectablesByKind[40] = value; }
    public int neededCollectables41 { get => neededCollectablesByKind[41]; set => neededCollectablesByKind[41] = value; }
    public int neededCollectables42 { get => neededCollectablesByKind[42]; set => neededCollectablesByKind[42] = value; }
    public int neededCollectables43 { get => neededCollectablesByKind[43]; set => neededCollectablesByKind[43] = value; }
    public int neededCollectables44 { get => neededCollectablesByKind[44]; set => neededCollectablesByKind[44] = value; }
    public int neededCollectables45 { get => neededCollectablesByKind[45]; set => neededCollectablesByKind[45] = value; }
    public int neededCollectables46 { get => neededCollectablesByKind[46]; set => neededCollectablesByKind[46] = value; }
    public int neededCollectables47 { get => neededCollectablesByKind[47]; set => neededCollectablesByKind[47] = value; }
    public int neededCollectables48 { get => neededCollectablesByKind[48]; set => neededCollectablesByKind[48] = value; }
    public int neededCollectables49 { get => neededCollectablesByKind[49]; set => neededCollectablesByKind[49] = value; }
    public int neededCollectables50 { get => neededCollectablesByKind[50]; set => neededCollectablesByKind[50] = value; }
    public int neededCollectables51 { get => neededCollectablesByKind[51]; set => neededCollectablesByKind[51] = value; }
    public int neededCollectables52 { get => neededCollectablesByKind[52]; set => neededCollectablesByKind[52] = value; }
    public int neededCollectables53 { get => neededCollectablesByKind[53]; set => neededCollectablesByKind[53] = value; }
    /// <summary>
    /// Sits on the last valid index, CollectableKinds - 1. A loop over the kinds has to stop before
    /// CollectableKinds, as [55] throws.
    /// </summary>
    public int neededCollectables54 { get => neededCollectablesByKind[54]; set => neededCollectablesByKind[54] = value; }

    /// <summary>
    /// The second group has its own array, so writing here leaves the needed count alone. The same
    /// index means the same kind in both, and the two can be compared by number: with 5 needed and
    /// 2 generated at [0], 3 are still to be put on the board.
    /// </summary>
    public int generatedCollectables { get => generatedCollectablesByKind[0]; set => generatedCollectablesByKind[0] = value; }
    public int generatedCollectables01 { get => generatedCollectablesByKind[1]; set => generatedCollectablesByKind[1] = value; }
    public int generatedCollectables02 { get => generatedCollectablesByKind[2]; set => generatedCollectablesByKind[2] = value; }
    public int generatedCollectables03 { get => generatedCollectablesByKind[3]; set => generatedCollectablesByKind[3] = value; }
    public int generatedCollectables04 { get => generatedCollectablesByKind[4]; set => generatedCollectablesByKind[4] = value; }
    public int generatedCollectables05 { get => generatedCollectablesByKind[5]; set => generatedCollectablesByKind[5] = value; }
    public int generatedCollectables06 { get => generatedCollectablesByKind[6]; set => generatedCollectablesByKind[6] = value; }
    public int generatedCollectables07 { get => generatedCollectablesByKind[7]; set => generatedCollectablesByKind[7] = value; }
    public int generatedCollectables08 { get => generatedCollectablesByKind[8]; set => generatedCollectablesByKind[8] = value; }
    /// <summary>
    /// Counts pieces placed, not pieces taken. CollectablePass adds what it takes to
    /// gameState.collectedBlocks and does not itself lower this, so with 4 placed and 3 collected
    /// it still reads 4.
    /// </summary>
    public int generatedCollectables09 { get => generatedCollectablesByKind[9]; set => generatedCollectablesByKind[9] = value; }
    public int generatedCollectables10 { get => generatedCollectablesByKind[10]; set => generatedCollectablesByKind[10] = value; }
    public int generatedCollectables11 { get => generatedCollectablesByKind[11]; set => generatedCollectablesByKind[11] = value; }
    public int generatedCollectables12 { get => generatedCollectablesByKind[12]; set => generatedCollectablesByKind[12] = value; }
    public int generatedCollectables13 { get => generatedCollectablesByKind[13]; set => generatedCollectablesByKind[13] = value; }
    public int generatedCollectables14 { get => generatedCollectablesByKind[14]; set => generatedCollectablesByKind[14] = value; }
    public int generatedCollectables15 { get => generatedCollectablesByKind[15]; set => generatedCollectablesByKind[15] = value; }
    public int generatedCollectables16 { get => generatedCollectablesByKind[16]; set => generatedCollectablesByKind[16] = value; }
    public int generatedCollectables17 { get => generatedCollectablesByKind[17]; set => generatedCollectablesByKind[17] = value; }
    /// <summary>
    /// The index is the number in the name, not the numeric value of the BlockType member. Casting
    /// BlockType.Collectable18 to int gives the right element only if the enum happens to number it
    /// 18, which nothing here ensures; code starting from a BlockType needs its own step to the
    /// kind's number.
    /// </summary>
    public int generatedCollectables18 { get => generatedCollectablesByKind[18]; set => generatedCollectablesByKind[18] = value; }
    public int generatedCollectables19 { get => generatedCollectablesByKind[19]; set => generatedCollectablesByKind[19] = value; }
    public int generatedCollectables20 { get => generatedCollectablesByKind[20]; set => generatedCollectablesByKind[20] = value; }
    public int generatedCollectables21 { get => generatedCollectablesByKind[21]; set => generatedCollectablesByKind[21] = value; }
    public int generatedCollectables22 { get => generatedCollectablesByKind[22]; set => generatedCollectablesByKind[22] = value; }
    public int generatedCollectables23 { get => generatedCollectablesByKind[23]; set => generatedCollectablesByKind[23] = value; }
    public int generatedCollectables24 { get => generatedCollectablesByKind[24]; set => generatedCollectablesByKind[24] = value; }
    public int generatedCollectables25 { get => generatedCollectablesByKind[25]; set => generatedCollectablesByKind[25] = value; }
    public int generatedCollectables26 { get => generatedCollectablesByKind[26]; set => generatedCollectablesByKind[26] = value; }
    /// <summary>
    /// Nothing here holds the count to the needed one, as the setter takes any int. Code that
    /// places pieces has to compare before it adds, or generated can pass needed and the difference
    /// turns negative, as in 2 - 3 = -1.
    /// </summary>
    public int generatedCollectables27 { get => generatedCollectablesByKind[27]; set => generatedCollectablesByKind[27] = value; }
    public int generatedCollectables28 { get => generatedCollectablesByKind[28]; set => generatedCollectablesByKind[28] = value; }
    public int generatedCollectables29 { get => generatedCollectablesByKind[29]; set => generatedCollectablesByKind[29] = value; }
    public int generatedCollectables30 { get => generatedCollectablesByKind[30]; set => generatedCollectablesByKind[30] = value; }
    public int generatedCollectables31 { get => generatedCollectablesByKind[31]; set => generatedCollectablesByKind[31] = value; }
    public int generatedCollectables32 { get => generatedCollectablesByKind[32]; set => generatedCollectablesByKind[32] = value; }
    public int generatedCollectables33 { get => generatedCollectablesByKind[33]; set => generatedCollectablesByKind[33] = value; }
    public int generatedCollectables34 { get => generatedCollectablesByKind[34]; set => generatedCollectablesByKind[34] = value; }
    public int generatedCollectables35 { get => generatedCollectablesByKind[35]; set => generatedCollectablesByKind[35] = value; }
    /// <summary>
    /// The counters belong to the GameScene object, and RestartGame and PlayNexLevel build the next
    /// level in the same object, so old values stay until they are written over. As the array
    /// fields are readonly, a reset has to clear the elements in place, for instance with
    /// Array.Clear, and one such call sets the whole group of properties to 0.
    /// </summary>
    public int generatedCollectables36 { get => generatedCollectablesByKind[36]; set => generatedCollectablesByKind[36] = value; }
    public int generatedCollectables37 { get => generatedCollectablesByKind[37]; set => generatedCollectablesByKind[37] = value; }
    public int generatedCollectables38 { get => generatedCollectablesByKind[38]; set => generatedCollectablesByKind[38] = value; }
    public int generatedCollectables39 { get => generatedCollectablesByKind[39]; set => generatedCollectablesByKind[39] = value; }
    public int generatedCollectables40 { get => generatedCollectablesByKind[40]; set => generatedCollectablesByKind[40] = value; }
    public int generatedCollectables41 { get => generatedCollectablesByKind[41]; set => generatedCollectablesByKind[41] = value; }
    public int generatedCollectables42 { get => generatedCollectablesByKind[42]; set => generatedCollectablesByKind[42] = value; }
    public int generatedCollectables43 { get => generatedCollectablesByKind[43]; set => generatedCollectablesByKind[43] = value; }
    public int generatedCollectables44 { get => generatedCollectablesByKind[44]; set => generatedCollectablesByKind[44] = value; }
    /// <summary>
    /// Getter and setter index the array on each use, so a change made by number during a
    /// coroutine's wait is seen at its next read; a local copy taken before the wait is not
    /// updated.
    /// </summary>
    public int generatedCollectables45 { get => generatedCollectablesByKind[45]; set => generatedCollectablesByKind[45] = value; }
    public int generatedCollectables46 { get => generatedCollectablesByKind[46]; set => generatedCollectablesByKind[46] = value; }
    public int generatedCollectables47 { get => generatedCollectablesByKind[47]; set => generatedCollectablesByKind[47] = value; }
    public int generatedCollectables48 { get => generatedCollectablesByKind[48]; set => generatedCollectablesByKind[48] = value; }
    public int generatedCollectables49 { get => generatedCollectablesByKind[49]; set => generatedCollectablesByKind[49] = value; }
    public int generatedCollectables50 { get => generatedCollectablesByKind[50]; set => generatedCollectablesByKind[50] = value; }
    public int generatedCollectables51 { get => generatedCollectablesByKind[51]; set => generatedCollectablesByKind[51] = value; }
    public int generatedCollectables52 { get => generatedCollectablesByKind[52]; set => generatedCollectablesByKind[52] = value; }
    public int generatedCollectables53 { get => generatedCollectablesByKind[53]; set => generatedCollectablesByKind[53] = value; }
    /// <summary>
    /// A further kind would take number 55 and needs all its parts together:
    /// BlockType.Collectable55, a CheckForCollectables55 method, a needed and a generated property
    /// on [55], and CollectableKinds raised to 56. With the constant forgotten, the two properties
    /// throw on first use; with the method forgotten, the kind has no entry point like the others
    /// to start its pass.
    /// </summary>
    public int generatedCollectables54 { get => generatedCollectablesByKind[54]; set => generatedCollectablesByKind[54] = value; }
}
