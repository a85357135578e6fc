namespace Leapline.Game;

// Skins and colours of a platform: the skin of the background in force, the effect textures, the blend
// of a background switch and the end of one.
public partial class Platform
{
    /// <summary>Opacity of the light column under a tile; the column takes the tile colour at this strength.</summary>
    public float plinthAlpha = 0.32f;

    /// <summary>Puts <paramref name="skin"/> on the tile; with <paramref name="isNext"/> it is the skin a running switch blends to.</summary>
    public void SetSkin(SkinSet skin, bool isNext)
    {
        if (isCustom)
        {
            if (!isNext)
            {
                EnableLayer(LayerTop, true);
                EnableLayer(LayerBody, true);
                ShowLayer(LayerShine, true);
                ShowLayer(LayerEdge, true);
            }
            _currentColor = skin.tileColor;
            edgeColor = isClone ? skin.fireColorLighter : skin.tileColorDarker;
        }
        else if (isNext)
        {
            SetLayerTexture(LayerBody, skin.blockSprite);
            ShowLayer(LayerBody, true);
        }
        else
        {
            if (!OnTransition) SetLayerTexture(LayerTop, skin.blockSprite);
            EnableLayer(LayerTop, true);
            EnableLayer(LayerBody, true);
        }

        SetPlinthColor(skin.tileColor);
        // The perfect ring glows in the tile's own light shade rather than a flat white.
        if (perfectAnim is not null) perfectAnim.color = Color.Lerp(Color.white, skin.tileColorLighter, 0.6f).WithAlpha(1f);
        fireColor = skin.fireColor;
        if (fireMat is not null) fireMat.color = fireColor;
        ApplyTileColors();
        UpdateHit3Color();
    }

    /// <summary>
    /// Hands the hit effects the skin's look: the skin's particle textures for tiles drawn from skin art (once
    /// per skin, the materials being shared), or start colours for coloured tiles.
    /// </summary>
    public void SetEffectTexture(SkinSet skin)
    {
        if (!isCustom && isHitImageType)
        {
            if (updatedTextures) return;
            if (psHit1 is not null) psHit1.sharedMaterial ??= new Material("HitShared");
            if (psHit1?.sharedMaterial is { } m1) m1.mainTexture = skin.psTexture;
            if (psHit2?.sharedMaterial is { } m2) m2.mainTexture = skin.ps2Texture;
            updatedTextures = true;
            return;
        }
        if (psHit1 is not null) psHit1.startColor = skin.tileColorLighter;
        if (psHit2 is not null) psHit2.startColor = skin.tileColor.WithAlpha(0.4f);
    }

    /// <summary>The blend of a background switch at <paramref name="t"/> (0 to 1) from skin <paramref name="current"/> to <paramref name="next"/>.</summary>
    public void SwitchColor(float t, int current, int next)
    {
        var skins = SkinSets;
        if (skins is null || (uint)current >= (uint)skins.Length || (uint)next >= (uint)skins.Length) return;
        ref readonly var a = ref skins[current];
        ref readonly var b = ref skins[next];

        if (isCustom)
        {
            _currentColor = Color.Lerp(a.tileColor, b.tileColor, t).WithAlpha(distanceAlpha);
            edgeColor = isClone ? Color.Lerp(a.fireColorLighter, b.fireColorLighter, t) : Color.Lerp(a.tileColorDarker, b.tileColorDarker, t);
            ApplyTileColors();
        }
        else
        {
            SetLayerColor(LayerTop, _currentColor.WithAlpha((1f - t) * distanceAlpha));
            SetLayerColor(LayerBody, _currentColor.WithAlpha(t * distanceAlpha));
        }

        float glowAlpha = fireMat?.color.a ?? 1f;
        if (!isClone && EndlessMode >= 1) fireColor = GetEndlessColor(glowAlpha);
        else fireColor = Color.Lerp(a.fireColor, b.fireColor, t).WithAlpha(glowAlpha);
        if (fireMat is not null) fireMat.color = fireColor;
        SetPlinthColor(Color.Lerp(a.tileColor, b.tileColor, t));
    }

    /// <summary>The end of a background switch: the tile keeps only the new skin.</summary>
    public void Reset()
    {
        if (!isCustom)
        {
            var top = layerMats[LayerTop];
            var body = layerMats[LayerBody];
            if (top is not null && body is not null) top.mainTexture = body.mainTexture;
            ShowLayer(LayerBody, false);
        }
        ApplyTileColors();
        UpdateHit3Color();
    }

