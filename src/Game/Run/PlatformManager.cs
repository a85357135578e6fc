using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The platforms of a play scene: a fixed pool of real platforms and, when the fake-tile layouts are in
/// use, a pool of fake tiles, all made once from one platform template when the scene opens. It finds the
/// platform the ball landed on, refuses a landing that skipped one, lays again the platforms left far
/// behind, attaches fake tiles to grid rows, grows and shrinks every tile together and hands skins,
/// colours and effects to all of them. The theme colour table lives beside it (PlatformManagerThemes.cs).
/// </summary>
public partial class PlatformManager : Behaviour
{
    public const string ResourcePath = "Platforms/{0}";

    /// <summary>Below this the road cannot keep three hit platforms behind the ball and one ahead.</summary>
    public const int MinBlockTotal = 4;

    /// <summary>
    /// Far more than the camera ever shows ahead (the engine is measured with roads of 1,000); above it a pool
    /// only costs memory and start-up time.
    /// </summary>
    public const int MaxBlockTotal = 2_000;

    private float platformLargeRatio = 0.146f;
    public int cloneTotal;
    public int blockTotal;
    private List<Platform> _blockList = new();
    private List<Platform> _cloneList = new();

    /// <summary>The pool's shared materials: the light columns and the two plain hit effects.</summary>
    private Material? plinthMaterial, hit1Material, hit2Material;

    public List<Platform> BlockList => _blockList;
    public List<Platform> CloneList => _cloneList;

    protected override void OnDestroy()
    {
        // The pool goes with its scene; so do the landing subscribers of that scene.
        Platform.ClearRunState();
    }

    // ---- the pools ----

    /// <summary>The template of this scene's platforms: the Christmas tile in theme 28, else the configured one, else "Platforms/0".</summary>
    public static Template GetDefaultPlatform(int themeId)
    {
        string id = themeId == 28 ? "xmas" : Configuration.Remote.forcePlatformId.ToString(CultureInfo.InvariantCulture);
        var template = Templates.Load(string.Format(CultureInfo.InvariantCulture, ResourcePath, id))
                       ?? Templates.Load(PlatformTemplate.DefaultPath);
        if (template is not null) return template;
        // A build that registered no platform at all still gets the game's own tile.
        PlatformTemplate.Register();
        return Templates.Load(PlatformTemplate.DefaultPath)!;
    }

    /// <summary>Makes the pools once, when the scene opens: <c>Tile_Total</c> real platforms and, for the grid layouts, 2 × that + 2 fake tiles.</summary>
    public void GeneratePlatform(bool isNewChallenge)
    {
        Platform.ResetSharedState();
        PlatformCurves.Install(Configuration.instance);
        DestroyPools();

        int total = Configuration.Remote.Tile_Total;
        if (total < MinBlockTotal)
        {
            Log.Warn("[PlatformManager][GeneratePlatform] Tile_Total " + total.ToString(CultureInfo.InvariantCulture) + " is too small, using " + MinBlockTotal.ToString(CultureInfo.InvariantCulture));
            total = MinBlockTotal;
        }
        else if (total > MaxBlockTotal)
        {
            Log.Warn("[PlatformManager][GeneratePlatform] Tile_Total " + total.ToString(CultureInfo.InvariantCulture) + " is too large, using " + MaxBlockTotal.ToString(CultureInfo.InvariantCulture));
            total = MaxBlockTotal;
        }
        blockTotal = total;
        cloneTotal = isNewChallenge ? 2 * total + 2 : 0;
        _blockList = new List<Platform>(blockTotal);
        _cloneList = new List<Platform>(cloneTotal);

        plinthMaterial ??= new Material("Plinth") { lit = false, transparent = true, mainTexture = TileArt.Beam };
        hit1Material ??= new Material("HitSparks") { lit = false, transparent = true };
        hit2Material ??= new Material("HitDust") { lit = false, transparent = true };

        var template = GetDefaultPlatform(ThemeId);
        float ratio = GetRatio();
        for (int i = 0; i < blockTotal; i++)
        {
            var bl = MakeOne(template, ratio);
            bl.gameObject.name = i.ToString(CultureInfo.InvariantCulture);
            bl.Make(false);
            _blockList.Add(bl);
        }
        for (int i = 0; i < cloneTotal; i++)
        {
            var bl = MakeOne(template, ratio);
            bl.gameObject.name = "Clone" + i.ToString(CultureInfo.InvariantCulture);
            bl.Make(true);
            _cloneList.Add(bl);
        }
    }

