using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>The run controller's known faults, each with the behaviour that replaces it.</summary>
public class RunFaultTests : RunTest
{
    private const string Song = "NeonHarbor.mp3";

    private sealed class Recorder : GameSubscriber
    {
        public readonly List<string> calls = [];
        public void gameStart() => calls.Add("start");
        public void gameContinue() => calls.Add("continue");
        public void gameOver() => calls.Add("over");
    }

    private sealed class Thrower : GameSubscriber
    {
        public void gameStart() => throw new InvalidOperationException("start broke");
        public void gameContinue() => throw new InvalidOperationException("continue broke");
        public void gameOver() => throw new InvalidOperationException("over broke");
    }

    [Fact]
    public void ARunsDiamondsAreCreditedOnceHoweverOftenItsResultsAreSaved()
    {
        OpenSong(Song, autoPlay: false);
        var run = Run;
        int wallet = Configuration.instance!.GetDiamonds();
        run.diamond = 5;
        run.SaveScoreAndDiamond();
        run.SaveScoreAndDiamond();
        run.BackToHome();
        Assert.Equal(wallet + 5, Configuration.instance.GetDiamonds());
        Assert.Single(AnalyticHelper.Reports, r => r.name == "FB_Standard_Earn" && r.value == "COLLECT_DIAMOND 5");

        // Diamonds picked up after a save (a revive goes on) are credited at the next save, and only they.
        run.diamond = 7;
        run.SaveScoreAndDiamond();
        run.SaveScoreAndDiamond();
        Assert.Equal(wallet + 7, Configuration.instance.GetDiamonds());

        // A new run owes its own diamonds again.
        run.GamePrepare(true);
        run.diamond = 3;
        run.SaveScoreAndDiamond();
        Assert.Equal(wallet + 10, Configuration.instance.GetDiamonds());
    }

    [Fact]
    public void ABetterScoreAndBetterStarsAreStoredUnderTheSongsModeKeyAndWorseOnesAreNot()
    {
        OpenSong(Song, autoPlay: false);
        var run = Run;
        // A run in the hard mode: the mode is the one the run is prepared in.
        run.song!.currentMode = SONG_MODE.HARD;
        run.GamePrepare(false);
        run.score = 40;
        run.stars = 2;
        run.SaveScoreAndDiamond();
        Assert.Equal(40, Settings.GetInt("bestscore" + "HARD_" + Song, 0));
        Assert.Equal(2, Settings.GetInt("beststars" + "HARD_" + Song, 0));
        Assert.Equal(0, Configuration.GetBestScore(Song, SONG_MODE.NORMAL));

        run.score = 30;
        run.stars = 1;
        run.SaveScoreAndDiamond();
        Assert.Equal(40, Configuration.GetBestScore(Song, SONG_MODE.HARD));
        Assert.Equal(2, Configuration.GetBestStars(Song, SONG_MODE.HARD));

        // The zen mode keeps no score.
        run.isZenMode = true;
        run.score = 99;
        run.SaveScoreAndDiamond();
        Assert.Equal(40, Configuration.GetBestScore(Song, SONG_MODE.HARD));
    }

