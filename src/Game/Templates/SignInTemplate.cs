namespace Leapline.Game;

/// <summary>The sign-in form ("Popups/SignIn"): a card with the profiles as pills, a name field and "Create".</summary>
public static class SignInTemplate
{
    public const string Path = "Popups/SignIn";
    /// <summary>One profile's pill, added to the list when the machine has more profiles than the form was built with.</summary>
    public const string RowPath = "Popups/SignIn/Profile";
    /// <summary>The profile list's window: from under the description down to just above the name field.</summary>
    public const float ListTop = 330f, ListHeight = 530f;
    /// <summary>From one profile's pill to the next.</summary>
    public const float RowStep = PopupCardTemplate.PillHeight + 24f;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
        if (!Templates.Exists(RowPath)) Templates.Register(RowPath, () => ProfileRow(null).gameObject);
    }

    private static Button ProfileRow(Transform? parent)
    {
        var b = UIFactory.CreateButton("Profile", parent, "", PopupCardTemplate.QuietPill, PopupCardTemplate.PillRadius);
        b.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(720f, PopupCardTemplate.PillHeight));
        var label = b.transform.Find("Text")!.GetComponent<Text>()!;
        label.fontSize = PopupCardTemplate.BodySize;
        label.color = Palette.Text;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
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
        return b;
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<SignInForm>("SignIn");
        popup.destroyOnClose = true;
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(900f, 1380f), rim: Palette.Diamond).transform;
        PopupCardTemplate.Title(card, "SIGN_IN");
        PopupCardTemplate.Body(card, "Desc", "SIGN_IN_DESC", new Vector2(800f, 120f), 460f);

        // The profiles scroll inside a window that ends above the name field, however many the machine has.
        var list = UIFactory.CreateScrollView("Profiles", card);
        list.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(760f, ListHeight), new Vector2(0f, -ListTop));
        list.movementType = MovementType.Clamped;
        var buttons = new Button[SignInForm.RowsBuilt];
        for (int i = 0; i < buttons.Length; i++) buttons[i] = ProfileRow(list.content!);
        popup.profileButtons = buttons;
        popup.profileList = list;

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
