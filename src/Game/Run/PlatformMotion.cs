using System.Collections;
using Tambrel.ContentReader;

namespace Leapline.Game;

// A platform's motion and its landing: fly-in, slide, sag, the stretch and fade with distance, the hit
// reactions and the fake tile's slide away.
public partial class Platform
{
    private const float FlyRate = 5f;
    private const float SinkRate = 7f;
    private const float HideDuration = 0.3f;
    private const float HideSpeed = 30f;

    // ---- laying ----

    /// <summary>Starts the fly-in from far ahead, lasting <paramref name="t"/> / 5 seconds; never while no run is live.</summary>
    public void FlyEffect(float t)
    {
        if (!(t > 0f)) return;
        var controller = GameController.controller;
        if (controller is not null && controller && controller.game == GameStatus.DIE) return;
        var tr = Root;
        flyTime = t;
        flyEndPosition = tr.position;
        tr.position = flyEndPosition + flyDistancePosition;
    }

    /// <summary>Sets the sideways slide: pattern <paramref name="movingtype"/> picks its phase (0 random, 1 from the start, 2 with the last moving platform, 3 against it).</summary>
    public void Moving(bool isMoving, int movingtype, bool fw, bool isPingPong)
    {
        forward = fw;
        this.isMoving = isMoving && !isClone;
        float speed = BallTimeScale;
        movingTime = Configuration.Remote.Tile_MovingTime / (speed > 0f ? speed : 1f);
        var tr = Root;
        var p = tr.position;
        if (isPingPong)
        {
            center = p.X;
            distance = 3f;
        }
        else
        {
            center = 0f;
            distance = SlideReach;
        }

        var last = LastMovingObject;
        switch (movingtype)
        {
            case 0:
                currentTime = Random.Shared.Next(0, 101) / 100f;
                break;
            case 1:
                currentTime = 0f;
                break;
            case 2 when last is not null && last:
                currentTime = last.currentTime;
                forward = last.forward;
                break;
            case 3 when last is not null && last:
                currentTime = 1f - last.currentTime;
                forward = !last.forward;
                break;
        }

        if (this.isMoving)
        {
            p.X = SlideX(currentTime, forward);
            tr.position = p;
        }
        sinkTime = 0f;
    }

    private float SlideX(float phase, bool fw)
        => fw ? SlideCurve.Evaluate(phase) * distance + center : center - SlideCurve.Evaluate(1f - phase) * distance;

    // ---- every frame ----

    protected override void Update()
    {
        if (hideTime >= 0f)
        {
            StepHide(Time.deltaTime);
            return;
        }
        // The road holds still whenever the game clock is not running at its normal rate (paused or slowed).
        if (!MathUtil.Approximately(Time.timeScale, 1f)) return;
        float dt = Time.deltaTime;
        var tr = Root;
        var p = tr.position;
        float x = p.X, y = p.Y, z = p.Z;

        if (flyTime > 0f)
        {
            flyTime -= FlyRate * dt;
            if (flyTime < 0f)
            {
                flyTime = 0f;
                x = flyEndPosition.X; y = flyEndPosition.Y; z = flyEndPosition.Z;
            }
            else
            {
                var at = flyEndPosition + flyDistancePosition * FlyCurve.Evaluate(flyTime);
                x = at.X; y = at.Y; z = at.Z;
            }
        }

        if (isMoving)
        {
            if (forward && currentTime > 1f) forward = false;
            else if (!forward && currentTime < 0f) forward = true;
            float step = movingTime > 0f ? dt / movingTime : 0f;
            if (forward) { currentTime += step; x = SlideCurve.Evaluate(currentTime) * distance + center; }
            else { currentTime -= step; x = center - SlideCurve.Evaluate(1f - currentTime) * distance; }
        }

        if (sinkTime > 0f)
        {
            sinkTime -= SinkRate * dt;
            y = SagCurve.Evaluate(sinkTime) * Configuration.Remote.Tile_Sag;
        }
        else y = 0f;

        var cam = Follow.instance?.transformCamera;
        if (cam is not null && cam)
        {
            float camZ = cam.position.Z;
            float f = MathUtil.Clamp01((z - 10f - camZ) / 45f);
            var s = tr.localScale;
            float stretched = MathUtil.Lerp(1f, 2f, f);
            if (s.Z != stretched) tr.localScale = new Vector3(s.X, s.Y, stretched);
            if (container is not null)
            {
                var lp = container.localPosition;
                float holderZ = MathUtil.Lerp(0f, 5f, f);
                if (lp.Z != holderZ) container.localPosition = new Vector3(lp.X, lp.Y, holderZ);
            }
        }

        float fade = FadeOutTileDistance;
        if (fade > 0f) ApplyDistanceFade(fade);

        tr.position = new Vector3(x, y, z);
    }

