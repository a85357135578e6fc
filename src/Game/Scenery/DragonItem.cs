namespace Leapline.Game;

/// <summary>
/// A skinned prop that vanishes at every background switch and comes back turned to the other side of the
/// road in the new skin. The reset of each run counts as a switch too.
/// </summary>
public class DragonItem : SkinnedItem
{
    public static readonly Vector3 _leftAngles = new(-63f, 0f, 0f);
    public static readonly Vector3 _rightAngles = new(117f, 0f, 180f);

    public SkeletonAnimation? skeletonMain;
    public string[] skinNames = [];
    public bool _directionLeft = true;

    protected override float DipAlpha => 0f;

    protected override void Start() => Gather(slots, skeletonMain);

    protected override void ChangeSkin(int next)
    {
        _directionLeft = !_directionLeft;
        transform.localEulerAngles = _directionLeft ? _rightAngles : _leftAngles;
        if (skeletonMain is not null && skinNames.Length > 0) skeletonMain.Skin = NameAt(skinNames, next);
    }
}