    /// <summary>The glow colour of an endless lap: the skin in force's darker glow, at <paramref name="alpha"/>.</summary>
    private Color GetEndlessColor(float alpha)
    {
        var skins = SkinSets;
        int bg = CurrentBg;
        if (skins is null || (uint)bg >= (uint)skins.Length) return fireColor.WithAlpha(alpha);
        return skins[bg].fireColorDarker.WithAlpha(alpha);
    }

    /// <summary>The perfect burst fades from the tile's lighter shade into the darker glow of the skin in force.</summary>
    private void UpdateHit3Color()
    {
        if (isClone || !Configuration.Remote.Perfect_VisualEffect) return;
        var skins = SkinSets;
        int bg = CurrentBg;
        if (skins is null || (uint)bg >= (uint)skins.Length) return;
        var lighter = skins[bg].tileColorLighter;
        var darker = skins[bg].fireColorDarker;
        // The gradient copies its keys, so only a colour that really changed is handed over.
        if (burstColored && lighter == burstLighter && darker == burstDarker) return;
        burstColored = true;
        burstLighter = lighter;
        burstDarker = darker;
        // One set of burst gradients per skin look, made the first time the look is met: every later background
        // switch hands over gradients that exist already instead of copying keys into new ones.
        Gradient?[]? set = null;
        for (int i = 0; i < burstLooks.Count; i++)
        {
            if (burstLooks[i].lighter == lighter && burstLooks[i].darker == darker)
            {
                set = burstLooks[i].gradients;
                break;
            }
        }
        if (set is null)
        {
            set = new Gradient?[psHit3.Length];
            for (int i = 0; i < psHit3.Length; i++)
            {
                var g = psHit3[i].colorOverLifetime;
                if (g is null) continue;
                var keys = g.colorKeys;
                if (keys.Length >= 2) keys[^2] = new GradientColorKey(lighter, keys[^2].time);
                if (keys.Length >= 1) keys[^1] = new GradientColorKey(darker, keys[^1].time);
                var made = new Gradient { mode = g.mode };
                made.SetKeys(keys, g.alphaKeys);
                set[i] = made;
            }
            burstLooks.Add((lighter, darker, set));
        }
        for (int i = 0; i < psHit3.Length && i < set.Length; i++)
            if (set[i] is { } g) psHit3[i].colorOverLifetime = g;
    }

    // ---- layer helpers ----

    /// <summary>Gives the tile's layers their colours at the distance alpha in force.</summary>
    private void ApplyTileColors()
    {
        float a = distanceAlpha;
        if (isCustom)
        {
            var c = _currentColor.WithAlpha(a);
            SetLayerColor(LayerTop, c);
            SetLayerColor(LayerBody, c);
            SetLayerColor(LayerShine, shineColor.WithAlpha(shineColor.a * a));
            SetLayerColor(LayerEdge, edgeColor.WithAlpha(a));
        }
        else
        {
            SetLayerColor(LayerTop, _currentColor.WithAlpha(a));
            SetLayerColor(LayerBody, _currentColor.WithAlpha(a));
        }
    }

    private void SetLayerColor(int layer, Color c)
    {
        var m = layerMats[layer];
        if (m is not null) m.color = c;
    }

    private void SetLayerTexture(int layer, Sprite? sprite)
    {
        var m = layerMats[layer];
        if (m is not null) m.mainTexture = sprite?.texture;
    }

    private void EnableLayer(int layer, bool on)
    {
        var r = sr[layer];
        if (r is not null) r.enabled = on;
        if (layer == LayerBody)
            for (int i = 0; i < bodyPieces.Length; i++) bodyPieces[i].enabled = on;
    }

    private void ShowLayer(int layer, bool on)
    {
        var r = sr[layer];
        if (r is not null && r.gameObject.activeSelf != on) r.gameObject.SetActive(on);
        if (layer == LayerBody)
            for (int i = 0; i < bodyPieces.Length; i++)
                if (bodyPieces[i].gameObject.activeSelf != on) bodyPieces[i].gameObject.SetActive(on);
    }

    private void SetPlinthColor(Color c)
    {
        var m = plinthMeshRenderer?.sharedMaterial;
        if (m is not null) m.color = c.WithAlpha(plinthAlpha);
    }

    /// <summary>The colour the tile's top face is drawn in now (tests and the scenery read it).</summary>
    public Color TopColor => layerMats[LayerTop]?.color ?? Color.clear;

    /// <summary>The colour of the tile's darker base now.</summary>
    public Color EdgeColor => layerMats[LayerEdge]?.color ?? Color.clear;
}