    private void ApplyDistanceFade(float fade)
    {
        float holderZ = container?.localPosition.Z ?? 0f;
        float a = holderZ < fade ? 1f : MathUtil.Lerp(1f, 0f, (holderZ - fade) * 0.25f);
        if (isClone && fireMat is not null)
        {
            float start = Configuration.Remote.fakeTileAlpha;
            float glow = holderZ < fade ? start : MathUtil.Lerp(start, 0f, (holderZ - fade) * 0.25f);
            var c = fireMat.color;
            if (c.a != glow) fireMat.color = c.WithAlpha(glow);
        }
        if (a == distanceAlpha) return;
        distanceAlpha = a;
        ApplyTileColors();
    }

    protected override void OnDisable()
    {
        sinkTime = 0f;
        flyTime = 0f;
        if (hideTime >= 0f) EndHide();
    }

    // ---- landing ----

    /// <summary>The ball has landed here with the perfect streak <paramref name="perfectCount"/> (negative for a miss streak).</summary>
    public void Hit(int perfectCount)
    {
        hitted = true;
        CheckSwitchNote();

        bool labelShowing = text is not null && text && text.gameObject.activeSelf;
        if (labelShowing) SoundManager.PlayCheckPoint(0.05f);

        var pool = Pool;
        if (pool is not null)
        {
            pool.ClearClone(Root.position.Z);
            if (perfectCount > 0) pool.CenterPerfectEffect();
        }

        if (topFire is not null)
        {
            topFire.gameObject.SetActive(true);
            if (EndlessMode > 0 && fireMat is not null)
            {
                fireColor = GetEndlessColor(fireMat.color.a);
                fireMat.color = fireColor;
            }
        }

        if (labelShowing) text!.StartHide();
        if (isCustom) ShowLayer(LayerEdge, false);
        sinkTime = 1f;

        PlayHitEffects(perfectCount);
        RaiseOnHit(perfectCount);
    }

    /// <summary>
    /// A colour-switch note switches the background when the ball lands on the platform after it. The
    /// switch lasts half the time since the last one. The run's first switch eases in over half the run so
    /// far; every later one, the first of each endless lap included, is held to the configured switch time.
    /// Never nothing: a new endless lap restarts the note times, which would otherwise give a negative time.
    /// </summary>
    private void CheckSwitchNote()
    {
        if (noteID < 1) return;
        var notes = NotesManager.instance;
        if (notes is null || !notes || !notes.isMidiSwitchBg) return;
        var list = notes.noteDatas;
        if (noteID - 1 >= list.Count) return;
        NoteData prev = list[noteID - 1];
        if (prev.stringIndex != NotesManager.SWITCH_NOTE) return;

        float max = Configuration.Remote.SwitchColorDuration;
        float duration = (prev.timeAppear - lastSwitchTime) * 0.5f;
        // A lap starts its note times again from 0, so only the first lap's first switch goes uncapped.
        var ball = Ball.b;
        bool firstOfRun = lastSwitchTime <= 0f && (ball is null || !ball || ball.endlessMode == 0);
        if (!(duration > 0f) || MathUtil.Approximately(duration, 0f) || (duration > max && !firstOfRun)) duration = max;
        lastSwitchTime = prev.timeAppear;
        SwitchBackground(duration);
    }

