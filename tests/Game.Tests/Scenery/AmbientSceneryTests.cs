using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Scenery;

/// <summary>The self-running scenery on its own: movers, the deer, the sleigh, the hand's trails and the hit shadow.</summary>
public sealed class AmbientSceneryTests : GameTest
{
    private const float Frame = 1f / 60f;

    private static RectTransform Rect(string name)
    {
        var canvas = UIFactory.CreateCanvas("Layout");
        return UIFactory.Create(name, canvas.transform).GetComponent<RectTransform>()!;
    }

    [Fact]
    public void AMoverSetsOffFromJustAheadOfTheOriginAndGoesAlongTheRoad()
    {
        var go = new GameObject("Mover");
        go.transform.position = new Vector3(7f, 3f, -20f);
        go.AddComponent<Moving>().speed = 12f;
        App.Step(Frame);
        var first = go.transform.position;
        Assert.Equal(0f, first.X);
        Assert.Equal(0f, first.Y);
        Assert.InRange(first.Z, 1f, 1f + 12f * Frame + 1e-4f);

        Step(60, Frame);
        var later = go.transform.position;
        Assert.Equal(0f, later.X);
        Assert.Equal(0f, later.Y);
        Assert.Equal(first.Z + 12f, later.Z, 3);
    }

    [Fact]
    public void TheDeerEatsOnlyAtItsTwoStopsAndAlwaysLeavesToTheRight()
    {
        var rect = Rect("Deer");
        rect.anchoredPosition = new Vector2(-50f, 30f);
        var deer = rect.gameObject.AddComponent<DeerAnim>();
        deer.animator = rect.gameObject.AddComponent<SkeletonAnimation>();

        const float dt = 0.1f;
        var eatenAt = new List<float>();
        int reentries = 0;
        float lastX = -50f;
        string lastState = "";
        bool leaving = false;
        // Long enough for several crossings: a walk of 586 units at 40 a second and up to 11 s of eating.
        for (int i = 0; i < 1500; i++)
        {
            App.Step(dt);
            var p = rect.anchoredPosition;
            Assert.Equal(30f, p.Y);
            string state = deer.animator.AnimationName;
            bool wasLeaving = leaving;
            if (state == DeerAnim.EatState && lastState != DeerAnim.EatState)
            {
                eatenAt.Add(p.X);
                Assert.False(leaving, "it ate on its way out");
            }
            if (state == DeerAnim.WalkState && lastState == DeerAnim.EatState)
            {
                // Done eating: off to the right, past the last stop.
                Assert.Equal(4, deer.nextPositions);
                leaving = true;
            }
            if (p.X < lastX)
            {
                Assert.True(leaving, "it went back before it had eaten");
                Assert.True(lastX > 536f, $"it turned back at {lastX}");
                Assert.Equal(-50f, p.X);
                Assert.InRange(deer.nextPositions, 1, 2);
                leaving = false;
                reentries++;
            }
            else if (wasLeaving)
            {
                Assert.True(p.X > lastX, $"it stood still at {p.X} on its way out");
            }
            lastX = p.X;
            lastState = state;
        }

        Assert.True(reentries >= 3, $"only {reentries} crossings");
        Assert.True(eatenAt.Count >= reentries);
        // Each meal is at 70 or 292, reached within a step's walk; never at 426.
        Assert.All(eatenAt, x => Assert.True(x is >= 70f and < 70f + 40f * dt + 0.01f or >= 292f and < 292f + 40f * dt + 0.01f, $"it ate at {x}"));
    }

    [Fact]
    public void ADeerSentOffThatStandsRightOnTheLastStopWalksOn()
    {
        var rect = Rect("Deer");
        var deer = rect.gameObject.AddComponent<DeerAnim>();
        App.Step(Frame);
        // Its steps can land it exactly on 536: it must neither eat there nor stay there.
        rect.anchoredPosition = new Vector2(536f, 0f);
        deer.Walk(4);
        App.Step(Frame);
        Assert.True(rect.anchoredPosition.X > 536f);
        Assert.Equal(0f, deer.eatTime);
        App.Step(Frame);
        Assert.Equal(-50f, rect.anchoredPosition.X);
    }

    [Fact]
    public void TheSleighFliesItsArcFromARandomSideStopsAndStartsAgainAfter25Seconds()
    {
        const float dt = 0.1f;
        var sleighs = new List<SantaAnim>();
        for (int i = 0; i < 24; i++)
            sleighs.Add(Rect("Sleigh" + i).gameObject.AddComponent<SantaAnim>());
        App.Step(dt);
        var startY = new float[sleighs.Count];
        for (int i = 0; i < sleighs.Count; i++)
        {
            var s = sleighs[i];
            var r = s.rect!;
            Assert.Equal(s.direction * 350f, s.startPositions.X);
            Assert.InRange(s.startPositions.Y, 125f, 250f);
            Assert.Equal(new Vector2(-s.direction * 350f, 0f), s.endPositions);
            // Turned to face the way it flies: unturned going right, half a turn about y going left.
            Assert.Equal(-s.direction, Vector3.Transform(Vector3.UnitX, r.localRotation).X, 3);
            startY[i] = s.startPositions.Y;
        }
        Assert.Contains(sleighs, s => s.direction == 1);
        Assert.Contains(sleighs, s => s.direction == -1);

        float began = sleighs[0].startTime;
        while (Time.time - began < 10f - 1e-3f) App.Step(dt);
        for (int i = 0; i < sleighs.Count; i++)
        {
            var s = sleighs[i];
            var p = s.rect!.anchoredPosition;
            // 400 up and 175 down: 225 above where it set off, and 600 across in 60-a-second steps.
            Assert.Equal(startY[i] + 225f, p.Y, 0.5f); // Within half a unit (both rounded to whole units, 397.49997 and 397.5 would differ)
            // (It takes its first step in the frame it sets off.)
            Assert.InRange(MathF.Abs(p.X - (s.direction * 350f - s.direction * 600f)), 0f, 60f * dt + 0.01f);
        }

        // Past 700 across (about 11.7 s) it stops where it is and stays.
        while (Time.time - began < 15f) App.Step(dt);
        var stopped = new Vector2[sleighs.Count];
        for (int i = 0; i < sleighs.Count; i++)
        {
            var s = sleighs[i];
            stopped[i] = s.rect!.anchoredPosition;
            Assert.True(s.direction < 0 ? stopped[i].X > 350f : stopped[i].X < -350f, $"it stopped at {stopped[i].X}");
            Assert.InRange(MathF.Abs(stopped[i].X), 350f, 350f + 60f * dt + 0.01f);
        }
        while (Time.time - began < 24.9f) App.Step(dt);
        for (int i = 0; i < sleighs.Count; i++) Assert.Equal(stopped[i], sleighs[i].rect!.anchoredPosition);

        while (Time.time - began <= 25.05f) App.Step(dt);
        foreach (var s in sleighs)
        {
            Assert.InRange(s.startTime - began, 25f, 25.2f);
            Assert.Equal(s.startPositions, s.rect!.anchoredPosition);
            Assert.Equal(s.direction * 350f, s.startPositions.X);
        }
    }

