namespace Leapline.Game;

/// <summary>
/// The update-required popup. The remote value "ForceUpdate" says whether the player may skip it: 1 shows
/// the close button, 2 hides it, 0 leaves it as the template has it.
/// </summary>
public class ForceUpdate : PopupUI
{
    public Button? btnClose;

    protected override void Start()
    {
        if (btnClose == null) return;
        int mode = Configuration.Remote.ForceUpdate;
        if (mode == 1) btnClose.gameObject.SetActive(true);
        else if (mode == 2) btnClose.gameObject.SetActive(false);
        btnClose.onClick.AddListener(Close);
    }

    /// <summary>Opens the store page; the popup stays, so a forced update cannot be walked past.</summary>
    public void Update_Button_Click()
    {
        AnalyticHelper.Button_Click(BUTTON_NAME.Update);
        Util.OpenURL(Util.GetAppUrl());
    }

    public override void Close()
    {
        if (!gameObject.activeSelf || IsClosing) return;
        AnalyticHelper.Button_Click(BUTTON_NAME.Update_Skip);
        base.Close();
    }
}
