namespace Leapline.Game;

/// <summary>Laying one platform on one note: distance, lane, stretch layout, moving stretches, labels and pickups.</summary>
public partial class Spawner
{
    private const string EndlessModeKey = "ENDLESS_MODE";
    private const string NewHighScoreKey = "NEW_HIGHSCORE";
    private const float ShortNoteStep = 4f;

    /// <summary>Lays <paramref name="bl"/> on the next note (the pool at a reset, a passed platform during a run).</summary>
    public void Spawn(Platform bl)
    {
        var nm = NotesManager.instance;
        var notes = nm?.noteDatas;
        if (nm is null || notes is null || notes.Count == 0 || bl is null) return;
        var rc = Configuration.Remote;
        int n = notes.Count;
        int pool = platformManager?.blockTotal ?? rc.Tile_Total;

        UpdateGamePlayAndBg(pool);
        var lanes = GetMapPositions();

        var root = bl.transform;
        float y = root.position.Y;
        spawnCount = Math.Max(spawnCount + 1, 0);
        int i = spawnCount % n;
        int j = i + 1 >= n ? 0 : i + 1;
        var note = notes[i];
        var next = notes[j];

        float flyTime;
        if (2f * note.duration < 0.4f)
        {
            noFlyId = spawnCount + 1;
            flyTime = 0f;
        }
        else
        {
            flyTime = noFlyId == spawnCount ? 0f : 2f * note.duration;
            noFlyId = 0;
        }

        float z = lastPositionZ + note.duration * BallSpeed();
        bl.noteID = i;
        bl.nextNoteDuration = next.duration;
        lastPositionZ = z;

        // Past the finish platform of a run without laps there is no road left to lay: the platform leaves
        // the road, counted as passed, so that it neither stands where an earlier road left it nor holds up
        // a landing on the platforms still ahead of the ball.
        if (!GameController.enableEndless && spawnCount > n)
        {
            bl.hitted = true;
            bl.gameObject.SetActive(false);
            return;
        }

        float m = MathF.Min(note.duration, next.duration);
        bool isShort = m < nm.filterMaxTime && !nm.isBpm;
        if (isShort) gamePlay = GAME_PLAY.NORMAL;
        bool grid = gamePlay != GAME_PLAY.NORMAL;

        float x = 0f;
        if (spawnCount >= 4)
        {
            if (isShort) x = ShortNoteLane(m, nm);
            else x = DrawLane(lanes, grid);
            prevPosX = x;
        }

        bool forward = random.Next(0, 2) == 0;
        int type = movingType;
        bl.hitted = false;

        bool moving = false;
        if (!isShort && MovingAllowed(nm))
        {
            int length = grid ? movingNumberSwap : movingNumber;
            moving = movingTrigger <= spawnCount && spawnCount <= movingTrigger + length;
            if (spawnCount == movingTrigger + length) SetMovingTrigger(grid);
        }

        // Stars still hanging here were passed by: they do not ride along to the platform's next note.
        var holder = TileHolder(bl);
        var stars = StarManagerOrNull;
        if (stars is not null && holder is not null && stars.IsActive() && ReferenceEquals(stars.transform.parent, holder)) stars.Deactive();

        bool marked = PlaceMarkers(bl, pool, note);
        if (marked)
        {
            moving = false;
            x = isShort ? prevPosX : 0f;
        }

        root.position = new Vector3(x, y, z);

        var diamond = DiamondOrNull;
        if (diamond is not null)
        {
            if (holder is not null && ReferenceEquals(diamond.transform.parent, holder)) diamond.Deactive();
            int rate = rc.Diamond_SpawnRate;
            if (spawnCount > pool && !marked && !diamond.IsActive() && rate > 1 && random.Next(0, rate) == 1 && holder is not null)
            {
                diamond.Active();
                diamond.transform.SetParent(holder, false);
            }
        }

        bl.ClearFakeTiles();
        var pm = platformManager;
        if (!marked && pm is not null)
        {
            if (gamePlay == GAME_PLAY.GRID2)
            {
                pm.AttachCloneGrid2(bl, lanes, type, flyTime, moving, forward, true);
            }
            else if (gamePlay == GAME_PLAY.GRID3)
            {
                for (int k = 0; k < lanes.Length; k++)
                    if (!MathUtil.Approximately(lanes[k], x)) pm.AttachCloneGrid3(bl, lanes[k], type, flyTime, moving, forward, true);
            }
        }

        bool slides = moving && !grid;
        bl.Moving(slides, type, forward, grid);
        bl.gamePlay = gamePlay;
        if (slides) lastMovingObject = bl;
        bl.FlyEffect(flyTime);
        CompletedSpawnPlatform(bl);
    }

