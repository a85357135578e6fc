namespace Leapline.Game;

/// <summary>What a picker item stands for.</summary>
public enum CatalogueItemType
{
    Artist = 0,
    Genre = 1,
}
