/*
 * Checks when scene loads and unloads requested through SceneManager take effect, and what becomes
 * of the objects involved. The constructor registers two scenes whose build callbacks attach
 * probes that write to one journal. Each test then requests operations, steps the TestWorld and
 * looks at the journal, the scene count and the objects found by name. The TestWorld field is
 * created before the constructor body runs, so a world exists by the time the scenes are
 * registered.
 */
using Tarvisk.Platform.Logging;
using Tarvisk.Platform.Scenes;

namespace Tarvisk.Platform.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    readonly TestWorld test = new();
    readonly List<string> journal = [];

    public SceneManagerTests()
    {
        SceneManager.AddScene("Menu", _ => Probe.On(new GameObject("menu"), journal));
        SceneManager.AddScene("Game", _ =>
        {
            var board = new GameObject("board");
            var square = new GameObject("plane_a8");
            square.transform.SetParent(board.transform);
            Probe.On(board, journal);
            Probe.On(square, journal);
        });
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_its_objects_start_in_the_next()
    {
        var operation = SceneManager.LoadSceneAsync("Menu");
        Assert.False(operation.isDone);
        Assert.Null(GameObject.Find("menu"));

        test.Step();

        Assert.True(operation.isDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // The missing Start entry matters: the load comes at the end of frame 1, so Start has to
        // wait for frame 2.
        Assert.Equal(["menu.Awake@1", "menu.OnEnable@1"], journal);
        test.Step();
        Assert.Contains("menu.Start@2", journal);
    }

    [Fact]
    public void Unloading_a_scene_disables_then_destroys_its_objects_and_they_can_no_longer_be_found()
    {
        SceneManager.LoadSceneAsync("Menu");
        SceneManager.LoadSceneAsync("Game", LoadSceneMode.Additive);
        test.Step();
        Assert.Equal(2, SceneManager.sceneCount);
        // An additive load leaves the active scene alone, so Menu stays active although Game is
        // loaded too.
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        journal.Clear();

        SceneManager.UnloadSceneAsync("Game");
        Assert.NotNull(GameObject.Find("plane_a8"));
        test.Step();

        // Both OnDisable calls come before the first OnDestroy, and the parent precedes its child
        // in each pass. The filter drops entries of other callbacks from the same frame.
        Assert.Equal(
            ["board.OnDisable@2", "plane_a8.OnDisable@2", "board.OnDestroy@2", "plane_a8.OnDestroy@2"],
            journal.Where(e => e.Contains("OnDisable") || e.Contains("OnDestroy")));
        Assert.Null(GameObject.Find("plane_a8"));
        Assert.NotNull(GameObject.Find("menu"));
    }

    [Fact]
    public void A_single_load_replaces_the_loaded_scenes_but_keeps_objects_marked_to_survive()
    {
        SceneManager.LoadSceneAsync("Menu");
        test.Step();
        var loader = new GameObject("loader");
        // The mark has to be set before the single load below, which replaces the scenes loaded so
        // far.
        SceneObject.DontDestroyOnLoad(loader);

        SceneManager.LoadSceneAsync("Game");
        test.Step();

        Assert.Null(GameObject.Find("menu"));
        Assert.NotNull(GameObject.Find("board"));
        Assert.Same(loader, GameObject.Find("loader"));
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Unknown_scenes_and_unloading_the_last_scene_are_refused_with_errors()
    {
        Assert.True(SceneManager.LoadSceneAsync("Nowhere").isDone);
        // This test has loaded nothing, so the world's one initial scene is the target. The
        // refusal keeps the count at 1 and logs the second error; the unknown name logged the
        // first.
        SceneManager.UnloadSceneAsync(SceneManager.GetActiveScene());
        test.Step();

        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Equal(2, test.Log.Of(LogType.Error).Count());
    }
}