    /// <summary>The collector saw <paramref name="name"/>'s tile go by behind the ball: once hit, it is laid again ahead.</summary>
    public void HitByColector(string name)
    {
        var bl = platformManager?.GetBlockByName(name, false);
        if (bl is not null && bl && bl.hitted) Spawn(bl);
    }

    /// <summary>The lane table for the platform about to be laid: the grid lanes, or the plain lanes of the range in force.</summary>
    private float[] GetMapPositions()
    {
        if (gamePlay != GAME_PLAY.NORMAL) return gridMap;
        int level = spawnCount / DistanceInterval;
        bool lapping = Ball.b is { } ball && ball && ball.endlessMode >= 1;
        var range = level > 2 || lapping ? distance_MinMax4 : level == 2 ? distance_MinMax3 : level == 1 ? distance_MinMax2 : distance_MinMax1;
        float min = range[0];
        float max = MathF.Min(range[1], Configuration.Remote.Tile_MaxPositionX);
        float d = max - min;
        // The centre once, five steps from min toward max once each, max eight times: wide jumps are the rule.
        normalMap[0] = 0f;
        normalMap[1] = min;
        normalMap[2] = min + 0.2f * d;
        normalMap[3] = min + 0.4f * d;
        normalMap[4] = min + 0.6f * d;
        normalMap[5] = min + 0.8f * d;
        for (int k = 6; k < normalMap.Length; k++) normalMap[k] = max;
        return normalMap;
    }

    /// <summary>The layout of the stretch ahead, and the background switch every interval of platforms.</summary>
    private void UpdateGamePlayAndBg(int pool)
    {
        int c = spawnCount;
        int interval = DistanceInterval;
        int level = c / interval;
        gamePlay = (level % 4) switch
        {
            1 when isNewChallenge => GAME_PLAY.GRID2,
            3 when isNewChallenge => GAME_PLAY.GRID3,
            _ => GAME_PLAY.NORMAL,
        };
        var nm = NotesManager.instance;
        if ((nm is not null && nm.isMidiSwitchBg) || onTransition) return;
        if (c > pool && (c - pool) % interval == 0 && skinSet.Length >= 2)
            SwitchBackGround(Configuration.Remote.SwitchColorDuration);
    }

    /// <summary>Arms the next moving stretch, one platform longer than the last, up to the configured most.</summary>
    private void SetMovingTrigger(bool isSwap)
    {
        var rc = Configuration.Remote;
        int frequency = rc.Tile_MovingFrequency;
        // The bounds and the sum are taken in long: a frequency at the edge of the int range must neither wrap
        // the draw's bounds (the draw throws and the road is not laid) nor the trigger (a stretch at once).
        int low = (int)Math.Clamp((long)frequency - 5, int.MinValue, int.MaxValue - 10);
        int high = (int)Math.Clamp((long)frequency + 5, int.MinValue + 10, int.MaxValue);
        movingTrigger = (int)Math.Clamp((long)spawnCount + random.Next(low, high), int.MinValue, int.MaxValue);
        if (isSwap)
        {
            if (movingNumberSwap < rc.Tile_MovingMaxNumber) movingNumberSwap++;
        }
        else
        {
            movingType = random.Next(0, 4);
            if (movingNumber < rc.Tile_MovingMaxNumber) movingNumber++;
        }
    }

    /// <summary>
    /// Hangs the star pickup on this platform unless it already carries a label (<paramref name="isStaticBlock"/>),
    /// in which case the star moves on to the next platform. Whether a star was placed.
    /// </summary>
    private bool ShowStars(bool isStaticBlock, Transform? parent)
    {
        int index = IndexOf(starsTrigger, spawnCount);
        if (index < 0 || spawnCount >= endlessTrigger) return false;
        if (isStaticBlock || parent is null)
        {
            starsTrigger[index]++;
            return false;
        }
        var stars = StarManagerOrNull;
        if (stars is null) return false;
        stars.SetStars(index + 1, parent);
        return true;
    }

    /// <summary>Lap, progress and high-score labels and the stars, in that order; whether the platform is marked.</summary>
    private bool PlaceMarkers(Platform bl, int pool, NoteData note)
    {
        string? label = null;

        if (spawnCount > pool && GameController.enableEndless && endlessTrigger > 0 && spawnCount % endlessTrigger == 0)
            label = LapLabel(spawnCount / endlessTrigger);

        int percent = IndexOf(percentTrigger, spawnCount);
        if (spawnCount > pool && percent >= 0 && spawnCount < endlessTrigger)
        {
            if (label is not null) percentTrigger[percent]++;
            else label = percentStrings[percent];
        }

        bool star = ShowStars(label is not null, TileHolder(bl));

        bool highScore = false;
        if (spawnCount == highScoreTrigger && spawnCount > pool)
        {
            highScore = true;
            if (label is not null || star) highScoreTrigger = spawnCount + 1;
            else label = LocalizationManager.GetLocalizedValue(NewHighScoreKey);
        }

        var text = bl.text;
        if (text is not null && text)
        {
            text.gameObject.SetActive(false);
            if (label is not null) text.SetText(label);
        }
        return label is not null || star || highScore || note.nodeID == -1;
    }

