/*
 * Checks the order and the frame in which components get their lifecycle calls, by stepping a
 * TestHost and comparing what Probe wrote down. Probe appends to one static journal, so the order
 * of calls across several objects shows in a single list. The test class is constructed anew for
 * each test: the field initializer makes the host, then the constructor empties the journal left
 * by the test before. A test that cares about later calls alone clears the journal again after its
 * setup. Frames move on when a test calls Frames or Step, so the numbers compared are exact.
 */
namespace Tamberlo.Platform.Tests;

/// <summary>Writes every lifecycle call it receives into a shared journal as "name:Call".</summary>
public sealed class Probe : Component
{
    public static readonly List<string> journal = new();
    public int value;
    /// <summary>
    /// Starts at -1 and not 0, so that "Awake has not run" can be told from "Awake ran before value
    /// was set".
    /// </summary>
    public int valueSeenInAwake = -1;
    public long startFrame = -1, firstUpdateFrame = -1;
    public int updates;

    void Note(string call) => journal.Add($"{name}:{call}");

    /// <summary>
    /// Copies value at the moment of waking; a value assigned later leaves the copy as it was,
    /// which is how the tests tell before from after.
    /// </summary>
    protected internal override void Awake() { valueSeenInAwake = value; Note("Awake"); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { startFrame = Time.frameCount; Note("Start"); }

    /// <summary>
    /// Updates are counted and not journalled, so tests can compare the whole journal however many
    /// frames they ran.
    /// </summary>
    protected internal override void Update()
    {
        if (firstUpdateFrame < 0) firstUpdateFrame = Time.frameCount;
        updates++;
    }

    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationQuit() => Note("Quit");
}

public sealed class LifecycleTests : IDisposable
{
    readonly TestHost _t = new();

    public LifecycleTests() => Probe.journal.Clear();

    public void Dispose() => _t.Dispose();

    static SceneObject WithProbe(string name, SceneObject? parent = null, bool active = true)
    {
        // The inactive flag goes to the constructor, so the object is already inactive when the
        // probe is added and Awake does not run on the next line.
        var o = new SceneObject(name, parent, active);
        o.AddComponent<Probe>();
        return o;
    }

    [Fact]
    public void Awake_and_enable_run_inside_add_component_and_init_is_seen_by_awake()
    {
        var o = new SceneObject("A");
        var p = o.AddComponent<Probe>(c => c.value = 7);
        Assert.Equal(["A:Awake", "A:OnEnable"], Probe.journal);
        Assert.Equal(7, p.valueSeenInAwake);
    }

    [Fact]
    public void A_template_wakes_parents_before_children_after_the_builder_set_its_fields()
    {
        // The child is made first and parented later: waking must still go from the top down.
        var template = new Template("Panel", () =>
        {
            var child = new SceneObject("Child");
            child.AddComponent<Probe>().value = 2;
            var root = new SceneObject("Root");
            root.AddComponent<Probe>().value = 1;
            child.transform.SetParent(root.transform, false);
            // Both objects are active and hold probes by now, yet nothing may have woken: inside a
            // builder AddComponent must hold Awake back, unlike in the test above.
            Assert.Empty(Probe.journal);
            return root;
        });

        var made = template.Instantiate();

        Assert.Equal(["Root:Awake", "Root:OnEnable", "Child:Awake", "Child:OnEnable"], Probe.journal);
        Assert.Equal(1, made.GetComponent<Probe>()!.valueSeenInAwake);
        Assert.Equal(2, made.transform.Find("Child")!.sceneObject.GetComponent<Probe>()!.valueSeenInAwake);
    }

    [Fact]
    public void An_object_made_inactive_wakes_on_first_activation_parents_first()
    {
        var root = WithProbe("Root", active: false);
        // The child is itself active; the inactive parent alone keeps it asleep.
        WithProbe("Child", root);
        Assert.Empty(Probe.journal);

        root.SetActive(true);

        Assert.Equal(["Root:Awake", "Root:OnEnable", "Child:Awake", "Child:OnEnable"], Probe.journal);
    }

    [Fact]
    public void Start_runs_once_on_the_frame_after_creation_before_the_first_update()
    {
        _t.host.Frames(3);
        var o = WithProbe("Late");
        var created = Time.frameCount;
        var p = o.GetComponent<Probe>()!;

        _t.host.Frames(3);

        // With created at 10, Start and the first Update must both fall in frame 11, so a
        // component gets no frame in which it has started but not updated.
        Assert.Equal(created + 1, p.startFrame);
        Assert.Equal(created + 1, p.firstUpdateFrame);
        Assert.Equal(1, Probe.journal.Count(e => e == "Late:Start"));
    }

    /// <summary>Updates without a Start of its own: its first update shows when it started.</summary>
    public sealed class Updater : Component
    {
        public long firstUpdateFrame = -1;

