/*
 * Pins down how CFileManager handles paths, reads, writes, deletions and digests, using real files
 * in a folder below the test host's data path. The failure callback is a static delegate, so the
 * constructor puts in one that collects reports and Dispose puts the earlier one back. xUnit
 * builds a new instance for each test case, so the list of failures starts empty every time. The
 * tests then compare both the return value and the reports, since a call may fail with or without
 * one.
 */
using Game.Resources;
using Game.Tests.Support;

namespace Game.Tests.Resources;

public sealed class CFileManagerTests : IDisposable
{
    private readonly GameTestContext context = new();
    private readonly List<(string Path, string Info, CFileManager.enFileOperation Operation, Exception? Error)> failures = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the delegate from before
    /// the swap.
    /// </summary>
    private readonly CFileManager.DelegateOnOperateFileFail previous = CFileManager.s_delegateOnOperateFileFail;
    private readonly string folder;

    public CFileManagerTests()
    {
        folder = Path.Combine(context.Host.DataPath, "files");
        Directory.CreateDirectory(folder);
        CFileManager.s_delegateOnOperateFileFail = (p, i, o, e) => failures.Add((p, i, o, e));
    }

    public void Dispose()
    {
        CFileManager.s_delegateOnOperateFileFail = previous;
        context.Dispose();
    }

    /// <summary>
    /// An empty side adds no slash of its own: "" with "b" stays "b", while "a/" with "" keeps the
    /// slash it had.
    /// </summary>
    [Theory]
    [InlineData("a/", "/b", "a/b")]
    [InlineData("a", "b", "a/b")]
    [InlineData("", "b", "b")]
    [InlineData("a/", "", "a/")]
    public void Paths_are_joined_with_one_slash(string a, string b, string joined) => Assert.Equal(joined, CFileManager.CombinePath(a, b));

    [Fact]
    public void Many_paths_fold_from_the_first()
    {
        Assert.Equal("", CFileManager.CombinePaths());
        // A single path comes back with a slash added, but the last of several does not: "a",
        // "/b", "c" gives "a/b/c".
        Assert.Equal("a/", CFileManager.CombinePaths("a"));
        Assert.Equal("a/b/c", CFileManager.CombinePaths("a", "/b", "c"));
    }

    /// <summary>
    /// A ".." cancels the segment before it, so "a/./b/../c" loses "b" and becomes "a/c". In "../x"
    /// there is nothing to cancel and the dots stay. Backslashes come out as forward slashes.
    /// </summary>
    [Theory]
    [InlineData("a/./b/../c", "a/c")]
    [InlineData("../x", "../x")]
    [InlineData("/a/b", "/a/b")]
    [InlineData(@"a\b\..\c", "a/c")]
    public void Dot_segments_are_resolved(string path, string resolved) => Assert.Equal(resolved, CFileManager.RelativeToAbsolutePath(path));

    /// <summary>
    /// A separator or dot in first place does not split the path: "/x" is its own full name and
    /// ".hidden" has no extension. "name." loses its dot when the extension is erased, yet its
    /// extension reads as empty.
    /// </summary>
    [Theory]
    [InlineData("/x", "/x", "/x", "")]
    [InlineData("dir/file.txt", "file.txt", "dir/file", ".txt")]
    [InlineData(".hidden", ".hidden", ".hidden", "")]
    [InlineData("name.", "name.", "name", "")]
    public void Path_pieces(string path, string fullName, string withoutExtension, string extension)
    {
        Assert.Equal(fullName, CFileManager.GetFullName(path));
        Assert.Equal(withoutExtension, CFileManager.EraseExtension(path));
        Assert.Equal(extension, CFileManager.GetExtension(path));
    }

    [Fact]
    public void Project_relative_pieces_and_folders()
    {
        // Everything up to and including the Resources folder is cut off, and the backslashes are
        // turned round. A path outside the project, as in the next check, gives an empty string
        // and no exception.
        Assert.Equal("Form/X.prefab", CFileManager.GetFullPathInResources(@"C:\Game\Assets\Resources\Form\X.prefab"));
        Assert.Equal("", CFileManager.GetFullPathInProject("/elsewhere/x"));
        Assert.Equal("file://" + context.Host.DataPath + "/a.txt", CFileManager.GetCachePathWithHeader("a.txt"));
        Assert.Equal(context.Host.DataPath + "/Resources", CFileManager.GetIFSExtractPath());
        Assert.Null(CFileManager.GetFullName(null));
    }

    [Fact]
    public void An_empty_file_fails_to_read_three_times_and_reports_without_an_error()
    {
        var path = Path.Combine(folder, "empty.bin");
        File.WriteAllBytes(path, []);

        Assert.Null(CFileManager.ReadFile(path));
        // The overload that fills a buffer signals failure with 0 where the other returns null.
        Assert.Equal(0, CFileManager.ReadFile(path, CFileManager.LockFileBuffer(), CFileManager.c_fileBufferSize));
        CFileManager.UnLockFileBuffer();

        Assert.Equal(2, failures.Count);
        // Each failed call reports once, not once per try, and the error is null because reading
        // an empty file throws nothing.
        Assert.All(failures, f => Assert.Equal((path, "File.ReadAllBytes() Exception, TryCount = 3", CFileManager.enFileOperation.ReadFile, (Exception?)null), f));
        // A missing file also reads as null but is not reported, so the count stays at 2.
        Assert.Null(CFileManager.ReadFile(Path.Combine(folder, "missing")));
        Assert.Equal(2, failures.Count);
    }

