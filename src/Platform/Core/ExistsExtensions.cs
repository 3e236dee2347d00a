using System.Diagnostics.CodeAnalysis;

namespace Tamberlo.Platform;

public static class ExistsExtensions
{
    /// <summary>False for null and for anything destroyed: the test every stored reference needs.</summary>
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.destroyed;

    public static bool Exists([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.destroyed && !component.sceneObject.destroyed;
}
