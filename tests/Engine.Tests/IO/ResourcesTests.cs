/*
 * Checks that Resources reads text and bytes from the package folder, with or without the file
 * extension, and answers null for anything outside it. Templates are a separate source, found by
 * the path they were registered under.
 */
namespace Leapline.Engine.Tests.IO;

public sealed class ResourcesTests : EngineTest
{
    private readonly string package;

    public ResourcesTests()
    {
        package = Path.Combine(DataDir, "package");
        Directory.CreateDirectory(Path.Combine(package, "songs"));
        File.WriteAllText(Path.Combine(package, "songs", "list.csv"), "name,bpm\nFirst,120");
        File.WriteAllText(Path.Combine(package, "songs", "notes.json"), "{}");
        // Really exists, one level above the package, so a null for ../secret means the path was
        // refused, not that the file was missing.
        File.WriteAllText(Path.Combine(DataDir, "secret.txt"), "outside");
        // xUnit builds a new instance for each test, so this is set again before each one.
        AppPaths.packagePathOverride = package;
    }

    [Theory]
    [InlineData("songs/list.csv", "name,bpm\nFirst,120")]
    [InlineData("songs/list", "name,bpm\nFirst,120")]
    [InlineData("songs/notes", "{}")]
    [InlineData("songs/./notes", "{}")]
    [InlineData("songs/absent", null)]
    [InlineData("../secret", null)]
    [InlineData("songs/../../secret.txt", null)]
    [InlineData("", null)]
    public void Text_comes_from_inside_the_package_only(string path, string? expected) =>
        Assert.Equal(expected, Resources.LoadText(path));

    [Fact]
    public void Rooted_paths_and_templates()
    {
        Assert.Null(Resources.LoadBytes(Path.Combine(DataDir, "secret.txt")));
        Assert.Equal(2, Resources.LoadBytes("songs/notes")!.Length);

        // The registry is static, hence the Clear in the finally block.
        Templates.Register("Popups/Test", () => new GameObject("popup"));
        try
        {
            Assert.Equal("Popups/Test", Resources.Load("Popups/Test")!.path);
            Assert.Null(Resources.Load("Popups/Absent"));
        }
        finally { Templates.Clear(); }
    }
}