    [Fact]
    public void A_write_replaces_the_file_whole()
    {
        var path = Path.Combine(folder, "data.bin");
        // The old content is longer than either new one, so bytes left over from it would show up
        // in the comparisons.
        File.WriteAllBytes(path, [9, 9, 9, 9, 9]);

        Assert.True(CFileManager.WriteFile(path, [1, 2]));
        Assert.Equal(new byte[] { 1, 2 }, File.ReadAllBytes(path));
        // Offset 1 and length 3 pick 2, 3, 4 out of the five bytes.
        Assert.True(CFileManager.WriteFile(path, [1, 2, 3, 4, 5], 1, 3));
        Assert.Equal(new byte[] { 2, 3, 4 }, File.ReadAllBytes(path));
        // The last argument of 0 does not cap the read here: all 3 bytes arrive.
        Assert.Equal(3, CFileManager.ReadFile(path, CFileManager.s_fileBuffer, 0));
        Assert.Equal(3, CFileManager.GetFileLength(path));
        Assert.Empty(failures);
        // The listing would also show any helper file that a write had left beside the target.
        Assert.Equal(new[] { "data.bin" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_as_it_was_and_reports()
    {
        var path = Path.Combine(folder, "keep.bin");
        File.WriteAllBytes(path, [7, 7, 7]);

        // Offset 2 plus length 5 runs past the three-byte array, and the next call passes no array
        // at all. The two info texts checked below tell the overloads apart: the ranged one names
        // FileStream.Write, the whole one File.WriteAllBytes.
        Assert.False(CFileManager.WriteFile(path, [1, 2, 3], 2, 5));
        Assert.False(CFileManager.WriteFile(path, null!));

        Assert.Equal(new byte[] { 7, 7, 7 }, File.ReadAllBytes(path));
        Assert.Equal(new[] { "keep.bin" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(new[] { "FileStream.Write() Exception, TryCount = 3", "File.WriteAllBytes() Exception, TryCount = 3" }, failures.Select(f => f.Info));
        Assert.All(failures, f => Assert.Equal(CFileManager.enFileOperation.WriteFile, f.Operation));
        Assert.All(failures, f => Assert.NotNull(f.Error));
    }

    [Fact]
    public void Files_and_folders_are_deleted_and_cleared()
    {
        var sub = Path.Combine(folder, "sub");
        Assert.True(CFileManager.CreateDirectory(sub));
        File.WriteAllText(Path.Combine(sub, "a.log"), "a");
        File.WriteAllText(Path.Combine(folder, "b.log"), "b");
        File.WriteAllText(Path.Combine(folder, "c.txt"), "c");

        Assert.True(CFileManager.ClearDirectory(folder, [".log"], null));
        // GetFiles lists the top level only, so this shows that b.log went and c.txt stayed but
        // says nothing about sub/a.log.
        Assert.Equal(new[] { "c.txt" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        // Without filters the subfolder goes too, while the folder itself remains for
        // DeleteDirectory to remove.
        Assert.True(CFileManager.ClearDirectory(folder));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        Assert.True(CFileManager.DeleteDirectory(folder));
        // The folder is gone by now. Deleting a missing file still counts as success, clearing a
        // missing folder does not, and a missing file has length 0.
        Assert.True(CFileManager.DeleteFile(Path.Combine(folder, "none")));
        Assert.False(CFileManager.ClearDirectory(folder));
        Assert.Equal(0, CFileManager.GetFileLength(Path.Combine(folder, "none")));
    }

    [Fact]
    public void Digests_are_upper_case_md5()
    {
        var path = Path.Combine(folder, "abc.txt");
        // WriteAllText writes UTF-8 without a byte order mark, so the file holds just the three
        // bytes of "abc" and must give the same digest as the string.
        File.WriteAllText(path, "abc");

        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", CFileManager.GetMd5("abc"));
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", CFileManager.GetFileMd5(path));
        Assert.Equal("", CFileManager.GetFileMd5(Path.Combine(folder, "none")));
    }

    [Fact]
    public void A_packaged_file_is_read_through_the_native_file_helper()
    {
        context.FileUtils.Answers["ReadAssetFileBytes"] = args => args[0] as string == "ab/x.ab" ? new byte[] { 4, 2 } : null;

        Assert.Equal(new byte[] { 4, 2 }, CFileManager.ReadRawFile("ab/x.ab"));
        Assert.Null(CFileManager.ReadRawFile("missing"));

        // The path has to reach the native helper unchanged, with no folder put in front, and a
        // null answer is passed on as null.
        Assert.Equal(new[] { "ab/x.ab", "missing" }, context.FileUtils.CallsOf("ReadAssetFileBytes").Select(c => (string)c.Args[0]!));
    }
}
