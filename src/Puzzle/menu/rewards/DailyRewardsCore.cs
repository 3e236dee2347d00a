using System.Collections;
using Tamberlo.Platform;

namespace Ossivane;

/// <summary>
/// The common base of the reward clocks: one kept object per kind and instance number, and a clock
/// that starts from the world clock (or the device's) and then runs with the frame clock.
/// </summary>
public abstract class DailyRewardsCore<T> : Component where T : DailyRewardsCore<T>
{
    public int instanceId;
    public bool isSingleton = true;
    public List<CloudClock> cloudClockList = new() { new CloudClock() };
    public bool useCloudClock = true;
    public string errorMessage = "";
    public bool isErrorConnect;
    public DateTime now;
    public int maxRetries = 3;
    public event Action<bool, string>? onInitialize;
    public bool isInitialized;

    public static T? GetInstance(int instanceId)
    {
        foreach (var c in SceneObject.FindObjectsOfType<T>(includeInactive: true))
            if (c.instanceId == instanceId && c.Exists()) return c;
        return null;
    }

    protected override void Awake()
    {
        if (!isSingleton) return;
        foreach (var c in SceneObject.FindObjectsOfType<T>(includeInactive: true))
        {
            if (ReferenceEquals(c, this) || c.instanceId != instanceId || !c.Exists()) continue;
            SceneObject.Destroy(sceneObject);
            return;
        }
        Tamberlo.Platform.Scenes.KeepAcrossLoads(sceneObject);
    }

    protected void RaiseInitialize(bool error, string message) => onInitialize?.Invoke(error, message);

    /// <summary>Starts the clock; waits for the shared world clock when another clock is already asking.</summary>
    protected IEnumerator InitializeDate()
    {
        if (!useCloudClock)
        {
            now = Clock.Now;
            isInitialized = true;
            yield break;
        }
        if (CloudClockBuilder.currentState == CloudClockBuilder.State.NotInitialized)
            yield return StartRoutine(CloudClockBuilder.InitializeCloudClock(cloudClockList, maxRetries));
        while (CloudClockBuilder.currentState == CloudClockBuilder.State.Initializing) yield return Wait.NextFrame;

        if (CloudClockBuilder.currentState == CloudClockBuilder.State.Initialized)
        {
            now = CloudClockBuilder.cloudClockDate;
            isInitialized = true;
        }
        else
        {
            isErrorConnect = true;
            errorMessage = CloudClockBuilder.errorMessage;
        }
    }

    /// <summary>One frame of the clock.</summary>
    protected void TickTime()
    {
        now = now.AddSeconds(Time.unscaledDeltaTime);
        if (useCloudClock) CloudClockBuilder.cloudClockDate = now;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && isInitialized) now = useCloudClock ? CloudClockBuilder.cloudClockDate : Clock.Now;
        if (isInitialized) OnPauseOrResume();
    }

    /// <summary>What the clock does on each pause and resume notice, after the clock is reset on resume.</summary>
    protected abstract void OnPauseOrResume();
}
