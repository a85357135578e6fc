namespace Leapline.Game;

/// <summary>The configuration editor of the developer panel, built inside the panel and hidden until asked for.</summary>
public static class RemoteConfigDevTemplate
{
    public static RemoteConfigDev Build(Transform parent)
    {
        var root = UIFactory.CreateStretched("RemoteConfigDev", parent);
        var editor = root.AddComponent<RemoteConfigDev>();
        root.SetActive(false);
        return editor;
    }
}
