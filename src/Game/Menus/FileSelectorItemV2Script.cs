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

    private bool wired;

    /// <summary>Characters of the folder that fit under the title; a longer path keeps its end, the part that tells folders apart.</summary>
    public const int FolderLength = 44;

    public static string Tail(string path, int length)
        => path.Length <= length ? path : "\u2026" + TextCut.Suffix(path, length - 1);

    /// <summary>A tap on the row hands the row to its action.</summary>
    public void Click() => onItemClick?.Invoke(this);

    public void SetFile(FileInfo fileInfo, Action<FileSelectorItemV2Script> onClick)
    {
        // Cells are made while the list scrolls, after their parts: the button is wired on the first fill.
        if (!wired && btnClick is not null)
        {
            btnClick.onClick.AddListener(Click);
            wired = true;
        }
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
            folder.text = Tail(fileInfo.DirectoryName ?? "", FolderLength);
        }
    }
}
