namespace Leapline.Game;

/// <summary>A genre tile of the search catalogue: the genre's picture and name; a tap opens the genre.</summary>
public class ItemGenreScript : Behaviour
{
    public Image? image;
    public Button? button;
    public Text? nameGenre;
    public Image? icon;
    public Action? onButtonClick;

    protected override void Awake() => button?.onClick.AddListener(() => onButtonClick?.Invoke());
}
