namespace Leapline.Game;

// Landings: whether the flight comes down on its platform, the judgement and points of a landing, and the
// fake tiles that break under a ball that misses.
public partial class Ball
{
    /// <summary>The flight is back at launch height: a landing when the ball is over its platform.</summary>
    private bool LandOnDestination()
    {
        var dest = destination;
        if (dest == null) return false;
        if (Remote.isNoPhysics)
        {
            var pos = (transCache ?? transform).position;
            if (GetDistanceByXZ(pos, dest.transform.position) <= minDistanceWithBlock) return LandOnBlock(dest.name);
            HitFakeTileNear(dest, pos);
            return false;
        }
        return IsOverTile(dest) && LandOnBlock(dest.name);
    }

    /// <summary>
    /// Past its due moment without a landing the ball falls; while it is still level with the tile it can
    /// yet come down on it (steered in at the last moment), late.
    /// </summary>
    private void LateLanding()
    {
        var dest = destination;
        if (dest == null || !inFlight) return;
        var pos = (transCache ?? transform).position;
        if (pos.Y < launchY - ballSize * 0.5f) return;
        bool over = Remote.isNoPhysics
            ? GetDistanceByXZ(pos, dest.transform.position) <= minDistanceWithBlock
            : IsOverTile(dest);
        if (!over) return;
        landingClock = clock.now;
        LandOnBlock(dest.name);
    }

    /// <summary>
    /// A landing on the platform named <paramref name="name"/>: refused when no platform has that name,
    /// when one before it was skipped, when it is already hit, or while the ball still rises.
    /// </summary>
    private bool LandOnBlock(string name)
    {
        var s = Spawner.s;
        var manager = s != null ? s.platformManager : null;
        var bl = manager != null ? manager.GetBlockByName(name, true) : null;
        if (bl == null || bl.hitted) return false;
        if (VerticalVelocity() > 0f) return false;

        var t = transCache ?? transform;
        var p = t.position;
        var blockPos = bl.transform.position;
        t.position = new Vector3(p.X, ballPosition.Y - 0.2f, p.Z + (blockPos.Z - p.Z) / 12f);
        if (!Jump(bl)) return false;
        landingSongTime = (float)landingClock;

        var rc = Remote;
        bool perfect = MathF.Abs(t.position.X - TileCentre(bl).X) <= rc.Tile_PerfectSize;
        if (perfect) perfectCount = perfectCount < 0 ? 1 : perfectCount + 1;
        else perfectCount = perfectCount > 0 ? -1 : perfectCount - 1;

        var gc = GameController.controller;
        if (gc != null && !GameController.IsZendMode())
        {
            int points = rc.Perfect_Enable && perfectCount > 0 ? Math.Min(perfectCount, 20) : 1;
            gc.score += points;
            var bar = TopBar.instance;
            if (bar != null) bar.UpdateScore(points, gc.score, perfectCount);
        }

        bl.Hit(perfectCount);

        if (perfectCount >= rc.Tile_PerfectTrigger)
        {
            if (s != null) s.ChangeBlockSize(perfectCount);
            if (!GameController.IsAutoPlay()) SoundManager.PlayImpactExtend();
        }
        if (gc != null && perfectCount > gc.perfectCountMax) gc.perfectCountMax = perfectCount;
        if (perfectCount == -rc.Tile_BadTrigger)
        {
            if (s != null) s.ChangeBlockSize(perfectCount);
            perfectCount = 0;
        }

        if (!GameController.enableEndless && bl.noteID == 0) StartSongEnd();
        return true;
    }

    /// <summary>The ball at its landing moment is over the tile (the tile's box, widened by the ball).</summary>
    private bool IsOverTile(Platform p)
    {
        var pos = (transCache ?? transform).position;
        float r = ballSize * 0.5f;
        var box = TileCollider(p);
        if (box != null)
        {
            var bounds = box.bounds;
            var min = bounds.min;
            var max = bounds.max;
            return pos.X >= min.X - r && pos.X <= max.X + r && pos.Z >= min.Z - r && pos.Z <= max.Z + r;
        }
        return GetDistanceByXZ(pos, TileCentre(p)) <= r + (Spawner.s != null ? Spawner.s.blockScaleCurrent.X * 0.5f : 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Remote.isNoPhysics) return;
        var gc = GameController.controller;
        if (gc == null || gc.game != GameStatus.LIVE) return;
        // Landings on real tiles ("Block") are judged at the flight's own landing moment (LandOnDestination);
        // meeting a tile's box in a physics step only says the ball is somewhere inside it.
        if (!other.gameObject.CompareTag("BlockClone")) return;
        var holder = other.transform.parent;
        var root = holder != null ? holder.parent : null;
        if (root != null) HitFakeTile(root.gameObject);
    }

    /// <summary>No-physics path: the first shown fake tile of the row within reach is hit.</summary>
    private void HitFakeTileNear(Platform real, Vector3 pos)
    {
        var fakes = real.GetFakeTiles();
        if (fakes == null) return;
        for (int i = 0; i < fakes.Count; i++)
        {
            var fake = fakes[i];
            if (fake == null || !fake.IsShow()) continue;
            if (GetDistanceByXZ(pos, fake.transform.position) > minDistanceWithBlock) continue;
            HitFakeTile(fake.gameObject);
            return;
        }
    }

    /// <summary>A fake tile breaks under the ball; the ball goes on falling.</summary>
    private void HitFakeTile(GameObject tile)
    {
        SoundManager.PlayDiamond();
        var items = GameItems.instance;
        var s = Spawner.s;
        if (items != null)
        {
            var color = Color.white;
            if (s != null && s.skinSet is { Length: > 0 } skins) color = skins[Math.Clamp(s.currentBg, 0, skins.Length - 1)].tileColor;
            items.BrokenEffect((transCache ?? transform).position, color);
        }
        tile.SetActive(false);
    }

    /// <summary>Where the tile of <paramref name="p"/> is: the centre piece that perfect landings aim at.</summary>
    private static Vector3 TileCentre(Platform p)
    {
        if (p.sqTransCache != null) return p.sqTransCache.position;
        if (p.sq != null) return p.sq.transform.position;
        return p.transform.position;
    }

    private static BoxCollider? TileCollider(Platform p) => p.sq != null ? p.sq.GetComponent<BoxCollider>() : null;
}
