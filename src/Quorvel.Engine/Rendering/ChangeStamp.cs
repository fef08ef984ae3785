namespace Quorvel.Engine;

/// <summary>
/// One rising count for every change that alters how something is drawn (a transform moved, a
/// renderer recoloured). An object keeps the stamp of its last change, so "has anything under this
/// changed since stamp S" is one comparison, and hosts can keep what did not change (merged meshes,
/// world matrices) without being told.
/// </summary>
internal static class ChangeStamp
{
    private static long _last;

    public static long Next() => Interlocked.Increment(ref _last);
}
