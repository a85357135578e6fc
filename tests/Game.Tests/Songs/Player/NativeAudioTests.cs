/*
 * Checks how text answers from an audio plug-in become tempo and offset, and how the player passes
 * questions on to whichever plug-in is set. ParseBPM is called directly with good and broken
 * answers. The Init test puts a FakePlugin in the static NativeAudio.plugin and asks through
 * Player, while the last test questions LocalAudioPlugin itself. Plug-in, culture and environment
 * variable outlive a single test, so each test that changes one puts it back in a finally block.
 */
using Leapline.Engine;
using System.Globalization;
using Leapline.Platform;

namespace Leapline.Game.Tests.Songs.Player;

/// <summary>The native plug-in's stand-in and how the player reads its answers.</summary>
public class NativeAudioTests : PlayerTest
{
    /// <summary>
    /// The second number is in milliseconds and is added to 0.835 of a beat. For "120|100" the beat
    /// is 60 / 120 = 0.5 s, so 0.4175 + 0.1 = 0.5175, less one beat, gives 0.0175. An unusable bpm
    /// falls back to 130 and drops the offset too, while an unusable offset keeps the bpm.
    /// </summary>
    [Theory]
    [InlineData("120|100", 120f, 0.0175f)]   // 0.4175 + 0.1 passes a beat of 0.5 s and is folded back
    [InlineData("100|0", 100f, 0.501f)]      // 0.6 × 0.835
    [InlineData("128", 128f, 0f)]            // no vertical bar
    [InlineData("128|soon", 128f, 0f)]
    [InlineData("fast|20", 130f, 0f)]
    [InlineData("0|20", 130f, 0f)]           // a bpm that would divide by zero
    [InlineData("-90|20", 130f, 0f)]
    [InlineData("", 130f, 0f)]
    [InlineData(null, 130f, 0f)]
    [InlineData("130|0", 130f, 0.38538f)]    // the stand-in's answer
    public void Tempo_answers_parse_into_bpm_and_an_offset_within_a_beat(string? answer, float bpm, float offset)
    {
        var r = SuperpoweredSDK.ParseBPM(answer);
        Assert.Equal(bpm, r[0], 3);
        Assert.Equal(offset, r[1], 0.0005f);
    }

    [Fact]
    public void Tempo_text_is_read_the_same_whatever_the_machine_culture()
    {
        var was = CultureInfo.CurrentCulture;
        try
        {
            // In German the dot groups thousands, so a parse that followed the culture would read
            // 127.5 as 1275.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // decimal comma
            var r = SuperpoweredSDK.ParseBPM("127.5|0");
            Assert.Equal(127.5f, r[0], 3);
        }
        finally
        {
            CultureInfo.CurrentCulture = was;
        }
    }

    [Fact]
    public void Init_fixes_the_latency_and_hands_the_plug_in_its_context_and_questions()
    {
        var rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        Assert.Equal(0f, rc.FixLatency);
        var fake = new FakePlugin();
        NativeAudio.plugin = fake;
        try
        {
            Player.Init();
            Assert.Equal(0.1f, rc.FixLatency);
            Assert.Equal(1, fake.contexts);

            var r = Player.GetBPM("/music/a.mp3");
            Assert.Equal("/music/a.mp3", fake.asked);
            Assert.Equal(90f, r[0], 3);
            Assert.Equal("/a|/b", Player.AndroidSdCardPath());
            Assert.Equal("FR", Player.GetDeviceCountry());
        }
        finally
        {
            // Clearing the property brings the default back: the next read yields a
            // LocalAudioPlugin, not null.
            NativeAudio.plugin = null!;
        }
        Assert.IsType<LocalAudioPlugin>(NativeAudio.plugin);
    }

    [Fact]
    public void The_stand_in_answers_the_default_tempo_for_no_audio_the_music_and_home_folders_and_the_culture_country()
    {
        var local = new LocalAudioPlugin();
        Assert.Equal("130|0", local.onSuperpoweredGetBPM("/any.mp3"));
        // Unless a setting names others: the music folder (when there is one) and the home folder.
        string home = Path.TrimEndingDirectorySeparator(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        string? setting = Environment.GetEnvironmentVariable(LocalAudioPlugin.MusicFoldersVariable);
        // The variable belongs to the whole process and would replace the default folders, so it
        // is removed for the check and restored afterwards.
        Environment.SetEnvironmentVariable(LocalAudioPlugin.MusicFoldersVariable, null);
        try
        {
            // The home folder comes last in the list, so the check holds with or without a music
            // folder before it.
            Assert.Equal(home, local.onSuperpoweredSDCardDir().Split('|')[^1]);
        }
        finally
        {
            Environment.SetEnvironmentVariable(LocalAudioPlugin.MusicFoldersVariable, setting);
        }
        Assert.Equal("CN", LocalAudioPlugin.CountryOf(new CultureInfo("zh-CN")));
        // A culture without a region, like the invariant one, has no country and gives an empty
        // string.
        Assert.Equal("", LocalAudioPlugin.CountryOf(new CultureInfo("en")));
        Assert.Equal("", LocalAudioPlugin.CountryOf(CultureInfo.InvariantCulture));
    }

    private sealed class FakePlugin : INativeAudioPlugin
    {
        public int contexts;
        public string? asked;
        public string SetContext(object? activity) { contexts++; return ""; }
        public string onSuperpoweredGetBPM(string path) { asked = path; return "90|0"; }
        public string onSuperpoweredSDCardDir() => "/a|/b";
        public string GetDeviceCountry() => "FR";
    }
}
