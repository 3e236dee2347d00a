/*
 * Holds the tuning values read from the configuration file and answers score, zoom and canvas
 * questions from them. Load reads the record and then clamps it in place, so its callers get
 * values in range; a record read straight through FileUtils has not been through the clamp. The
 * lookups walk an override list in order, take the first match and fall back to the default value,
 * so the order of entries matters when two of them match.
 */
using System.Globalization;
using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>The game's tuning, read from "game_configuration".</summary>
public class GameConfiguration
{
    public const string ResourcePath = "game_configuration";

    // The sound ranges of the values. A life counter is shown in a two-digit badge; a refill takes
    // at most a week; a booster needs a group of two or more on a board of at most 99 cells; a
    // continue adds a few moves or seconds, not billions that would overflow the limit.
    public const int MaxLivesCeiling = 99;
    /// <summary>
    /// 604,800 seconds.
    /// </summary>
    public const int LongestRefillSeconds = 7 * 24 * 3600;
    const int MostBoardCells = 99;
    const int MostPerContinue = 9999;
    /// <summary>
    /// Caps the score of a single tile; 2,147 tiles at this score still add up within an int.
    /// </summary>
    const int HighestScore = 1_000_000;

    /// <summary>
    /// Reads the configuration file and brings every value into its sound range, logging each
    /// value it corrects. Throws as <see cref="FileUtils.LoadJsonFile{T}"/> does.
    /// </summary>
    public static GameConfiguration Load()
    {
        var config = FileUtils.LoadJsonFile<GameConfiguration>(new JsonObjectReader(), ResourcePath);
        // The result is not used: a file with values out of range still loads, and the log lines
        // are what tells of the corrections.
        config.ClampToSoundRanges();
        return config;
    }

    /// <summary>Clamps every value to its sound range; each correction is a log line. True when nothing needed it.</summary>
    public bool ClampToSoundRanges()
    {
        // The local functions below capture this flag and clear it on any correction, so one pass
        // both repairs the record and gives the answer.
        var sound = true;
        int Int(string name, int value, int min, int max)
        {
            // Both bounds are allowed values. With 1 to 99, a maxLives of 99 passes untouched, 120
            // becomes 99 and 0 becomes 1.
            if (value >= min && value <= max) return value;
            var fixedValue = Math.Clamp(value, min, max);
            Log.Warning($"Configuration \"{name}\" = {value} is outside {min} to {max}; {fixedValue} is used.");
            sound = false;
            return fixedValue;
        }
        float Float(string name, float value, float min, float max)
        {
            if (value >= min && value <= max) return value;
            // NaN fails both comparisons above and so arrives here; Math.Clamp would hand it back
            // unchanged, so the minimum is used instead. An infinity is clamped to the nearer
            // bound.
            var fixedValue = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
            Log.Warning($"Configuration \"{name}\" = {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; {fixedValue.ToString(CultureInfo.InvariantCulture)} is used.");
            sound = false;
            return fixedValue;
        }
        void Table(string name, Dictionary<BoosterType, int> table, int min, int max)
        {
            // The keys are copied first so that the loop does not walk the table while writing to
            // it. Only entries that are present are checked; a booster missing from the table is
            // not added.
            foreach (var key in table.Keys.ToList()) table[key] = Int($"{name}.{key}", table[key], min, max);
        }

        maxLives = Int(nameof(maxLives), maxLives, 1, MaxLivesCeiling);
        timeToNextLife = Int(nameof(timeToNextLife), timeToNextLife, 1, LongestRefillSeconds);
        livesRefillCost = Int(nameof(livesRefillCost), livesRefillCost, 0, int.MaxValue);
        initialCoins = Int(nameof(initialCoins), initialCoins, 0, int.MaxValue);
        numExtraMoves = Int(nameof(numExtraMoves), numExtraMoves, 0, MostPerContinue);
        extraMovesCost = Int(nameof(extraMovesCost), extraMovesCost, 0, int.MaxValue);
        numExtraTime = Int(nameof(numExtraTime), numExtraTime, 0, MostPerContinue);
        extraTimeCost = Int(nameof(extraTimeCost), extraTimeCost, 0, int.MaxValue);
        defaultTileScore = Int(nameof(defaultTileScore), defaultTileScore, 0, HighestScore);
        // The label is built before the score is replaced, so an Ice override of -5 is logged as
        // "tileScoreOverrides.Ice: -5" and then set to 0.
        foreach (var o in tileScoreOverrides) o.score = Int($"{nameof(tileScoreOverrides)}.{o}", o.score, 0, HighestScore);
        Table(nameof(boosterNeededMatches), boosterNeededMatches, 2, MostBoardCells);
        Table(nameof(ingameBoosterAmount), ingameBoosterAmount, 0, MostPerContinue);
        Table(nameof(ingameBoosterCost), ingameBoosterCost, 0, int.MaxValue);
        defaultZoomLevel = Float(nameof(defaultZoomLevel), defaultZoomLevel, 0.1f, 10f);
        defaultCanvasScalingMatch = Float(nameof(defaultCanvasScalingMatch), defaultCanvasScalingMatch, 0f, 1f);
        foreach (var o in resolutionOverrides)
        {
            o.zoomLevel = Float($"{nameof(resolutionOverrides)}.{o.name}.zoomLevel", o.zoomLevel, 0.1f, 10f);
            o.canvasScalingMatch = Float($"{nameof(resolutionOverrides)}.{o.name}.canvasScalingMatch", o.canvasScalingMatch, 0f, 1f);
        }
        rewardedAdCoins = Int(nameof(rewardedAdCoins), rewardedAdCoins, 0, int.MaxValue);
        foreach (var item in iapItems)
        {
            item.numCoins = Int($"{nameof(iapItems)}.{item.storeId}.numCoins", item.numCoins, 0, int.MaxValue);
            // A percentage-like range of 0 to 100, unlike the coin amounts, which may go up to the
            // largest int.
            item.discount = Int($"{nameof(iapItems)}.{item.storeId}.discount", item.discount, 0, 100);
        }
        return sound;
    }

