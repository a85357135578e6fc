using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.SongMaker;

/// <summary>
/// The sound effects in the app package are generated once and committed; these tests decode the committed
/// files with the game's own decoder, as the effect player will, and measure what would be heard.
/// </summary>
public class ShippedCuesTests
{
    static readonly string Sounds = FindSounds();

    // The manager's default effect names, which are the files' names.
    static readonly string[] Effects = ["click", "gameCompleted", "star", "die", "select", "coins", "impactExtend", "buy", "checkPoint", "diamond"];

    public static TheoryData<string> Names => new(Effects);

    static string FindSounds()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Leapline.sln")))
                return Path.Combine(dir.FullName, "assets", AudioPlayer.SoundFolder);
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_effect_is_a_short_small_clean_mp3(string name)
    {
        string path = Path.Combine(Sounds, name + ".mp3");
        Assert.True(File.Exists(path), path + " is missing");
        Assert.InRange(new FileInfo(path).Length, 256, 16 * 1024);

        var clip = AudioClip.FromFile(path);
        Assert.NotNull(clip);
        Assert.Equal(44100, clip.frequency);
        Assert.InRange(clip.length, 0.05f, 1.5f);

        var s = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(s, 0));
        float peak = 0f;
        double sum = 0;
        foreach (float x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += x;
        }
        Assert.InRange(peak, 0.1f, 0.9f);
        Assert.InRange(sum / s.Length, -0.002, 0.002);
        // Eases in and out: no step at either end that would click.
        Assert.InRange(MathF.Abs(s[0]), 0f, 0.3f * peak);
        Assert.InRange(MathF.Abs(s[^1]), 0f, 0.05f * peak);
    }

    [Fact]
    public void The_folder_holds_the_effects_and_nothing_else()
    {
        var files = Directory.GetFiles(Sounds).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        var expected = Effects.Select(n => n + ".mp3").Order(StringComparer.Ordinal);
        Assert.Equal(expected, files);
    }
}
