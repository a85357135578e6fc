using System.Collections;

namespace Leapline.Game;

// The ball's trail and smoke, and the flight off the road at the song's end.
public partial class Ball
{
    /// <summary>Steps of trail strength kept ready, so a landing swaps a gradient instead of building one.</summary>
    private const int TrailLevels = 20;

    private const float SongEndFlight = 2f;

    /// <summary>The selected ball's trail colours.</summary>
    public Gradient trailGradient = new();

    /// <summary>Working copies of <see cref="trailGradient"/>'s keys.</summary>
    public GradientColorKey[]? colorKeys;
    public GradientAlphaKey[]? alphaKeys;

    /// <summary>The trail and the smoke, taken from the run's item holder by <see cref="Bind"/>.</summary>
    public ParticleSystem? trail;
    public ParticleSystem? smoke;

    private Gradient[]? trailSteps;
    private Gradient? trailFull;
    private Gradient? trailStepsOf;

    private bool songEnding;
    private Routine? songEndRoutine;

    /// <summary>The ball is in its flight off the road after the last note.</summary>
    public bool isSongEnding => songEnding;

    /// <summary>Takes the trail and the smoke from the item holder and readies the trail's strengths.</summary>
    public void Bind()
    {
        var items = GameItems.instance;
        trail = items != null ? items.trailParticleSystem : null;
        smoke = items != null ? items.smokeParticleSystem : null;
        trailTransCache = trail != null ? trail.transform : null;
        colorKeys = trailGradient.colorKeys;
        alphaKeys = trailGradient.alphaKeys;
        if (!ReferenceEquals(trailStepsOf, trailGradient) || trailSteps is null) BuildTrailSteps();
    }

    private void BuildTrailSteps()
    {
        var colors = colorKeys ?? trailGradient.colorKeys;
        var alphas = alphaKeys ?? trailGradient.alphaKeys;
        trailSteps = new Gradient[TrailLevels + 1];
        var work = new GradientAlphaKey[alphas.Length];
        for (int level = 0; level <= TrailLevels; level++)
        {
            float t = level / (float)TrailLevels;
            for (int i = 0; i < alphas.Length; i++)
            {
                float full = alphas[i].alpha;
                work[i] = new GradientAlphaKey(full / 10f + (full - full / 10f) * t, alphas[i].time);
            }
            var g = new Gradient { mode = trailGradient.mode };
            g.SetKeys(colors, work);
            trailSteps[level] = g;
        }
        for (int i = 0; i < alphas.Length; i++) work[i] = new GradientAlphaKey(1f, alphas[i].time);
        trailFull = new Gradient { mode = trailGradient.mode };
        trailFull.SetKeys(colors, work);
        trailStepsOf = trailGradient;
    }

    /// <summary>Trail strength from 0 to 1 (0.4 in zen mode whatever is asked): emission, fade and smoke.</summary>
    public void UpTrailerEffect(float t)
    {
        if (GameController.IsZendMode()) t = 0.4f;
        t = float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;
        if (trail != null)
        {
            trail.rateOverTime = 30f + 20f * t;
            if (trailSteps is not null) trail.colorOverLifetime = trailSteps[(int)MathF.Round(t * TrailLevels)];
        }
        if (smoke != null)
        {
            smoke.shapeRadius = 0.1f + 0.2f * t;
            smoke.startLifetime = 0.15f + 0.15f * t;
        }
    }

    /// <summary>The trail colours of ball skin <paramref name="selected"/> (entry selected + 1 of the list).</summary>
    private static Gradient PickTrailGradient(int selected)
    {
        var data = CoreData.instance;
        var list = data != null ? data.ballGradient : null;
        if (list is null || list.Length == 0) list = CoreData.DefaultBallGradients();
        int index = selected + 1;
        if (index < 0 || index >= list.Length || list[index] is null) index = 0;
        return list[index] ?? new Gradient();
    }

    // ------------------------------------------------------------------ song end

    private void StartSongEnd()
    {
        if (songEnding || !gameObject.activeInHierarchy) return;
        songEnding = true;
        songEndRoutine = StartRoutine(SongEnd());
    }

    private void StopSongEnd()
    {
        if (songEndRoutine is not null) StopRoutine(songEndRoutine);
        songEndRoutine = null;
        songEnding = false;
    }

    /// <summary>After the last note the ball rises away, ever faster, for two seconds; then the run is complete.</summary>
    private IEnumerator SongEnd()
    {
        if (trail != null)
        {
            trail.rateOverTime = 100f;
            if (trailFull is not null) trail.colorOverLifetime = trailFull;
        }
        if (smoke != null)
        {
            smoke.shapeRadius = 1f;
            smoke.startLifetime = 1f;
        }
        SoundManager.PlayCheckPoint(0.05f);
        var s = Spawner.s;
        if (s != null) s.SwitchBackGround(1f);

        if (rb != null) rb.useGravity = false;
        inFlight = false;
        float startSpeed = forwardSpeed;
        float t = 0f;
        while (t < SongEndFlight)
        {
            yield return Wait.Frame;
            float dt = Time.deltaTime;
            t += dt;
            float k = MathF.Min(t / SongEndFlight, 1f);
            var velocity = new Vector3(0f, 10f * k, 0f);
            forwardSpeed = startSpeed + (startSpeed * 40f - startSpeed) * k;
            if (rb != null) rb.velocity = velocity;
            var tr = transCache ?? transform;
            var p = tr.position + new Vector3(0f, velocity.Y * dt, forwardSpeed * dt);
            tr.position = p;
            if (trailTransCache != null) trailTransCache.position = p;
        }
        songEndRoutine = null;
        var gc = GameController.controller;
        if (gc != null) gc.GameCompleted();
    }
}
