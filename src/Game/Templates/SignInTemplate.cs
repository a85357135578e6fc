namespace Leapline.Game;

/// <summary>The sign-in form ("Popups/SignIn"): a card with the profiles as pills, a name field and "Create".</summary>
public static class SignInTemplate
{
    public const string Path = "Popups/SignIn";

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<SignInForm>("SignIn");
        popup.destroyOnClose = true;
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(900f, 1380f), rim: Palette.Diamond).transform;
        PopupCardTemplate.Title(card, "SIGN_IN");
        PopupCardTemplate.Body(card, "Desc", "SIGN_IN_DESC", new Vector2(800f, 120f), 460f);

        var buttons = new Button[SignInForm.MaxShown];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UIFactory.CreateButton("Profile" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), card, "", PopupCardTemplate.QuietPill, PopupCardTemplate.PillRadius);
            b.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(720f, PopupCardTemplate.PillHeight), new Vector2(0f, -380f - i * 156f));
            var label = b.transform.Find("Text")!.GetComponent<Text>()!;
            label.fontSize = PopupCardTemplate.BodySize;
            label.color = Palette.Text;
            label.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(520f, 100f), new Vector2(50f, 0f));
            var avatar = UIFactory.CreateImage("Avatar", b.transform, Palette.Diamond);
            avatar.cornerRadius = 40f;
            avatar.raycastTarget = false;
            avatar.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(70f, 0f));
            // The profile's initial on its colour, as the badge and the boards show it.
            var initial = UIFactory.CreateText("Initial", avatar.transform, "", 42f);
            initial.bold = true;
            initial.color = PopupCardTemplate.OnBright;
            initial.rectTransform.StretchToParent();
            buttons[i] = b;
        }
        popup.profileButtons = buttons;

        var field = UIFactory.CreateInputField("Name", card, "PROFILE_NAME", PopupCardTemplate.BodySize);
        field.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(720f, 120f), new Vector2(0f, 380f));
        field.characterLimit = Leapline.Platform.LocalProfiles.MaxNameLength;
        if (field.placeholder is Text hint) hint.gameObject.AddComponent<LocalizedText>().key = "PROFILE_NAME";
        popup.nameField = field;

        popup.createButton = PopupCardTemplate.Pill(card, "Create", "CREATE_PROFILE", Palette.Diamond, new Vector2(0.5f, 0f), 720f, new Vector2(0f, 220f));
        var close = PopupCardTemplate.Pill(card, "Close", "CLOSE", Color.clear, new Vector2(0.5f, 0f), 720f, new Vector2(0f, 70f));
        close.transform.Find("Text")!.GetComponent<Text>()!.color = Palette.TextDim;
        popup.closeButton = close;
        return popup.gameObject;
    }
}