        protected internal override void Update()
        {
            if (firstUpdateFrame < 0) firstUpdateFrame = Time.frameCount;
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    [InlineData(false, 3)]
    public void A_component_hidden_before_its_first_frame_starts_the_frame_after_it_is_shown_again(bool ownStart, int hiddenFrames)
    {
        // A pool makes its copies ahead and hides them at once; a copy handed out frames later
        // must start then, once, and not before.
        _t.host.Frames(2);
        var o = new SceneObject("Copy");
        // Updater covers components that override no Start: their first update must wait in the
        // same way, though no Start call exists to show it.
        Component c = ownStart ? o.AddComponent<Probe>() : o.AddComponent<Updater>();
        o.SetActive(false);
        _t.host.Frames(hiddenFrames);
        // With 0 hidden frames this shows that hiding ran no update by itself; with 3 it shows
        // that frames passing while hidden ran none.
        Assert.Equal(-1, ownStart ? ((Probe)c).firstUpdateFrame : ((Updater)c).firstUpdateFrame);

        o.SetActive(true);
        var shown = Time.frameCount;
        _t.host.Frames(2);

        Assert.Equal(shown + 1, ownStart ? ((Probe)c).firstUpdateFrame : ((Updater)c).firstUpdateFrame);
        if (ownStart)
        {
            Assert.Equal(shown + 1, ((Probe)c).startFrame);
            Assert.Equal(1, Probe.journal.Count(e => e == "Copy:Start"));
        }
        // Hidden and shown again before its start: it starts again no more.
        o.SetActive(false);
        _t.host.Frames(1);
        o.SetActive(true);
        _t.host.Frames(1);
        // Updater writes nothing to the journal, so 0 is expected for it; for Probe the count must
        // still be the 1 from before.
        Assert.Equal(ownStart ? 1 : 0, Probe.journal.Count(e => e == "Copy:Start"));
    }

    [Fact]
    public void Hiding_disables_stops_updates_and_showing_enables_again()
    {
        var root = WithProbe("Root");
        WithProbe("Child", root);
        var child = root.transform.GetChild(0)!.sceneObject.GetComponent<Probe>()!;
        _t.host.Frames(2);
        Probe.journal.Clear();

        root.SetActive(false);
        var updatesWhenHidden = child.updates;
        _t.host.Frames(3);
        Assert.Equal(updatesWhenHidden, child.updates);
        // Sorted by name before comparing, so the order in which parent and child are disabled is
        // left open; the enabling order below is compared as it happened.
        Assert.Equal(["Child:OnDisable", "Root:OnDisable"], Probe.journal.Order());

        Probe.journal.Clear();
        root.SetActive(true);
        _t.host.Frames(1);
        Assert.Equal(["Root:OnEnable", "Child:OnEnable"], Probe.journal);
        // One frame after showing gives exactly one more update: the three hidden frames are not
        // made up for.
        Assert.Equal(updatesWhenHidden + 1, child.updates);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_the_object_is_gone_from_its_parent()
    {
        var parent = new SceneObject("Parent");
        var child = WithProbe("Child", parent);
        var probe = child.GetComponent<Probe>()!;

        SceneObject.Destroy(child);
        // Destroy has only asked for the removal here, so the object still exists and still counts
        // as a child until the step below.
        Assert.True(child.Exists());
        Assert.Equal(1, parent.transform.childCount);

        _t.host.Step();

        Assert.False(child.Exists());
        Assert.False(probe.Exists());
        Assert.Equal(0, parent.transform.childCount);
        // The child was destroyed before its first frame, and still that frame gives it Start
        // before OnDisable and OnDestroy.
        Assert.Equal(["Child:Awake", "Child:OnEnable", "Child:Start", "Child:OnDisable", "Child:OnDestroy"], Probe.journal);
        Assert.Null(SceneObject.Find("Child"));
    }

    [Fact]
    public void A_scene_load_destroys_the_old_scene_before_building_the_new_and_keeps_what_is_kept()
    {
        var scenes = _t.host.scenes;
        scenes.Register("One", () => { WithProbe("Old"); Scenes.KeepAcrossLoads(WithProbe("Kept")); });
        scenes.Register("Two", () => { Probe.journal.Add("build Two"); WithProbe("New"); });
        // Builds the scene within the call, which is why the next line can already look up an
        // object from it.
        scenes.LoadNow("One");
        var kept = SceneObject.Find("Kept")!;
        _t.host.Step();
        Probe.journal.Clear();

        Scenes.Load("Two");
        // Load leaves the running scene alone; the exchange happens in the next step.
        Assert.Empty(Probe.journal);
        _t.host.Step();

        // The builder's own "build Two" entry marks its place among the calls: the old scene is
        // fully torn down before it. Kept adds no entry, as it is neither disabled nor woken
        // again, and New has no Start yet in this step.
        Assert.Equal(["Old:OnDisable", "Old:OnDestroy", "build Two", "New:Awake", "New:OnEnable"], Probe.journal);
        Assert.True(kept.Exists());
        Assert.Null(SceneObject.Find("Old"));
        Assert.Equal("Two", Scenes.activeSceneName);
    }

    [Fact]
    public void Quit_runs_the_quit_handlers_of_live_components()
    {
        WithProbe("A");
        WithProbe("Hidden", active: false); // never woken, so never told
        _t.host.Step();

        App.Quit();
        _t.host.Step();

        // Looks for single entries, since the journal also holds the calls from waking and
        // starting A.
        Assert.Contains("A:Quit", Probe.journal);
        Assert.DoesNotContain("Hidden:Quit", Probe.journal);
        Assert.False(_t.host.isRunning);
    }
}
