namespace Leapline.Game;

/// <summary>One slide of the promotion slider: a game's icon and name, a highlight while its trailer is chosen.</summary>
public class ItemSlideScript : Behaviour
{
    /// <summary>The highlighted slide, whose trailer is playing or loading; none after "Later".</summary>
    public static ItemSlideScript? currentItem;

    public int index;
    public Button? button;
    public Image? image;
    public Text? nameGame;
    public GameObject? objHighlight;
    public GameObject? objLoading;
    public MoreGames.Game? gameData;
    public Action<ItemSlideScript>? onClick;
    internal ItemsSlideScript? _itemsSlideScript;

    protected override void Awake() => button?.onClick.AddListener(() => onClick?.Invoke(this));

    public void Init(MoreGames.Game game)
    {
        gameData = game;
        if (nameGame != null) nameGame.text = game.nameGame;
        SetHighlight(false);
        if (string.IsNullOrEmpty(game.urlIcon))
        {
            var icon = PackagedPicture(ResourcesPath.MoreGames_Icon + game.id);
            if (icon is null) Log.Warn("[Init] Cannot load icon game from local of: " + game.id);
            else if (image != null) image.sprite = icon;
            return;
        }
        objLoading?.SetActive(true);
        StartRoutine(Utils.DownloadSprite(game.urlIcon, sprite =>
        {
            if (IsDestroyed) return;
            if (sprite is not null && image != null) image.sprite = sprite;
            objLoading?.SetActive(false);
        }));
    }

    public void SetHighlight(bool on) => objHighlight?.SetActive(on);

    /// <summary>A picture of the app package ("MoreGames/Icon_neon" finds "MoreGames/Icon_neon.png"), or null.</summary>
    public static Sprite? PackagedPicture(string path)
    {
        string? file = Resources.FindFile(path + ".png");
        if (file is null) return null;
        var texture = Texture.FromFile(file);
        return texture is null ? null : new Sprite(texture, null, System.Numerics.Vector2.Zero, 100f) { name = System.IO.Path.GetFileName(path) };
    }

    protected override void OnDestroy()
    {
        if (currentItem == this) currentItem = null;
    }
}