    /// <summary>
    /// The number fields without an initialiser start at 0. Left at that, maxLives and
    /// timeToNextLife are raised to 1 by the clamp, while 0 is in range for the costs and amounts.
    /// </summary>
    public int maxLives;
    public int timeToNextLife;
    public int livesRefillCost;
    public int initialCoins;
    public int numExtraMoves;
    public int extraMovesCost;
    public int numExtraTime;
    public int extraTimeCost;
    public int defaultTileScore;
    /// <summary>
    /// Mixes BlockScore, BoosterScore and BlockerScore entries; each lookup tests for the kind it
    /// wants and passes over the others.
    /// </summary>
    public List<TileScoreOverride> tileScoreOverrides = new();

    public Dictionary<BoosterType, int> boosterNeededMatches = new()
    {
        { BoosterType.HorizontalBomb, 5 },
        { BoosterType.VerticalBomb, 5 },
        { BoosterType.Dynamite, 6 },
        { BoosterType.ColorBomb, 7 },
    };

    public Dictionary<BoosterType, int> ingameBoosterAmount = new()
    {
        { BoosterType.HorizontalBomb, 1 },
        { BoosterType.VerticalBomb, 1 },
        { BoosterType.Dynamite, 1 },
        { BoosterType.ColorBomb, 1 },
    };

    public Dictionary<BoosterType, int> ingameBoosterCost = new()
    {
        { BoosterType.HorizontalBomb, 100 },
        { BoosterType.VerticalBomb, 100 },
        { BoosterType.Dynamite, 100 },
        { BoosterType.ColorBomb, 100 },
    };

    /// <summary>
    /// Left at 0, this is raised to 0.1 by the clamp, so the zoom is above zero after Load.
    /// </summary>
    public float defaultZoomLevel;
    public float defaultCanvasScalingMatch;
    public List<ResolutionOverride> resolutionOverrides = new();
    public int rewardedAdCoins;
    public List<IapItem> iapItems = new();

    /// <summary>Score of a cleared block or exploded booster; anything else scores the default.</summary>
    public int GetScore(TileEntity tile)
    {
        if (tile is Block block)
        {
            // The kind is tested before the type because BlockType and BoosterType are separate
            // enums; an entry of another kind cannot match a block.
            foreach (var o in tileScoreOverrides)
                if (o is BlockScore s && s.type == block.type) return s.score;
            return defaultTileScore;
        }
        if (tile is Booster booster)
        {
            foreach (var o in tileScoreOverrides)
                if (o is BoosterScore s && s.type == booster.type) return s.score;
            return defaultTileScore;
        }
        return defaultTileScore;
    }

    public int GetBlockerScore(BlockerType type)
    {
        // Takes a type rather than a tile, unlike GetScore. With a single Ice override of 30, Ice
        // scores 30 and None scores the default.
        foreach (var o in tileScoreOverrides)
            if (o is BlockerScore s && s.type == type) return s.score;
        return defaultTileScore;
    }

    /// <summary>The camera zoom for the running screen.</summary>
    public float GetZoomLevel()
    {
        var size = GameHost.Current.screenSize;
        // The casts drop any fraction, which matters because the overrides are compared for exact
        // equality.
        return GetZoomLevel((int)size.X, (int)size.Y);
    }

    public float GetZoomLevel(int screenWidth, int screenHeight)
    {
        var zoom = defaultZoomLevel;
        foreach (var o in resolutionOverrides)
        {
            // Width and height must both match exactly: an override for 1080 by 1920 does not
            // apply to 1920 by 1080.
            if (o.width != screenWidth || o.height != screenHeight) continue;
            zoom = o.zoomLevel;
            Log.Info(" Screen.width= " + screenWidth + " Screen.height= " + screenHeight + " zoomLevel = " + zoom);
            break;
        }
        return zoom;
    }

    /// <summary>The width-or-height match of the screen canvases for a screen of this size.</summary>
    public float GetCanvasScalingMatch(int screenWidth, int screenHeight)
    {
        // Same first-match rule as GetZoomLevel. AdjustCanvasToResolution runs this search in a
        // loop of its own, so a change to the matching has to be made there as well.
        foreach (var o in resolutionOverrides)
            if (o.width == screenWidth && o.height == screenHeight) return o.canvasScalingMatch;
        return defaultCanvasScalingMatch;
    }
}
