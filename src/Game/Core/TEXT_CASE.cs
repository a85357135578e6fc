namespace Leapline.Game;

/// <summary>How a localised label is cased.</summary>
public enum TEXT_CASE
{
    NONE = 0,
    UPPER_CASE = 1,
    lower_case = 2,
    Sentence_case = 3,
    Capitalized_Case = 4,
}
