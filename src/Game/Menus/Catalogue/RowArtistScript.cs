namespace Leapline.Game;

/// <summary>The cell of one artist in the artist index: the name, and a tap that hands the row to the index.</summary>
public class RowArtistScript : Behaviour
{
    public Text? title;
    public Button? btnClick;
    public Action<RowArtistScript>? onClickArtist;
    public RowArtist? rowArtist;

    protected override void Awake()
    {
        btnClick?.onClick.AddListener(() => onClickArtist?.Invoke(this));
    }

    public void SetData(RowArtist row, Action<RowArtistScript>? onClick)
    {
        rowArtist = row;
        onClickArtist = onClick;
        if (title is null) return;
        string shown = Text.EscapeMarkup(row.name);
        if (title.text != shown) title.text = shown;
    }
}
