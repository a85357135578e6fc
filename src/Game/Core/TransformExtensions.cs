namespace Leapline.Game;

public static class TransformExtensions
{
    public static void SetLocalX(this Transform tf, float x)
    {
        var p = tf.localPosition;
        tf.localPosition = new Vector3(x, p.Y, p.Z);
    }

    public static void SetLocalY(this Transform tf, float y)
    {
        var p = tf.localPosition;
        tf.localPosition = new Vector3(p.X, y, p.Z);
    }

    /// <summary>The local position, or with <paramref name="worldSpace"/> the world position (the engine's way of naming the space).</summary>
    public static void SetPosition(this Transform tf, Vector3 pos, bool worldSpace)
    {
        if (worldSpace) tf.position = pos;
        else tf.localPosition = pos;
    }

    /// <summary>The direct children in order, as a new list.</summary>
    public static List<Transform> GetChilds(this Transform transform)
    {
        var list = new List<Transform>(transform.childCount);
        for (int i = 0; i < transform.childCount; i++) list.Add(transform.GetChild(i));
        return list;
    }
}
