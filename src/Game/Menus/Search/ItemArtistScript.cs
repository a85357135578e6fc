namespace Leapline.Game;

/// <summary>An artist tile of the search catalogue: the artist's picture and name; a tap opens the artist.</summary>
public class ItemArtistScript : Behaviour
{
    public Image? image;
    public Button? button;
    public Text? nameArtist;
    public Action? onButtonClick;

    protected override void Awake() => button?.onClick.AddListener(() => onButtonClick?.Invoke());
}
