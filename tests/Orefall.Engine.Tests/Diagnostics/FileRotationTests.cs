/*
 * Checks how FileSink and FileRotation split a log over numbered files on a real disk. Each test
 * writes through a sink in its own temporary folder, closes the sink, and then reads the files
 * back. NameOf gives the path of an older file, where index 1 is the most recent one set aside.
 */
namespace Orefall.Engine.Tests.Diagnostics;

public sealed class FileRotationTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so the random name gives each its own
    /// folder, which Dispose deletes with its contents.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orefall-rotation-" + Guid.NewGuid().ToString("N"));

    public FileRotationTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_long_log_stays_within_its_files_and_keeps_the_newest_lines()
    {
        string path = Path.Combine(_dir, "orefall.log");
        // Keep counts the current file too: 3 means orefall.log plus two older ones. The 200
        // messages alone take 1600 bytes, more than 3 * 400, so the oldest lines have to be
        // dropped.
        var rotation = new FileRotation(MaxBytes: 400, Keep: 3);
        using (var sink = new FileSink(path, rotation))
            for (int i = 0; i < 200; i++) sink.Write(LogLevel.Info, $"line {i:D3}");

        var files = Directory.GetFiles(_dir).Select(Path.GetFileName).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "orefall.1.log", "orefall.2.log", "orefall.log" }, files);
        foreach (var f in Directory.GetFiles(_dir)) Assert.InRange(new FileInfo(f).Length, 1, 400);
        Assert.EndsWith("line 199", File.ReadAllLines(path)[^1]);
        // the older file holds the lines just before the current one's
        int firstCurrent = int.Parse(File.ReadAllLines(path)[0][^3..]);
        // The last three characters are the line number, which D3 pads to a fixed width.
        // Consecutive numbers across the two files show that no line is lost or written twice when
        // the file changes.
        int lastOlder = int.Parse(File.ReadAllLines(FileRotation.NameOf(path, 1))[^1][^3..]);
        Assert.Equal(firstCurrent - 1, lastOlder);
    }

    [Fact]
    public void A_start_after_a_full_log_begins_a_new_file_and_a_small_one_is_appended_to()
    {
        string path = Path.Combine(_dir, "orefall.log");
        var rotation = new FileRotation(MaxBytes: 100, Keep: 5);
        File.WriteAllText(path, "small\n");
        using (var sink = new FileSink(path, rotation)) sink.Write(LogLevel.Info, "second run");
        Assert.StartsWith("small", File.ReadAllText(path));

        // Replaces the log with 151 bytes, over the limit of 100, so the next sink must set it
        // aside as file 1 before it writes.
        File.WriteAllText(path, new string('x', 150) + "\n");
        using (var sink = new FileSink(path, rotation)) sink.Write(LogLevel.Info, "third run");
        Assert.Contains("third run", File.ReadAllText(path));
        Assert.DoesNotContain("xxx", File.ReadAllText(path));
        Assert.StartsWith("xxx", File.ReadAllText(FileRotation.NameOf(path, 1)));
    }

    [Theory]
    [InlineData("/data/logs/orefall.log", 0, "/data/logs/orefall.log")]
    [InlineData("/data/logs/orefall.log", 2, "/data/logs/orefall.2.log")]
    [InlineData("/data/analytics.jsonl", 1, "/data/analytics.1.jsonl")]
    public void Rotated_files_keep_their_extension(string path, int index, string expected) =>
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), FileRotation.NameOf(path.Replace('/', Path.DirectorySeparatorChar), index));
}
