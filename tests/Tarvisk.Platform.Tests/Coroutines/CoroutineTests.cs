/*
 * Tests when coroutines resume, what they can wait for and what ends them. A test starts an
 * iterator on a Host, steps frames and compares the journal, where Note stamps entries with the
 * frame number. StartCoroutine runs the body up to its first wait at once, so entries made before
 * the first step carry frame 0. The order within the journal also shows what runs first inside a
 * frame.
 */
using System.Collections;
using Tarvisk.Platform.Coroutines;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Coroutines;

public sealed class CoroutineTests : IDisposable
{
    readonly TestWorld test = new();
    readonly List<string> journal = [];

    public void Dispose() => test.Dispose();

    sealed class Host : Behaviour
    {
        /// <summary>
        /// Stays null unless a test sets it, so GUI entries appear only in the test that compares
        /// against the GUI pass.
        /// </summary>
        public List<string>? journal;

        protected override void OnGUI() => journal?.Add($"gui@{Time.frameCount}");
    }

    static Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    void Note(string what) => journal.Add($"{what}@{Time.frameCount}");

    [Fact]
    public void A_wait_of_a_quarter_second_resumes_in_frame_15_at_60_hz()
    {
        IEnumerator Hop()
        {
            Note("begin");
            // At 60 frames a second 0.25 s is 15 frames, and the wait starts in frame 0.
            yield return new WaitForSeconds(0.25f);
            Note("after wait");
        }

        NewHost().StartCoroutine(Hop());
        test.Steps(20);

        Assert.Equal(["begin@0", "after wait@15"], journal);
    }

    [Fact]
    public void Null_waits_one_frame_nested_sequences_run_inline_and_a_coroutine_can_wait_for_another()
    {
        var host = NewHost();
        IEnumerator Inner()
        {
            Note("inner");
            yield return null;
            Note("inner again");
        }
        IEnumerator Worker()
        {
            yield return null;
            yield return null;
            Note("worker done");
        }
        IEnumerator Outer()
        {
            // The inner sequence runs as part of this one: it starts in the same frame, and when
            // it ends in frame 1 the outer one goes on without losing a frame.
            yield return Inner();
            Note("outer");
            // The worker starts in frame 1 and passes two single-frame waits, so it is done in
            // frame 3. The outer coroutine notices this only in frame 4, unlike with the inline
            // sequence above.
            yield return host.StartCoroutine(Worker());
            Note("outer after worker");
        }

        host.StartCoroutine(Outer());
        test.Steps(5);

        Assert.Equal(["inner@0", "inner again@1", "outer@1", "worker done@3", "outer after worker@4"], journal);
    }

    [Fact]
    public void WaitUntil_goes_on_at_once_when_already_true_else_in_the_first_frame_it_holds()
    {
        var ready = false;
        IEnumerator Waiter()
        {
            yield return new WaitUntil(() => true);
            Note("no wait");
            yield return new WaitUntil(() => ready);
            Note("ready");
        }

        NewHost().StartCoroutine(Waiter());
        test.Steps(2);
        // Set between frames 2 and 3, so frame 3 is the first in which the condition holds.
        ready = true;
        test.Steps(2);

        Assert.Equal(["no wait@0", "ready@3"], journal);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_GUI_pass_of_the_same_frame()
    {
        var host = NewHost();
        host.journal = journal;
        IEnumerator AtEnd()
        {
            yield return null;
            Note("before end");
            yield return new WaitForEndOfFrame();
            Note("end");
        }

        host.StartCoroutine(AtEnd());
        test.Steps(2);

        // Frame 1 shows the order: ordinary resumption, GUI pass, then end of frame. Frame 2 has
        // only the GUI entry because the sequence has finished.
        Assert.Equal(["before end@1", "gui@1", "end@1", "gui@2"], journal);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_coroutines_but_disabling_the_behaviour_does_not()
    {
        IEnumerator Forever(string name)
        {
            while (true)
            {
                Note(name);
                yield return null;
            }
        }
        var disabled = NewHost("disabled");
        var deactivated = NewHost("deactivated");
        var destroyed = NewHost("destroyed");
        disabled.StartCoroutine(Forever("disabled"));
        deactivated.StartCoroutine(Forever("deactivated"));
        destroyed.StartCoroutine(Forever("destroyed"));
        // Drops the entries written at the start, leaving only what runs after the three changes
        // below.
        journal.Clear();

        disabled.enabled = false;
        deactivated.gameObject.SetActive(false);
        SceneObject.Destroy(destroyed.gameObject);
        test.Steps(2);

        // Deactivating stops the coroutine at once, so it has no entry. Destroying works at the
        // end of the frame, which lets that one run once more in frame 1.
        Assert.Equal(["disabled@1", "destroyed@1", "disabled@2"], journal);
    }

    [Fact]
    public void Starting_on_an_inactive_object_runs_nothing_and_warns()
    {
        var host = NewHost();
        host.gameObject.SetActive(false);
        IEnumerator Never()
        {
            Note("ran");
            yield break;
        }

        // The call still returns a handle, already done, so code that waits on it does not hang.
        var handle = host.StartCoroutine(Never());

        Assert.True(handle.isDone);
        Assert.Empty(journal);
        Assert.Single(test.Log.Of(Logging.LogType.Warning));
    }

    [Fact]
    public void A_throwing_sequence_ends_and_is_logged()
    {
        IEnumerator Broken()
        {
            // Waiting first moves the throw into a later frame, so it is the loop that has to
            // catch it and not the call that starts the coroutine.
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        var handle = NewHost().StartCoroutine(Broken());
        test.Steps(2);

        Assert.True(handle.isDone);
        Assert.Contains(test.Log.Of(Logging.LogType.Exception), m => m.Contains("bad step"));
    }
}
