namespace Leapline.Game;

/// <summary>One file in the import screen's list: its title (from the file name) and where it lies.</summary>
public class FileSelectorItemV2Script : Behaviour
{
    public Text? title;
    public Text? folder;
    public Button? btnClick;

    /// <summary>The file's full path.</summary>
    public string? path;
    public Action<FileSelectorItemV2Script>? onItemClick;

    /// <summary>The title shown; the song's name if it is imported.</summary>
    public string titleText = "";

    protected override void Awake()
    {
        if (btnClick is not null) btnClick.onClick.AddListener(() => onItemClick?.Invoke(this));
    }

    public void SetFile(FileInfo fileInfo, Action<FileSelectorItemV2Script> onClick)
    {
        titleText = Util.FileNameToTitle(fileInfo.Name, FileSelectorV2Script.TitleLength);
        path = fileInfo.FullName;
        onItemClick = onClick;
        // File names are the player's: shown as written, whatever brackets they hold.
        if (title is not null)
        {
            title.supportRichText = false;
            title.text = titleText;
        }
        if (folder is not null)
        {
            folder.supportRichText = false;
            folder.text = fileInfo.DirectoryName ?? "";
        }
    }
}
