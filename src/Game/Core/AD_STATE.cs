namespace Leapline.Game;

/// <summary>The states of an ad that the ad managers report.</summary>
public enum AD_STATE
{
    request = 0,
    request_success = 1,
    request_failed = 2,
    show_ready = 3,
    show = 4,
    show_notready = 5,
    show_failed = 6,
    show_success = 7,
    click = 8,
    finish = 9,
    special = 10,
    opened = 11,
}
