/*
 * Checks that lookups by name and by type follow the live state of the scene: renames count at
 * once, destroyed objects stay until the frame ends, and inactive objects are passed over. Objects
 * register with the scene when constructed, so the tests only create, change and search, stepping
 * the world where the end of a frame matters.
 */
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Scenes;

public sealed class FindTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_renamed_object_is_found_by_its_new_name_at_once_and_not_by_the_old()
    {
        var piece = new GameObject("piece_e2");
        var square = new GameObject("plane_e4");

        piece.name = "piece_e4";

        Assert.Same(piece, GameObject.Find("piece_e4"));
        Assert.Null(GameObject.Find("piece_e2"));
        Assert.Same(square, GameObject.Find("plane_e4"));
    }

    [Fact]
    public void Swapping_names_within_a_frame_keeps_each_lookup_right()
    {
        var a = new GameObject("w_dest_plane_1");
        var b = new GameObject("b");
        // The first object passes through three names while the second takes the one it gave up. A
        // lookup that kept stale entries would return the wrong object for w_dest_plane_1, or
        // still find one under the name held only in between.
        a.name = "w_dest_plane_block_1";
        b.name = "w_dest_plane_1";
        a.name = "w_dest_piece_block_1";

        Assert.Same(b, GameObject.Find("w_dest_plane_1"));
        Assert.Same(a, GameObject.Find("w_dest_piece_block_1"));
        Assert.Null(GameObject.Find("w_dest_plane_block_1"));
    }

    [Fact]
    public void A_destroyed_object_is_found_until_the_end_of_the_frame_and_then_vanishes()
    {
        var piece = new GameObject("piece_d5");
        var mover = new GameObject("mover").AddComponent<Probe>();
        GameObject? seenAfterDestroy = null;
        mover.onUpdate = () =>
        {
            if (piece.destroyed)
                return;
            SceneObject.Destroy(piece);
            // The lookup is made inside the callback because only there, after Destroy and before
            // the end of the frame, is the object condemned but still present.
            seenAfterDestroy = GameObject.Find("piece_d5");
        };

        test.Step();

        Assert.Same(piece, seenAfterDestroy);
        Assert.Null(GameObject.Find("piece_d5"));
        Assert.DoesNotContain(piece, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Find_skips_inactive_objects_and_prefers_the_oldest_of_a_name()
    {
        var first = new GameObject("twin");
        var second = new GameObject("twin");
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);

        // Both twins are active, so creation order decides; once the first is inactive the second
        // answers to the name.
        Assert.Same(first, GameObject.Find("twin"));
        first.SetActive(false);
        Assert.Same(second, GameObject.Find("twin"));
        // The child itself is never switched off; an inactive parent is enough to hide it.
        parent.SetActive(false);
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void Objects_are_found_by_type_on_active_objects_only()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        // The hidden probe is made between the two active ones, so the expected list shows both
        // the skipping and the order of creation.
        var b = new GameObject("b").AddComponent<Probe>();

        Assert.Same(a, SceneObject.FindObjectOfType<Probe>());
        Assert.Equal([a, b], SceneObject.FindObjectsOfType<Probe>());
    }
}
