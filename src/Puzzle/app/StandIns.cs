// Minimal stand-ins for classes that other work owns (the app manager, the state store, the
// level and configuration records, the board pieces, the online hub). Only the members the app
// services call are here, named as their owners name them; the real classes replace this file.
using Tamberlo.Platform;

namespace Halvorn.Game.Common
{
    /// <summary>
    /// Members take their numbers from their order: RandomBlock is 0, Empty 1, Block1 to Block54
    /// are 2 to 55, Ball 56, Stone 77 and Collectable 178 to Collectable54 at 232. A member
    /// inserted anywhere but at the end shifts the number of all that follow, which breaks any code
    /// or data that holds the numbers.
    /// </summary>
    public enum BlockType
    {
        RandomBlock, Empty, Block1, Block2, Block3, Block4, Block5, Block6, Block7, Block8,
        Block9, Block10, Block11, Block12, Block13, Block14, Block15, Block16, Block17, Block18,
        Block19, Block20, Block21, Block22, Block23, Block24, Block25, Block26, Block27, Block28,
        Block29, Block30, Block31, Block32, Block33, Block34, Block35, Block36, Block37, Block38,
        Block39, Block40, Block41, Block42, Block43, Block44, Block45, Block46, Block47, Block48,
        Block49, Block50, Block51, Block52, Block53, Block54, Ball, Ball1, Ball2, Ball3,
        Ball4, Ball5, Ball6, Ball7, Ball8, Ball9, Ball10, Ball11, Ball12, Ball13,
        Ball14, Ball15, Ball16, Ball17, Ball18, Ball19, Ball20, Stone, Stone1, Stone2,
        Stone3, Stone4, Stone5, Stone6, Stone7, Stone8, Stone9, Stone10, Stone11, Stone12,
        Stone13, Stone14, Stone15, Stone16, Stone17, Stone18, Stone19, Stone20, Stone21, Stone22,
        Stone23, Stone24, Stone25, Stone26, Stone27, Stone28, Stone29, Stone30, Stone31, Stone32,
        Stone33, Stone34, Stone35, Stone36, Stone37, Stone38, Stone39, Stone40, Stone41, Stone42,
        Stone43, Stone44, Stone45, Stone46, Stone47, Stone48, Stone49, Stone50, Stone51, Stone52,
        Stone53, Stone54, Stone55, Stone56, Stone57, Stone58, Stone59, Stone60, Stone61, Stone62,
        Stone63, Stone64, Stone65, Stone66, Stone67, Stone68, Stone69, Stone70, Stone71, Stone72,
        Stone73, Stone74, Stone75, Stone76, Stone77, Stone78, Stone79, Stone80, Stone81, Stone82,
        Stone83, Stone84, Stone85, Stone86, Stone87, Stone88, Stone89, Stone90, Stone91, Stone92,
        Stone93, Stone94, Stone95, Stone96, Stone97, Stone98, Stone99, Stone100, Collectable, Collectable1,
        Collectable2, Collectable3, Collectable4, Collectable5, Collectable6, Collectable7, Collectable8, Collectable9, Collectable10, Collectable11,
        Collectable12, Collectable13, Collectable14, Collectable15, Collectable16, Collectable17, Collectable18, Collectable19, Collectable20, Collectable21,
        Collectable22, Collectable23, Collectable24, Collectable25, Collectable26, Collectable27, Collectable28, Collectable29, Collectable30, Collectable31,
        Collectable32, Collectable33, Collectable34, Collectable35, Collectable36, Collectable37, Collectable38, Collectable39, Collectable40, Collectable41,
        Collectable42, Collectable43, Collectable44, Collectable45, Collectable46, Collectable47, Collectable48, Collectable49, Collectable50, Collectable51,
        Collectable52, Collectable53, Collectable54,
    }

    /// <summary>
    /// None comes first so that it is the value of a field nobody set: a new tile carries no
    /// blocker.
    /// </summary>
    public enum BlockerType { None, Ice }

    public enum BoosterType { HorizontalBomb, VerticalBomb, Dynamite, ColorBomb }

