namespace Tamberlo.Platform;

/// <summary>A load that completes on a later frame, for code that polls for it.</summary>
public sealed class ResourceRequest<T> where T : class
{
    readonly long _readyFrame;
    readonly T? _asset;
    readonly string _path;

    internal ResourceRequest(string path, T? asset, long readyFrame)
    {
        _path = path;
        _asset = asset;
        _readyFrame = readyFrame;
    }

    public bool isDone => GameHost.Current.time.frameCount >= _readyFrame;

    /// <summary>The asset once done; null while loading or when nothing is at the path.</summary>
    public T? asset => isDone ? _asset : null;

    public string path => _path;
}
