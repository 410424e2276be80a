/*
 * Checks how AtomicFile replaces, refuses, cleans up and sets aside what stands at a path, using
 * real files, links, pipes and devices. Each test prepares a temporary folder, calls AtomicFile
 * and then inspects the folder, including the entries that must not have changed. The tests rely
 * on a Unix-like system, since they use /dev/full and the mkfifo command.
 */
using Tarvisk.Platform.Storage;

namespace Tarvisk.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tarvisk-atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void A_linked_file_is_replaced_where_it_really_is_and_the_link_stays()
    {
        Directory.CreateDirectory(PathOf("elsewhere"));
        File.WriteAllText(PathOf("elsewhere/real.json"), "old");
        File.CreateSymbolicLink(PathOf("saves.json"), PathOf("elsewhere/real.json"));

        AtomicFile.WriteAllText(PathOf("saves.json"), "new");

        // A rename onto the link's own path would replace the link and leave the old text in its
        // target, so link and target are checked separately.
        Assert.Equal(PathOf("elsewhere/real.json"), new FileInfo(PathOf("saves.json")).LinkTarget);
        Assert.Equal("new", File.ReadAllText(PathOf("elsewhere/real.json")));
        Assert.Equal(["real.json"], Directory.GetFiles(PathOf("elsewhere")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_device_a_pipe_or_a_folder_at_the_target_is_refused_and_left_as_it_is()
    {
        File.CreateSymbolicLink(PathOf("full"), "/dev/full");
        OddFiles.MakeFifo(PathOf("pipe"));
        Directory.CreateDirectory(PathOf("folder"));

        foreach (var name in new[] { "full", "pipe", "folder" })
        {
            var refused = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(PathOf(name), "text"));
            Assert.Contains("not a regular file", refused.Message);
        }
        Assert.Equal(FileKind.Special, FileKinds.AtPath("/dev/full"));
        Assert.Equal(FileKind.Special, FileKinds.AtPath(PathOf("pipe")));
        Assert.Equal(FileKind.Directory, FileKinds.AtPath(PathOf("folder")));
        // Just the three entries made above remain, so a refused write leaves no temporary file
        // either.
        Assert.Equal(3, Directory.GetFileSystemEntries(folder).Length);
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_write_are_removed_and_nothing_else()
    {
        File.WriteAllText(PathOf("saves.json"), "kept");
        // A leftover's name is a dot, the target's name, a GUID of 32 hex digits and ".tmp". The
        // two files after it each break one part of that: the first has no GUID, the second names
        // another target.
        File.WriteAllText(PathOf($".saves.json.{Guid.NewGuid():N}.tmp"), "half");
        File.WriteAllText(PathOf(".saves.json.mine.tmp"), "not ours");
        File.WriteAllText(PathOf($".other.json.{Guid.NewGuid():N}.tmp"), "another file's");

        AtomicFile.RemoveLeftovers(PathOf("saves.json"));

        // The surviving name with a random GUID is cut to a fixed text so that the lists can be
        // compared, and sorting removes the dependence on directory order.
        Assert.Equal([".other.json", ".saves.json.mine.tmp", "saves.json"],
            Directory.GetFiles(folder).Select(Path.GetFileName).Select(n => n!.StartsWith(".other.json", StringComparison.Ordinal) ? ".other.json" : n).Order());
    }

    [Theory]
    [MemberData(nameof(OddFiles.Names), MemberType = typeof(OddFiles))]
    public void Whatever_stands_at_the_path_can_be_set_aside(string odd)
    {
        OddFiles.Makers[odd](PathOf("saves.json"));

        var kept = AtomicFile.SetAside(PathOf("saves.json"));

        Assert.NotNull(kept);
        Assert.Equal(FileKind.Missing, FileKinds.AtPath(PathOf("saves.json")));
        // The returned path must hold something, which shows that the odd thing was moved and not
        // deleted.
        Assert.NotEqual(FileKind.Missing, FileKinds.AtPath(kept));
    }
}