    [Theory]
    [InlineData(1f, 0f, 2.5f)]
    [InlineData(-1f, 2.5f, 0f)]
    [InlineData(0f, 2.5f, 0f)]
    public void TheHandTrailsOnTheSideItsMotionCalls(float step, float leftRate, float rightRate)
    {
        var hand = new GameObject("Hand");
        var left = new GameObject("Left", hand.transform).AddComponent<ParticleSystem>();
        var right = new GameObject("Right", hand.transform).AddComponent<ParticleSystem>();
        var effect = hand.AddComponent<HandEffect>();
        effect.left = left;
        effect.right = right;
        hand.transform.position = new Vector3(5f, 0f, 0f);
        App.Step(Frame);
        for (int i = 0; i < 5; i++)
        {
            var p = hand.transform.position;
            hand.transform.position = p + new Vector3(step, 0f, 0f);
            App.Step(Frame);
            Assert.Equal(leftRate, left.rateOverTime);
            Assert.Equal(rightRate, right.rateOverTime);
        }

        // With the left trail stopped the rates are left as they are, whichever way the hand goes.
        left.Stop();
        hand.transform.position -= new Vector3(step * 10f + 1f, 0f, 0f);
        App.Step(Frame);
        Assert.Equal(leftRate, left.rateOverTime);
        Assert.Equal(rightRate, right.rateOverTime);
    }

    [Fact]
    public void TheHitShadowGrowsOnceOverAThirdOfASecondOnlyWhenAsked()
    {
        var go = new GameObject("HitShadow");
        go.SetActive(false);
        var shadow = go.AddComponent<HitShadowAnim>();
        go.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        go.SetActive(true);
        Step(30, Frame);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), go.transform.localScale);

        go.SetActive(false);
        shadow.ActiveAnim();
        Assert.True(go.activeSelf);
        Assert.Equal(shadow.start, go.transform.localScale);
        const float dt = 0.05f;
        Step(3, dt);
        var half = Vector3.Lerp(shadow.start, shadow.end, 0.5f);
        Assert.Equal(half.X, go.transform.localScale.X, 3);
        Assert.Equal(half.Y, go.transform.localScale.Y, 3);
        Step(3, dt);
        Assert.Equal(shadow.end.X, go.transform.localScale.X, 3);
        Assert.Equal(shadow.end.Y, go.transform.localScale.Y, 3);
        // Done: it stays at its full size until asked again.
        go.transform.localScale = new Vector3(9f, 9f, 1f);
        Step(10, dt);
        Assert.Equal(new Vector3(9f, 9f, 1f), go.transform.localScale);

        shadow.ActiveAnim();
        Assert.Equal(shadow.start, go.transform.localScale);
    }
    [Fact]
    public void TheSelfRunningSceneryMakesNoGarbageFrameByFrame()
    {
        var deerRect = Rect("Deer");
        deerRect.anchoredPosition = new Vector2(-50f, 0f);
        var deer = deerRect.gameObject.AddComponent<DeerAnim>();
        deer.animator = deerRect.gameObject.AddComponent<SkeletonAnimation>();
        deer.animator.animations = [new SkeletonMotion(DeerAnim.WalkState, 1f, 0.1f, 0f, 0f), new SkeletonMotion(DeerAnim.EatState, 1f, 0.1f, 0f, 0f)];
        Rect("Sleigh").gameObject.AddComponent<SantaAnim>();
        new GameObject("Mover").AddComponent<Moving>().speed = 5f;
        var hand = new GameObject("Hand");
        var effect = hand.AddComponent<HandEffect>();
        effect.left = new GameObject("Left", hand.transform).AddComponent<ParticleSystem>();
        effect.right = new GameObject("Right", hand.transform).AddComponent<ParticleSystem>();
        var shadow = new GameObject("HitShadow").AddComponent<HitShadowAnim>();
        Step(10, 0.1f);

        // Long enough for the deer to walk, eat and walk off, the sleigh to fly and set off again, and the
        // shadow to grow a few times; the hand sweeps to and fro.
        long allocated = 0;
        for (int i = 0; i < 400; i++)
        {
            if (i % 40 == 0) shadow.ActiveAnim();
            hand.transform.position = new Vector3(MathF.Sin(i * 0.2f) * 3f, 0f, 0f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            App.Step(0.1f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }
}
