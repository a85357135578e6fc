namespace Leapline.Game;

/// <summary>
/// The artist index: every catalogue artist in ordinal order under letter headers, with a letter bar that
/// jumps to a letter. Names that sort before 'A' (digits, signs) come first without a header; once the
/// letters run out (small letters, names of other scripts) the rest follow the last header.
/// </summary>
public class TabArtistScript : TabScript
{
    public float heightHeader = 50f, heightCell = 50f;
    public VirtualList? scrollerArtist;
    /// <summary>The header and row templates; hidden, only copied.</summary>
    public GameObject? prefHeader, prefRow;
    public TabArtistDetailScript? tabArtistDetailScript;
    /// <summary>The letter bar; the big letter shown while a letter is touched.</summary>
    public RectTransform? tfScroller;
    public GameObject? objHintChar;
    public Text? txtHintChar;
    /// <summary>Opens the favourite-artist picker (the index's way to the player's own choice).</summary>
    public Button? btnFavorites;
    public Action? onFavorites;

    public readonly List<ItemArtist> data = new(256);
    public readonly Dictionary<char, int> keyHeader = [];
    /// <summary>The letter under the finger now, or '\0'.</summary>
    public char touchedKey { get; private set; }

    private bool hooked;
    private Action<RowArtistScript>? rowClick;
    private static readonly List<string> cellNames = [], headerNames = [];
    private static readonly string[] letterTexts = new string[26];

    protected override void Awake()
    {
        if (prefHeader != null) prefHeader.SetActive(false);
        if (prefRow != null) prefRow.SetActive(false);
        if (objHintChar != null) objHintChar.SetActive(false);
        rowClick = OnClick;
        btnFavorites?.onClick.AddListener(() =>
        {
            SoundManager.PlayGameButton();
            onFavorites?.Invoke();
        });
    }

    protected override void Start()
    {
        base.Start();
        if (!hooked && scrollerArtist is not null)
        {
            hooked = true;
            scrollerArtist.Setup(0, CellSize, MakeCell, BindCell);
        }
        Load();
        if (Utils.IsTableScreen())
        {
            if (tfScroller is not null) tfScroller.gameObject.SetActive(false);
        }
        else
        {
            objHintChar?.transform.SetAsLastSibling();
            tfScroller?.SetAsLastSibling();
        }
    }

    /// <summary>Builds the index from the catalogue's artists again and reloads the list.</summary>
    public void Load()
    {
        var songs = SongManager.instance;
        BuildIndex(songs is not null && songs ? songs.GetAllArtist(true, listedOnly: true) : [], data, keyHeader);
        if (scrollerArtist is not null) scrollerArtist.count = data.Count;
    }

    /// <summary>
    /// The index rows of <paramref name="sortedArtists"/> (already in ordinal order): each artist's row, with a
    /// letter header before the first artist of each letter 'A' to 'Z'. The first character is compared as a
    /// code unit: one below the current letter gets no header, one above moves on to the next letter.
    /// </summary>
    public static void BuildIndex(IReadOnlyList<string> sortedArtists, List<ItemArtist> rows, Dictionary<char, int> keyHeader)
    {
        rows.Clear();
        keyHeader.Clear();
        int i = 0;
        for (int a = 0; a < sortedArtists.Count; a++)
        {
            string artist = sortedArtists[a];
            char first = artist.Length > 0 ? artist[0] : '\0';
            while (i < 26)
            {
                char letter = (char)('A' + i);
                if (first < letter) break;
                if (first > letter)
                {
                    i++;
                    continue;
                }
                if (!keyHeader.ContainsKey(letter))
                {
                    keyHeader[letter] = rows.Count;
                    rows.Add(new HeaderArtist(LetterText(letter)));
                }
                break;
            }
            rows.Add(new RowArtist(artist));
        }
    }

    /// <summary>"Cell "/"Header " and the row, made once per row so that scrolling names cells without garbage.</summary>
    private static string RowName(List<string> names, string prefix, int row)
    {
        while (names.Count <= row) names.Add(prefix + names.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return names[row];
    }

    private static string LetterText(char letter) => letterTexts[letter - 'A'] ??= letter.ToString();

    public void OnClick(RowArtistScript row)
    {
        if (isUITabMoving || row.rowArtist is null) return;
        string name = row.rowArtist.name;
        Log.Info("You click: " + name);
        SoundManager.PlayGameButton();
        Hide(Direction.Left);
        if (tabArtistDetailScript is not null)
        {
            tabArtistDetailScript.LoadSongs(name);
            tabArtistDetailScript.Show(Direction.Right);
            tabArtistDetailScript.artistName = name;
        }
        AnalyticHelper.Artist_Click(name);
    }

    /// <summary>Jumps the index at once to the header of <paramref name="c"/> and shows the letter big.</summary>
    public void OpenKey(char c)
    {
        if (!keyHeader.TryGetValue(c, out int row))
        {
            Log.Warn("[OpenKey] cannot process: " + c);
            return;
        }
        touchedKey = c;
        scrollerArtist?.ScrollTo(row);
        if (objHintChar != null) objHintChar.SetActive(true);
        if (txtHintChar is not null && c is >= 'A' and <= 'Z') txtHintChar.text = LetterText(c);
    }

    public void ClearKey()
    {
        touchedKey = '\0';
        if (objHintChar != null) objHintChar.SetActive(false);
    }

    private float CellSize(int row)
    {
        if ((uint)row >= (uint)data.Count) return 50f * SongList.layoutScale;
        return data[row] switch
        {
            HeaderArtist => heightHeader * SongList.layoutScale,
            RowArtist => heightCell * SongList.layoutScale,
            _ => 50f * SongList.layoutScale,
        };
    }

    /// <summary>A cell holds a header and a row; the bound row shows the one it needs.</summary>
    private RectTransform MakeCell(RectTransform content)
    {
        var holder = UIFactory.Create("Row", content);
        foreach (var template in new[] { prefHeader, prefRow })
        {
            if (template is null) continue;
            var go = Instantiate(template, holder.transform, false);
            go.SetActive(false);
            ((RectTransform)go.transform).StretchToParent();
        }
        return (RectTransform)holder.transform;
    }

    private void BindCell(int row, RectTransform cell)
    {
        if ((uint)row >= (uint)data.Count) return;
        var header = cell.GetComponentInChildren<HeaderArtistScript>(true);
        var item = cell.GetComponentInChildren<RowArtistScript>(true);
        bool isHeader = data[row] is HeaderArtist;
        cell.gameObject.name = isHeader ? RowName(headerNames, "Header ", row) : RowName(cellNames, "Cell ", row);
        if (header is not null && header.gameObject.activeSelf != isHeader) header.gameObject.SetActive(isHeader);
        if (item is not null && item.gameObject.activeSelf == isHeader) item.gameObject.SetActive(!isHeader);
        if (data[row] is HeaderArtist h) header?.SetData(h);
        else if (data[row] is RowArtist r) item?.SetData(r, rowClick);
    }
}