    private void PlayHitEffects(int perfectCount)
    {
        if (psHit1 is not null)
        {
            var holder = psHit1.transform.parent;
            if (holder is not null && holder != container && holder != sqTransCache) holder.gameObject.SetActive(true);
            psHit1.gameObject.SetActive(true);
            psHit1.Play();
        }
        if (psHit2 is not null)
        {
            psHit2.gameObject.SetActive(true);
            psHit2.Play();
        }

        var rc = Configuration.Remote;
        int theme = ThemeId;
        if (theme == 15 && !rc.Perfect_VisualEffect && psSnow is not null)
        {
            float g = MathF.Abs(Physics.gravity.Y);
            psSnow.gravityModifier = g > 0f ? 50f / g : 0f;
            PlaceAtBall(psSnow.transform);
            psSnow.Play();
        }
        else if (theme == 16 && psMagicEffect is not null)
        {
            psMagicEffect.gameObject.SetActive(true);
            var skins = SkinSets;
            int bg = CurrentBg;
            if (skins is not null && (uint)bg < (uint)skins.Length) psMagicEffect.startColor = skins[bg].tileColorLighter;
            PlaceAtBall(psMagicEffect.transform);
            psMagicEffect.Play();
        }

        if (rc.Perfect_VisualEffect && perfectCount >= PerfectMax && psHit3.Length > 0)
        {
            if (psHit1 is not null) psHit1.gameObject.SetActive(false);
            if (psHit2 is not null) psHit2.gameObject.SetActive(false);
            // Our particles fall with a fixed gravity, not the world gravity the ball rewrites for every
            // jump, so the recorded gravity modifiers already give the burst its steady fall.
            for (int i = 0; i < psHit3.Length && i < _gravityArray.Length; i++)
                if (_gravityArray[i] != 0f) psHit3[i].gravityModifier = _gravityArray[i];
            psHit3[0].gameObject.SetActive(true);
            psHit3[0].Play();
        }
    }

    private static void PlaceAtBall(Transform t)
    {
        var ball = BallTransform;
        if (ball is null) return;
        var b = ball.position;
        var p = t.position;
        t.position = new Vector3(b.X, p.Y, b.Z);
    }

    private void RaiseOnHit(int perfectCount)
    {
        int n = hitHandlers.Count;
        if (n == 0) return;
        if (hitBuffer.Length < n) hitBuffer = new HitHandler[Math.Max(n, hitBuffer.Length * 2)];
        hitHandlers.CopyTo(hitBuffer);
        for (int i = 0; i < n; i++)
        {
            var h = hitBuffer[i];
            hitBuffer[i] = null!;
            // A subscriber whose object has gone is dropped rather than called.
            if (h.Target is Object o && !o)
            {
                hitHandlers.Remove(h);
                continue;
            }
            try { h(this, perfectCount); }
            catch (Exception e) { Log.Error("[Platform][OnHit] " + e); }
        }
    }

    /// <summary>The sag of a landing, without the landing.</summary>
    public void SinkEffect() => sinkTime = 1f;

    // ---- fake tiles ----

    public void ClearFakeTiles() => fakeTiles.Clear();

    public void AddFakeTiles(Platform fakeTile) => fakeTiles.Add(fakeTile);

    public List<Platform> GetFakeTiles() => fakeTiles;

    /// <summary>Starts the fake tile's slide away; it is free for the pool again once it has gone.</summary>
    public void StartHide()
    {
        if (!gameObject.activeInHierarchy) return;
        hideTime = 0f;
    }

    /// <summary>The fake tile's slide away as a routine: starts it and waits until the tile has gone.</summary>
    public IEnumerator Hide()
    {
        StartHide();
        while (hideTime >= 0f && gameObject.activeInHierarchy) yield return null;
    }

    private void StepHide(float dt)
    {
        if (hideTime >= HideDuration)
        {
            EndHide();
            return;
        }
        hideTime += dt;
        var tr = Root;
        // Toward the camera along the road, or straight down in the first theme.
        var move = ThemeId == 0 ? new Vector3(0f, -HideSpeed * dt, 0f) : new Vector3(0f, 0f, -HideSpeed * dt);
        tr.position += move;
    }

    private void EndHide()
    {
        hideTime = -1f;
        var tr = Root;
        var p = tr.position;
        tr.position = new Vector3(p.X, 0f, p.Z);
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    // ---- queries ----

    /// <summary>The tile collider's height times <paramref name="blockScaleY"/>.</summary>
    public float GetHeightBlock(float blockScaleY)
    {
        var box = sq?.GetComponent<BoxCollider>();
        return (box?.size.Y ?? 1f) * blockScaleY;
    }

    public bool IsShow() => gameObject.activeInHierarchy;

    /// <summary>The tile's scale (the size the pool grows and shrinks).</summary>
    public Vector3 TileScale
    {
        get => sqTransCache?.localScale ?? Vector3.One;
        set { if (sqTransCache is not null) sqTransCache.localScale = value; }
    }

    private Transform Root => transCache ??= transform;
}
