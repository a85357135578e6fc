/*
 * These tests cover two separate pieces on a bare scene, with no song or run behind them. The
 * constructor builds what the pieces look up (remote configuration, analytics, a canvas and the
 * popup templates) and takes one step so the new components can start. One test then opens the
 * notice through Util.ShowPopUp, and the other drives a hand-built ball and camera with simulated
 * pointer input.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.UI;

/// <summary>The new-challenge notice and the demonstration ball.</summary>
public class ChallengeAndDemoTests : GameTest
{
    public ChallengeAndDemoTests()
    {
        // Reports is static, so a Challenge_Start left by an earlier test could otherwise satisfy
        // the check for it.
        AnalyticHelper.ClearReports();
        new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        new GameObject("Analytics").AddComponent<AnalyticHelper>();
        UIFactory.CreateCanvas("UICanvas");
        GameTemplates.RegisterAll();
        Step();
    }

    [Fact]
    public void The_new_challenge_notice_names_the_songs_left_and_puts_the_usual_gravity_back()
    {
        // Gravity starts at -30 so that finding -9.8 afterwards proves the notice changed it.
        Physics.gravity = new Vector3(0f, -30f, 0f);
        Configuration.Remote.Unlock_NewChallenge = 7;
        var notice = Util.ShowPopUp("UnlockChallenge")!.GetComponent<UnlockChallenge>()!;
        Step();
        Assert.Same(notice, UnlockChallenge.instance);
        Assert.Equal(new Vector3(0f, -9.8f, 0f), Physics.gravity);
        Assert.Equal(LocalizationManager.GetLocalizedValue("NEW_CHALLENGE_DESC").Replace("{0}", "7"), notice.desc!.text);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == nameof(FIRE_EVENT.Challenge_Start));
    }

    [Fact]
    public void The_demo_ball_rolls_forward_with_the_camera_and_follows_a_drag()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.tag = "MainCamera";
        var ball = new GameObject("Ball");
        var model = new GameObject("Model");
        model.transform.SetParent(ball.transform, false);
        var demo = ball.AddComponent<BallDemo>();
        demo.model = model.transform;
        Step();
        // Both positions are read after the first step, so the figures below measure 60 steps of
        // steady rolling without the start-up step.
        float z = ball.transform.position.Z, cameraZ = camera.transform.position.Z;
        Step(60);
        Assert.Equal(15f, ball.transform.position.Z - z, 1);
        Assert.Equal(ball.transform.position.Z - z, camera.transform.position.Z - cameraZ, 3);
        Assert.Equal(0f, ball.transform.position.X);

        var from = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Backend.PointerDown(from);
        Step();
        Backend.PointerMove(from + new Vector2(Screen.width / 4f, 0f));
        // The drag is eased, so the ball needs many steps to arrive: the range accepts a last half
        // unit still to go but no overshoot beyond 0.01.
        Step(120);
        // A quarter of the screen's width to the right is 5 units: the ball eases there.
        Assert.InRange(ball.transform.position.X, 4.5f, 5.01f);
        Backend.PointerUp(from + new Vector2(Screen.width / 4f, 0f));
        Step();
    }
}
