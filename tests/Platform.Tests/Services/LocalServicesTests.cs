using Tamberlo.Platform;
using Tamberlo.Platform.Services;

namespace Tamberlo.Platform.Tests.Services;

public class LocalServicesTests
{
    /// <summary>
    /// The clock moves 0.1 seconds a frame, so the tests choose exactly how much time an ad has
    /// had.
    /// </summary>
    static GameHost Host(string? dataPath = null) => new(new HostOptions
    {
        strict = true,
        seed = 1,
        logToConsole = false,
        dataPath = dataPath,
        frameClock = new ManualClock(step: 0.1),
    });

    [Fact]
    public void A_rewarded_ad_completes_on_a_later_frame_and_a_skipped_one_pays_nothing()
    {
        using var host = Host();
        var mobile = new LocalMobileServices(host.app.dataPath);
        var ads = mobile.rewarded;
        var heard = new List<string>();
        ads.completed += p => heard.Add("completed " + p);
        ads.skipped += p => heard.Add("skipped " + p);

        Assert.False(ads.IsReady());
        // Showing before Initialize still answers the caller, but with a skip on the next frame,
        // never from inside Show.
        ads.Show("early");
        Assert.Empty(heard);
        host.Frames(1);
        Assert.Equal(["skipped early"], heard);

        mobile.Initialize();
        // Initialize alone does not make an ad ready; it takes a frame more.
        Assert.False(ads.IsReady());
        host.Frames(1);
        Assert.True(ads.IsReady());

        ads.Show("wheel");
        Assert.True(ads.isShowing);
        // Stops half a second short of the ad's length, so the early skip is still the one entry;
        // the next second carries time past the end.
        host.AdvanceSeconds(LocalMobileServices.DefaultAdSeconds - 0.5);
        Assert.Single(heard);
        host.AdvanceSeconds(1);
        Assert.Equal(["skipped early", "completed wheel"], heard);
        Assert.False(ads.isShowing);

        host.Frames(1);
        ads.Show("daily");
        host.Frames(2);
        ads.Skip();
        // Skip raises its event later too: the count stays at 2 until more frames have run.
        Assert.Equal(2, heard.Count);
        host.AdvanceSeconds(5);
        Assert.Equal(["skipped early", "completed wheel", "skipped daily"], heard);
    }

    [Fact]
    public void The_ad_screen_covers_the_game_and_its_close_button_skips_the_ad()
    {
        using var host = Host();
        var mobile = new LocalMobileServices(host.app.dataPath);
        mobile.Initialize();
        host.Frames(1);
        var heard = new List<string>();
        mobile.rewarded.skipped += p => heard.Add("skipped " + p);
        mobile.rewarded.completed += p => heard.Add("completed " + p);

        mobile.rewarded.Show("shop");
        host.Frames(1);
        Assert.NotNull(SceneObject.Find(AdScreen.ObjectName));
        // Aims 60 pixels in from the corner where both coordinates are largest, where the close
        // button has to lie.
        host.headless!.Tap(host.screenSize - new System.Numerics.Vector2(60, 60));
        host.Frames(4);
        Assert.Equal(["skipped shop"], heard);
        Assert.Null(SceneObject.Find(AdScreen.ObjectName));
    }

    [Fact]
    public void Banners_show_only_once_the_layer_is_started()
    {
        using var host = Host();
        var mobile = new LocalMobileServices(host.app.dataPath);
        mobile.banner.Show();
        Assert.False(mobile.banner.isVisible);
        mobile.Initialize();
        mobile.banner.Show();
        Assert.True(mobile.banner.isVisible);
        mobile.banner.Hide();
        Assert.False(mobile.banner.isVisible);
    }

    [Fact]
    public void A_setting_in_the_environment_wins_over_the_content_file()
    {
        const string name = "ads.local_seconds";
        var env = ServiceSettings.EnvironmentName(name);
        Assert.Equal("TAMBERLO_ADS_LOCAL_SECONDS", env);
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assert fails.
        var old = Environment.GetEnvironmentVariable(env);
        try
        {
            using var host = Host();
            Environment.SetEnvironmentVariable(env, "0.5");
            Assert.Equal("0.5", ServiceSettings.Get(name));
            // Setting null removes the variable. A name that is set nowhere reads as an empty
            // string, not null.
            Environment.SetEnvironmentVariable(env, null);
            Assert.Equal("", ServiceSettings.Get("no.such.setting"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(env, old);
        }
    }

    [Fact]
    public void A_host_bound_slot_reads_empty_once_another_host_runs()
    {
        var slot = new HostLocal<string>();
        // This host is disposed before the next one starts, so "first" belongs to a host that has
        // ended.
        using (Host()) slot.value = "first";
        using (Host())
        {
            Assert.Null(slot.value);
            Assert.Equal("made", slot.GetOrCreate(() => "made"));
        }
    }

    [Fact]
    public void Analytics_lines_are_appended_in_order_with_their_typed_parameters()
    {
        using var host = Host();
        var events = new LocalEventAnalytics(host.app.dataPath);
        events.LogEvent("one");
        events.LogEvent("two", EventParameter.Text("a", "x"), EventParameter.Number("b", -5));
        var lines = events.ReadAll();
        Assert.Equal(["one", "two"], lines.Select(l => l.GetProperty("event").GetString()));
        var p = lines[1].GetProperty("params");
        Assert.Equal("x", p.GetProperty("a").GetString());
        // GetInt64 throws on a JSON string, so this also proves that the number was written as a
        // number.
        Assert.Equal(-5, p.GetProperty("b").GetInt64());
        Assert.Equal(["a", "b"], p.EnumerateObject().Select(e => e.Name));
    }
}
