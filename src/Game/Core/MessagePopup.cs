namespace Leapline.Game;

/// <summary>
/// The message popup as far as the callers of <see cref="Util.ShowMessage"/> need it: the text, what to do on
/// close and the close button. The popup base's animations, fonts and close actions come with the popup work.
/// </summary>
public class MessagePopup : Behaviour
{
    /// <summary>The open message popup, or none.</summary>
    public static MessagePopup? instance;

    /// <summary>The shown text (a UI text widget once UI lands).</summary>
    public string message = "";
    public GameObject? closeBtn;
    private int func;

    /// <summary>0: nothing more on close; 1: back home; 2: the results screen.</summary>
    public int Func => func;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        else Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Set(string msg, int setFunc, bool showCloseButton)
    {
        message = msg;
        gameObject.SetActive(true);
        func = setFunc;
        if (closeBtn != null) closeBtn.SetActive(showCloseButton);
    }
}