    private Platform MakeOne(Template template, float ratio)
    {
        var go = template.Instantiate(transform);
        var bl = go.GetComponent<Platform>() ?? throw new InvalidOperationException("the platform template has no Platform");
        bl.manager = this;
        if (bl.plinthMeshRenderer is not null) bl.plinthMeshRenderer.sharedMaterial = plinthMaterial;
        if (bl.psHit1 is not null) bl.psHit1.sharedMaterial = hit1Material;
        if (bl.psHit2 is not null) bl.psHit2.sharedMaterial = hit2Material;
        bl.UpdateSize(ratio);
        // The star set and the diamond are hung on a tile's holder as the road goes by: keep room for both.
        var holder = bl.holder;
        holder?.ReserveChildren(holder.childCount + 2);
        return bl;
    }

    private void DestroyPools()
    {
        for (int i = 0; i < _blockList.Count; i++) if (_blockList[i]) Destroy(_blockList[i].gameObject);
        for (int i = 0; i < _cloneList.Count; i++) if (_cloneList[i]) Destroy(_cloneList[i].gameObject);
        _blockList.Clear();
        _cloneList.Clear();
    }

    /// <summary>The scale of skin art: 1 for the Christmas tile and for themes with regular tile art, else the large-art ratio.</summary>
    private float GetRatio()
    {
        if (ThemeId == 28) return 1f;
        if (!Configuration.Remote.ImproveLargeTile && FirstSkinHasBlockSprite) return 1f;
        return platformLargeRatio;
    }

    /// <summary>Sizes the pool at <paramref name="blockScale"/> and lays every real platform, in order, on the next notes.</summary>
    public void SpawnFirstItems(Vector3 blockScale)
    {
        for (int i = 0; i < _blockList.Count; i++)
        {
            var bl = _blockList[i];
            bl.TileScale = blockScale;
            Spawn(bl);
        }
        for (int i = 0; i < _cloneList.Count; i++) _cloneList[i].TileScale = blockScale;
    }

    public void AwakeBlock()
    {
        for (int i = 0; i < _blockList.Count; i++)
        {
            var bl = _blockList[i];
            bl.gameObject.SetActive(true);
            if (bl.perfectAnim is not null) bl.perfectAnim.gameObject.SetActive(false);
        }
    }

    /// <summary>A revive: the whole pool back at the centre, still and without fake tiles.</summary>
    public void Continue()
    {
        for (int i = 0; i < _blockList.Count; i++)
        {
            var bl = _blockList[i];
            bl.gameObject.SetActive(true);
            var p = bl.transform.position;
            bl.transform.position = new Vector3(0f, p.Y, p.Z);
            bl.Moving(false, 0, false, false);
            bl.ClearFakeTiles();
        }
        for (int i = 0; i < _cloneList.Count; i++) _cloneList[i].gameObject.SetActive(false);
    }

    public void GameOver()
    {
        for (int i = 0; i < _blockList.Count; i++) _blockList[i].gameObject.SetActive(false);
        for (int i = 0; i < _cloneList.Count; i++) _cloneList[i].gameObject.SetActive(false);
    }

    // ---- look-ups ----

    /// <summary>The platform laid on the run's first note after a reset.</summary>
    public Platform? GetFirstPlatform() => _blockList.Count > 0 ? _blockList[0] : null;

    /// <summary>The nearest real platform not yet hit: the one the ball failed on.</summary>
    public Platform? GetLastPlatform()
    {
        SortByZ();
        for (int i = 0; i < _blockList.Count; i++)
            if (!_blockList[i].hitted) return _blockList[i];
        return null;
    }

    /// <summary>
    /// The real platform named <paramref name="name"/>. With <paramref name="checkSpawner"/> (a landing) the
    /// landing is refused (none) when an unhit platform lies before it, and the hit platforms furthest
    /// behind are laid again ahead so that three stay behind the ball.
    /// </summary>
    public Platform? GetBlockByName(string? name, bool checkSpawner)
    {
        if (string.IsNullOrEmpty(name)) return null;
        Platform? found = null;
        for (int i = 0; i < _blockList.Count; i++)
        {
            if (_blockList[i].gameObject.name == name) { found = _blockList[i]; break; }
        }
        if (!checkSpawner) return found;

        SortByZ();
        if (found is null) return null;
        float foundZ = found.transform.position.Z;
        int h = 0;
        for (int i = 0; i < _blockList.Count; i++)
        {
            var bl = _blockList[i];
            if (!bl.hitted)
            {
                if (bl.transform.position.Z < foundZ) return null;
                continue;
            }
            h++;
            if (h >= 4)
            {
                var first = GetFirstBlockHit();
                if (first is not null) Spawn(first);
            }
        }
        return found;
    }

    private Platform? GetFirstBlockHit()
    {
        for (int i = 0; i < _blockList.Count; i++)
            if (_blockList[i].hitted) return _blockList[i];
        return null;
    }

