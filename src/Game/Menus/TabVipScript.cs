namespace Leapline.Game;

/// <summary>The VIP tab: the songs tagged VIP, which play like open songs.</summary>
public class TabVipScript : SongListTabScript<Song>
{
    public const string TagVip = "VIP";

    protected override void Start()
    {
        base.Start();
        Reload();
    }

    protected override void OnEnable()
    {
        if (data.Count == 0) return;
        RefreshVisible();
        PlayListAnimation();
    }

    public void Reload()
    {
        data.Clear();
        SongListTabs.AddTag(data, TagVip);
        ReloadData();
    }
}
