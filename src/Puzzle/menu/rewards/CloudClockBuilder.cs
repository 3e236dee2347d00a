/*
 * Asks a list of time services in turn until one gives a readable date. InitializeCloudClock runs
 * as a routine and leaves its outcome in the shared state, where currentState tells a caller
 * whether cloudClockDate or errorMessage is the one to read. Each reply passes through
 * TryReadDate, which uses CloudClockResult to read the JSON and then applies the service's own
 * date format.
 */
using System.Collections;
using System.Globalization;
using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Ossivane;

/// <summary>
/// The world clock shared by every reward clock: asked once per run, service by service, each with
/// a few retries; its result is class-wide, so clocks that start later read it without asking again.
/// </summary>
public static class CloudClockBuilder
{
    /// <summary>
    /// FailedToInitialize can be set while further services are still to be tried; one that answers
    /// later replaces it with Initialized.
    /// </summary>
    public enum State { NotInitialized = 0, Initializing = 1, Initialized = 2, FailedToInitialize = 3 }

    sealed class Shared
    {
        public string errorMessage = "";
        public DateTime cloudClockDate;
        public State currentState = State.NotInitialized;
        public int connectionRetries;
        public int serverClockIndex;
        public double requestTimeoutSeconds = 5;
    }

    static readonly HostLocal<Shared> Slot = new();
    /// <summary>
    /// Creates the state on first use, so the properties below can be read before any request is
    /// made.
    /// </summary>
    static Shared S => Slot.GetOrCreate(() => new Shared());

    public static string errorMessage { get => S.errorMessage; set => S.errorMessage = value; }
    public static DateTime cloudClockDate { get => S.cloudClockDate; set => S.cloudClockDate = value; }
    public static State currentState { get => S.currentState; set => S.currentState = value; }
    public static int connectionRetries { get => S.connectionRetries; set => S.connectionRetries = value; }
    public static int serverClockIndex { get => S.serverClockIndex; set => S.serverClockIndex = value; }

    /// <summary>How long one request may take before it counts as failed.</summary>
    public static double requestTimeoutSeconds { get => S.requestTimeoutSeconds; set => S.requestTimeoutSeconds = value; }

    /// <summary>
    /// maxRetries is the total number of requests per service, not extra ones: 3 allows three
    /// requests in all.
    /// </summary>
    public static IEnumerator InitializeCloudClock(List<CloudClock> cloudClockList, int maxRetries)
    {
        currentState = State.Initializing;
        foreach (var clock in cloudClockList)
        {
            if (currentState == State.Initialized) break;
            // Each service gets its full number of tries, whatever the one before it used up.
            connectionRetries = 0;
            var text = "";
            var url = clock.url;
            if (url.StartsWith('/'))
            {
                var host = WorldTime.Host();
                yield return Wait.Until(() => host.IsCompleted);
                if (host.IsCompletedSuccessfully) url = host.Result + url;
                else
                {
                    errorMessage = "the world-time service could not start: " + host.Exception?.GetBaseException().Message;
                    // Using up the tries skips the request loop, so the empty text below records
                    // this service as failed and the next one is tried.
                    connectionRetries = maxRetries;
                }
            }

            while (connectionRetries < maxRetries)
            {
                var request = WebRequest.Get(url, requestTimeoutSeconds);
                yield return Wait.Until(() => request.isDone);
                if (request.succeeded)
                {
                    text = request.text;
                    break;
                }
                connectionRetries++;
                Log.Warning("Error Loading Cloud Clock " + url + ". Retrying connection " + connectionRetries);
                errorMessage = request.error;
            }

            // Reached with no text when the tries ran out, the host failed or the reply was empty;
            // an empty reply is not asked for again.
            if (text.Length == 0)
            {
                Log.Error("Error Loading Cloud Clock: " + url + " Error:" + errorMessage);
                currentState = State.FailedToInitialize;
                continue;
            }

            // A reply that cannot be read is a failure like any other, so no clock waits on it for ever.
            if (!TryReadDate(text, clock.timeFormat, out var date, out var why))
            {
                errorMessage = why;
                Log.Error("Error Loading Cloud Clock: " + url + " Error:" + errorMessage);
                currentState = State.FailedToInitialize;
                continue;
            }

            cloudClockDate = date.AddSeconds(Clock.Now.Second);
            var d = cloudClockDate;
            Log.Info("Time Cloud Clock: " + string.Format(CultureInfo.InvariantCulture, "{0:D4}/{1:D2}/{2:D2} {3:D2}:{4:D2}:{5:D2}",
                d.Year, d.Month, d.Day, d.Hour, d.Minute, d.Second));
            // Set after the date, so code that waits for Initialized finds cloudClockDate already
            // filled.
            currentState = State.Initialized;
        }
    }

    static bool TryReadDate(string text, string format, out DateTime date, out string error)
    {
        date = default;
        if (!CloudClockResult.TryParse(text, out var result, out error)) return false;
        // Services name the field differently; currentDateTime wins when both are present. With
        // neither, the empty value fails the parse below and is reported.
        var value = result.currentDateTime.Length > 0 ? result.currentDateTime : result.datetime;
        // The text must match the format exactly. Where the format carries an offset, as zzz does,
        // the result is converted to the machine's local time.
        if (DateTime.TryParseExact(value, format, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)) return true;
        // Quotes at most 64 characters, so an odd reply cannot flood the log.
        error = "the reply's date \"" + (value.Length > 64 ? value[..64] : value) + "\" is not in the form " + format;
        return false;
    }
}
