namespace Leapline.Game;

/// <summary>
/// One recommended song on the results screen: its place, name and artist, and the one action its unlock
/// kind allows (the price in diamonds, a video, or play). A tap anywhere on the row takes that action.
/// </summary>
public class ResultSongRow : Behaviour
{
    public Text? placeText;
    public Text? nameText;
    public Text? artistText;
    public Text? actionText;
    public Image? actionIcon;
    public Image? actionBack;
    public Button? button;

    public Song? song;
    private GameCompletedUI? screen;

    protected override void Awake()
    {
        button?.onClick.AddListener(Click);
    }

    public void SetSong(GameCompletedUI owner, Song item, int place)
    {
        screen = owner;
        song = item;
        if (placeText != null) placeText.text = NumberText.Of(place);
        if (nameText != null) nameText.text = Text.EscapeMarkup(item.name);
        if (artistText != null) artistText.text = item.artist ?? "";
        switch (item.savedType)
        {
            case SONGTYPE.LOCK:
                SetAction(NumberText.Of(item.diamonds), RewardArt.DiamondSprite, Color.white, Palette.Diamond, new Color(0.24f, 0.88f, 1f, 0.16f));
                break;
            case SONGTYPE.VIDEO:
                // The word home's cells use for the same unlock.
                SetAction(LoadingScript.Localised("VIDEO", "Video"), RewardArt.PlaySprite, Palette.Magenta, Palette.Magenta, new Color(1f, 0.31f, 0.85f, 0.18f));
                break;
            default:
                SetAction(LoadingScript.Localised("PLAY", "Play"), RewardArt.PlaySprite, Palette.Mint, Palette.Mint, new Color(0.3f, 1f, 0.69f, 0.16f));
                break;
        }
    }

    private void SetAction(string label, Sprite icon, Color iconTint, Color accent, Color back)
    {
        if (actionText != null)
        {
            actionText.text = label;
            actionText.color = accent;
        }
        if (actionIcon != null)
        {
            actionIcon.sprite = icon;
            actionIcon.color = iconTint;
        }
        if (actionBack != null) actionBack.color = back;
    }

    public void Click()
    {
        if (screen != null && song is not null) screen.SongItem_ResultClick(song);
    }
}
