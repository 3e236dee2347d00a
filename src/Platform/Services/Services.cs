namespace Tamberlo.Platform.Services;

/// <summary>
/// The outside services of the running host. Each is made on first use with its local
/// implementation over the host's data folder; tests may put their own in place.
/// </summary>
public static class Services
{
    static readonly HostLocal<IEventAnalytics> Events = new();
    static readonly HostLocal<ISessionAnalytics> Sessions = new();
    static readonly HostLocal<IMobileServices> Mobile = new();
    static readonly HostLocal<IAdMediation> Mediation = new();
    static readonly HostLocal<IPurchases> Store = new();

    public static IEventAnalytics eventAnalytics
    {
        get => Events.GetOrCreate(() => new LocalEventAnalytics(App.dataPath));
        set => Events.value = value;
    }

    public static ISessionAnalytics sessionAnalytics
    {
        get => Sessions.GetOrCreate(() => new LocalSessionAnalytics(App.dataPath));
        set => Sessions.value = value;
    }

    public static IMobileServices mobile
    {
        get => Mobile.GetOrCreate(() => new LocalMobileServices(App.dataPath));
        set => Mobile.value = value;
    }

    public static IAdMediation adMediation
    {
        get => Mediation.GetOrCreate(() => new LocalAdMediation());
        set => Mediation.value = value;
    }

    public static IPurchases purchases
    {
        get => Store.GetOrCreate(() => new LocalPurchases(App.dataPath));
        set => Store.value = value;
    }
}