    /// <summary>
    /// Numbered from 0 without the two leading members of BlockType, so a direct cast between the
    /// two enums picks the wrong piece: ColorBlock1 is 0, which is RandomBlock there, while Block1
    /// is 2. Adding 2 to a colour's number gives the block of the same number, up to ColorBlock54
    /// (53) and Block54 (55).
    /// </summary>
    public enum ColorBlockType
    {
        ColorBlock1, ColorBlock2, ColorBlock3, ColorBlock4, ColorBlock5, ColorBlock6, ColorBlock7, ColorBlock8, ColorBlock9, ColorBlock10,
        ColorBlock11, ColorBlock12, ColorBlock13, ColorBlock14, ColorBlock15, ColorBlock16, ColorBlock17, ColorBlock18, ColorBlock19, ColorBlock20,
        ColorBlock21, ColorBlock22, ColorBlock23, ColorBlock24, ColorBlock25, ColorBlock26, ColorBlock27, ColorBlock28, ColorBlock29, ColorBlock30,
        ColorBlock31, ColorBlock32, ColorBlock33, ColorBlock34, ColorBlock35, ColorBlock36, ColorBlock37, ColorBlock38, ColorBlock39, ColorBlock40,
        ColorBlock41, ColorBlock42, ColorBlock43, ColorBlock44, ColorBlock45, ColorBlock46, ColorBlock47, ColorBlock48, ColorBlock49, ColorBlock50,
        ColorBlock51, ColorBlock52, ColorBlock53, ColorBlock54,
    }

    /// <summary>
    /// Holds what block and booster tiles share, so either kind can carry a blocker; what fills the
    /// cell is known only from the derived type.
    /// </summary>
    public class LevelTile
    {
        public BlockerType blockerType;
    }

    public class BlockTile : LevelTile
    {
        /// <summary>
        /// Reads as RandomBlock until set, since that member is 0; an empty cell has to be given
        /// Empty explicitly.
        /// </summary>
        public BlockType type;
    }

    public class BoosterTile : LevelTile
    {
        public BoosterType type;
    }

    public class Level
    {
        public int id;
        /// <summary>
        /// Typed by the base class, so a reader must test each entry for BlockTile or BoosterTile
        /// before it can reach the type. The list starts empty, not null.
        /// </summary>
        public List<LevelTile> tiles = new();
        public List<ColorBlockType> availableColors = new();
    }

    public class ResolutionOverride
    {
        public string name = "";
        public int width;
        public int height;
        public float zoomLevel;
        public float canvasScalingMatch;
    }

    public class GameConfiguration
    {
        public float defaultCanvasScalingMatch;
        public List<ResolutionOverride> resolutionOverrides = new();
    }

    public class TileEntity : Component
    {
        /// <summary>
        /// Created together with the component, so a listener can be added without a null check.
        /// </summary>
        public EventList onSpawn = new();
        public EventList onExplode = new();
    }

    public class Block : TileEntity
    {
        public BlockType type;
        /// <summary>
        /// Row and col both start at 0, so a block that has not been placed yet looks the same as
        /// one in cell (0, 0).
        /// </summary>
        public int row;
        public int col;
    }
}

public class PuzzleMatchManager : Component
{
    /// <summary>
    /// Null until code outside this class assigns it, so callers must allow for that. Being a plain
    /// static, it holds one value for the whole process.
    /// </summary>
    public static PuzzleMatchManager? instance;
    /// <summary>
    /// The full name pins the type to the one in Halvorn.Game.Common. That class has no maxLives,
    /// which StoredRanges.Declare reads from its own GameConfiguration parameter.
    /// </summary>
    public Halvorn.Game.Common.GameConfiguration? gameConfig;

    /// <summary>
    /// Writes a line to the log and does nothing more; it neither performs the login nor changes
    /// NetworkManager.isLoggedIn.
    /// </summary>
    public void LogEvent_Login_Facebook() => Log.Info("login_facebook");
    public void LogEvent_Login_Guest() => Log.Info("login_guest");
}

public class GamePoolManager : Component
{
    /// <summary>
    /// WorldMapTransition.PerformTransition tests this for null and does nothing when it is, so a
    /// map button pressed before it is assigned leaves no trace.
    /// </summary>
    public static GamePoolManager? instance;
    public int indexGameState;
    /// <summary>
    /// Written by WorldMapTransition with the button's own WorldMap number, which is 1 unless
    /// changed, whereas this field starts at 0.
    /// </summary>
    public int indexWorldMap;
    public int currentLevel;
}

public class NetworkManager : Component
{
    public static NetworkManager? THIS;
    /// <summary>
    /// False until other code sets it, so a reader cannot tell a login not yet tried from one that
    /// failed.
    /// </summary>
    public bool isLoggedIn;
}
