namespace Leapline.Game;

public partial class SongItem
{
    /// <summary>
    /// A plain cover drawn from the song's path: a gradient of two house colours and a disc, the same on every
    /// run. The gradients are made once and shared, so binding a cell allocates nothing.
    /// </summary>
    internal static class SongCover
    {
        private static readonly Dictionary<int, Sprite> gradients = [];

        public static void Paint(Image? cover, Image? shape, string path)
        {
            if (cover == null) return;
            uint hash = Hash(path);
            var accents = Palette.Accents;
            int top = (int)(hash % (uint)accents.Length);
            int bottom = (int)((hash / 7) % (uint)accents.Length);
            int key = top * 16 + bottom;
            if (!gradients.TryGetValue(key, out var sprite))
            {
                var low = Color.Lerp(accents[bottom], Palette.NightBottom, 0.45f);
                sprite = new Sprite(Palette.VerticalGradient(accents[top], low, 32));
                gradients[key] = sprite;
            }
            cover.sprite = sprite;
            if (shape == null) return;
            float size = 48f + (hash >> 20) % 40;
            var rt = shape.rectTransform;
            rt.sizeDelta = new Vector2(size, size);
            rt.anchoredPosition = new Vector2((hash >> 8) % 40 - 20f, (hash >> 14) % 40 - 20f);
            // Some songs get a rounded square, the rest a disc.
            shape.cornerRadius = (hash & 3) == 0 ? size * 0.22f : size * 0.5f;
        }

        private static uint Hash(string path)
        {
            uint hash = 2166136261;
            foreach (char c in path) hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    private static readonly Dictionary<int, string> scoreLabels = [];
    private static string scoreLabelsLanguage = "";

    /// <summary>
    /// A best score as shown, kept once per score (up to a few thousand) so rebinding makes no new text. The
    /// word is the language's: a change of language starts the kept labels afresh.
    /// </summary>
    internal static string ScoreLabel(int best)
    {
        string language = LocalizationManager.instance is { } manager && manager ? manager.currentLanguage : "";
        if (language != scoreLabelsLanguage)
        {
            scoreLabels.Clear();
            scoreLabelsLanguage = language;
        }
        if (!scoreLabels.TryGetValue(best, out var label))
        {
            label = LocalizationManager.GetLocalizedValue("BEST") + " " + NumberText.Of(best);
            if (scoreLabels.Count < 4096) scoreLabels[best] = label;
        }
        return label;
    }

    /// <summary>The corner badge's narrowest width; a longer word ("NUEVAS") widens it rather than wrapping.</summary>
    internal const float BadgeMinWidth = 100f;
    private const float BadgePadding = 24f;

    /// <summary>Sizes the badge round its label's one line of text.</summary>
    internal static void FitBadge(Text? label)
    {
        if (label == null || label.transform.parent is not RectTransform badge) return;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        float width = Math.Max(BadgeMinWidth, label.preferredWidth + BadgePadding);
        if (badge.sizeDelta.X != width) badge.sizeDelta = new Vector2(width, badge.sizeDelta.Y);
    }

    private static readonly Dictionary<int, string> priceLabels = [];

    /// <summary>The price beside the pill's diamond, kept once per price so rebinding a cell makes no new text.</summary>
    internal static string PriceLabel(int amount)
    {
        if (!priceLabels.TryGetValue(amount, out var label))
        {
            label = NumberText.Of(amount);
            if (priceLabels.Count < 512) priceLabels[amount] = label;
        }
        return label;
    }
}
