namespace Leapline.Game;

/// <summary>The pieces a theme's scenery is made of, besides its two rows of props.</summary>
[Flags]
public enum SceneryPiece
{
    None = 0,
    /// <summary>Scrolling water under the road.</summary>
    Water = 1 << 0,
    /// <summary>Boats rowing beside the ball (on the water).</summary>
    Boats = 1 << 1,
    /// <summary>A dragon in the sky that turns to the other side at every switch.</summary>
    Dragon = 1 << 2,
    /// <summary>Poster boards that pulse before each landing.</summary>
    Posters = 1 << 3,
    /// <summary>Wave bars on the horizon that rise before each landing.</summary>
    Waves = 1 << 4,
    /// <summary>Beams of drifting particles with floating rock columns.</summary>
    Beam = 1 << 5,
    /// <summary>Birds (or fish) crossing around the ball.</summary>
    Birds = 1 << 6,
    /// <summary>Laser beams from the road's sides into the sky.</summary>
    Lasers = 1 << 7,
    /// <summary>Bands of bunting across the road ahead, and a per-background prop.</summary>
    Bunting = 1 << 8,
    /// <summary>A big skinned prop by the road.</summary>
    BigProp = 1 << 9,
    /// <summary>The first row's props light up at every landing.</summary>
    Lights = 1 << 10,
    /// <summary>A crowd along the road, one crowd per background.</summary>
    Audience = 1 << 11,
    /// <summary>Fireworks (shown only with perfect scoring off).</summary>
    Fireworks = 1 << 12,
    /// <summary>The road overlay changes its pattern with the background.</summary>
    RoadPatterns = 1 << 13,
    /// <summary>Items shown for the theme's one song, and others shown for every other song.</summary>
    SongItems = 1 << 14,
}

/// <summary>
/// What a theme's scenery shows: the two kinds of prop along its road, the pieces it has, and how its sky
/// creatures look. Made in code for every theme the configuration can choose, so that each one reads as a
/// place of its own at a glance; a theme without data of its own takes theme 0's.
/// </summary>
public sealed class ThemeSceneryData
{
    public readonly PropKind near, far;
    public readonly SceneryPiece pieces;

    /// <summary>The height of the props, in world units.</summary>
    public float propHeight = 11f;

    /// <summary>How far apart the props stand along the road.</summary>
    public float spacing = 20f;

    /// <summary>The particles of the beam drift up (embers, sparks) rather than down.</summary>
    public bool beamRises;

    /// <summary>The birds are jellyfish.</summary>
    public bool fish;

    private ThemeSceneryData(PropKind near, PropKind far, SceneryPiece pieces)
    {
        this.near = near;
        this.far = far;
        this.pieces = pieces;
    }

    public bool Has(SceneryPiece piece) => (pieces & piece) != 0;

    public static ThemeSceneryData For(int themeId) => themeId switch
    {
        0 => new(PropKind.Tower, PropKind.Lamp, SceneryPiece.Posters | SceneryPiece.Waves | SceneryPiece.Lights | SceneryPiece.RoadPatterns) { propHeight = 14f },
        1 => new(PropKind.Palm, PropKind.Pylon, SceneryPiece.Lasers | SceneryPiece.RoadPatterns) { propHeight = 13f },
        2 => new(PropKind.Coral, PropKind.Kelp, SceneryPiece.Water | SceneryPiece.Birds) { fish = true, propHeight = 10f },
        3 => new(PropKind.Pine, PropKind.Rock, SceneryPiece.Birds) { propHeight = 13f },
        5 => new(PropKind.Obelisk, PropKind.Rock, SceneryPiece.Beam | SceneryPiece.Fireworks) { beamRises = true },
        6 => new(PropKind.Torii, PropKind.Pine, SceneryPiece.Bunting | SceneryPiece.Birds) { propHeight = 12f },
        7 => new(PropKind.Palm, PropKind.Cactus, SceneryPiece.Birds) { propHeight = 12f },
        8 => new(PropKind.IceSpike, PropKind.Pine, SceneryPiece.Water) { propHeight = 12f },
        10 => new(PropKind.Crystal, PropKind.Rock, SceneryPiece.Beam | SceneryPiece.RoadPatterns),
        11 => new(PropKind.Palm, PropKind.Kelp, SceneryPiece.Birds) { propHeight = 14f },
        12 => new(PropKind.Rock, PropKind.Obelisk, SceneryPiece.Dragon | SceneryPiece.Beam) { beamRises = true },
        13 => new(PropKind.Palm, PropKind.Rock, SceneryPiece.Water | SceneryPiece.Boats) { propHeight = 13f },
        14 => new(PropKind.Pillar, PropKind.Obelisk, SceneryPiece.Posters | SceneryPiece.Audience) { propHeight = 13f },
        15 => new(PropKind.Pine, PropKind.Snowman, SceneryPiece.BigProp) { propHeight = 12f },
        16 => new(PropKind.Mushroom, PropKind.Crystal, SceneryPiece.Beam | SceneryPiece.Birds) { propHeight = 9f },
        18 => new(PropKind.Cactus, PropKind.Arch, SceneryPiece.Birds) { propHeight = 10f },
        19 => new(PropKind.Pylon, PropKind.Tower, SceneryPiece.Waves | SceneryPiece.Lasers | SceneryPiece.RoadPatterns) { propHeight = 14f },
        20 => new(PropKind.Lollipop, PropKind.Mushroom, SceneryPiece.Bunting) { propHeight = 9f },
        21 => new(PropKind.Pine, PropKind.Tower, SceneryPiece.Birds | SceneryPiece.Fireworks) { propHeight = 12f },
        22 => new(PropKind.Tower, PropKind.Pylon, SceneryPiece.Posters | SceneryPiece.Waves | SceneryPiece.Lasers) { propHeight = 15f },
        23 => new(PropKind.IceSpike, PropKind.Crystal, SceneryPiece.Water | SceneryPiece.Birds | SceneryPiece.SongItems) { propHeight = 12f },
        24 => new(PropKind.Torii, PropKind.Lamp, SceneryPiece.Dragon | SceneryPiece.Lights | SceneryPiece.Bunting) { propHeight = 12f },
        25 => new(PropKind.Crystal, PropKind.Obelisk, SceneryPiece.Beam | SceneryPiece.Audience),
        28 => new(PropKind.Pine, PropKind.Snowman, SceneryPiece.BigProp | SceneryPiece.Lights | SceneryPiece.Fireworks) { propHeight = 12f },
        _ => For(0),
    };
}
