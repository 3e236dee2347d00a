/*
 * Picks the level's picture whenever the object is enabled: the pool manager's current level
 * modulo 3 indexes the list, and the image keeps its sprite when no picture matches.
 */
using Tamberlo.Platform;

namespace Halvorn.Game.UI;

/// <summary>The level's background picture: levels cycle through three pictures.</summary>
public class BackgroundGameScene : Component
{
    public List<Sprite> pictures = new();
    public int indexValue;

    protected override void OnEnable()
    {
        // Level 7 gives 7 % 3 = 1, the second picture; without a pool manager the index is 0.
        indexValue = (GamePoolManager.instance?.currentLevel ?? 0) % 3;
        var image = GetComponent<Image>();
        if (image is null || indexValue < 0 || indexValue >= pictures.Count)
        {
            Log.Warning($"Background '{sceneObject.name}' has no picture {indexValue}.");
            return;
        }
        image.sprite = pictures[indexValue];
    }
}
