namespace Leapline.Game;

/// <summary>Told after a new table of texts is in force (a language change or a downloaded table).</summary>
public delegate void LanguageChangeHandler();
