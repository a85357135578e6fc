/*
 * Loads the splash scene by name and steps its frames, reading the results from objects found by
 * their path in the scene. One test follows the title's fade and the ball's hops over a long run,
 * the other the tagline under a given system culture. Both change static state, the log event or
 * the culture, and restore it in a finally block so that it can't reach later tests.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Scenes;

public class SplashSceneTests : GameTest
{
    [Fact]
    public void Splash_runs_its_loop_without_errors_and_the_title_fades_in()
    {
        var problems = new List<string>();
        // Warnings count as problems too: whatever is not Info is kept and fails the test at the
        // end.
        Action<Log.Level, string> collect = (level, message) => { if (level != Log.Level.Info) problems.Add(message); };
        Log.Message += collect;
        try
        {
            GameScenes.RegisterAll();
            SceneManager.LoadNow(SplashScene.Name);
            // The loop is watched far longer than the splash shows, so the hand-over is taken out.
            Leapline.Engine.Object.Destroy(GameObject.Find(nameof(SplashScene))!);
            var ball = GameObject.Find("Road/Ball")!.transform;
            var start = ball.position;
            // Half a second in, the fade must be under way: a title shown at once would already be
            // at 1, and one that never started still at 0.
            Step(30);
            var title = GameObject.Find("UICanvas/Title")!.GetComponent<CanvasGroup>()!;
            Assert.InRange(title.alpha, 0.01f, 0.99f);
            Step(600);
            Assert.Equal(1f, title.alpha, 3);
            // Ten seconds of hops: the ball has travelled far down the road and still rides above it.
            Assert.True(ball.position.Z - start.Z > 40f);
            Assert.True(ball.position.Y > 0.3f);
            Assert.True(Backend.Counters.MeshCalls >= 9);
            Assert.Empty(problems);
        }
        finally
        {
            Log.Message -= collect;
        }
    }

    [Theory]
    [InlineData("zh-CN", "每一次落地都是一个音符")]
    [InlineData("es-ES", "Cada aterrizaje es una nota")]
    [InlineData("en-US", "Every landing is a note")]
    public void The_tagline_speaks_the_devices_language_from_the_first_start(string culture, string tagline)
    {
        // Set before the scene loads, so the tagline is built with this culture already in force.
        LocalizationManager.systemCulture = System.Globalization.CultureInfo.GetCultureInfo(culture);
        try
        {
            GameScenes.RegisterAll();
            SceneManager.LoadNow(SplashScene.Name);
            Step(2);
            Assert.Equal(tagline, GameObject.Find("UICanvas/Title/Tagline")!.GetComponent<Text>()!.text);
        }
        finally
        {
            LocalizationManager.systemCulture = null;
        }
    }
}
