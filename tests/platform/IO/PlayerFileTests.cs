/*
 * Exercises reading, atomic writing and logging on real files in a temporary folder that is
 * removed after each test. The tests put links, fifos, devices, folders and leftovers where a
 * plain file is expected, then check both the result and that the file behind a link kept its
 * content. Failures of the disk are produced by hooks and a stream of limited size, so no disk has
 * to be filled. Expected permissions are compared exactly with the two owner-only modes.
 */
using Swish.TestSupport;

namespace Swish.Platform.Tests.IO;

/// <summary>The file primitives under the player's files: what is read, how files are made, how the log copes.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PlayerFileTests : IDisposable
{
    /// <summary>
    /// Read and write for the owner, nothing for group or others (0600). A folder needs the execute
    /// bit as well to be entered (0700).
    /// </summary>
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    private readonly TempFolder work = new();

    public void Dispose() => work.Dispose();

    [Fact]
    public void Only_regular_files_are_read_and_only_up_to_their_cap()
    {
        var file = work.File("a.json");
        File.WriteAllBytes(file, new byte[100]);
        var fifo = work.File("fifo");
        NonRegularFiles.MakeFifo(fifo);
        var link = work.File("link");
        File.CreateSymbolicLink(link, file);

        Assert.Equal(FileKind.Regular, RegularFile.KindOf(file));
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(link));
        Assert.Equal(FileKind.Missing, RegularFile.KindOf(work.File("none")));
        // A path that goes through a regular file as if it were a folder can't exist, so it counts
        // as missing and not as an error.
        Assert.Equal(FileKind.Missing, RegularFile.KindOf(Path.Combine(file, "under-a-file")));
        // The cap is inclusive: 100 bytes pass a cap of 100 and are refused at 99.
        Assert.Equal(100, RegularFile.ReadAllBytes(link, 100).Length);
        Assert.Throws<InvalidDataException>(() => RegularFile.ReadAllBytes(file, 99));
        // None of these has a length to trust: a fifo may wait for a writer, /dev/zero has no end
        // and a folder has no bytes. The megabyte cap shows that they are refused for their kind,
        // not their size.
        foreach (var other in new[] { fifo, "/dev/zero", work.Path })
        {
            Assert.Equal(FileKind.Other, RegularFile.KindOf(other));
            Assert.Throws<InvalidDataException>(() => RegularFile.ReadAllBytes(other, 1 << 20));
        }
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(work.File("none"), 10));
    }

    [Fact]
    public void An_atomic_write_replaces_links_and_leftovers_instead_of_writing_through_them_and_makes_owner_only_files()
    {
        using var elsewhere = new TempFolder();
        var victim = elsewhere.File("victim");
        File.WriteAllText(victim, "keep");
        var target = Path.Combine(work.Path, "new", "record");
        OwnerOnly.CreateFolder(Path.GetDirectoryName(target)!);
        // A link waits at the temporary name, pointing to a file in another folder. Opening that
        // name for writing without removing the link would overwrite the victim.
        File.CreateSymbolicLink(AtomicFile.TemporaryPathOf(target), victim);

        AtomicFile.WriteAllBytes(target, "first"u8);
        // The second write meets an ordinary leftover at the same name; it must replace it,
        // neither failing nor mixing the old text in.
        File.WriteAllText(AtomicFile.TemporaryPathOf(target), "a killed write's leftover");
        AtomicFile.WriteAllBytes(target, "second"u8);

        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.Equal("second", File.ReadAllText(target));
        Assert.False(Path.Exists(AtomicFile.TemporaryPathOf(target)));
        Assert.Equal(OwnerFile, File.GetUnixFileMode(target));
        Assert.Equal(OwnerFolder, File.GetUnixFileMode(Path.GetDirectoryName(target)!));

        // A folder the write has to make is its owner's only too.
        var deeper = Path.Combine(work.Path, "made", "by", "write");
        // Neither "made" nor "by" exists yet, so the write has to create them on its way.
        AtomicFile.WriteAllBytes(deeper, "x"u8);
        Assert.Equal(OwnerFolder, File.GetUnixFileMode(Path.GetDirectoryName(deeper)!));
        Assert.Equal(OwnerFolder, File.GetUnixFileMode(DataFolder.Ensure(work.File("data"))));
        // Ensure tries the folder with a file of this name, so the link would carry that trial
        // write to the victim. The second call therefore has to leave the victim's text alone.
        File.CreateSymbolicLink(work.File("data/.write-test"), victim);
        DataFolder.Ensure(work.File("data"));
        Assert.Equal("keep", File.ReadAllText(victim));
    }

    [Fact]
    public void A_write_that_fails_on_the_disk_or_at_the_replace_leaves_the_old_content_and_no_temporary_file()
    {
        var target = work.File("record");
        AtomicFile.WriteAllBytes(target, "old"u8);
        try
        {
            AtomicFile.afterWrite = _ => throw new IOException("No space left on device");
            Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(target, "new"u8));
        }
        finally
        {
            // The hook is static, so leaving it set would make later writes fail in other tests
            // too.
            AtomicFile.afterWrite = null;
        }
        Assert.False(Path.Exists(AtomicFile.TemporaryPathOf(target)));

        // The optional last argument takes the place of the replacing step. Here the new content
        // is fully written and the rename fails, so the temporary file has to be removed and the
        // old record kept.
        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(target, "new"u8, _ => throw new IOException("rename refused")));
        Assert.False(Path.Exists(AtomicFile.TemporaryPathOf(target)));
        Assert.Equal("old", File.ReadAllText(target));
    }

    [Fact]
    public void A_file_swapped_for_a_fifo_or_a_link_is_refused_by_the_handle_without_blocking()
    {
        var fifo = work.File("fifo");
        NonRegularFiles.MakeFifo(fifo);
        // Someone writing at the other end would make a blocking open succeed and the read wait.
        using var writer = new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
        Assert.Throws<InvalidDataException>(() => RegularFile.ReadAllBytes(fifo, 100));

        var file = work.File("a.json");
        File.WriteAllText(file, "{}");
        var link = work.File("link.json");
        File.CreateSymbolicLink(link, file);
        Assert.Equal("{}"u8.ToArray(), RegularFile.ReadAllBytes(link, 100));
        // The same link is read when links are followed and refused with its own exception type
        // when they aren't, so a caller can tell a link from other failures.
        Assert.Throws<LinkAtNameException>(() => RegularFile.ReadAllBytes(link, 100, followLinks: false));
        Assert.Throws<IOException>(() => RegularFile.OpenAppend(fifo, 0));
    }

    [Fact]
    public void The_log_keeps_the_previous_runs_file_and_refuses_what_is_not_a_file()
    {
        var path = work.File("swish.log");
        File.WriteAllText(path, "the crashed run\n");
        // The sink is disposed before the files are read, so its line is on the disk by then.
        // Opening it moved the earlier file to the name with the suffix.
        using (var sink = new FileLogSink(path))
        {
            sink.Write(new LogEntry(DateTime.UtcNow, LogLevel.Warning, "this run", null, null));
        }
        Assert.Equal("the crashed run\n", File.ReadAllText(path + FileLogSink.PreviousSuffix));
        Assert.Contains("warning: this run", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Equal(OwnerFile, File.GetUnixFileMode(path));

        var fifo = work.File("fifo.log");
        NonRegularFiles.MakeFifo(fifo);
        Assert.Throws<IOException>(() => new FileLogSink(fifo));
        Directory.CreateDirectory(work.File("folder.log"));
        // ThrowsAny accepts types derived from IOException, where Throws above demands exactly
        // that type.
        Assert.ThrowsAny<IOException>(() => new FileLogSink(work.File("folder.log")));
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_given_up_with_one_line_and_logging_never_throws()
    {
        // Room for 100 bytes, while the fifty messages alone come to 340 characters, so the stream
        // fills up early and many writes follow the failure.
        var disk = new FullDiskStream(capacity: 100);
        var sink = new FileLogSink(disk, "/data/swish.log");
        var stderr = new StringWriter();
        // Standard error belongs to the whole process; the writer found here is put back in the
        // finally block even if logging throws.
        var console = Console.Error;
        Console.SetError(stderr);
        try
        {
            for (var i = 0; i < 50; i++)
            {
                sink.Write(new LogEntry(DateTime.UtcNow, LogLevel.Error, $"line {i}", null, null));
            }
            // Flushing and disposing a sink that has given up must not throw either, nor add a
            // second line to standard error.
            sink.Flush();
            sink.Dispose();
        }
        finally
        {
            Console.SetError(console);
        }

        Assert.True(sink.IsBroken);
        Assert.Equal(
            // The line starts with the running program's name (here the test host's).
            $"{AppDomain.CurrentDomain.FriendlyName.ToLowerInvariant()}: the log file '/data/swish.log' can't be written (No space left on device); logging to the console only",
            Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_run_writes_at_most_its_share_of_the_log_file_and_says_where_it_stopped()
    {
        var path = work.File("swish.log");
        var sink = new FileLogSink(path);
        var line = new string('x', 1000);
        // Enough lines for twice the allowed size, so the limit is passed about halfway and the
        // rest must be dropped.
        for (var i = 0; i < 2 * FileLogSink.MaxRunBytes / line.Length; i++)
        {
            sink.Write(new LogEntry(DateTime.UtcNow, LogLevel.Warning, line, null, null));
        }
        sink.Dispose();

        // The file may end up to two lines short of the limit, as lines aren't split to fill it,
        // and may pass it by 200 bytes for the closing notice.
        Assert.InRange(new FileInfo(path).Length, FileLogSink.MaxRunBytes - 2 * line.Length, FileLogSink.MaxRunBytes + 200);
        Assert.StartsWith("(the log stops here: this run wrote 4 MB to it", File.ReadLines(path).Last(), StringComparison.Ordinal);
    }
}
