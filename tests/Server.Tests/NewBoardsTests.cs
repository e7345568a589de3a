/*
 * Checks the command that makes a new leaderboard settings file by calling it in process and
 * judging its exit status, its two text streams and the file it leaves. Each test takes a path in
 * a directory made for it from TempFile, or a path that must fail, and passes it to Run. The file
 * is then read back through BoardCodes.Load or as plain text.
 */
using System.Text.Json;
using KPoint.Server.Boards;
using KPoint.Server.Ops;

namespace KPoint.Server.Tests;

public sealed class NewBoardsTests
{
    private static string TempFile() => Path.Combine(TestDirectories.Make("new-boards"), "leaderboard.json");

    private static (int Status, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // The tuple is evaluated from left to right, so the command has finished writing before
        // either writer is read.
        return (NewBoardsCommand.Run(args, output, errors), output.ToString(), errors.ToString());
    }

    [Fact]
    public void A_new_file_holds_eight_boards_the_server_accepts_readable_by_its_owner_only_and_the_codes_are_not_printed()
    {
        var path = TempFile();
        var (status, output, errors) = Run(path);

        Assert.Equal(0, status);
        Assert.Equal("", errors);
        Assert.Contains(path, output);
        var codes = BoardCodes.Load(path, out var error);
        Assert.True(codes != null, error);
        Assert.Equal(8, codes.Boards.Count);
        for (int i = 0; i < 8; i++)
        {
            Assert.DoesNotContain(codes.Boards[i], output);
            Assert.DoesNotContain(codes.WriteCode(i), output);
        }
        // Unix file modes can't be read on Windows, so the owner-only rule is checked on the other
        // systems.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(NewBoards.DefaultUrlStart, doc.RootElement.GetProperty("urlStart").GetString());
        // A single file in the directory means that no temporary file is left beside the finished
        // one.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void An_existing_file_is_never_replaced()
    {
        var path = TempFile();
        File.WriteAllText(path, "the codes players already have");
        var (status, _, errors) = Run(path);

        Assert.Equal(1, status);
        Assert.Contains("already exists", errors);
        Assert.Equal("the codes players already have", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void Each_run_draws_codes_of_its_own()
    {
        // Two paths are needed: a second run on the same path would be refused, and the first
        // file's codes would be compared with themselves.
        var first = TempFile();
        var second = TempFile();
        Run(first);
        Run(second);
        var a = BoardCodes.Load(first, out _)!;
        var b = BoardCodes.Load(second, out _)!;
        Assert.Empty(a.Boards.Intersect(b.Boards));
        Assert.NotEqual(a.WriteCode(0), b.WriteCode(0));
    }

    /// <summary>
    /// /proc takes no new directories, not even from root, so the first row fails whoever runs the
    /// tests.
    /// </summary>
    [Theory]
    [InlineData("/proc/nonexistent/leaderboard.json", "cannot be written")]
    [InlineData("", "takes the file")]
    public void A_file_that_cannot_be_made_is_told(string path, string message)
    {
        var (status, output, errors) = Run(path);
        Assert.NotEqual(0, status);
        Assert.Equal("", output);
        Assert.Contains(message, errors);
    }
}
