/*
 * Plays the back key against a home scene in which all popups of Cfg.BackKeyPopups are open at
 * once. One press closes one popup, in the order of that list; when none is left, a press leads
 * from an open tab to the song list, and from there the next one brings the quit prompt. The
 * screens table knows how to build each listed class, PressBack sends the key through the backend,
 * and Gone decides whether a screen counts as closed.
 */
using Leapline.Engine;
using Cfg = Leapline.Game.Configuration;

namespace Leapline.Game.Tests.Core;

/// <summary>The back key in the first home UI: every popup of its list in order, then the tabs, then the quit prompt.</summary>
public class BackKeyRouterTests : ConfigurationStoreTest
{
    // Screens of the list that other work brings: the router knows them by class name alone.
    private sealed class NeedDiamonds : PopupUI;
    private sealed class LanguageSelection : PopupUI;
    private sealed class CategorySelection : PopupUI;
    private sealed class FreeVideo : PopupUI;
    private sealed class DailyGift : PopupUI;
    private sealed class UnlockChallenge : PopupUI;
    private sealed class Challenge : PopupUI;
    private sealed class UnlockPushSong : PopupUI;
    private sealed class SongDetails : PopupUI;
    private sealed class PublishSong : PopupUI;
    private sealed class SocialSong : PopupUI;

    /// <summary>
    /// Maps a class name to the call that adds that component. The keys are compared with
    /// Cfg.BackKeyPopups in order, so a popup added to the router's list needs an entry at the same
    /// place here.
    /// </summary>
    private static readonly Dictionary<string, Func<GameObject, Behaviour>> screens = new()
    {
        [nameof(ExitPopUp)] = go => go.AddComponent<ExitPopUp>(),
        [nameof(UnlockConfirm)] = go => go.AddComponent<UnlockConfirm>(),
        [nameof(NeedDiamonds)] = go => go.AddComponent<NeedDiamonds>(),
        [nameof(VideoFreeDiamond)] = go => go.AddComponent<VideoFreeDiamond>(),
        [nameof(MessagePopup)] = go => go.AddComponent<MessagePopup>(),
        [nameof(SignInForm)] = go => go.AddComponent<SignInForm>(),
        [nameof(LanguageSelection)] = go => go.AddComponent<LanguageSelection>(),
        [nameof(CategorySelection)] = go => go.AddComponent<CategorySelection>(),
        [nameof(Shop)] = go => go.AddComponent<Shop>(),
        [nameof(FreeVideo)] = go => go.AddComponent<FreeVideo>(),
        [nameof(Tips)] = go => go.AddComponent<Tips>(),
        [nameof(BoardManager)] = go => go.AddComponent<BoardManager>(),
        [nameof(DailyGift)] = go => go.AddComponent<DailyGift>(),
        [nameof(UnlockChallenge)] = go => go.AddComponent<UnlockChallenge>(),
        [nameof(Challenge)] = go => go.AddComponent<Challenge>(),
        [nameof(Credit)] = go => go.AddComponent<Credit>(),
        [nameof(PermissionNeeded)] = go => go.AddComponent<PermissionNeeded>(),
        [nameof(UnlockPushSong)] = go => go.AddComponent<UnlockPushSong>(),
        [nameof(SongDetails)] = go => go.AddComponent<SongDetails>(),
        [nameof(DevInfo)] = go => go.AddComponent<DevInfo>(),
        [nameof(MoreFilter)] = go => go.AddComponent<MoreFilter>(),
        [nameof(RateUs)] = go => go.AddComponent<RateUs>(),
        [nameof(PublishSong)] = go => go.AddComponent<PublishSong>(),
        [nameof(SocialSong)] = go => go.AddComponent<SocialSong>(),
    };

    /// <summary>
    /// A press takes two steps: one with the key down, and one with it up, so that the next call is
    /// seen as a new press and not as the same key still held.
    /// </summary>
    private void PressBack()
    {
        Backend.HoldKey(KeyCode.Escape, true);
        Step();
        Backend.HoldKey(KeyCode.Escape, false);
        Step();
    }

    /// <summary>
    /// A popup may close by being destroyed, by being hidden or through a closing phase during
    /// which it is still active, and all three count. IsDestroyed is asked first, so gameObject
    /// isn't read from a destroyed component.
    /// </summary>
    private static bool Gone(Behaviour b) => b.IsDestroyed || !b.gameObject.activeInHierarchy || b is PopupUI { IsClosing: true };

    [Fact]
    public void EachPressClosesTheFirstOpenScreenOfTheWholeListThenTheOpenTabThenOffersToQuit()
    {
        int prompts = 0;
        Templates.Register("Popups/ExitPopUp", () =>
        {
            // The template only counts and returns a bare object without an ExitPopUp component,
            // so the prompts can be told from the ExitPopUp that the list itself contains.
            prompts++;
            return new GameObject("Prompt");
        });
        var home = new GameObject("Home").AddComponent<HomeManager>();
        // The tabs must exist before the first step and before ChangeContentTo switches between
        // them.
        for (int i = 0; i < home.contentTabs.Length; i++) home.contentTabs[i] = new GameObject("Tab" + i, home.transform);
        var config = NewConfiguration();
        Step();

        Assert.Equal(screens.Keys, Cfg.BackKeyPopups);
        var open = new List<Behaviour>();
        // Opened last to first, so that the list's order, not the order of opening, decides.
        foreach (var name in Cfg.BackKeyPopups.Reverse()) open.Add(screens[name](new GameObject(name, home.transform)));
        // Turned back into the order of the list, so that open matches Cfg.BackKeyPopups index by
        // index.
        open.Reverse();
        Step();
        // Reports made while the screens were opening are dropped, so the DailyGift_BackSkip found
        // later must come from a key press.
        AnalyticHelper.ClearReports();

        var closed = new List<string>();
        for (int press = 0; press < open.Count; press++)
        {
            PressBack();
            // Takes the screens that are gone now and weren't before this press. Exactly one name
            // may come out: none would mean a lost press, two that one press closed more than the
            // first screen.
            var now = open.Where(b => !closed.Contains(b.GetType().Name) && Gone(b)).Select(b => b.GetType().Name).ToList();
            Assert.Single(now);
            closed.Add(now[0]);
        }
        Assert.Equal(Cfg.BackKeyPopups, closed);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "DailyGift_BackSkip");
        // The prompt must not appear while a listed screen was still there to close.
        Assert.Equal(0, prompts);

        // The settings tab, then the balls, then the achievements, each back to the song list.
        foreach (int tab in Cfg.BackKeyTabs)
        {
            home.ChangeContentTo(tab);
            PressBack();
            // A press on another tab only returns to the song list; the prompt needs one more
            // press from there.
            Assert.Equal(HomeManager.TabHome, home.activeId);
            Assert.Equal(0, prompts);
        }

        PressBack();
        Assert.Equal(1, prompts);
        _ = config;
    }
}
