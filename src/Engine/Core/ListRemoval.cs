namespace Leapline.Engine;

/// <summary>
/// Removal from the engine's registries of parts by identity. <c>List.Remove</c> makes the element type's
/// equality comparer the first time a type is removed, which shows up as a stray allocation deep into a run
/// (the first pickup collected, the first label hidden); identity is what the registries mean anyway.
/// </summary>
internal static class ListRemoval
{
    /// <summary>Removes <paramref name="item"/> itself, keeping the others' order; false when it is not there.</summary>
    internal static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
