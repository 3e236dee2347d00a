using Tamberlo.Platform;

namespace Halvorn.Game.Common;

/// <summary>The game's tuning, read from "game_configuration".</summary>
public class GameConfiguration
{
    public int maxLives;
    public int timeToNextLife;
    public int livesRefillCost;
    public int initialCoins;
    public int numExtraMoves;
    public int extraMovesCost;
    public int numExtraTime;
    public int extraTimeCost;
    public int defaultTileScore;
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
        foreach (var o in tileScoreOverrides)
            if (o is BlockerScore s && s.type == type) return s.score;
        return defaultTileScore;
    }

    /// <summary>The camera zoom for the running screen.</summary>
    public float GetZoomLevel()
    {
        var size = GameHost.Current.screenSize;
        return GetZoomLevel((int)size.X, (int)size.Y);
    }

    public float GetZoomLevel(int screenWidth, int screenHeight)
    {
        var zoom = defaultZoomLevel;
        foreach (var o in resolutionOverrides)
        {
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
        foreach (var o in resolutionOverrides)
            if (o.width == screenWidth && o.height == screenHeight) return o.canvasScalingMatch;
        return defaultCanvasScalingMatch;
    }
}

/// <summary>A score that replaces the default one for one kind of piece.</summary>
public abstract class TileScoreOverride
{
    public int score;
}

public class BlockScore : TileScoreOverride
{
    public BlockType type;

    public override string ToString() => $"{type}: {score}";
}

public class BlockerScore : TileScoreOverride
{
    public BlockerType type;

    public override string ToString() => $"{type}: {score}";
}

public class BoosterScore : TileScoreOverride
{
    public BoosterType type;

    public override string ToString() => $"{type}: {score}";
}

/// <summary>Zoom and canvas match for one exact screen size.</summary>
public class ResolutionOverride
{
    public string name = "";
    public int width;
    public int height;
    public float zoomLevel;
    public float canvasScalingMatch;
}

/// <summary>A coin pack of the coin shop.</summary>
public class IapItem
{
    public string storeId = "";
    public int numCoins;
    public int discount;
    public string price = "";
    public bool mostPopular;
    public bool bestValue;
    public CoinIcon coinIcon;
}
