namespace Leapline.Game;

/// <summary>A single skinned prop: its skin follows the background under a dip of alpha.</summary>
public class DecoItem : SkinnedItem
{
    public SkeletonAnimation? skeleton;
    public string[] skinNames = [];

    protected override void Start() => Gather(slots, skeleton);

    protected override void ChangeSkin(int next)
    {
        if (skeleton is not null && skinNames.Length > 0) skeleton.Skin = NameAt(skinNames, next);
    }
}
