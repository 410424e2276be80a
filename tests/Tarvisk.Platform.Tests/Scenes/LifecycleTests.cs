/*
 * Pins the order and the frame in which behaviours get their callbacks. Probes write each callback
 * as name.Callback@frame into one shared journal, and the tests compare it with an expected list.
 * Frame 0 is the time before the first step; work done between steps carries the number of the
 * last completed one. Several tests step once and clear the journal first, so that only the calls
 * under test remain.
 */
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    readonly TestWorld test = new();
    /// <summary>
    /// One list for all probes, so it records the order across objects as well as within each.
    /// </summary>
    readonly List<string> journal = [];

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The dot and the @ make the match exact: ".Update@" does not match "p.LateUpdate@1", which
    /// plain "Update" would.
    /// </summary>
    IEnumerable<string> Calls(params string[] kinds) => journal.Where(e => kinds.Any(k => e.Contains($".{k}@")));

    [Fact]
    public void An_object_made_during_Update_wakes_at_once_and_starts_and_updates_from_the_next_frame()
    {
        var spawner = Probe.On(new GameObject("spawner"), journal);
        spawner.onUpdate = () =>
        {
            // The probe journals its Update before it runs onUpdate, so the count reaches 2 during
            // frame 2 and the child is made exactly once.
            if (journal.Count(e => e.StartsWith("spawner.Update")) == 2)
                Probe.On(new GameObject("child"), journal);
        };
        test.Steps(4);

        // The child wakes inside the spawner's Update but gets no Update or LateUpdate in that
        // frame. In frame 3 its Start comes before the spawner's Update, so pending starts run
        // ahead of all updates. Frame 4 is left out of the comparison.
        Assert.Equal(
            [
                "spawner.Awake@0", "spawner.OnEnable@0", "spawner.Start@1", "spawner.Update@1", "spawner.LateUpdate@1",
                "spawner.Update@2", "child.Awake@2", "child.OnEnable@2", "spawner.LateUpdate@2",
                "child.Start@3", "spawner.Update@3", "child.Update@3", "spawner.LateUpdate@3", "child.LateUpdate@3",
            ],
            Calls("Awake", "OnEnable", "Start", "Update", "LateUpdate").Where(e => !e.EndsWith("@4")));
    }

    [Fact]
    public void Disabling_and_enabling_rerun_OnDisable_and_OnEnable_but_Start_only_once()
    {
        var probe = Probe.On(new GameObject("p"), journal);
        test.Step();
        // Changed between steps, so OnDisable runs at once and bears frame 1. Frame 2 has no
        // Update, and frame 3 has one without a second Start.
        probe.enabled = false;
        test.Step();
        probe.enabled = true;
        test.Step();

        Assert.Equal(
            ["p.Awake@0", "p.OnEnable@0", "p.Start@1", "p.Update@1", "p.OnDisable@1", "p.OnEnable@2", "p.Update@3"],
            Calls("Awake", "OnEnable", "Start", "Update", "OnDisable"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_active_children_in_hierarchy_order_and_reactivation_enables_them()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        var hidden = new GameObject("hidden");
        child.transform.SetParent(parent.transform);
        hidden.transform.SetParent(parent.transform);
        hidden.SetActive(false);
        Probe.On(parent, journal);
        Probe.On(child, journal);
        Probe.On(hidden, journal);
        test.Step();
        journal.Clear();

        // Hidden was switched off by itself, so its state does not change with the parent's and it
        // appears in neither round. The child keeps activeSelf, which is how reactivation knows to
        // enable it again.
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        parent.SetActive(true);

        Assert.Equal(["parent.OnDisable@1", "child.OnDisable@1", "parent.OnEnable@1", "child.OnEnable@1"], journal);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_when_the_object_is_first_activated()
    {
        var item = new GameObject("late");
        item.SetActive(false);
        Probe.On(item, journal);
        test.Step();
        Assert.Empty(journal);

        // Awake and OnEnable run within SetActive and bear frame 1; Start waits for the next
        // frame.
        item.SetActive(true);
        test.Step();

        Assert.Equal(["late.Awake@1", "late.OnEnable@1", "late.Start@2"], Calls("Awake", "OnEnable", "Start"));
    }

    [Fact]
    public void Destroying_a_hierarchy_disables_all_then_destroys_all_at_the_end_of_the_frame()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        Probe.On(parent, journal);
        Probe.On(child, journal);
        test.Step();
        journal.Clear();

        var probe = parent.GetComponent<Probe>()!;
        // Destroy is called in the middle of a frame, yet that frame's remaining updates still run
        // on both objects. Only then is the whole hierarchy disabled, and after that destroyed,
        // parent first each time.
        probe.onUpdate = () => SceneObject.Destroy(parent);
        test.Step();

        Assert.Equal(
            ["parent.Update@2", "child.Update@2", "parent.LateUpdate@2", "child.LateUpdate@2", "parent.OnDisable@2", "child.OnDisable@2", "parent.OnDestroy@2", "child.OnDestroy@2"],
            Calls("Update", "LateUpdate", "OnDisable", "OnDestroy"));
        Assert.True(parent.destroyed && child.destroyed);
        journal.Clear();
        test.Step();
        Assert.Empty(journal);
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object()
    {
        var item = new GameObject("item");
        var probe = Probe.On(item, journal);
        SceneObject.Destroy(probe);
        // Until the frame ends, a destroyed component can still be looked up on its object.
        Assert.Same(probe, item.GetComponent<Probe>());

        test.Step();

        Assert.Null(item.GetComponent<Probe>());
        Assert.False(item.destroyed);
        Assert.Equal(["item.OnDisable@1", "item.OnDestroy@1"], Calls("OnDisable", "OnDestroy"));
    }

    [Fact]
    public void A_delayed_destruction_happens_at_the_end_of_the_first_frame_past_the_delay()
    {
        var item = new GameObject("sound");
        SceneObject.Destroy(item, 0.25f);
        // The object survives 14 frames and goes with the 15th, which fits frames of 1/60 s: 14
        // make 0.233 s, and 15 reach the 0.25 s delay.
        test.Steps(14);
        Assert.Same(item, GameObject.Find("sound"));
        test.Step();
        Assert.Null(GameObject.Find("sound"));
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_other_behaviours_still_run()
    {
        var broken = Probe.On(new GameObject("broken"), journal);
        Probe.On(new GameObject("fine"), journal);
        // The broken probe is made first, so its Update comes before the other's; an exception
        // that escaped the callback would keep the fine one from running.
        broken.onUpdate = () => throw new InvalidOperationException("boom");

        test.Step();

        Assert.Contains("fine.Update@1", journal);
        Assert.Contains(test.Log.Of(Logging.LogType.Exception), m => m.Contains("boom"));
    }
}