    /// <summary>The real list by position along the road; a stable insertion sort, cheap for a handful and free of allocation.</summary>
    private void SortByZ()
    {
        var list = _blockList;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float z = item.transform.position.Z;
            int j = i - 1;
            while (j >= 0 && list[j].transform.position.Z > z)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    // ---- size ----

    /// <summary>
    /// Grows every tile one step on a perfect streak (<paramref name="perfectCount"/> above 0) or shrinks it on a
    /// miss streak, within the limits and keeping the tile's proportions and height; the first real
    /// platform's width decides.
    /// </summary>
    public void ChangeBlockSize(int perfectCount, Vector3 blockScaleCurrent, float tileMinSize, float tileMaxSize)
    {
        if (perfectCount == 0 || _blockList.Count == 0) return;
        float delta = Configuration.Remote.Tile_DeltaSize;
        float ratio = blockScaleCurrent.X != 0f ? blockScaleCurrent.Z / blockScaleCurrent.X : 1f;
        var step = delta * new Vector3(1f, 0f, ratio);
        float w = _blockList[0].TileScale.X;
        if (perfectCount < 0)
        {
            if (!(tileMinSize < w - delta)) return;
            step = -step;
        }
        else if (!(w + delta < tileMaxSize)) return;

        for (int i = 0; i < _blockList.Count; i++) _blockList[i].TileScale += step;
        for (int i = 0; i < _cloneList.Count; i++) _cloneList[i].TileScale += step;
    }

    // ---- fake tiles ----

    /// <summary>A row of two on the three grid lanes: one fake tile beside <paramref name="bl"/>.</summary>
    public void AttachCloneGrid2(Platform bl, float[] mapPositions, int currentMovingType, float flyTime, bool isMoving, bool forward, bool isPingPong)
    {
        if (mapPositions.Length < 3) return;
        var p = bl.transform.position;
        int a = 0;
        for (int i = 0; i < mapPositions.Length; i++)
            if (MathUtil.Approximately(mapPositions[i], p.X)) { a = i; break; }
        float x = a == 0 || a == 2 ? mapPositions[1] : Random.Shared.Next(0, 2) == 0 ? mapPositions[0] : mapPositions[2];
        AttachClone(bl, x, currentMovingType, flyTime, isMoving, forward, isPingPong);
    }

    /// <summary>A row of three: one fake tile at <paramref name="positionX"/> (called once for each lane other than the real tile's).</summary>
    public void AttachCloneGrid3(Platform bl, float positionX, int currentMovingType, float flyTime, bool isMoving, bool forward, bool isPingPong)
        => AttachClone(bl, positionX, currentMovingType, flyTime, isMoving, forward, isPingPong);

    private void AttachClone(Platform bl, float x, int type, float flyTime, bool isMoving, bool forward, bool isPingPong)
    {
        Platform? free = null;
        for (int i = 0; i < _cloneList.Count; i++)
            if (!_cloneList[i].gameObject.activeSelf) { free = _cloneList[i]; break; }
        // Every fake tile is in use: the row is laid without this one.
        if (free is null) return;
        var p = bl.transform.position;
        free.transform.position = new Vector3(x, p.Y, p.Z);
        free.gameObject.SetActive(true);
        free.Moving(isMoving, type, forward, isPingPong);
        free.FlyEffect(flyTime);
        bl.AddFakeTiles(free);
    }

    /// <summary>The row at <paramref name="z"/> has been landed on: its fake tiles slide away.</summary>
    public void ClearClone(float z)
    {
        for (int i = 0; i < _cloneList.Count; i++)
        {
            var c = _cloneList[i];
            if (c.gameObject.activeSelf && !c.IsHiding && MathUtil.Approximately(c.transform.position.Z, z)) c.StartHide();
        }
    }

    // ---- effects and skins to all ----

    public void CenterPerfectEffect()
    {
        for (int i = 0; i < _blockList.Count; i++)
        {
            var flash = _blockList[i].perfectAnim;
            if (flash is null) continue;
            flash.gameObject.SetActive(true);
            flash.Play(PerfectFlash.FadeInOut);
        }
    }

    public void SetBlockSkin(SkinSet s, bool isNext)
    {
        for (int i = 0; i < _blockList.Count; i++) _blockList[i].SetSkin(s, isNext);
    }

    public void SetCloneSkin(SkinSet s, bool isNext)
    {
        for (int i = 0; i < _cloneList.Count; i++) _cloneList[i].SetSkin(s, isNext);
    }

    public void SetEffectTexture(SkinSet s)
    {
        Platform.updatedTextures = false;
        for (int i = 0; i < _blockList.Count; i++) _blockList[i].SetEffectTexture(s);
    }

    public void SwitchColor(float t, int current, int next)
    {
        for (int i = 0; i < _blockList.Count; i++) _blockList[i].SwitchColor(t, current, next);
        for (int i = 0; i < _cloneList.Count; i++) _cloneList[i].SwitchColor(t, current, next);
    }

    public void Reset()
    {
        for (int i = 0; i < _blockList.Count; i++) _blockList[i].Reset();
        for (int i = 0; i < _cloneList.Count; i++) _cloneList[i].Reset();
    }
}
