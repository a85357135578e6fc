using System.Globalization;

namespace Leapline.Game;

/// <summary>One skin of the tabbed home's ball list: its picture, its lock (video or price) and the selected mark.</summary>
public class CharacterUI2Script : Behaviour
{
    /// <summary>The list the cells report their taps to.</summary>
    public static BallListUI2? ballList;

    public int id;
    public GameObject? prefPlayer;
    public Button? btnSelectPlayer;
    public GameObject? objSelect;
    public GameObject? objLock, objUnlocked;
    public GameObject? objLockVideo, objLockPurchase;
    public Text? txtPriceBall;

    protected override void Awake()
    {
        btnSelectPlayer?.onClick.AddListener(BtnClickOnClick);
        if (ballList is null || !ballList) ballList = GetComponentInParent<BallListUI2>();
    }

    public void BtnClickOnClick()
    {
        Log.Info("[btnClickOnClick] " + id.ToString(CultureInfo.InvariantCulture));
        // The remembered list may be one of an earlier opening; this cell's own list is the live one.
        var list = GetComponentInParent<BallListUI2>() ?? ballList;
        list?.Click(this);
    }

    public void SetLock(bool isLock, bool isLockByVideo)
    {
        objLock?.SetActive(isLock);
        objUnlocked?.SetActive(!isLock);
        if (!isLock) return;
        objLockVideo?.SetActive(isLockByVideo);
        objLockPurchase?.SetActive(!isLockByVideo);
        if (!isLockByVideo && txtPriceBall is not null) txtPriceBall.text = Configuration.Remote.Price_Ball.ToString(CultureInfo.InvariantCulture);
    }

    public void SetSelected(bool selected)
    {
        objSelect?.SetActive(selected);
        objUnlocked?.SetActive(!selected);
    }
}
