/*
 * Checks what Instantiate copies, shares or leaves out, where it places the copy and when the copy
 * wakes. Holder has fields of different kinds, so one copy shows how each is treated, and its
 * Awake counter shows whether and how often a copy was woken. The templates are ordinary scene
 * objects, so a test can compare the copy with the template afterwards.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tarvisk.Platform.Events;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Scenes;

public sealed class InstantiateTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A test component with public fields, as the game's components have: Instantiate copies fields.")]
    public sealed class Holder : Behaviour
    {
        public int count;
        public string label = "";
        public Transform? marker;
        public GameObject? outside;
        public List<string> moves = [];
        public Material? look;
        public EventList<int> changed = new();
        /// <summary>
        /// Without this attribute the copy of an awake template would start at 1 and its own Awake
        /// would make it 2, hiding how often the copy itself woke.
        /// </summary>
        [NotCopied]
        public int awakenings;

        protected override void Awake() => awakenings++;
    }

    [Fact]
    public void A_copy_has_the_whole_hierarchy_with_values_copied_and_inner_references_pointing_into_the_copy()
    {
        var outside = new GameObject("table");
        var template = new GameObject("template") { layer = 8, tag = "Piece" };
        var marker = new GameObject("marker");
        marker.transform.SetParent(template.transform);
        marker.transform.localPosition = new Vector3(0, 1, 0);
        var holder = template.AddComponent<Holder>();
        holder.count = 3;
        holder.label = "wN";
        // The marker lies inside the template's hierarchy, so the copy's reference must move to
        // the copied marker; the table lies outside it, so that reference must stay as it is.
        holder.marker = marker.transform;
        holder.outside = outside;
        holder.moves.Add("e2e4");
        holder.look = new Material("Lit");
        holder.changed.AddListener(_ => { });

        // The position applies to the root, and children keep their local offsets: the marker at
        // local (0, 1, 0) ends up at (5, 1, 0).
        var copy = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Holder>()!;

        Assert.Equal("template(Clone)", copy.name);
        Assert.Equal((8, "Piece"), (copy.layer, copy.tag));
        Assert.Equal((3, "wN"), (copied.count, copied.label));
        Assert.Same(copy.transform.GetChild(0), copied.marker);
        Assert.Equal(new Vector3(5, 1, 0), copied.marker!.position);
        Assert.Same(outside, copied.outside);
        // References are treated by kind: a material is shared, a list is new with equal contents,
        // and an event list arrives without the template's listeners.
        Assert.Same(holder.look, copied.look);
        Assert.NotSame(holder.moves, copied.moves);
        Assert.Equal(["e2e4"], copied.moves);
        Assert.Equal(0, copied.changed.listenerCount);
        Assert.Equal(1, copied.awakenings);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copys_matching_component()
    {
        var template = new GameObject("t").AddComponent<Holder>();
        var copy = SceneObject.Instantiate(template);
        Assert.NotSame(template, copy);
        // Given a component, Instantiate copies the whole object and returns the component on the
        // copy that corresponds to it.
        Assert.Same(copy.gameObject.GetComponent<Holder>(), copy);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_the_templates_local_placement_or_takes_a_world_one()
    {
        var parent = new GameObject("piece");
        parent.transform.position = new Vector3(2, 0, 3);
        var model = new GameObject("N");
        model.transform.localPosition = new Vector3(0, 0.5f, 0);

        // Without a position the model's local offset is kept under the parent: (2, 0, 3) + (0,
        // 0.5, 0) = (2, 0.5, 3).
        var local = SceneObject.Instantiate(model, parent.transform);
        // A given position is in world space, so the copy lands at the origin although its parent
        // stands at (2, 0, 3).
        var placed = SceneObject.Instantiate(model, new Vector3(0, 0, 0), Quaternion.Identity, parent.transform);

        Assert.Same(parent.transform, local.transform.parent);
        Assert.Equal(new Vector3(2, 0.5f, 3), local.transform.position);
        Assert.Equal(Vector3.Zero, placed.transform.position);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_when_activated()
    {
        var template = new GameObject("line");
        // Deactivated before the component is added, so the template's own Awake has not run
        // either.
        template.SetActive(false);
        var holder = template.AddComponent<Holder>();

        var copy = SceneObject.Instantiate(template);
        Assert.Equal(0, copy.GetComponent<Holder>()!.awakenings);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Holder>()!.awakenings);
        // Activating the copy must not wake the template it came from.
        Assert.Equal(0, holder.awakenings);
    }
}
