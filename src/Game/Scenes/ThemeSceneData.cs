namespace Leapline.Game;

/// <summary>
/// What makes one play scene different from another: its theme's look (sky, road and tile colours per
/// background skin), the backdrop motif painted for each skin, and the camera's framing. The objects
/// themselves are the same in every theme and come from the one builder (<see cref="ThemeScene"/>).
/// </summary>
public sealed class ThemeSceneData
{
    /// <summary>Every theme the configuration can choose: the default theme lists together, each id once.</summary>
    public static readonly int[] Ids = [0, 1, 2, 3, 5, 6, 7, 8, 10, 11, 12, 13, 14, 15, 16, 18, 19, 20, 21, 22, 23, 24, 25, 28];

    public readonly int id;
    public readonly ThemeLook look;
    public readonly SkyArt.Motif motif;

    /// <summary>Vertical field of view of the run camera, in degrees.</summary>
    public float fieldOfView = 62f;

    /// <summary>The camera rig's height above the road and its downward tilt, in degrees.</summary>
    public float rigHeight = 9.5f;
    public float rigPitch = 21f;

    /// <summary>Platforms fade out beyond this depth of their holder (0 to 5 with the distance); 0 keeps them all solid.</summary>
    public float fadeOutTileDistance = 4.2f;

    private ThemeSceneData(int id, ThemeLook look)
    {
        this.id = id;
        this.look = look;
        motif = SkyArt.MotifOf(id);
    }

    /// <summary>The data of theme <paramref name="id"/>; an id without a look of its own takes theme 0's.</summary>
    public static ThemeSceneData For(int id)
    {
        var look = ThemeLooks.Find(id) ?? ThemeLooks.All[0];
        var data = new ThemeSceneData(id, look);
        // The underwater and space themes look further ahead; the wide deserts and seas sit a little lower.
        switch (id)
        {
            case 2: case 10: case 25:
                data.fieldOfView = 66f;
                break;
            case 7: case 13: case 18:
                data.rigHeight = 8.8f;
                break;
        }
        return data;
    }

    /// <summary>The backdrop picture of every background skin, painted now.</summary>
    public Texture[] PaintBackdrops()
    {
        var pictures = new Texture[look.skins.Length];
        for (int i = 0; i < pictures.Length; i++) pictures[i] = SkyArt.Paint(look, i);
        return pictures;
    }
}
