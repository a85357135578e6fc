/*
 * These tests cover starting the game from command-line arguments at two levels. Some call
 * Program.Main through RunMain and check its exit code and error text, for bad options and for a
 * data folder already in use. The others go through CommandLinePlay directly, looking up a song in
 * the catalogue or beginning a run and stepping frames until it is refused or asks for its scene.
 * Those need the catalogue filled first, which Catalogue does.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>The command line: its options, and a run of a song named on it.</summary>
public class CommandLineTests : GameTest
{
    private static (int code, string error) RunMain(params string[] args)
    {
        // Console.Error is shared by the whole process, so it is put back in the finally block
        // even when Main throws; otherwise later tests would write into this buffer.
        var saved = Console.Error;
        var error = new StringWriter();
        Console.SetError(error);
        try
        {
            // The tuple is evaluated left to right, so the text is read after Main has finished
            // writing.
            return (Program.Main(args), error.ToString());
        }
        finally
        {
            Console.SetError(saved);
        }
    }

    /// <summary>
    /// The first value is the text the error must contain; the rest are the arguments passed to
    /// Main. The last row has a song but lacks --auto.
    /// </summary>
    [Theory]
    [InlineData("'abc'", "--frames", "abc")]
    [InlineData("'0'", "--frames", "0")]
    [InlineData("needs a number", "--frames")]
    [InlineData("needs a song", "--play")]
    [InlineData("'--fast'", "--fast")]
    [InlineData("goes with --play", "--auto")]
    [InlineData("goes with --play SONG --auto", "--play", "Neon Harbor", "--exit-after-results")]
    public void ABadOptionOrValueIsNamedAndNothingStarts(string named, params string[] args)
    {
        var (code, error) = RunMain(args);
        // Exit code 2 marks a usage error, distinct from the 1 returned when the data folder is
        // taken.
        Assert.Equal(2, code);
        Assert.Contains(named, error, StringComparison.Ordinal);
        Assert.Contains("usage:", error, StringComparison.Ordinal);
    }

    private static SongManager Catalogue()
    {
        CommandLinePlay.EnsureServices(new GameObject("Services").transform);
        var catalogue = SongManager.instance!;
        // The list is processed when it is still empty, so a catalogue that already has songs is
        // reused as it is.
        if (catalogue.songs.Count == 0) catalogue.ProcessSongList(false);
        return catalogue;
    }

    [Theory]
    [InlineData("NeonHarbor.mp3")]
    [InlineData("neonharbor.MP3")]
    [InlineData("neonharbor")]
    [InlineData("Neon Harbor")]
    [InlineData("  neon HARBOR ")]
    [InlineData("some/folder/NeonHarbor.mp3")]
    public void ASongIsFoundByItsTitleOrFileNameInAnyCase(string asked)
    {
        // A failed lookup gives null here, which shows up as a plain mismatch instead of an
        // exception.
        Assert.Equal("NeonHarbor.mp3", CommandLinePlay.FindSong(Catalogue(), asked)?.path);
    }

    /// <summary>
    /// Steps until the song's scene is asked for or the run is refused. The audio decodes on the thread pool,
    /// which a busy machine can keep waiting for seconds, so the wait is by the clock, not a count of frames.
    /// </summary>
    private static void UntilLoadedOrRefused(CommandLinePlay play)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Running out of time ends the loop without failing, leaving both error and sceneRequested
        // unset, so callers have to check the outcome themselves.
        while (play.error is null && !play.sceneRequested && DateTime.UtcNow < deadline)
        {
            Step(1, 1f / 60f);
            // Gives the decoding threads a chance to run between frames.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// A null refusal means the run must start. The last row shows that allowing any song does not
    /// help a title that does not exist.
    /// </summary>
    [Theory]
    [InlineData("Glasswing", false, "locked")]
    [InlineData("Lighthouse Keeper", false, "hidden")]
    [InlineData("Glasswing", true, null)]
    [InlineData("Nowhere Song", true, "no song 'Nowhere Song'")]
    public void AHiddenOrLockedSongIsRefusedUnlessAnyIsGivenAndTheListShowsTitles(string asked, bool any, string? refusal)
    {
        Catalogue();
        var play = CommandLinePlay.Begin(asked, auto: false, anySong: any);
        UntilLoadedOrRefused(play);
        if (refusal is null)
        {
            Assert.Null(play.error);
            Assert.True(play.sceneRequested);
            return;
        }
        Assert.NotNull(play.error);
        Assert.Contains(refusal, play.error, StringComparison.Ordinal);
        // A refusal also lists songs as title and file name, so the player can see what to type.
        Assert.Contains("Neon Harbor (NeonHarbor.mp3)", play.error, StringComparison.Ordinal);
        Assert.False(play.sceneRequested);
    }

    [Fact]
    public void TheSummaryNamesTheSongScoreStarsNotesAndFrames()
    {
        Catalogue();
        var play = CommandLinePlay.Begin("Neon Harbor", auto: false);
        UntilLoadedOrRefused(play);
        // The run has not been tapped or played, so the pattern fixes the wording and order of the
        // summary and leaves the figures open.
        Assert.Matches(@"^Leapline: Neon Harbor: score \d+, \d stars?, \d+ notes, \d+ frames$", play.Summary());
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderIsRefusedAndTouchesNothing()
    {
        Settings.SetInt(Configuration.KeyDiamonds, 480);
        // Saving puts the file on disk, so there are bytes to compare after the refused start.
        Settings.Save();
        string settings = Path.Combine(DataDir, Settings.FileName);
        byte[] before = File.ReadAllBytes(settings);

        // The copy already running holds the folder.
        using (var running = DataFolderLock.TryTake(DataDir))
        {
            Assert.NotNull(running);
            // Headless with a frame limit of one lets Main return by itself if it were to start.
            var (code, error) = RunMain("--headless", "--frames", "1");
            Assert.Equal(1, code);
            Assert.Contains("already running", error, StringComparison.Ordinal);
            Assert.Contains(DataDir, error, StringComparison.Ordinal);
        }
        // Compared before the successful start below, since that one is not held to leaving the
        // file alone.
        Assert.Equal(before, File.ReadAllBytes(settings));

        // With the first copy closed the game starts, and lets the folder go when it ends.
        Assert.Equal(0, RunMain("--headless", "--frames", "1").code);
        // Taking the lock again proves that Main released it; the using declaration then frees it
        // when the test ends.
        using var after = DataFolderLock.TryTake(DataDir);
        Assert.NotNull(after);
    }
}
