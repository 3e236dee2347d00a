using Tamberlo.Platform;

namespace Halvorn.Core;

/// <summary>Opens a link button's address in the browser.</summary>
public class Promoter : Component
{
    public void OpenURL(string url) => Tamberlo.Platform.App.OpenUrl(url);
}
