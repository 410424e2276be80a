/*
 * Checks that Resources makes a registered asset once and hands out that same instance, and that a
 * loaded template takes no part in the scenes until it is instantiated. The constructor registers
 * a material that counts how often it is made and a knight whose Probe writes its lifecycle calls
 * to a journal.
 */
using Tarvisk.Platform.Assets;
using Tarvisk.Platform.Rendering;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tests.Scenes;

namespace Tarvisk.Platform.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    readonly TestWorld test = new();
    readonly List<string> journal = [];
    int made;

    public ResourcesTests()
    {
        Resources.Register("ChessSets/Wooden/Materials/wood_white", () =>
        {
            made++;
            return new Material("Lit") { name = "wood_white" };
        });
        Resources.Register("ChessSets/Wooden/Prefabs/N", () =>
        {
            var knight = new GameObject("N");
            Probe.On(knight, journal);
            knight.AddComponent<MeshRenderer>();
            return knight;
        });
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void An_asset_is_made_once_and_every_load_returns_that_instance()
    {
        var first = Resources.Load<Material>("ChessSets/Wooden/Materials/wood_white");
        var second = Resources.Load<Material>("ChessSets/Wooden/Materials/wood_white");
        Assert.Same(first, second);
        Assert.Equal(1, made);
    }

    [Fact]
    public void Missing_paths_give_null_and_a_wrong_type_also_warns()
    {
        Assert.Null(Resources.Load("ChessSets/Nowhere/Prefabs/N"));
        Assert.Null(Resources.Load<GameObject>("ChessSets/Wooden/Materials/wood_white"));
        // Two loads failed but just one warning is logged: a path with nothing registered is
        // silent, while an existing asset of another type is reported.
        Assert.Single(test.Log.Of(Logging.LogType.Warning));
    }

    [Fact]
    public void A_template_lives_outside_the_scenes_until_a_copy_of_it_is_made()
    {
        var template = Resources.Load<GameObject>("ChessSets/Wooden/Prefabs/N")!;
        test.Step();
        Assert.Null(GameObject.Find("N"));
        Assert.Empty(journal);

        var piece = new GameObject("piece_b1");
        var model = SceneObject.Instantiate(template, piece.transform);
        test.Step();

        Assert.Same(piece, model.transform.parent!.gameObject);
        Assert.NotNull(model.GetComponentInChildren<MeshRenderer>());
        var copied = model.GetComponent<Probe>()!.journal;
        // The first step made frame 1, in which Instantiate ran Awake and OnEnable at once; Start
        // waits for the next step. Update and OnGUI repeat with the frames and are filtered out.
        Assert.Equal(["N(Clone).Awake@1", "N(Clone).OnEnable@1", "N(Clone).Start@2"], copied.Where(e => !e.Contains("Update") && !e.Contains("OnGUI")));
    }
}
