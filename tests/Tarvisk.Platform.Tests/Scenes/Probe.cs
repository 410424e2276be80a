/*
 * Records the lifecycle and trigger callbacks of a test object as text entries, so that a test can
 * compare their order and frames with an expected list. Each callback goes through Note, which
 * appends to the probe's current journal, and Update also runs a hook that a test may set. Probes
 * attached through On with the same list write one interleaved sequence.
 */
using System.Diagnostics.CodeAnalysis;
using Tarvisk.Platform.Collisions;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Scenes;

/// <summary>Writes every call it receives, with its object's name and the frame, to a shared journal.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A test component with public fields, as the game's components have: Instantiate copies fields.")]
public class Probe : Behaviour
{
    /// <summary>
    /// Starts as the probe's own list because Awake runs inside AddComponent, before On can assign
    /// the shared one.
    /// </summary>
    public List<string> journal = [];

    public Action? onUpdate;

    /// <summary>
    /// Builds entries such as "menu.Awake@1"; the frame number is read when the callback runs.
    /// </summary>
    void Note(string call) => journal.Add($"{name}.{call}@{Time.frameCount}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update()
    {
        Note("Update");
        onUpdate?.Invoke();
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnGUI() => Note("OnGUI");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnTriggerEnter(Collider other) => Note($"Enter({other.name})");

    protected override void OnTriggerExit(Collider other) => Note($"Exit({other.name})");

    public static Probe On(GameObject target, List<string> journal)
    {
        // The journal is set after Awake, so hand the first calls over too.
        var probe = target.AddComponent<Probe>();
        journal.AddRange(probe.journal);
        probe.journal = journal;
        return probe;
    }
}
