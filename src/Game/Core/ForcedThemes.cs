namespace Leapline.Game;

/// <summary>
/// The choices of the developer panel's forced theme: each label with the theme id it applies, so what the
/// list says is what the game plays ("Theme101 - 3d1" forces theme 101, not the 101st place of a list).
/// A theme without a play scene in this build falls back to "Theme0" when a song starts.
/// </summary>
public static class ForcedThemes
{
    public const int Auto = -1;

    public static readonly (string label, int themeId)[] Options = Build();

    /// <summary>The place in <see cref="Options"/> of <paramref name="themeId"/>; an id not listed shows as automatic.</summary>
    public static int IndexOf(int themeId)
    {
        for (int i = 0; i < Options.Length; i++)
            if (Options[i].themeId == themeId) return i;
        return 0;
    }

    /// <summary>The theme id of choice <paramref name="index"/>; a place outside the list is automatic.</summary>
    public static int ThemeAt(int index) => index >= 0 && index < Options.Length ? Options[index].themeId : Auto;

    private static (string, int)[] Build()
    {
        var list = new List<(string, int)>(32) { ("--- Auto --", Auto) };
        for (int id = 0; id <= 28; id++)
            list.Add(("Theme" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " - " + Title(id), id));
        list.Add(("Theme101 - 3d1", 101));
        list.Add(("Theme102 - 3d2", 102));
        return list.ToArray();
    }

    private static string Title(int id)
    {
        switch (id)
        {
            case 0: return "Empty";
            case 1: return "Mountain";
            case 2: return "Forest";
            case 3: return "Sea";
        }
        foreach (var look in ThemeLooks.All)
            if (look.id == id) return look.name;
        return "No scene";
    }
}
