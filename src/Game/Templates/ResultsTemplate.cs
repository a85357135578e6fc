namespace Leapline.Game;

/// <summary>
/// The play scene's results screen ("Popups/GameCompletedUI1", and "...2" for the second interface): a card
/// over the dimmed road with the run's score, the song's best and the replay and home buttons.
/// </summary>
public static class ResultsTemplate
{
    public static void Register()
    {
        Templates.Register(UIController.ResultTemplate1, Build);
        Templates.Register(UIController.ResultTemplate2, Build);
    }

    public static GameObject Build()
    {
        var dim = UIFactory.CreateImage("GameCompletedUI", null, new Color(0.03f, 0.03f, 0.1f, 0.72f));
        dim.rectTransform.StretchToParent();
        var screen = dim.gameObject.AddComponent<GameCompletedUI>();

        var card = UIFactory.CreateImage("Card", dim.transform, new Color(0.1f, 0.08f, 0.24f, 0.96f));
        card.cornerRadius = 24f;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0.55f), new Vector2(840f, 900f));

        var title = UIFactory.CreateText("Title", card.transform, "", 72f);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(800f, 120f), new Vector2(0f, -110f));
        screen.title = title;

        var score = UIFactory.CreateText("Score", card.transform, "0", 180f);
        score.bold = true;
        score.color = Palette.Star;
        score.rectTransform.AnchorAt(new Vector2(0.5f, 0.6f), new Vector2(800f, 240f));
        screen.scoreText = score;

        var best = UIFactory.CreateText("Best", card.transform, "", 44f);
        best.color = Palette.TextDim;
        best.rectTransform.AnchorAt(new Vector2(0.5f, 0.6f), new Vector2(800f, 80f), new Vector2(0f, -170f));
        screen.bestText = best;

        var replay = UIFactory.CreateButton("Replay", card.transform, "PLAY AGAIN", Palette.Magenta);
        replay.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(600f, 140f), new Vector2(0f, 260f));
        screen.replayButton = replay;

        var home = UIFactory.CreateButton("Home", card.transform, "HOME", new Color(1f, 1f, 1f, 0.14f));
        home.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(600f, 120f), new Vector2(0f, 100f));
        screen.homeButton = home;
        return dim.gameObject;
    }
}