    private string LapLabel(int lap)
    {
        int shown = GameController.endlessModeMix ? lap + 1 : lap;
        if (shown >= 1 && shown < lapLabels.Length && lapLabels[shown] is { } made) return made;
        return MakeLapLabel(LocalizationManager.GetLocalizedValue(EndlessModeKey), shown);
    }

    private static string MakeLapLabel(string text, int shown) =>
        shown == 1 ? text : text + " " + shown.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The labels of the first laps are made as the run is laid out, so that laying a lap's first platform makes
    // no text; a run past the last of them (a thousand laps of the shortest song is most of a day) makes its label
    // then. Thirty-two were too few: a long endless run reached them, and each lap after made its label.
    private readonly string?[] lapLabels = new string?[1001];

    private void PrepareLapLabels()
    {
        string text = LocalizationManager.GetLocalizedValue(EndlessModeKey);
        if (lapLabels[1] is { } first && first == text) return;
        for (int i = 1; i < lapLabels.Length; i++) lapLabels[i] = MakeLapLabel(text, i);
    }

    /// <summary>A short note's lane: a step from the last lane that grows with the note's length, turned back at the road's edge.</summary>
    private float ShortNoteLane(float m, NotesManager nm)
    {
        float span = nm.filterMaxTime - nm.filterMiddleTime;
        float fraction = span > 0f ? (m - nm.filterMiddleTime - 0.06f) / span : 1f;
        fraction = Math.Clamp(fraction, 0f, 1f);
        float step = ShortNoteStep * fraction;
        float x = random.Next(0, 2) == 0 ? prevPosX + step : prevPosX - step;
        if (MathF.Abs(x) > distance_MinMax4[1]) x = prevPosX - step * (prevPosX < 0f ? -1f : 1f);
        return x;
    }

    /// <summary>A lane from the table: mostly across to the other side, now and then wherever the draw says.</summary>
    private float DrawLane(float[] lanes, bool grid)
    {
        int k = random.Next(0, lanes.Length);
        int e = random.Next(0, 4);
        float v = lanes[k];
        if (e == 0) return v;
        if (prevPosX * v > 0f) return -v;
        if (!MathUtil.Approximately(prevPosX, 0f)) return v;
        if (!MathUtil.Approximately(v, 0f)) return v;
        // Both at the centre: move one lane over (a table of equal lanes wraps instead of running off its end).
        if (grid && random.Next(0, 2) == 1) k--;
        else k++;
        k = ((k % lanes.Length) + lanes.Length) % lanes.Length;
        return lanes[k];
    }

    private bool MovingAllowed(NotesManager nm)
    {
        var rc = Configuration.Remote;
        bool contentTool = Configuration.instance is { } cfg && cfg && cfg.enableContentTool;
        return !nm.isDefaultSong || nm.song?.currentMode == SONG_MODE.HARD || contentTool || isLocalSong || rc.Tile_Enable_MovingTutorial;
    }

    /// <summary>Skin, effects and drawing order of the freshly laid platform, and its place in the queue ahead of the ball.</summary>
    private void CompletedSpawnPlatform(Platform bl)
    {
        if (currentBg >= 0 && currentBg < skinSet.Length)
        {
            bl.SetSkin(skinSet[currentBg], false);
            bl.SetEffectTexture(skinSet[currentBg]);
        }
        bl.topFire?.gameObject.SetActive(false);
        bl.brustEffect?.Clear();
        if (bl.psHit1?.transform.parent is { } hitHolder && hitHolder != bl.container && hitHolder != bl.sqTransCache)
            hitHolder.gameObject.SetActive(false);
        bl.SetOrdering();
        blockQueue.Enqueue(bl.transform);
    }

    private float BallSpeed()
    {
        if (Ball.b is { } ball && ball) return ball.GetBalLSpeed();
        return Configuration.Remote.BallSpeed * bpm / 100f;
    }

    private static int DistanceInterval => Configuration.Remote.Distance_Interval is var v && v > 0 ? v : DefaultInterval;

    private static Transform? TileHolder(Platform bl) => bl.holder;

    private static int IndexOf(List<int> list, int value)
    {
        for (int k = 0; k < list.Count; k++)
            if (list[k] == value) return k;
        return -1;
    }
}
