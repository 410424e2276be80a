/*
 * Checks that StoredFile.Read returns the bytes of a regular file within a size limit, and
 * otherwise a status that tells nothing there from something unsuitable. Each test puts a file, a
 * link or an odd thing in a temporary folder and reads it by path. The last test also bounds time
 * and memory, since an endless device or a pipe without a writer could otherwise hang or exhaust
 * the run.
 */
using System.Diagnostics;
using System.Text;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Platform.Tests.Storage;

public sealed class StoredFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tarvisk-stored-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string PathOf(string name) => Path.Combine(folder, name);

    [Fact]
    public void A_regular_file_is_read_whole_and_a_byte_order_mark_is_dropped()
    {
        File.WriteAllBytes(PathOf("plain"), "{\"a\": 1}"u8.ToArray());
        File.WriteAllBytes(PathOf("marked"), [0xEF, 0xBB, 0xBF, .. "{\"a\": 1}"u8.ToArray()]);

        foreach (var name in new[] { "plain", "marked" })
        {
            var read = StoredFile.Read(PathOf(name), 100);
            Assert.Equal(StoredReadStatus.Read, read.Status);
            // GetString does not strip a byte order mark, so a mark left in the contents would
            // make this comparison fail.
            Assert.Equal("{\"a\": 1}", Encoding.UTF8.GetString(read.Contents));
        }
    }

    [Fact]
    public void A_link_to_a_regular_file_reads_that_file_and_a_dangling_link_is_no_file()
    {
        File.WriteAllText(PathOf("real"), "content");
        File.CreateSymbolicLink(PathOf("link"), PathOf("real"));
        File.CreateSymbolicLink(PathOf("dangling"), PathOf("nowhere"));

        Assert.Equal("content", Encoding.UTF8.GetString(StoredFile.Read(PathOf("link"), 100).Contents));
        // A link that leads nowhere counts as absent, not as refused, just like the path with no
        // entry below.
        Assert.Equal(StoredReadStatus.Missing, StoredFile.Read(PathOf("dangling"), 100).Status);
        Assert.Equal(StoredReadStatus.Missing, StoredFile.Read(PathOf("absent"), 100).Status);
    }

    [Fact]
    public void A_file_over_the_limit_is_refused_unread()
    {
        // One byte over the limit of 100. The same file is read with a limit of 101 below, so a
        // size equal to the limit is allowed.
        File.WriteAllBytes(PathOf("big"), new byte[101]);

        var read = StoredFile.Read(PathOf("big"), 100);

        Assert.Equal(StoredReadStatus.Refused, read.Status);
        Assert.Contains("larger than 100 bytes", read.Reason);
        Assert.Equal(StoredReadStatus.Read, StoredFile.Read(PathOf("big"), 101).Status);
    }

    // The link to /dev/zero is what once took gigabytes: its size reads 0 and its reading never ends.
    [Theory]
    [MemberData(nameof(OddFiles.Names), MemberType = typeof(OddFiles))]
    public void What_is_not_a_regular_file_is_refused_at_once_without_reading(string odd)
    {
        OddFiles.Makers[odd](PathOf("odd"));
        // This thread's bytes only: other tests run beside this one.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();

        var read = StoredFile.Read(PathOf("odd"), 4 * 1024 * 1024);

        // Opening a pipe to read normally waits for a writer, and none comes here, so a read that
        // opened it that way would not return.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        // The bound of 1 MiB lies below the 4 MiB limit passed in, so filling or reserving a
        // buffer up to that limit would fail too.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024);
        Assert.NotEqual(StoredReadStatus.Read, read.Status);
        // Something does stand at the path, so a caller must be able to tell this from an absent
        // file.
        Assert.NotEqual(StoredReadStatus.Missing, read.Status);
        Assert.NotEmpty(read.Reason);
    }
}