    [Fact]
    public void AFailingSubscriberIsLoggedAndTheOthersAreStillToldOfEveryEvent()
    {
        Templates.Register(UIController.ContinueTemplate1, static () => UIFactory.Create("ContinueUI", null));
        OpenSong(Song, autoPlay: true);
        var run = Run;
        var recorder = new Recorder();
        run.gameSubcribers.Insert(0, new Thrower());
        run.addSubcriber(recorder);

        Tap();
        Assert.Equal(GameStatus.LIVE, run.game);
        // The spawner, after the failing subscriber, still started the song.
        Assert.True(Player.IsPlaying());
        Step(240, Frame);
        run.score = Math.Max(run.score, 10);
        run.GameStop(false);
        // ...and still put the road and the ball away.
        Assert.False(TheBall.gameObject.activeSelf);
        run.GameContinue();
        Assert.True(TheBall.gameObject.activeSelf);

        Assert.Equal(["start", "over", "continue"], recorder.calls);
        Assert.Contains(Problems, p => p.StartsWith("Error") && p.Contains("start broke"));
        Assert.Contains(Problems, p => p.StartsWith("Error") && p.Contains("over broke"));
        Assert.Contains(Problems, p => p.StartsWith("Error") && p.Contains("s.gameContinue!=null:") && p.Contains("continue broke"));
        // The revive's failure reaches crash reporting under its label, with the subscriber's own exception.
        var crashes = File.ReadAllLines(Path.Combine(DataDir, "crashes.jsonl"))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("parameters")).ToList();
        Assert.Contains(crashes, c => c.GetProperty("label").GetString() == "GameContinue-s.gameContinue!=Null"
            && c.GetProperty("cause").GetString()!.Contains("continue broke", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ASongOfFewerThanTwoNotesShowsCantLoadSongAndStartsNoRun(int keep)
    {
        var play = CommandLinePlay.Begin(Song, false);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!play.sceneRequested)
        {
            Assert.True(DateTime.UtcNow < deadline, "the song did not load");
            Step(1, Frame);
            Thread.Sleep(2);
        }
        // The fader darkens the screen before the scene is built.
        while (GameController.controller == null)
        {
            Assert.True(DateTime.UtcNow < deadline, "the scene did not open");
            Step(1, Frame);
        }
        // The scene is built; its start is the next frame. The song's notes are down to <keep>.
        var notes = Notes;
        notes.noteDatas = notes.noteDatas.GetRange(0, keep);
        notes.noteCount = keep;
        Step(2, Frame);

        var run = Run;
        Assert.False(run.isPrepared);
        var message = MessagePopup.instance;
        Assert.NotNull(message);
        string shown = LocalizationManager.GetLocalizedValue(GameController.CantLoadSong);
        Assert.NotEqual(GameController.CantLoadSong, shown);
        Assert.Equal(shown, message.message);
        Assert.Equal(1, message.Func);
        Assert.True(message.gameObject.activeInHierarchy);
        Assert.Contains(message.GetComponentsInChildrenList<Text>(), t => t.text == shown);

        // A tap on the screen does not start anything.
        Tap();
        Assert.Equal(GameStatus.DIE, run.game);
        Assert.False(Player.IsPlaying());
    }

    [Fact]
    public void TwoRunsInOneProgramBehaveTheSame()
    {
        OpenSong(Song, autoPlay: true, configure: () =>
        {
            Configuration.Remote.EndlessMode = "ON";
            Configuration.Remote.SongMode_Enable = false;
        });
        var first = PlayAWhile();
        Assert.True(GameController.enableEndless);

        // The same song again in a fresh scene, the setting now "OFF": nothing of the first run is left over.
        Configuration.Remote.EndlessMode = "OFF";
        SceneManager.Load(SceneManager.ActiveSceneName);
        Step(2, Frame);
        Assert.True(Run.isPrepared);
        Assert.False(GameController.enableEndless);
        Assert.False(GameController.endlessModeMix);
        Configuration.Remote.EndlessMode = "ON";
        Run.GamePrepare(false);
        var second = PlayAWhile();
        Assert.Equal(first, second);
    }

    /// <summary>A run of 4 s from the tap on a road laid from a fixed seed: what it hit, scored and left in the shared state.</summary>
    private string PlayAWhile()
    {
        Road.random = new Random(7);
        Run.GamePrepare(false);
        string before = $"order {Platform.currentOrder}, listeners {Platform.OnHitCount}, endless {GameController.enableEndless}, lap {TheBall.endlessMode}";
        var hits = new List<string>();
        Platform.HitHandler record = (p, streak) => hits.Add(p.noteID + "@" + p.transform.position.X.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + "x" + streak);
        Platform.OnHit += record;
        Tap();
        Step(240, Frame);
        Platform.OnHit -= record;
        return before + " | " + string.Join(" ", hits) + $" | score {Run.score}, speed {TheBall.timeScale:F3}, step {Time.fixedDeltaTime:F4}";
    }
}

internal static class ComponentListExtensions
{
    public static List<T> GetComponentsInChildrenList<T>(this Component c) where T : class
    {
        var list = new List<T>();
        c.GetComponentsInChildren(list, true);
        return list;
    }
}
