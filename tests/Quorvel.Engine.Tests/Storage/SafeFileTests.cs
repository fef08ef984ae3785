/*
 * Exercises SafeFile on real files, folders, links and pipes in a temporary folder. Reading is
 * checked for what it refuses and for its size limit, writing whole for how it treats whatever
 * already sits at the target's name plus .tmp, and LeadsToAny for recognising one file behind
 * different paths. xUnit makes a new instance for each case, so the cases share no folder.
 */
using System.Text;
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.Storage;

public class SafeFileTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string At(string name) => Path.Combine(_folder.Path, name);

    /// <summary>
    /// Waits for mkfifo to exit, so the pipe is there before the caller tries to read it.
    /// </summary>
    private void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
    }

    [Theory]
    [InlineData("a named pipe", "not a regular file")]
    [InlineData("a link to /dev/zero", "not a regular file")]
    [InlineData("a folder", "is a folder")]
    [InlineData("nothing", "no such file")]
    [InlineData("a file past the limit", "larger than 1 MB")]
    public void A_file_that_is_no_regular_file_of_a_bounded_size_is_refused_without_being_read(string what, string reason)
    {
        // The "or" belongs to the pattern, so this skips both the pipe and the link on Windows,
        // while the other cases still run there.
        if (OperatingSystem.IsWindows() && what is "a named pipe" or "a link to /dev/zero") return;
        var path = At("candidate.json");
        // "nothing" has no branch, which leaves the path without a file.
        switch (what)
        {
            case "a named pipe": MakeFifo(path); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            // One byte past the limit, 1048577 against 1048576.
            case "a file past the limit": File.WriteAllBytes(path, new byte[1024 * 1024 + 1]); break;
        }

        // A refusal is null with a reason, not an exception. The kind of file must be settled
        // before reading, since a pipe without a writer would block and /dev/zero has no end.
        Assert.Null(SafeFile.ReadBounded(path, 1024 * 1024, out var problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_regular_file_within_the_limit_is_read_whole_also_through_a_link()
    {
        var bytes = Encoding.UTF8.GetBytes("{\"a\":1}");
        File.WriteAllBytes(At("save.json"), bytes);
        File.CreateSymbolicLink(At("link.json"), At("save.json"));

        // The content is exactly 7 bytes long, so the limit itself is still allowed.
        Assert.Equal(bytes, SafeFile.ReadBounded(At("save.json"), 7, out _));
        Assert.Equal(bytes, SafeFile.ReadBounded(At("link.json"), 7, out _));
    }

    [Theory]
    [InlineData("a link")]
    [InlineData("a folder")]
    public void Writing_whole_refuses_anything_but_a_leftover_file_at_the_temporary_name(string planted)
    {
        var victim = At("victim.txt");
        File.WriteAllText(victim, "keep me");
        var target = At("export.json");
        File.WriteAllText(target, "old export");
        // Writing through this link would overwrite the victim, so its text is compared
        // afterwards.
        if (planted == "a link") File.CreateSymbolicLink(target + ".tmp", victim);
        else Directory.CreateDirectory(target + ".tmp");

        var e = Assert.Throws<IOException>(() => SafeFile.WriteWhole(target, "new"u8));

        Assert.Contains("is in the way", e.Message);
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal("old export", File.ReadAllText(target));
    }

    [Fact]
    public void Writing_whole_replaces_a_leftover_temporary_file_and_the_old_file()
    {
        var target = At("export.json");
        File.WriteAllText(target, "old");
        File.WriteAllText(target + ".tmp", "half a write from a crash");

        SafeFile.WriteWhole(target, "new"u8);

        Assert.Equal("new", File.ReadAllText(target));
        Assert.False(File.Exists(target + ".tmp"));
    }

    [Fact]
    public void A_path_that_leads_to_a_guarded_file_through_a_link_or_a_linked_folder_is_told()
    {
        var data = At("data");
        Directory.CreateDirectory(data);
        var store = Path.Combine(data, "store.json");
        File.WriteAllText(store, "{}");
        File.CreateSymbolicLink(At("link.json"), store);
        Directory.CreateSymbolicLink(At("alias"), data);

        Assert.True(SafeFile.LeadsToAny(store, [store]));
        Assert.True(SafeFile.LeadsToAny(At("link.json"), [store]));
        Assert.True(SafeFile.LeadsToAny(Path.Combine(At("alias"), "store.json"), [store]));
        Assert.True(SafeFile.LeadsToAny(Path.Combine(data, ".", "store.json"), [store]));
        // A neighbour in the same folder is not guarded: the file counts, not the folder it is in.
        Assert.False(SafeFile.LeadsToAny(Path.Combine(data, "export.json"), [store]));
    }
}
