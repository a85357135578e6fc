/*
 * Toggles add and remove themselves through their group property, and report here when they turn
 * on so that the rest are switched off.
 */
namespace Leapline.Engine;

/// <summary>At most one of its toggles is on; unless <see cref="allowSwitchOff"/>, the one that is on stays on when pressed.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    private readonly List<Toggle> toggles = new(4);

    public bool allowSwitchOff;

    public Toggle? activeToggle
    {
        get
        {
            for (int i = 0; i < toggles.Count; i++) if (toggles[i] != null && toggles[i].isOn) return toggles[i];
            return null;
        }
    }

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (!ReferenceEquals(toggles[i], t) && toggles[i].isOn) return false;
        return t.isOn;
    }

    internal void NotifyOn(Toggle t)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var o = toggles[i];
            // Passing true raises the other toggle's event even if t was set silently; its
            // switch-off is not refused because t is already on.
            if (!ReferenceEquals(o, t) && o.isOn) o.Set(false, true);
        }
    }

    public void SetAllTogglesOff()
    {
        // The silent route gets past the allowSwitchOff check, so even the last toggle goes off,
        // without events.
        for (int i = 0; i < toggles.Count; i++) toggles[i].SetIsOnWithoutNotify(false);
    }
}
